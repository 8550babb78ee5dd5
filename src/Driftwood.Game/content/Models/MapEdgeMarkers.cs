using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the red and white buoys that mark the edge of the map: one every
/// <see cref="Spacing"/> metres around the square of <see cref="WorldLayout.MapHalfSize"/>, all in
/// one mesh (one draw). They only show where the edge is; the edge itself is open water handled by
/// the game. The root "MapEdgeMarkers" stands at the world's origin and carries no components.
/// The map's ring is made once per process and shared by every scene.
/// </summary>
public static class MapEdgeMarkers
{
    private static readonly Lazy<Mesh> MapRingMesh = new(static () => RingMesh(WorldLayout.MapHalfSize));

    /// <summary>The distance between neighbouring buoys along the edge.</summary>
    public const float Spacing = 120f;

    /// <summary>Builds the ring of buoys under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Engine engine, Transform? parent)
    {
        var root = ModelKit.Root(engine, parent, "MapEdgeMarkers", Vec3.Zero, Quat.Identity);
        ModelKit.Part(engine, root.Transform, "Visuals", MapRing, ModelKit.VertexColored("Buoys"), Vec3.Zero);
        return root;
    }

    /// <summary>The buoys around the map, made the first time any scene of the run asks.</summary>
    public static Mesh MapRing => MapRingMesh.Value;

    /// <summary>Where the buoys stand on a square of half side <paramref name="halfSize"/>: its corners and every <see cref="Spacing"/> between.</summary>
    public static List<Vec3> Positions(float halfSize)
    {
        var list = new List<Vec3>();
        int perSide = Math.Max(1, (int)MathF.Round(halfSize * 2f / Spacing));
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < perSide; i++)
            {
                float t = -halfSize + halfSize * 2f * i / perSide;
                list.Add(side switch
                {
                    0 => new Vec3(t, 0, -halfSize),
                    1 => new Vec3(halfSize, 0, t),
                    2 => new Vec3(-t, 0, halfSize),
                    _ => new Vec3(-halfSize, 0, -t),
                });
            }
        return list;
    }

    /// <summary>All the buoys of a square of half side <paramref name="halfSize"/>, merged.</summary>
    public static Mesh RingMesh(float halfSize)
    {
        var b = new MeshBuilder();
        var buoy = BuoyMesh();
        foreach (var p in Positions(halfSize)) b.AddMesh(buoy, Matrix4x4.CreateTranslation(p));
        return b.Build("MapEdgeBuoys");
    }

    /// <summary>One buoy: a striped float riding at the waterline, a cage and a white top mark.</summary>
    public static Mesh BuoyMesh()
    {
        var b = new MeshBuilder();
        ModelKit.Tube(b, new Vec3(0, -0.6f, 0), new Vec3(0, 0.1f, 0), 0.55f, 0.8f, 8, Palette.Red);
        ModelKit.Tube(b, new Vec3(0, 0.1f, 0), new Vec3(0, 0.45f, 0), 0.8f, 0.7f, 8, Palette.Paint);
        ModelKit.Tube(b, new Vec3(0, 0.45f, 0), new Vec3(0, 0.75f, 0), 0.7f, 0.55f, 8, Palette.Red);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            var foot = new Vec3(MathF.Cos(a) * 0.4f, 0.7f, MathF.Sin(a) * 0.4f);
            ModelKit.Tube(b, foot, new Vec3(0, 2.3f, 0), 0.05f, 0.04f, 4, Palette.Iron);
        }
        ModelKit.Tube(b, new Vec3(0, 2.2f, 0), new Vec3(0, 2.9f, 0), 0.35f, 0f, 6, Palette.Paint);
        return b.Build("Buoy");
    }
}
