/*
 * Builds the game's models in code and checks names, sizes, materials, lights and island shapes
 * against what the game relies on. Most tests pass a builder to Load, which runs it inside a fresh
 * scene, steps one frame and fails on a logged warning, then query the returned world by name or
 * through its renderers. The island shape tests skip the engine and work on IslandShape and
 * IslandModel directly for the sites of WorldLayout. Each world is made anew, so no test depends
 * on another's objects.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Content.Demo;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class ModelTests
{
    /// <summary>
    /// Each row pairs a key understood by Build with the object names that must be found after
    /// building it. Renaming an object in a model breaks lookups by name without a compile error,
    /// which is what these rows catch.
    /// </summary>
    public static TheoryData<string, string[]> NamedParts => new()
    {
        { "raft", new[] { "Raft", "Visuals", "Sail_low", "Rudder_low", "SalvageSmall", "SalvageMedium", "SalvageLarge" } },
        { "pistol", new[] { "Flintlock", "Muzzle" } },
        { "ship", new[] { "Ship", "Visuals", "Sails" } },
        { "jetty", new[] { "Jetty", "Visuals", "Mooring" } },
        { "island", new[] { "Island", "Visuals" } },
        { "sky", new[] { "SkyAndLights", "Sun", "Moon" } },
    };

    [Theory]
    [MemberData(nameof(NamedParts))]
    public void ModelsHaveTheObjectsTheGameFindsByName(string model, string[] names)
    {
        var world = Load(e => Build(e, model));
        foreach (var name in names) Assert.True(world.Engine.Find(name) is not null, name + " not found");
    }

    /// <summary>
    /// The second value is the longest side, in world units, that a single mesh of the model may
    /// have; it limits each mesh and not the whole model.
    /// </summary>
    [Theory]
    [InlineData("raft", 6f)]
    [InlineData("pistol", 0.5f)]
    [InlineData("ship", 30f)]
    [InlineData("jetty", 20f)]
    [InlineData("island", 200f)]
    public void EveryRendererDrawsANonEmptyMeshOfSaneSize(string model, float largest)
    {
        var world = Load(e => Build(e, model));
        var renderers = world.Engine.Render.Renderers;
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            Assert.NotNull(mesh);
            Assert.True(mesh.TriangleCount > 0, r.Owner.Path);
            Assert.NotNull(r.SharedMaterial);
            var size = mesh.Bounds.Size;
            // Adding the three sides checks them together, since a NaN or an infinity in one makes
            // the sum non-finite. Z may be zero, so a flat mesh facing along Z passes.
            Assert.True(float.IsFinite(size.X + size.Y + size.Z) && size.X > 0 && size.Y > 0, r.Owner.Path + " " + size);
            Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= largest, r.Owner.Path + " " + size);
            // Normals must be of unit length within one percent; a scaled or zero normal would
            // light the surface wrongly.
            foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
        }
    }

    [Fact]
    public void RaftDeckIsAboutThreeByFourWithRudderAtTheSternAndSailAboveTheDeck()
    {
        var world = Load(e => RaftModel.Build(e, null));
        // World bounds are used so that the deck can be compared with the rudder's and the sail's
        // world positions below.
        var deck = world.Engine.Find("Visuals")!.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.InRange(deck.Size.X, 2.8f, 3.3f);
        Assert.InRange(deck.Size.Z, 3.7f, 4.3f);
        Assert.InRange(deck.Center.X, -0.1f, 0.1f);
        var rudder = world.Engine.Find("Rudder_low")!.Transform.Position;
        // The stern is the low Z end of the deck, so the rudder may sit at most 0.1 inside that
        // edge.
        Assert.True(rudder.Z < deck.Min.Z + 0.1f, "rudder at " + rudder);
        var sail = world.Engine.Find("Sail_low")!.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(sail.Min.Y > RaftModel.DeckHeight && sail.Size.X > 1.5f, "sail " + sail);
    }

    [Fact]
    public void NoLineOfTheRiggingRunsCloseToThePlayersEyes()
    {
        // A line a hand's breadth from the camera fills a corner of the view as a thick bar.
        var eye = RaftAssembly.EyeAnchor;
        foreach (var (from, to) in RaftModel.Rigging)
        {
            var along = to - from;
            // Finds the nearest point of the segment by projecting the eye onto it, with the clamp
            // keeping that point between the two ends. For a line from (0,0,0) to (0,4,0) and an
            // eye at (2,1,0), t is 4/16 = 0.25, the nearest point is (0,1,0) and the distance is
            // 2.
            float t = Math.Clamp(Vec3.Dot(eye - from, along) / along.LengthSquared(), 0f, 1f);
            float distance = Vec3.Distance(eye, from + along * t);
            Assert.True(distance > 1f, $"the line {from} to {to} passes {distance:F2} m from the eyes");
        }
    }

    [Fact]
    public void RaftLookListsDeckRudderAndSailWithTheirNormalMaterialsAndDistinctAlternatives()
    {
        // Assigned inside the build callback, which Load runs before it returns, so the parts are
        // set by the time they are read.
        RaftParts parts = null!;
        var world = Load(e => parts = RaftModel.Build(e, null));
        var look = parts.Look;
        Assert.Equal(3, look.Renderers.Length);
        Assert.Equal(
            new[] { "Sail_low", "Rudder_low", "SalvageSmall", "SalvageMedium", "SalvageLarge" },
            new[] { parts.Sail, parts.Rudder, parts.SalvageSmall, parts.SalvageMedium, parts.SalvageLarge }.Select(p => p.Name));
        // The order is fixed: deck, rudder, sail. Deck and rudder share the first normal material
        // and the sail has the second, so reordering the renderers would put a material on the
        // wrong part.
        Assert.Same(world.Engine.Find("Visuals")!.GetComponent<MeshRenderer>(), look.Renderers[0]);
        Assert.Same(world.Engine.Find("Rudder_low")!.GetComponent<MeshRenderer>(), look.Renderers[1]);
        Assert.Same(world.Engine.Find("Sail_low")!.GetComponent<MeshRenderer>(), look.Renderers[2]);
        Assert.Same(look.Normal[0], look.Renderers[0].SharedMaterial);
        Assert.Same(look.Normal[0], look.Renderers[1].SharedMaterial);
        Assert.Same(look.Normal[1], look.Renderers[2].SharedMaterial);
        // Six materials with no two equal, so that a change of state or an upgrade always swaps in
        // something different.
        var all = new[] { look.Normal[0], look.Normal[1], look.Damaged[0], look.Damaged[1], look.UpgradedSail, look.UpgradedRudder };
        Assert.Equal(all.Length, all.Distinct().Count());
        // The damaged look must read as darker than the normal one, or the hurt state does not show.
        Assert.True(Brightness(look.Damaged[0]) < Brightness(look.Normal[0]) * 0.8f);
        Assert.True(Brightness(look.Damaged[1]) < Brightness(look.Normal[1]) * 0.8f);
    }

    [Fact]
    public void MuzzleSitsAtTheFrontOfTheBarrelAndThePistolIsAboutThirtyFiveCentimetres()
    {
        var world = Load(e => PistolModel.Build(e, null));
        var gun = world.Engine.Find("Flintlock")!;
        var bounds = gun.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        Assert.InRange(bounds.Size.Z, 0.3f, 0.4f);
        var muzzle = gun.Transform.Find("Muzzle")!;
        // Mesh bounds and the muzzle's local position are both measured in the pistol's own space.
        // The muzzle may lie up to 0.01 behind the front face but only 0.001 ahead of it.
        Assert.InRange(muzzle.LocalPosition.Z, bounds.Max.Z - 0.01f, bounds.Max.Z + 0.001f);
        Assert.Equal(Vec3.UnitZ, muzzle.Forward);
    }

    [Fact]
    public void EveryIslandOfTheLayoutStaysInsideItsRadiusAndRisesAboveTheSea()
    {
        foreach (var site in WorldLayout.Islands)
        {
            var shape = IslandShape.For(site);
            // The ground has to nearly fill its radius without passing it: for a radius of 100, a
            // reach from 98 to 100.01 is accepted.
            Assert.InRange(shape.Reach, site.Radius * 0.98f, site.Radius * 1.0001f);
            var dressed = IslandModel.Dress(shape, site.Seed);
            // Props count too, because the dressed mesh holds them along with the terrain; a prop
            // leaning out over the edge fails here. Height is ignored, as the radius is a flat
            // distance.
            foreach (var p in dressed.Vertices) Assert.True(MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= site.Radius + 0.01f, site + " " + p);
            // Dressing adds triangles to the terrain, so an equal count means that no prop was
            // placed.
            Assert.True(dressed.TriangleCount > shape.Terrain.TriangleCount, "no props on " + site);
            Assert.InRange(shape.HeightAt(0, 0), shape.Height * 0.9f, shape.Height * 1.01f);
            // Five percent beyond the radius there is no ground left, and HeightAt answers -2 when
            // no other value is passed.
            Assert.Equal(-2f, shape.HeightAt(site.Radius * 1.05f, 0f));
        }
    }

    /// <summary>
    /// Checks the outline from both sides at each of its 48 points: ground at the level just
    /// inside, and none reaching it from there out to the sea. The levels are the water line at 0
    /// and a shelf below it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1.4f)]
    public void AnIslandsOutlineIsTheLastGroundAtItsLevelSeenFromTheSea(float level)
    {
        foreach (var site in WorldLayout.Islands)
        {
            var shape = IslandShape.For(site);
            var outline = shape.Outline(level, 48);
            Assert.Equal(48, outline.Length);
            for (int i = 0; i < outline.Length; i++)
            {
                var p = outline[i];
                float d = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                // Rays along the mesh's own radial edges (every other one here) must find their ground too.
                float angle = MathF.Atan2(p.Z, p.X);
                // Point i must lie at i/48 of a full turn. Atan2 answers from -π to π while the
                // expected angle runs from 0 to 2π, so the remainder removes whole turns: at i =
                // 36 the two are -π/2 and 3π/2, and their difference of -2π becomes 0.
                Assert.True(MathF.Abs(MathF.IEEERemainder(angle - MathF.Tau * i / 48, MathF.Tau)) < 1e-3f, $"{site} #{i} points at {angle}");
                Assert.Equal(level, p.Y);
                // Steps half a percent inwards to stay off the edge itself and allows 0.02 of
                // height for the slope. The -9 lies below both tested levels, so a point that gets
                // it back cannot pass for ground.
                Assert.True(shape.HeightAt(p.X * 0.995f, p.Z * 0.995f, -9f) >= level - 0.02f, $"{site} #{i}: no ground at {p}");
                // Walks outwards along the same ray in steps of 0.5, from just past the outline to
                // one unit beyond the radius. Ground rising to the level again out there would
                // mean the outline stopped at an inner shore.
                for (float beyond = d + 0.25f; beyond < site.Radius + 1f; beyond += 0.5f)
                {
                    float x = p.X / d * beyond, z = p.Z / d * beyond;
                    Assert.True(shape.HeightAt(x, z, -9f) < level, $"{site} #{i}: ground above the level at {beyond}, past the outline at {d}");
                }
            }
        }
    }

    [Fact]
    public void SameSiteGivesTheSameIsland()
    {
        var site = WorldLayout.Islands[0];
        // Builds the island twice from scratch and compares vertex by vertex with no tolerance, so
        // randomness that does not come from the site shows up.
        Assert.Equal(IslandModel.Dress(IslandShape.For(site), site.Seed).Vertices, IslandModel.Dress(IslandShape.For(site), site.Seed).Vertices);
    }

    /// <summary>
    /// The first four numbers are the base colour and the last four the reflection colour, each in
    /// the order red, green, blue, alpha.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 88, 195, 162, 0, 155, 196, 197)]
    [InlineData(true, 0, 52, 83, 129, 0, 67, 69, 120)]
    public void SeaColoursAreTheBytesOverTwoHundredFiftyFive(bool night, int br, int bg, int bb, int ba, int rr, int rg, int rb, int ra)
    {
        var world = Load(e => SeaModel.Build(e, null, !night));
        var water = world.Engine.FindObjectOfType<SeaSurface>()!.Material!;
        Assert.Equal(ShaderKind.Sea, water.Shader);
        // Colours are set on the material of a sea that is already built, so the asserts read what
        // this call wrote.
        SeaModel.SetColors(water, night);
        AssertColor(br, bg, bb, ba, water.GetColor("_BaseColor"));
        AssertColor(rr, rg, rb, ra, water.GetColor("_ReflectionColor"));
        Assert.Equal(WorldLayout.WaterLevel, world.Engine.FindObjectOfType<SeaSurface>()!.Level);
    }

    [Theory]
    [InlineData(false, 1.3f, 1f)]
    [InlineData(true, 0.05f, 0.2f)]
    public void SkyAndLightsSetTheSceneSkyFogAndALitSunByDayADarkOneByNight(bool night, float exposure, float thickness)
    {
        var world = Load(e => SkyAndLights.Build(e, null, night));
        var settings = RenderSettings.Of(world.Engine);
        Assert.NotNull(settings.Skybox);
        Assert.Equal(ShaderKind.Sky, settings.Skybox.Shader);
        Assert.Equal(exposure, settings.Skybox.GetFloat("_Exposure"));
        Assert.Equal(thickness, settings.Skybox.GetFloat("_Thickness"));
        Assert.True(settings.Fog);
        var sun = world.Engine.Find("Sun")!;
        var moon = world.Engine.Find("Moon")!.GetComponent<Light>()!;
        // The day-night cycle calls it night while the sun's pitch lies strictly between 220 and 353.
        float pitch = sun.Transform.EulerAngles.X;
        // Comparing with night checks both directions in one line: the condition must hold by
        // night and must fail by day.
        Assert.Equal(night, pitch > 220f && pitch < 353f);
        // A light shines along its forward axis, so a sun pointing upwards is below the horizon.
        // The moon is the reverse and points down only by night.
        Assert.Equal(night, sun.Transform.Forward.Y > 0f);
        Assert.Equal(night, moon.Transform.Forward.Y < 0f);
        Assert.Equal(night ? 0f : 1f, sun.GetComponent<Light>()!.Intensity);
        Assert.True(moon.Intensity < 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeSeaStaysWellUnderTheDrawBudget(bool night)
    {
        var world = Load(e => ArtPreview.BuildWorld(e, night));
        var rw = world.Engine.Render;
        Assert.Equal(WorldLayout.Islands.Length, CountNamed(world.Engine, "Island"));
        // Counts a draw for each renderer and each sea plus one more, and keeps the sum at 60 or
        // less for the whole layout.
        Assert.InRange(rw.Renderers.Count + rw.Seas.Count + 1, 1, 60);
    }

    [Fact]
    public void ArtPreviewHasOneOfEachModelAndAMainCamera()
    {
        var world = Load(e => ArtPreview.Build(e));
        foreach (var name in new[] { "Raft", "Island", "Ship", "Jetty", "Flintlock", "Sea", "Sun", "Buoy" }) Assert.NotNull(world.Engine.Find(name));
        Assert.Equal("MainCamera", world.Engine.Render.MainCamera!.Owner.Tag);
    }

    /// <summary>
    /// Runs the builder while scene 1 loads, then steps one frame so that the new objects get their
    /// first update. The log check makes each test that loads this way fail on a warning or worse,
    /// even if its own asserts would pass.
    /// </summary>
    private static GameWorld Load(Action<Engine> build)
    {
        var world = new GameWorld();
        world.LoadScene(1, build);
        world.Step();
        Assert.DoesNotContain(world.Log.Snapshot(), l => l.Level >= Driftwood.Platform.Logging.LogLevel.Warning);
        return world;
    }

    /// <summary>
    /// Builders that return a set of parts are reduced to their root, so that the theories can
    /// treat the models alike. A key without an arm throws, so a new row in the data needs an arm
    /// here.
    /// </summary>
    private static SceneObject Build(Engine e, string model) => model switch
    {
        "raft" => RaftModel.Build(e, null).Root,
        "pistol" => PistolModel.Build(e, null),
        "ship" => ShipModel.Build(e, null),
        "jetty" => JettyModel.Build(e, null).Root,
        "island" => IslandModel.Build(e, null, WorldLayout.Islands[0]),
        "sky" => SkyAndLights.Build(e, null),
        _ => throw new ArgumentOutOfRangeException(nameof(model)),
    };

    /// <summary>
    /// Counts by visiting the objects, since Find gives back a single object and could not tell one
    /// island from many.
    /// </summary>
    private static int CountNamed(Engine engine, string name)
    {
        int n = 0;
        engine.ForEachObject(o =>
        {
            if (o.Name == name) n++;
        });
        return n;
    }

    /// <summary>
    /// A plain sum of the channels with alpha left out, good enough for comparing two materials but
    /// not a measure of perceived light.
    /// </summary>
    private static float Brightness(Material m) => m.Color.r + m.Color.g + m.Color.b;

    /// <summary>
    /// Compares without tolerance, so the game has to divide by 255 in the same way: 88 must come
    /// out as exactly 88 / 255f.
    /// </summary>
    private static void AssertColor(int r, int g, int b, int a, Driftwood.Platform.Common.Rgba actual) =>
        Assert.Equal(new Driftwood.Platform.Common.Rgba(r / 255f, g / 255f, b / 255f, a / 255f), actual);
}
