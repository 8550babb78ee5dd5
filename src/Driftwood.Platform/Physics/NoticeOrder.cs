namespace Driftwood.Platform.Physics;

/// <summary>Orders queued notices by their colliders' creation, so every run delivers them the same way.</summary>
internal sealed class NoticeOrder : IComparer<PhysicsNotice>
{
    public static readonly NoticeOrder Instance = new();

    public int Compare(PhysicsNotice x, PhysicsNotice y) => x.Pair.CompareTo(y.Pair);
}
