namespace Driftwood.Platform.Scene;

/// <summary>
/// The run-wide pattern: a component that must exist once for the whole run claims a static instance
/// at creation. When a live one exists already in the same engine, the newcomer's object is destroyed;
/// otherwise the newcomer becomes the instance and its object is marked to survive scene loads. A copy
/// left over from an earlier engine in the same process (a test, a second run of the program) belongs
/// to no scene of this one, so it never stands in the way.
/// </summary>
public static class RunWide
{
    /// <summary>Claims <paramref name="instance"/> for <paramref name="component"/>; false (and its object destroyed) when a live one holds it.</summary>
    public static bool Claim<T>(T component, ref T? instance) where T : Component
    {
        if (instance is not null && instance.IsAlive && instance.Engine == component.Engine)
        {
            component.Engine.Destroy(component.Owner);
            return false;
        }
        instance = component;
        component.Engine.SurviveLoads(component.Owner);
        return true;
    }
}
