using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The lanterns of the night: a small unlit flame, glowing whatever the light, with a warm point
/// light on it that wavers (<see cref="Flicker"/>), in a brass frame unless the model it hangs on
/// has one of its own (the jetty's pier head). Hung on the jetty, the raft's mast and the ship.
/// </summary>
public static class Lanterns
{
    /// <summary>The colour of a lantern's light: a candle's orange.</summary>
    public static readonly Rgba Warm = new(1f, 0.62f, 0.28f);

    /// <summary>How far below its brightness a lantern dips as it wavers.</summary>
    public const float Dip = 0.35f;

    /// <summary>How far above its brightness a lantern flares.</summary>
    public const float Flare = 0.25f;

    // The flame mesh's own height, scaled to a candle's.
    private const float FlameScale = 0.12f;

    /// <summary>Hangs a lantern named "Lantern" at <paramref name="localPosition"/> under <paramref name="parent"/>; <paramref name="size"/> scales it (flame, frame and reach alike).</summary>
    public static SceneObject Hang(Engine engine, Transform parent, Vec3 localPosition, float intensity, float range, float size = 1f, bool frame = true)
    {
        var lantern = engine.CreateObject("Lantern", parent);
        lantern.Transform.LocalPosition = localPosition;
        if (frame) ModelKit.Part(engine, lantern.Transform, "Frame", FrameMesh(size), ModelKit.VertexColored("LanternFrame"), Vec3.Zero);

        var flame = engine.CreateObject("Flame", lantern.Transform);
        flame.Transform.LocalPosition = new Vec3(0f, 0.05f * size, 0f);
        flame.Transform.LocalScale = new Vec3(FlameScale * size);
        ModelKit.AddRenderer(flame, BaseModel.Flame(), new Material("LanternFlame", ShaderKind.Unlit, Rgba.White));

        var light = lantern.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Warm;
        light.Range = range;
        light.Intensity = intensity;
        var flicker = lantern.AddComponent<Flicker>();
        flicker.MaxReduction = Dip;
        flicker.MaxIncrease = Flare;
        return lantern;
    }

    // A brass base and cap on four corner posts, open between them so the flame shows all round.
    private static Mesh FrameMesh(float size)
    {
        var b = new MeshBuilder();
        float half = 0.09f * size, post = 0.02f * size;
        ModelKit.Box(b, new Vec3(0f, 0f, 0f), new Vec3(2f * half, 0.03f * size, 2f * half), Palette.Brass);
        ModelKit.Box(b, new Vec3(0f, 0.3f * size, 0f), new Vec3(2f * half, 0.04f * size, 2f * half), Palette.Brass);
        ModelKit.Tube(b, new Vec3(0f, 0.32f * size, 0f), new Vec3(0f, 0.4f * size, 0f), 0.012f * size, 0.012f * size, 5, Palette.Iron);
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                ModelKit.Box(b, new Vec3(x * (half - post), 0.15f * size, z * (half - post)), new Vec3(post, 0.3f * size, post), Palette.Brass);
        return b.Build("LanternFrame");
    }
}
