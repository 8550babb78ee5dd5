using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Lifts an island spawn point onto the top of the island's solid ground when it wakes, before
/// anything is placed there: the ground's colliders stand a little proud of the drawn terrain in
/// places, and a container sunk into them could not be shot from the sea.
/// </summary>
public sealed class SettleOnGround : Component
{
    /// <summary>How far above the point the downward ray starts, metres.</summary>
    public float probeHeight = 12f;

    protected override void Awake()
    {
        var at = Transform.Position;
        var from = at + new Vec3(0f, probeHeight, 0f);
        Engine.Physics.SyncTransforms();
        if (Engine.Physics.Raycast(from, -Vec3.UnitY, probeHeight * 2f, out var hit, 1 << LayerNames.GroundLayer)
            && hit.Point.Y > at.Y)
        {
            Transform.Position = new Vec3(at.X, hit.Point.Y, at.Z);
        }
    }
}
