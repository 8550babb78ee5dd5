/*
 * Checks saving a whole SceneObject as one entry and loading it back onto a live object. Put
 * records the plain public fields of each component under the component's type name, and Get
 * writes them into the matching components of the object it is given. Most tests build a shark
 * with MakeShark, save it, overwrite its fields, sometimes edit the stored JSON, and load again.
 * The overwritten values then show which fields Get touched; a load that fails must touch none.
 */
using System.Text.Json.Nodes;
using Driftwood.Platform.Persistence;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStoreObjectTests : IDisposable
{
    private const string Sharks = "AI/shark.kvf";
    private readonly TempSaveRoot _root = new();
    private readonly SaveStore _store;
    private readonly TestWorld _world = new();

    public SaveStoreObjectTests()
    {
        _store = new SaveStore(_root.Path);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Stored by name, not by number: a file that holds 2 is damaged, although 2 is the value of
    /// Furious.
    /// </summary>
    public enum Temper
    {
        Calm,
        Hungry,
        Furious,
    }

    /// <summary>A shark-like component with one field of every kind the store keeps, and some it must leave alone.</summary>
    public sealed class SharkState : Component
    {
        /// <summary>
        /// Not saved, because a readonly field is not state that a load may set.
        /// </summary>
        public readonly int species = 7;
        public float health = 10f;
        public int hits;
        public bool circling;
        public string? mood = "calm";
        public Temper temper;
        public Vec3 home;
        public Quat facing = Quat.Identity;
        public double distance;
        public long ticks;
        public byte stage;
        public int[]? path;
        public List<float>? speeds;
        /// <summary>
        /// A reference to another object is left out of the entry, and loading leaves whatever the
        /// field holds.
        /// </summary>
        public SceneObject? target;
        /// <summary>
        /// The attribute keeps this public field out of the save, although its type could be
        /// stored.
        /// </summary>
        [NotCloned] public int handle;
        /// <summary>
        /// Neither this private field nor the property over it is saved; the tests set it through
        /// Bites to prove that.
        /// </summary>
        private int _bites;

        public int Bites
        {
            get => _bites;
            set => _bites = value;
        }
    }

    public sealed class Loot : Component
    {
        public int gold;
    }

    /// <summary>
    /// The values are picked to be hard to carry through JSON: quotes and a non-ASCII sign in the
    /// text, a long too big for a double to hold exactly, a double that needs all its digits, and
    /// NaN and infinity, for which JSON has no number. Two Loot components on one object force the
    /// store to tell repeats apart.
    /// </summary>
    private SharkState MakeShark(out Loot first, out Loot second)
    {
        var obj = _world.Engine.CreateObject("basicShark");
        var shark = obj.AddComponent<SharkState>();
        first = obj.AddComponent<Loot>();
        second = obj.AddComponent<Loot>();
        shark.health = 6.5f;
        shark.hits = 3;
        shark.circling = true;
        shark.mood = "Ahoy \"mate\" ⚓";
        shark.temper = Temper.Furious;
        shark.home = new Vec3(1.5f, -2f, 1e-7f);
        shark.facing = Quat.CreateFromYawPitchRoll(0.4f, -0.2f, 1f);
        shark.distance = 1.0 / 3.0;
        shark.ticks = long.MaxValue;
        shark.stage = 200;
        shark.path = [4, -1, 9];
        shark.speeds = [0.5f, float.NaN, float.NegativeInfinity];
        shark.handle = 42;
        shark.Bites = 5;
        first.gold = 10;
        second.gold = 25;
        return shark;
    }

    /// <summary>
    /// Gives each field a value different from MakeShark's, so that one which is not restored
    /// stands out. The two Loot values also differ from each other, which would reveal a swap. The
    /// target is left alone on purpose, as loading must not change it.
    /// </summary>
    private static void Scramble(SharkState shark, Loot first, Loot second)
    {
        shark.health = 0f;
        shark.hits = 0;
        shark.circling = false;
        shark.mood = "changed";
        shark.temper = Temper.Calm;
        shark.home = Vec3.Zero;
        shark.facing = Quat.Identity;
        shark.distance = 0;
        shark.ticks = 0;
        shark.stage = 0;
        shark.path = null;
        shark.speeds = [];
        shark.handle = -1;
        shark.Bites = -1;
        first.gold = -1;
        second.gold = -2;
    }

    [Fact]
    public void EveryPlainFieldOfEveryComponentComesBackOntoTheSameObject()
    {
        var shark = MakeShark(out var first, out var second);
        var prey = _world.Engine.CreateObject("prey");
        shark.target = prey;
        _store.Put("basicShark", shark.Owner, Sharks);
        var speedsBefore = shark.speeds;
        Scramble(shark, first, second);

        // A new store has to read the file, so nothing can come from the memory of the one that
        // wrote it. The object passed in is filled in place and returned.
        var back = new SaveStore(_root.Path).Get("basicShark", Sharks, shark.Owner);

        Assert.Same(shark.Owner, back);
        Assert.Equal(6.5f, shark.health);
        Assert.Equal(3, shark.hits);
        Assert.True(shark.circling);
        Assert.Equal("Ahoy \"mate\" ⚓", shark.mood);
        Assert.Equal(Temper.Furious, shark.temper);
        Assert.Equal(new Vec3(1.5f, -2f, 1e-7f), shark.home);
        Assert.Equal(Quat.CreateFromYawPitchRoll(0.4f, -0.2f, 1f), shark.facing);
        Assert.Equal(1.0 / 3.0, shark.distance);
        Assert.Equal(long.MaxValue, shark.ticks);
        Assert.Equal(200, shark.stage);
        Assert.Equal([4, -1, 9], shark.path!);
        Assert.Equal([0.5f, float.NaN, float.NegativeInfinity], shark.speeds!);
        // The list must be a new one: if the store had kept the original instance, later changes
        // to it would alter the saved state.
        Assert.NotSame(speedsBefore, shark.speeds);
        Assert.Equal(10, first.gold);
        Assert.Equal(25, second.gold);
        // Run-time handles, hidden state and references are not part of the saved state.
        Assert.Equal(-1, shark.handle);
        Assert.Equal(-1, shark.Bites);
        Assert.Same(prey, shark.target);
    }

    /// <summary>
    /// Pins down the layout in the file, on which existing saves depend. The first Loot keeps the
    /// bare name and the second becomes Loot#2, in the order they were added. Fields appear in the
    /// order of declaration, without species, target, handle and Bites.
    /// </summary>
    [Fact]
    public void TheEntryNamesComponentsByTypeAndNumbersRepeats()
    {
        var shark = MakeShark(out _, out _);
        _store.Put("gold", 3, Sharks);
        _store.Put("basicShark", shark.Owner, Sharks);
        _store.Put("bossShark", _world.Engine.CreateObject("bossShark"), Sharks);

        var document = JsonNode.Parse(File.ReadAllText(_root.At(Sharks)))!.AsObject();
        Assert.Equal(3, _store.Get<int>("gold", Sharks));
        Assert.Equal("object", (string?)document["basicShark"]!["type"]);
        var value = document["basicShark"]!["value"]!.AsObject();
        Assert.Equal(["SharkState", "Loot", "Loot#2"], value.Select(p => p.Key));
        Assert.Equal(25, (int)value["Loot#2"]!["gold"]!);
        Assert.Equal("Furious", (string?)value["SharkState"]!["temper"]);
        Assert.Equal(
            ["health", "hits", "circling", "mood", "temper", "home", "facing", "distance", "ticks", "stage", "path", "speeds"],
            value["SharkState"]!.AsObject().Select(p => p.Key));
        // An object without components still gets an entry, with an empty value.
        Assert.Empty(document["bossShark"]!["value"]!.AsObject());
    }

    /// <summary>
    /// Null is a value of its own for text and collections. It must replace the "x" and the list
    /// set after saving, not be skipped as if the field were absent.
    /// </summary>
    [Fact]
    public void NullTextAndCollectionsComeBackAsNull()
    {
        var shark = MakeShark(out _, out _);
        shark.mood = null;
        shark.speeds = null;
        _store.Put("basicShark", shark.Owner, Sharks);
        shark.mood = "x";
        shark.speeds = [1f];

        _store.Get("basicShark", Sharks, shark.Owner);

        Assert.Null(shark.mood);
        Assert.Null(shark.speeds);
    }

    /// <summary>
    /// Each value is valid JSON but does not fit its field: 256 and -1 fall outside a byte's 0 to
    /// 255, 99999999999 is beyond an int, and null suits no plain number.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFields => new()
    {
        // component, field, JSON that does not fit the field
        { "Loot#2", "gold", "\"ten\"" },
        { "Loot#2", "gold", "2.5" },
        { "Loot#2", "gold", "null" },
        { "Loot#2", "gold", "99999999999" },
        { "SharkState", "stage", "256" },
        { "SharkState", "stage", "-1" },
        { "SharkState", "temper", "\"Sleepy\"" },
        { "SharkState", "temper", "2" },
        { "SharkState", "circling", "1" },
        { "SharkState", "home", "[1, 2]" },
        { "SharkState", "facing", "[0, 0, 0, \"one\"]" },
        { "SharkState", "path", "[1, null, 3]" },
        { "SharkState", "path", "{\"0\": 1}" },
        { "SharkState", "speeds", "[1, true]" },
        { "SharkState", "mood", "5" },
        { "SharkState", "distance", "\"far\"" },
    };

    /// <summary>
    /// Loading is all or nothing. In the Loot#2 rows the bad field belongs to the last component,
    /// so the shark's fields would already have been set if Get wrote while it read. Health must
    /// still be 0 and not the stored 6.5, which means that everything is checked before anything is
    /// assigned.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void ADamagedFieldLeavesEveryFieldAsItWas(string component, string field, string json)
    {
        var shark = MakeShark(out var first, out var second);
        _store.Put("basicShark", shark.Owner, Sharks);
        // The file is changed after the store wrote it, so Get has to notice the new content
        // instead of using what it remembers.
        PatchStored("basicShark", value => value[component]![field] = JsonNode.Parse(json));
        Scramble(shark, first, second);

        var e = Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, shark.Owner));

        Assert.Equal(SaveStoreError.Damaged, e.Error);
        Assert.Equal("basicShark", e.Key);
        Assert.Equal(Sharks, e.FilePath);
        Assert.Contains(field, e.Message);
        Assert.Equal(0f, shark.health);
        Assert.Equal(Temper.Calm, shark.temper);
        Assert.Null(shark.path);
        Assert.Equal(-1, first.gold);
        Assert.Equal(-2, second.gold);
    }

    /// <summary>
    /// Here the whole value is replaced, which PatchStored cannot do because it only hands out the
    /// existing object. The last row is an object, but its component is a number where fields are
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"shark\"")]
    [InlineData("null")]
    [InlineData("{\"Loot\": 5}")]
    public void AValueThatIsNotAnObjectOfComponentsIsDamaged(string json)
    {
        var shark = MakeShark(out var first, out _);
        _store.Put("basicShark", shark.Owner, Sharks);
        var document = JsonNode.Parse(File.ReadAllText(_root.At(Sharks)))!.AsObject();
        document["basicShark"]!["value"] = JsonNode.Parse(json);
        File.WriteAllText(_root.At(Sharks), document.ToJsonString());
        first.gold = -1;

        var e = Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, shark.Owner));

        Assert.Equal(SaveStoreError.Damaged, e.Error);
        Assert.Equal(-1, first.gold);
    }

    /// <summary>
    /// The text is written by hand because a JsonObject cannot hold the same name twice. The store
    /// must report this as Damaged and not let a parser's own exception escape.
    /// </summary>
    [Fact]
    public void ADuplicatedFieldNameIsDamagedNotACrash()
    {
        var shark = MakeShark(out var first, out _);
        _store.Put("basicShark", shark.Owner, Sharks);
        _root.Write(Sharks, """
            {"basicShark": {"type": "object", "value": {"Loot": {"gold": 1, "gold": 2}}}}
            """);
        first.gold = -1;

        var e = Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, shark.Owner));

        Assert.Equal(SaveStoreError.Damaged, e.Error);
        Assert.Equal(-1, first.gold);
    }

    /// <summary>
    /// The chest has a Loot but no SharkState, so the entry cannot be placed in full. That is
    /// WrongType rather than Damaged, as the file itself is sound, and even the matching Loot keeps
    /// its 1.
    /// </summary>
    [Fact]
    public void AnEntryFromAnotherKindOfObjectDoesNotFit()
    {
        var shark = MakeShark(out var first, out var second);
        _store.Put("basicShark", shark.Owner, Sharks);
        var chest = _world.Engine.CreateObject("chest");
        var chestLoot = chest.AddComponent<Loot>();
        chestLoot.gold = 1;

        var e = Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, chest));

        Assert.Equal(SaveStoreError.WrongType, e.Error);
        Assert.Contains("SharkState", e.Message);
        Assert.Equal(1, chestLoot.gold);
    }

    /// <summary>
    /// Both kinds of entry share a file, so the type tag has to keep them apart in either
    /// direction. GetOr treats the mismatch like any other and returns its fallback.
    /// </summary>
    [Fact]
    public void ObjectAndPlainEntriesAreNotReadAsEachOther()
    {
        var shark = MakeShark(out _, out _);
        _store.Put("gold", 5, Sharks);
        _store.Put("basicShark", shark.Owner, Sharks);

        Assert.Equal(SaveStoreError.WrongType,
            Assert.Throws<SaveStoreException>(() => _store.Get("gold", Sharks, shark.Owner)).Error);
        Assert.Equal(SaveStoreError.WrongType,
            Assert.Throws<SaveStoreException>(() => _store.Get<int>("basicShark", Sharks)).Error);
        Assert.Equal(5, _store.GetOr("basicShark", Sharks, 5));
    }

    /// <summary>
    /// The order matters: nothing has been put at first, so the file is missing. Saving under
    /// another key then creates the file, and only the key is missing.
    /// </summary>
    [Fact]
    public void MissingFileAndKeyAreReportedAsSuch()
    {
        var shark = MakeShark(out _, out _);
        Assert.Equal(SaveStoreError.FileMissing,
            Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, shark.Owner)).Error);
        _store.Put("bossShark", shark.Owner, Sharks);
        Assert.Equal(SaveStoreError.KeyMissing,
            Assert.Throws<SaveStoreException>(() => _store.Get("basicShark", Sharks, shark.Owner)).Error);
    }

    /// <summary>
    /// The store matches fields by name. The removed hits keeps its live value of 99, the unknown
    /// name is ignored, and the other fields load as usual.
    /// </summary>
    [Fact]
    public void AFieldAddedOrRemovedSinceTheSaveDoesNotSpoilIt()
    {
        var shark = MakeShark(out var first, out _);
        _store.Put("basicShark", shark.Owner, Sharks);
        PatchStored("basicShark", value =>
        {
            var fields = value["SharkState"]!.AsObject();
            fields.Remove("hits");
            fields["renamedLongAgo"] = 12;
        });
        shark.hits = 99;
        shark.health = 0f;
        first.gold = 0;

        _store.Get("basicShark", Sharks, shark.Owner);

        Assert.Equal(99, shark.hits);
        Assert.Equal(6.5f, shark.health);
        Assert.Equal(10, first.gold);
    }

    /// <summary>
    /// The object may have more components than the entry, while an entry with more components than
    /// the object is refused. Only Loot was saved, so gold returns to 4 and the later shark state
    /// keeps its 8.
    /// </summary>
    [Fact]
    public void ComponentsAddedSinceTheSaveKeepTheirValues()
    {
        var obj = _world.Engine.CreateObject("crate");
        var loot = obj.AddComponent<Loot>();
        loot.gold = 4;
        _store.Put("crate", obj, "Interactables/props.kvf");
        var later = obj.AddComponent<SharkState>();
        later.hits = 8;
        loot.gold = 0;

        _store.Get("crate", "Interactables/props.kvf", obj);

        Assert.Equal(4, loot.gold);
        Assert.Equal(8, later.hits);
    }

    /// <summary>
    /// The object is saved once while alive, so the entry exists and the later Get can only fail
    /// because of the object. The error is an ArgumentException, a caller's mistake, not a
    /// SaveStoreException about the file.
    /// </summary>
    [Fact]
    public void DestroyedObjectsAreRefused()
    {
        var obj = _world.Engine.CreateObject("chest");
        _store.Put("chest", obj, "Interactables/props.kvf");
        _world.Engine.DestroyNow(obj);

        Assert.Throws<ArgumentException>(() => _store.Put("chest", obj, "Interactables/props.kvf"));
        Assert.Throws<ArgumentException>(() => _store.Get("chest", "Interactables/props.kvf", obj));
    }

    /// <summary>
    /// Edits one object entry directly in the shark file, so that entry must have been saved there
    /// first. The patch receives the live node inside the document, so its changes are included
    /// when the whole document is written back.
    /// </summary>
    private void PatchStored(string key, Action<JsonObject> patch)
    {
        var document = JsonNode.Parse(File.ReadAllText(_root.At(Sharks)))!.AsObject();
        patch(document[key]!["value"]!.AsObject());
        File.WriteAllText(_root.At(Sharks), document.ToJsonString());
    }
}
