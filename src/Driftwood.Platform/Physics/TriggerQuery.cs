namespace Driftwood.Platform.Physics;

/// <summary>Whether a ray cast or overlap query reports trigger volumes.</summary>
public enum TriggerQuery
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,

    /// <summary>Trigger volumes are passed through.</summary>
    Ignore,

    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide,
}
