/*
 * Loads small hand-built scenes into an engine, dumps it with InspectorDump.ToJson and checks the
 * JSON: which members are written, in what order and form, and that dumping changes nothing it
 * reads. A test gets an engine from NewEngine, fills it through the callback it gives to Load, and
 * parses the result with Dump. Object and Component then pick one entry by path and type name, and
 * Compact turns a value back into text so that a whole array compares as one string. The nested
 * component types are the fixtures: the expected lists follow their member names, declaration
 * order and starting values, so a change to a member there needs the same change in the tests.
 */
using System.Text.Json;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Desktop.Tests.Diagnostics;

public class InspectorDumpTests
{
    /// <summary>
    /// Stormy has the numeric value 1, so finding "Stormy" in the dump shows that enums are written
    /// by name and not by number.
    /// </summary>
    public enum Mood
    {
        Calm,
        Stormy,
    }

    /// <summary>
    /// Gives Probe an inherited field. The expected list has baseCount ahead of Probe's own
    /// members, so base class fields come first.
    /// </summary>
    public class BaseProbe : Component
    {
        public int baseCount = 4;
    }

    /// <summary>A component with one member of every kind the inspector must write, skip or survive.</summary>
    public sealed class Probe : BaseProbe
    {
        public float speed = 2.5f;
        /// <summary>
        /// JSON has no number for NaN or the infinities, so this field and the next two are
        /// expected as the strings "NaN", "Infinity" and "-Infinity".
        /// </summary>
        public float broken = float.NaN;
        public double far = double.PositiveInfinity;
        public float sunk = float.NegativeInfinity;
        public string label = "raft";
        /// <summary>
        /// Stays null. A null member must be listed with a JSON null, which tells it apart from a
        /// member that was left out.
        /// </summary>
        public string? missing;
        public bool sailing = true;
        public Mood mood = Mood.Stormy;
        public char grade = 'A';
        public Vec3 offset = new(1, 2, 3);
        public Quat turn = Quat.Identity;
        public Rgba tint = new(1, 0.5f, 0, 1);
        public Rgba8 paint = new(10, 20, 30, 255);
        public SceneObject? target;
        /// <summary>
        /// Points to an object that is destroyed before the dump. The name must still be listed,
        /// with null in place of a path.
        /// </summary>
        public SceneObject? gone;
        /// <summary>
        /// References to a transform or a component are written as the path of the object that owns
        /// them, just like a reference to the object itself.
        /// </summary>
        public Transform? anchor;
        public Component? buddy;
        public List<SceneObject> crew = new();
        public float[] weights = [1f, 0.5f];
        public int? maybe;
        /// <summary>
        /// A dictionary, and the bare object below it, are of kinds the dump does not write. Their
        /// names must be missing altogether, not present with null.
        /// </summary>
        public Dictionary<string, int> notPlain = new();
        public object notPlainEither = new();
        /// <summary>
        /// Private, so its own name must not appear; the 7 reaches the dump through the Secret
        /// getter.
        /// </summary>
        private readonly int _secret = 7;

        /// <summary>
        /// Properties come after the fields, which is why Secret ends the expected list.
        /// </summary>
        public int Secret => _secret;

        /// <summary>
        /// A getter that throws must cost just its own entry: the name is left out and the rest of
        /// the component is still written.
        /// </summary>
        public int Throws => throw new InvalidOperationException("no");

        /// <summary>
        /// An indexer needs an argument the dump cannot supply, so it must be skipped; the static
        /// property below must be skipped too.
        /// </summary>
        public string this[int i] => "indexer";

        public static int Shared => 1;
    }

    /// <summary>
    /// The id tells two markers on one object apart, which the test of repeated component types
    /// needs.
    /// </summary>
    public sealed class Marker : Component
    {
        public int id;
    }

    /// <summary>A plain-data record as game components hold them (a sound's settings).</summary>
    public sealed class Setting
    {
        public string name = "Wind";
        public float volume = 0.5f;
        public SceneObject? parent;
        /// <summary>
        /// A list inside a record is one level too deep and must be left out, although the same
        /// kind of array directly on a component is written.
        /// </summary>
        public float[] curve = [1f, 2f];
        /// <summary>
        /// Set on the main record by the test, so that its absence from the dump shows that nested
        /// records are not followed, rather than that it was null.
        /// </summary>
        public Setting? next;

        /// <summary>
        /// Computed from name, so "Wind" gives 4; it shows that a record's getters are written
        /// after its fields.
        /// </summary>
        public int Length => name.Length;
    }

    public sealed class Registry : Component
    {
        public Setting main = new();
        public List<Setting> sounds = [new Setting { name = "Gold" }, new Setting { name = "Agro", volume = 1f }];
        public Setting? none;
        /// <summary>
        /// Goes up by one each time Counted is read, so a value of 0 after a dump proves that the
        /// getter was not called.
        /// </summary>
        public int reads;

        /// <summary>
        /// Reading this getter changes the component. The attribute must keep the dump from calling
        /// it, not merely from writing the result.
        /// </summary>
        [NotInspected]
        public int Counted => ++reads;
    }

    [Fact]
    public void ComponentsWriteTheirPlainMembersInOrderAndSkipTheRest()
    {
        var engine = NewEngine();
        Probe probe = null!;
        Load(engine, e =>
        {
            var raft = e.CreateObject("Raft");
            var mast = e.CreateObject("Mast", raft.Transform);
            var doomed = e.CreateObject("Doomed");
            probe = raft.AddComponent<Probe>();
            probe.target = mast;
            probe.gone = doomed;
            probe.anchor = mast.Transform;
            probe.buddy = mast.AddComponent<Marker>();
            probe.crew.Add(mast);
            probe.crew.Add(raft);
        });
        // Destroyed after the load and before the dump, so that probe.gone refers to a dead object
        // while the field itself was never cleared.
        engine.DestroyNow(probe.gone!);

        var members = Component(Dump(engine), "Raft", "Probe");
        var names = new List<string>();
        foreach (var p in members.EnumerateObject()) names.Add(p.Name);
        // The order is enabled, inherited fields, own fields as declared, then properties.
        // Comparing the full list also proves the absences: notPlain, notPlainEither, _secret,
        // Throws, the indexer and Shared.
        Assert.Equal(
            ["enabled", "baseCount", "speed", "broken", "far", "sunk", "label", "missing", "sailing", "mood", "grade", "offset", "turn", "tint", "paint",
             "target", "gone", "anchor", "buddy", "crew", "weights", "maybe", "Secret"],
            names);

        Assert.True(members.GetProperty("enabled").GetBoolean());
        Assert.Equal(4, members.GetProperty("baseCount").GetInt32());
        Assert.Equal(2.5f, members.GetProperty("speed").GetSingle());
        Assert.Equal("NaN", members.GetProperty("broken").GetString());
        Assert.Equal("Infinity", members.GetProperty("far").GetString());
        Assert.Equal("-Infinity", members.GetProperty("sunk").GetString());
        Assert.Equal("raft", members.GetProperty("label").GetString());
        Assert.Equal(JsonValueKind.Null, members.GetProperty("missing").ValueKind);
        Assert.Equal("Stormy", members.GetProperty("mood").GetString());
        Assert.Equal("A", members.GetProperty("grade").GetString());
        Assert.Equal("[1,2,3]", Compact(members.GetProperty("offset")));
        // The identity rotation shows the element order: x, y, z, then w, which is the 1 at the
        // end.
        Assert.Equal("[0,0,0,1]", Compact(members.GetProperty("turn")));
        Assert.Equal("[1,0.5,0,1]", Compact(members.GetProperty("tint")));
        // Byte colours keep their 0 to 255 numbers and are not scaled to the 0 to 1 range that
        // tint uses.
        Assert.Equal("[10,20,30,255]", Compact(members.GetProperty("paint")));
        Assert.Equal("Raft/Mast", members.GetProperty("target").GetString());
        Assert.Equal(JsonValueKind.Null, members.GetProperty("gone").ValueKind);
        Assert.Equal("Raft/Mast", members.GetProperty("anchor").GetString());
        Assert.Equal("Raft/Mast", members.GetProperty("buddy").GetString());
        Assert.Equal("[\"Raft/Mast\",\"Raft\"]", Compact(members.GetProperty("crew")));
        Assert.Equal("[1,0.5]", Compact(members.GetProperty("weights")));
        Assert.Equal(JsonValueKind.Null, members.GetProperty("maybe").ValueKind);
        Assert.Equal(7, members.GetProperty("Secret").GetInt32());
    }

    [Fact]
    public void ObjectsOfEveryLoadedSceneAreListedParentsFirstWithTheirPoseAndFlags()
    {
        var engine = NewEngine();
        Load(engine, e =>
        {
            var sea = e.CreateObject("Sea");
            sea.Tag = "Ground";
            sea.Layer = Layers.Water;
            var buoy = e.CreateObject("Buoy", sea.Transform);
            buoy.Transform.Position = new Vec3(5, 1, -2);
            buoy.Transform.Rotation = Euler.ToQuat(0, 90, 0);
            var light = e.CreateObject("Light", buoy.Transform);
            light.SetActive(false);
            var keeper = e.CreateObject("Keeper");
            e.SurviveLoads(keeper);
            keeper.AddComponent<Marker>().id = 1;
            keeper.AddComponent<Marker>().id = 2;
        });
        engine.Frame(0.02f);

        var root = Dump(engine);
        var paths = new List<string>();
        foreach (var o in root.GetProperty("objects").EnumerateArray()) paths.Add(o.GetProperty("path").GetString()!);
        // A path joins the names from the root down with slashes, and a parent is listed before
        // its child. Keeper, marked to survive loads, must be listed as well.
        Assert.Equal(["Sea", "Sea/Buoy", "Sea/Buoy/Light", "Keeper"], paths);

        var sea = Object(root, "Sea");
        Assert.Equal("Ground", sea.GetProperty("tag").GetString());
        Assert.Equal(Layers.Water, sea.GetProperty("layer").GetInt32());
        var buoy = Object(root, "Sea/Buoy");
        Assert.Equal("Buoy", buoy.GetProperty("name").GetString());
        Assert.Equal("[5,1,-2]", Compact(buoy.GetProperty("position")));
        Assert.Equal(90f, buoy.GetProperty("euler")[1].GetSingle(), 3);
        // A turn of 90 degrees about y has sin(45°), the square root of 0.5 or about 0.7071, as
        // its y element.
        Assert.Equal(MathF.Sqrt(0.5f), buoy.GetProperty("rotation")[1].GetSingle(), 5);
        Assert.False(Object(root, "Sea/Buoy/Light").GetProperty("active").GetBoolean());
        Assert.True(buoy.GetProperty("active").GetBoolean());

        var keeper = Object(root, "Keeper").GetProperty("components");
        Assert.Equal(1, keeper.GetProperty("Marker").GetProperty("id").GetInt32());
        // JSON keys must differ within one object, so the second component of a type gets "#2"
        // after its name while the first keeps the plain name.
        Assert.Equal(2, keeper.GetProperty("Marker#2").GetProperty("id").GetInt32());
    }

    [Fact]
    public void TheHeaderCarriesClocksSceneAndLog()
    {
        var engine = NewEngine();
        Load(engine, e => e.Log.Warning("Sound: Gull not found!"));
        engine.Time.TimeScale = 0.5f;
        // Four frames of 0.25 s make 1.0 s unscaled; at a time scale of 0.5 the game's clock
        // reaches 0.5 s.
        for (int i = 0; i < 4; i++) engine.Frame(0.25f);
        // The quotes must be escaped in the JSON, or the text would not come back whole from the
        // parser.
        engine.Log.Error("boom \"quoted\"");

        var root = Dump(engine);
        Assert.Equal(4, root.GetProperty("frame").GetInt64());
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 6);
        Assert.Equal(1.0, root.GetProperty("unscaledTime").GetDouble(), 6);
        Assert.Equal(0.5, root.GetProperty("timeScale").GetDouble());
        Assert.Equal("Harbour", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(3, root.GetProperty("scene").GetProperty("index").GetInt32());
        var log = root.GetProperty("log");
        Assert.Equal(2, log.GetArrayLength());
        Assert.Equal("warning", log[0].GetProperty("level").GetString());
        Assert.Equal("Sound: Gull not found!", log[0].GetProperty("text").GetString());
        Assert.Equal("error", log[1].GetProperty("level").GetString());
        Assert.Equal("boom \"quoted\"", log[1].GetProperty("text").GetString());
    }

    [Fact]
    public void RecordsShowTheirSinglePlainValuesAndNothingDeeper()
    {
        var engine = NewEngine();
        Registry registry = null!;
        Load(engine, e =>
        {
            var keeper = e.CreateObject("Sounds");
            registry = keeper.AddComponent<Registry>();
            registry.main.parent = keeper;
            registry.main.next = new Setting();
        });

        var members = Component(Dump(engine), "Sounds", "Registry");
        // The reference to the owner is written as a path. Both curve and next hold values here
        // and are still missing.
        Assert.Equal("{\"name\":\"Wind\",\"volume\":0.5,\"parent\":\"Sounds\",\"Length\":4}", Compact(members.GetProperty("main")));
        Assert.Equal("[\"Gold\",\"Agro\"]", Compact(Names(members.GetProperty("sounds"))));
        Assert.Equal(1f, members.GetProperty("sounds")[1].GetProperty("volume").GetSingle());
        Assert.Equal(JsonValueKind.Null, members.GetProperty("none").ValueKind);
        Assert.False(members.TryGetProperty("Counted", out _));
        // The missing name alone would not show whether the getter ran; the counter does.
        Assert.Equal(0, registry.reads);
    }

    [Fact]
    public void DumpingLeavesARenderersSharedMaterialShared()
    {
        var engine = NewEngine();
        var shared = new Driftwood.Platform.Rendering.Material("Crate");
        Driftwood.Platform.Rendering.MeshRenderer renderer = null!;
        Load(engine, e =>
        {
            renderer = e.CreateObject("Crate").AddComponent<Driftwood.Platform.Rendering.MeshRenderer>();
            renderer.Mesh = Driftwood.Platform.Rendering.Meshes.Cube();
            renderer.SharedMaterial = shared;
        });

        var members = Component(Dump(engine), "Crate", "MeshRenderer");
        // The same instance must still be in place, not an equal one: a getter that made a private
        // copy when read would break the sharing.
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Equal("Crate", members.GetProperty("SharedMaterial").GetProperty("Name").GetString());
        // A cube has 6 faces of 2 triangles with 3 corners each, and the mesh counts each corner
        // separately: 36.
        Assert.Equal(36, members.GetProperty("Mesh").GetProperty("VertexCount").GetInt32());
    }

    [Fact]
    public void TheSameStateDumpsToTheSameText()
    {
        var engine = NewEngine();
        Load(engine, e => e.CreateObject("Raft").AddComponent<Probe>());
        // No frame runs between the two dumps, so a difference could come only from the dumping
        // itself, for instance if the getter that throws left a line in the log.
        Assert.Equal(InspectorDump.ToJson(engine), InspectorDump.ToJson(engine));
    }

    /// <summary>
    /// The log keeps its entries for the dump but does not print them among the test output.
    /// </summary>
    private static Engine NewEngine() => new(1, new Log { EchoToConsole = false });

    /// <summary>
    /// LoadNow runs the callback before it returns, so the variables a test assigns inside it are
    /// set on the next line. The header test expects the index 3 and the name used here.
    /// </summary>
    private static void Load(Engine engine, Action<Engine> build)
    {
        engine.Scenes.Register(3, "Harbour", build);
        engine.Scenes.LoadNow(3);
    }

    /// <summary>
    /// The returned element reads from the document's memory, so the document must not be disposed
    /// here; a using would make later reads throw.
    /// </summary>
    private static JsonElement Dump(Engine engine) => JsonDocument.Parse(InspectorDump.ToJson(engine)).RootElement;

    /// <summary>
    /// Returns the first object with exactly this path. If there is none it fails the test with the
    /// path in the message, instead of handing back an empty element that would fail later.
    /// </summary>
    private static JsonElement Object(JsonElement root, string path)
    {
        foreach (var o in root.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        throw new Xunit.Sdk.XunitException("no object at " + path);
    }

    /// <summary>
    /// The type is the key in the dump, so a second component of a type has to be asked for with
    /// its suffix, as in "Marker#2". A key that is missing throws.
    /// </summary>
    private static JsonElement Component(JsonElement root, string path, string type) =>
        Object(root, path).GetProperty("components").GetProperty(type);

    /// <summary>
    /// Writes no spaces and keeps numbers as the dump spelled them, so "[1,0.5]" also checks that 1
    /// was not written as 1.0.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e);

    /// <summary>
    /// Reduces an array of records to an array of their names, in order, so that the list's length
    /// and order are checked in one comparison.
    /// </summary>
    private static JsonElement Names(JsonElement records)
    {
        var names = new List<string>();
        foreach (var r in records.EnumerateArray()) names.Add(r.GetProperty("name").GetString()!);
        return JsonSerializer.SerializeToElement(names);
    }
}
