using System.Collections.Concurrent;
using System.Reflection;

namespace Driftwood.Platform.Scene;

/// <summary>
/// Which of the every-frame callbacks a component type gives a body of its own. A day scene holds
/// well over a thousand components, most of them (colliders, renderers, interface pieces) with no
/// update of any kind: the engine calls each callback only on the components whose type has it,
/// so a frame does not visit every component three times to run empty methods. Found once per type.
/// </summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Finds and keeps each component type's <see cref="FrameCallbacks"/>.</summary>
internal static class FrameCallbackLookup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FrameCallbacks> Cache = new();
    private static readonly MethodInfo BaseFixedUpdate = Base("FixedUpdate");
    private static readonly MethodInfo BaseUpdate = Base("Update");
    private static readonly MethodInfo BaseLateUpdate = Base("LateUpdate");

    /// <summary>The callbacks that <paramref name="type"/> or a class between it and <see cref="Component"/> overrides.</summary>
    public static FrameCallbacks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, BaseFixedUpdate)) found |= FrameCallbacks.FixedUpdate;
        if (Overrides(type, BaseUpdate)) found |= FrameCallbacks.Update;
        if (Overrides(type, BaseLateUpdate)) found |= FrameCallbacks.LateUpdate;
        return found;
    }

    // An override anywhere below the base counts; a method that only hides the name ("new") does not.
    private static bool Overrides(Type type, MethodInfo baseMethod)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name == baseMethod.Name && method.GetParameters().Length == 0 && method.GetBaseDefinition() == baseMethod)
                    return true;
            }
        }
        return false;
    }

    private static MethodInfo Base(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
}
