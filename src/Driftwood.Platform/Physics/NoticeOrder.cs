namespace Driftwood.Platform.Physics;

/// <summary>Orders queued notices by their colliders' creation, so every run delivers them the same way.</summary>
internal static class NoticeOrder
{
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    public static readonly Comparison<PhysicsNotice> Comparison = static (x, y) => x.Pair.CompareTo(y.Pair);
}
