using System.Collections.Concurrent;
using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds one island of the sea from its <see cref="IslandSite"/>: the seeded terrain with its
/// sand, grass and rock, dressed with a few palms and boulders chosen by the same seed, all merged
/// into one mesh so an island costs a single draw. The root stands at the site's centre with no
/// components, ready for the ground collider and the "Ground" tag; the look hangs on its child
/// "Visuals". Each site's dressed mesh is made once per process and shared by every scene that
/// shows the island, so a later load neither builds nor uploads it again.
/// </summary>
public static class IslandModel
{
    private static readonly ConcurrentDictionary<IslandSite, Lazy<Mesh>> Dressed = new();

    /// <summary>Builds the island of <paramref name="site"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Engine engine, Transform? parent, IslandSite site) => Build(engine, parent, site, out _);

    /// <summary>Builds the island of <paramref name="site"/> and hands back its ground, for colliders and spawn points.</summary>
    public static SceneObject Build(Engine engine, Transform? parent, IslandSite site, out IslandShape shape)
    {
        shape = IslandShape.For(site);
        var root = ModelKit.Root(engine, parent, "Island", site.Centre, Quat.Identity);
        var mesh = DressedFor(site);
        ModelKit.Part(engine, root.Transform, "Visuals", mesh, ModelKit.VertexColored("Island"), Vec3.Zero);
        return root;
    }

    /// <summary>The dressed mesh of a site, made the first time any scene of the run asks.</summary>
    public static Mesh DressedFor(IslandSite site) =>
        Dressed.GetOrAdd(site, static s => new Lazy<Mesh>(() => Dress(IslandShape.For(s), s.Seed))).Value;

    /// <summary>The island's terrain with its props merged in, in the island's own space.</summary>
    public static Mesh Dress(IslandShape shape, int seed)
    {
        // A dressed island comes to 4,000 to 10,000 vertices, most of them the palms'.
        var b = new MeshBuilder(vertexCapacity: 10_000);
        b.AddMesh(shape.Terrain, Matrix4x4.Identity);
        var random = new Random(seed ^ 0x5eed);
        float reach = shape.Reach;
        float peak = shape.Height;

        // Palms on the grass, spread out so they read as single trees from far off.
        int palms = Math.Clamp((int)(reach / 8f), 3, 9);
        Span<Vec3> placed = stackalloc Vec3[9];
        int count = 0;
        for (int attempt = 0; attempt < 200 && count < palms; attempt++)
        {
            var spot = Spot(random, reach * 0.2f, reach * 0.75f, shape);
            if (spot.Y < 0.9f || spot.Y > peak * 0.6f) continue;
            bool crowded = false;
            for (int i = 0; i < count; i++) crowded |= Vector2.Distance(new(spot.X, spot.Z), new(placed[i].X, placed[i].Z)) < 5f;
            if (crowded) continue;
            placed[count++] = spot;
            // Palms lean out toward the sea.
            float leanYaw = MathF.Atan2(spot.X, spot.Z) * 180f / MathF.PI + (float)(random.NextDouble() - 0.5) * 50f;
            PropShapes.Palm(b, spot, 5f + (float)random.NextDouble() * 3.5f, leanYaw, random.Next());
        }

        // Boulders on the beach and a couple up on the hill.
        int boulders = Math.Clamp((int)(reach / 9f), 3, 9);
        for (int i = 0, attempt = 0; i < boulders && attempt < 200; attempt++)
        {
            bool high = i % 4 == 3;
            var spot = high ? Spot(random, 0f, reach * 0.35f, shape) : Spot(random, reach * 0.7f, reach * 0.93f, shape);
            if (!high && (spot.Y < -0.8f || spot.Y > 1.2f)) continue;
            float size = high ? 2.2f + (float)random.NextDouble() * 2f : 1.6f + (float)random.NextDouble() * 2f;
            var scale = new Vec3(size * (0.9f + (float)random.NextDouble() * 0.5f), size * 0.7f, size);
            ModelKit.Rock(b, spot + new Vec3(0, size * 0.15f, 0), scale, random.Next(), Palette.Rock, Palette.RockLight);
            i++;
        }

        // Low shrubs to break up the grass.
        int shrubs = Math.Clamp((int)(reach / 10f), 2, 8);
        for (int i = 0, attempt = 0; i < shrubs && attempt < 200; attempt++)
        {
            var spot = Spot(random, reach * 0.15f, reach * 0.7f, shape);
            if (spot.Y < 1f || spot.Y > peak * 0.8f) continue;
            float size = 1.4f + (float)random.NextDouble() * 1.4f;
            ModelKit.Rock(b, spot + new Vec3(0, size * 0.2f, 0), new Vec3(size * 1.3f, size * 0.8f, size), random.Next(), Palette.LeafDark, Palette.Leaf);
            i++;
        }
        return b.Build("IslandDressed");
    }

    private static Vec3 Spot(Random random, float minDist, float maxDist, IslandShape shape)
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        float d = minDist + (float)random.NextDouble() * (maxDist - minDist);
        float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
        return new Vec3(x, shape.HeightAt(x, z), z);
    }
}
