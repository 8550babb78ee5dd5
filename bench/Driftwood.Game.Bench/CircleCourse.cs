using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Bench;

/// <summary>
/// Sails a raft round a circle by moving its transform between headless frames, as the sailing
/// would, and measures each frame's logic time and allocations after a warm-up.
/// </summary>
public static class CircleCourse
{
    /// <summary>Runs <paramref name="warmUpFrames"/> unmeasured frames, then <paramref name="measuredFrames"/> measured ones.</summary>
    /// <param name="keepTimeRunning">Puts the time scale back to 1 before every frame (past a start window's freeze).</param>
    /// <param name="startAngle">Where on the circle the raft starts (radians from +X towards +Z): where an earlier sail ended, to sail on.</param>
    public static FrameFigures Sail(Engine engine, Transform raft, Vec3 centre, float radius, float speed, float fps,
        int warmUpFrames, int measuredFrames, bool keepTimeRunning = false, AllocationSampler? sampler = null, float startAngle = 0f)
    {
        float angle = startAngle;
        return FrameMeter.Measure(engine, fps, warmUpFrames, measuredFrames, _ =>
        {
            if (keepTimeRunning) engine.Time.TimeScale = 1f;
            angle += speed / radius / fps;
            raft.Position = centre + new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        }, sampler);
    }

    /// <summary>Where on the circle a sail of <paramref name="frames"/> frames from the start ends.</summary>
    public static float AngleAfter(int frames, float radius, float speed, float fps) => frames * (speed / radius / fps);
}
