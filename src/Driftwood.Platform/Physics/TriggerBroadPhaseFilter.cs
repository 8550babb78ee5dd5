using Jitter2.Collision;

namespace Driftwood.Platform.Physics;

/// <summary>
/// Keeps trigger volumes out of the solver's contacts: a pair with a trigger shape is dropped before
/// the narrow phase, and the physics world finds trigger overlaps with its own queries instead.
/// </summary>
internal sealed class TriggerBroadPhaseFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is ColliderShape { IsTrigger: true } || proxyB is ColliderShape { IsTrigger: true });
}
