/*
 * Lays out a repeatable world as plain lists and can turn those lists into a live engine scene.
 * The constructor fills the islands, props and sharks from a seeded generator and fixed formulas.
 * Build then registers a scene that makes one object for each entry, adds lights and two cameras,
 * and loads it. RenderBenchFloor reads the same lists, materials and eye pose but repeats the fog,
 * lamp and map camera values as its own numbers, so those must be changed in both places to keep
 * the two pictures comparable.
 */
using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The render benchmark's world, as plain placements that both the engine scene and the
/// engine-free floor are built from: 40 islands, 200 props of four kinds, 20 swimming sharks, the
/// sea, the sky, a sun, two lamps, a head camera and a top-down map camera into "minimap".
/// </summary>
public sealed class RenderBenchScene
{
    /// <summary>The number of islands.</summary>
    public const int IslandCount = 40;

    /// <summary>The number of props.</summary>
    public const int PropCount = 200;

    /// <summary>The number of sharks.</summary>
    public const int SharkCount = 20;

    /// <summary>The head camera's pose.</summary>
    public static readonly Vec3 EyePosition = new(0f, 3f, -40f);

    /// <summary>The head camera's Euler angles.</summary>
    public static readonly Vec3 EyeAngles = new(6f, 10f, 0f);

    /// <summary>Builds the placements (same seed, same world).</summary>
    public RenderBenchScene(int seed = 5)
    {
        // The one source of chance here, so the order of the draws is part of the world: an added
        // or moved NextDouble call shifts everything placed after it.
        var random = new Random(seed);
        Sea = new Material("Sea", ShaderKind.Sea, new Rgba(0.05f, 0.28f, 0.42f));
        Sea.SetColor(MaterialProperty.ReflectionColor, new Rgba(0.55f, 0.75f, 0.88f));
        Sky = new Material("Sky", ShaderKind.Sky);
        Sky.SetFloat(MaterialProperty.Exposure, 1.3f);
        Sky.SetFloat(MaterialProperty.Thickness, 1f);
        var island = new Material("Island", ShaderKind.Lit);
        for (int i = 0; i < IslandCount; i++)
        {
            // Each island turns about 137.5 degrees on from the last while its distance grows with
            // the square root of i, which spreads them in a spiral. Island 0 lies 90 from the
            // centre at z 150, island 1 lies 222 from it and island 4 lies 354.
            float a = i * 2.39996f;
            float d = 90f + 60f * MathF.Sqrt(i) * 2.2f;
            var p = new Vec3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d + 150f);
            float r = 18f + (float)random.NextDouble() * 30f;
            // Each island gets a mesh of its own, seeded 500 to 539 for the default seed. With
            // fewer than 100 islands, neighbouring world seeds share no island seed.
            Islands.Add(new Placement(Meshes.Island(seed * 100 + i, r, r * 0.25f), island, p, Quat.CreateFromAxisAngle(Vec3.UnitY, (float)random.NextDouble() * 6.28f), Vec3.One));
        }
        // One mesh and one material object per kind, shared by all its props; the floor relies on
        // this to find runs it can draw together.
        var kinds = new (Mesh Mesh, Material Material)[]
        {
            (Meshes.Box(new Vec3(1.2f, 1.2f, 1.2f)), new Material("Crate", ShaderKind.Lit, new Rgba(0.62f, 0.45f, 0.26f))),
            (Meshes.Cylinder(0.5f, 1.3f, 10), new Material("Barrel", ShaderKind.Lit, new Rgba(0.5f, 0.3f, 0.2f))),
            (Meshes.Box(new Vec3(3f, 0.3f, 1.5f)), new Material("Plank", ShaderKind.Lit, new Rgba(0.7f, 0.6f, 0.45f))),
            (Meshes.Cone(0.4f, 1.2f, 8), new Material("Buoy", ShaderKind.Lit, new Rgba(0.85f, 0.2f, 0.15f))),
        };
        for (int i = 0; i < PropCount; i++)
        {
            var kind = kinds[i % kinds.Length];
            // Since 40 is a multiple of 4, the props that fall to one island are all of one kind:
            // island 1 is given props 1, 41, 81, 121 and 161, all barrels.
            var host = Islands[i % IslandCount].Position;
            float a = (float)random.NextDouble() * 6.28f;
            float d = 30f + (float)random.NextDouble() * 40f;
            var p = host + new Vec3(MathF.Cos(a) * d, 0.2f, MathF.Sin(a) * d);
            // The first 24 props leave their islands for a grid in front of the head camera, eight
            // across and three deep. Prop 10 is in column 2 and row 1, so it lands at x -9, z 17.
            // Its random angle and distance are drawn all the same, so the later props do not
            // depend on this line.
            if (i < 24) p = new Vec3(((i % 8) - 3.5f) * 6f, 0.2f, (i / 8) * 12f + 5f);
            Props.Add(new Placement(kind.Mesh, kind.Material, p, Quat.CreateFromAxisAngle(Vec3.UnitY, a), Vec3.One));
        }
        var shark = Meshes.Shark(3f);
        var sharkMaterial = new Material("Shark", ShaderKind.Lit);
        for (int i = 0; i < SharkCount; i++)
        {
            // Five circles to a row, x from -60 to 60, with rows at z 20, 55, 90 and 125; i / 5 is
            // a whole-number division.
            var centre = new Vec3(((i % 5) - 2f) * 30f, 0f, (i / 5) * 35f + 20f);
            // Radius, speed and phase vary with i so that the sharks do not move in step. Shark 7
            // gets radius 17, speed 0.40 and phase 4.9.
            Sharks.Add(new Swimmer(shark, sharkMaterial, centre, 8f + i % 4 * 3f, 0.35f + 0.05f * (i % 3), i * 0.7f));
        }
    }

    /// <summary>The sea material.</summary>
    public Material Sea { get; }

    /// <summary>The sky material.</summary>
    public Material Sky { get; }

    /// <summary>The islands.</summary>
    public List<Placement> Islands { get; } = new();

    /// <summary>The props.</summary>
    public List<Placement> Props { get; } = new();

    /// <summary>The sharks.</summary>
    public List<Swimmer> Sharks { get; } = new();

    /// <summary>The sun's Euler angles.</summary>
    public static Vec3 SunAngles => new(45f, -30f, 0f);

    /// <summary>Makes the scene in <paramref name="engine"/> under build index 0 and loads it.</summary>
    public void Build(Engine engine)
    {
        // The lambda builds the scene's objects. It has to be registered before LoadNow(0) below
        // can ask for it.
        engine.Scenes.Register(0, "RenderBench", e =>
        {
            var settings = RenderSettings.Of(e);
            settings.Fog = true;
            settings.FogDensity = 0.0022f;
            settings.FogColor = new Rgba(0.68f, 0.78f, 0.86f);
            settings.Skybox = Sky;

            var sea = e.CreateObject("Sea");
            sea.Layer = Layers.Water;
            sea.AddComponent<SeaSurface>().Material = Sea;

            var sun = e.CreateObject("Sun");
            sun.Transform.EulerAngles = SunAngles;
            sun.AddComponent<Light>().Intensity = 1f;
            AddLamp(e, "Lantern", new Vec3(-4, 3, -30), LightType.Point, new Rgba(1f, 0.7f, 0.4f));
            var spot = AddLamp(e, "Flashlight", EyePosition + new Vec3(1, -0.5f, 0), LightType.Spot, Rgba.White);
            spot.Transform.EulerAngles = new Vec3(10, 10, 0);

            var islands = e.CreateObject("Islands");
            foreach (var p in Islands) Place(e, "Island", p, islands.Transform, Driftwood.Game.LayerNames.GroundLayer);
            var props = e.CreateObject("Props");
            foreach (var p in Props) Place(e, "Prop", p, props.Transform, Layers.Default);
            foreach (var s in Sharks)
            {
                var obj = e.CreateObject("Shark");
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = s.Mesh;
                r.SharedMaterial = s.Material;
                // The swimmer reads these fields at each Update, so filling them in after
                // AddComponent is early enough. The shark gets no pose here; its first Update sets
                // it.
                var swim = obj.AddComponent<BenchSwimmer>();
                swim.centre = s.Centre;
                swim.radius = s.Radius;
                swim.speed = s.Speed;
                swim.phase = s.Phase;
            }

            var head = e.CreateObject("CenterEyeAnchor");
            head.Tag = Tags.MainCamera;
            head.Transform.Position = EyePosition;
            head.Transform.EulerAngles = EyeAngles;
            var cam = head.AddComponent<Camera>();
            cam.FarClipPlane = 2500f;

            var map = e.CreateObject("MinimapCamera");
            map.Transform.Position = EyePosition + new Vec3(0, 300, 0);
            map.Transform.EulerAngles = new Vec3(90, 0, 0);
            var mapCam = map.AddComponent<Camera>();
            mapCam.Orthographic = true;
            // Half the height of the view: 520 world units fall on 256 pixels, about two units to
            // a pixel.
            mapCam.OrthographicSize = 260f;
            mapCam.FarClipPlane = 1000f;
            mapCam.UseFog = false;
            mapCam.ClearFlags = CameraClear.SolidColor;
            mapCam.BackgroundColor = new Rgba(0.1f, 0.35f, 0.5f);
            // Covers the layers given to islands and props but not the water layer, so the
            // background colour stands in for the sea on the map.
            mapCam.CullingMask = Layers.Mask(Driftwood.Game.LayerNames.GroundLayer) | Layers.Mask(Layers.Default);
            mapCam.TargetTexture = new RenderTexture("minimap", 256, 256) { RefreshInterval = 3 };
        });
        engine.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Both lamps share range, intensity and cone angle. The caller turns the returned light if it
    /// has to point somewhere, as the flashlight does.
    /// </summary>
    private static Light AddLamp(Engine e, string name, Vec3 position, LightType type, Rgba color)
    {
        var obj = e.CreateObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Range = 25f;
        light.Intensity = 1.5f;
        light.SpotAngle = 40f;
        return light;
    }

    /// <summary>
    /// Hands over the placement's own mesh and material, so props of one kind still refer to the
    /// same objects in the engine scene.
    /// </summary>
    private static void Place(Engine e, string name, Placement p, Transform parent, int layer)
    {
        var obj = e.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        obj.Transform.LocalScale = p.Scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = p.Mesh;
        r.SharedMaterial = p.Material;
    }

    /// <summary>A static mesh at a pose.</summary>
    public sealed record Placement(Mesh Mesh, Material Material, Vec3 Position, Quat Rotation, Vec3 Scale)
    {
        /// <summary>The object-to-world matrix (row vectors).</summary>
        public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>A shark's swimming circle.</summary>
    public sealed record Swimmer(Mesh Mesh, Material Material, Vec3 Centre, float Radius, float Speed, float Phase);
}
