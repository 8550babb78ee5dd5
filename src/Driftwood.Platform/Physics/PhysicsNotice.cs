namespace Driftwood.Platform.Physics;

/// <summary>What a queued notice says.</summary>
internal enum PhysicsNoticeKind
{
    TriggerExit,
    TriggerEnter,
    ContactBegin,
}

/// <summary>A trigger or contact notice waiting to be delivered after the step; delivery looks again at both colliders.</summary>
internal struct PhysicsNotice
{
    public PhysicsNoticeKind Kind;
    public Collider A;
    public Collider B;
    public Scene.SceneObject? BodyObjectA;
    public Scene.SceneObject? BodyObjectB;
    public ColliderPair Pair;
    public Vec3 Point;
    public Vec3 Normal;
    public Vec3 RelativeVelocity;
}
