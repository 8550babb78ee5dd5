using System.Collections.Concurrent;
using System.Reflection;

namespace Driftwood.Platform.Animation;

/// <summary>
/// The public instance methods of one type that an animation event of one name may call: taking
/// nothing, a string, a float or an int, each returning nothing. Looked up once per type and name
/// for the process.
/// </summary>
internal sealed class EventMethods
{
    private static readonly ConcurrentDictionary<(Type, string), EventMethods> Cache = new();

    private EventMethods(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var p = m.GetParameters();
            if (p.Length == 0) NoArgument ??= m;
            else if (p.Length == 1 && p[0].ParameterType == typeof(string)) TakesString ??= m;
            else if (p.Length == 1 && p[0].ParameterType == typeof(float)) TakesFloat ??= m;
            else if (p.Length == 1 && p[0].ParameterType == typeof(int)) TakesInt ??= m;
        }
    }

    public MethodInfo? NoArgument { get; }

    public MethodInfo? TakesString { get; }

    public MethodInfo? TakesFloat { get; }

    public MethodInfo? TakesInt { get; }

    public static EventMethods For(Type type, string name) => Cache.GetOrAdd((type, name), static key => new EventMethods(key.Item1, key.Item2));

    /// <summary>The method to call for an event written with <paramref name="argument"/>: that kind first, then none, then the others.</summary>
    public MethodInfo? Pick(AnimationEventArgument argument)
    {
        var exact = argument switch
        {
            AnimationEventArgument.String => TakesString,
            AnimationEventArgument.Float => TakesFloat,
            AnimationEventArgument.Int => TakesInt,
            _ => null,
        };
        return exact ?? NoArgument ?? TakesString ?? TakesFloat ?? TakesInt;
    }
}
