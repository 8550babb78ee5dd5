using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Desktop.Rendering;

/// <summary>Moves a benchmark shark round a circle, rolling a little, so the scene has moving models.</summary>
public sealed class BenchSwimmer : Component
{
    /// <summary>Centre of the circle.</summary>
    public Vec3 centre;

    /// <summary>Radius of the circle.</summary>
    public float radius = 20f;

    /// <summary>Turning rate, radians per second.</summary>
    public float speed = 0.3f;

    /// <summary>Starting angle, radians.</summary>
    public float phase;

    /// <summary>The pose at <paramref name="time"/> seconds, shared with the engine-free floor so both draw the same.</summary>
    public static void PoseAt(Vec3 centre, float radius, float speed, float phase, float time, out Vec3 position, out Quat rotation)
    {
        float a = phase + speed * time;
        position = centre + new Vec3(MathF.Cos(a) * radius, -0.4f + 0.2f * MathF.Sin(time * 2f + phase), MathF.Sin(a) * radius);
        // Heading along the circle; a positive yaw turns right in this world.
        float yaw = -a * MathUtil.Rad2Deg + (speed >= 0 ? 180f : 0f);
        rotation = Euler.ToQuat(0f, yaw, 6f * MathF.Sin(time * 3f + phase));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        PoseAt(centre, radius, speed, phase, (float)Time.TimeSinceStart, out var p, out var q);
        Transform.SetPositionAndRotation(p, q);
    }
}
