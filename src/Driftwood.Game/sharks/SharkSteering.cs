using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>How every shark turns its head to the raft when it is close: about the vertical axis only, a fraction of the way each frame.</summary>
public static class SharkSteering
{
    /// <summary>Turns <paramref name="shark"/> towards <paramref name="target"/> on the level, by 5 × dt of the way.</summary>
    public static void TurnTowards(Transform shark, Vec3 target, float dt)
    {
        var direction = target - shark.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var goal = Transform.LookRotation(Vec3.Normalize(direction), Vec3.UnitY);
        shark.Rotation = Quat.Slerp(shark.Rotation, goal, 5f * dt);
    }
}
