using System.Reflection;

namespace Driftwood.Platform.Tests.Scene;

public class CodeWarmUpTests
{
    // A scene's first frame runs the components' callbacks, so they are compiled before anything else;
    // code that cannot be compiled on its own (open generic code, abstract methods) is not listed.
    [Fact]
    public void ComponentCallbacksComeFirstAndOnlyCompilableCodeIsListed()
    {
        var methods = CodeWarmUp.ListMethods([typeof(Recorder).Assembly]);
        int Index(Type type, string name) => methods.FindIndex(m => m.DeclaringType == type && m.Name == name);

        int update = Index(typeof(Recorder), "Update");
        Assert.True(update >= 0);
        Assert.True(update < Index(typeof(Recorder), "Note"));
        Assert.True(Index(typeof(Recorder), "Note") < Index(typeof(Support.TestWorld), "Step"));
        Assert.DoesNotContain(methods, m => m.ContainsGenericParameters || m.IsAbstract || m.DeclaringType!.IsInterface);
        Assert.Contains(methods, m => m.DeclaringType == typeof(Support.TestWorld) && m is ConstructorInfo);
    }
}
