/*
 * Checks how a SaveStore behaves when a file, key, type or write is not as expected. Get throws a
 * SaveStoreException whose Error tells the cases apart, while GetOr returns the caller's fallback
 * and warns only where data exists but cannot be used. Tests plant broken text directly through
 * the temporary root, bypassing the store, and collect warnings in a list. Writes are made within
 * Put here, so a failure in the BeforeReplace hook reaches the caller.
 */
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStoreFailureTests : IDisposable
{
    private const string Skipper = "CharacterData/skipper.kvf";
    private readonly TempSaveRoot _root = new();
    private readonly List<string> _warnings = [];
    private readonly SaveStore _store;

    public SaveStoreFailureTests()
    {
        _store = new SaveStore(_root.Path, _warnings.Add);
    }

    public void Dispose() => _root.Dispose();

    [Fact]
    public void GetOnAMissingFileNamesKeyAndFile()
    {
        var e = Assert.Throws<SaveStoreException>(() => _store.Get<bool[]>("upgrades", Skipper));
        Assert.Equal(SaveStoreError.FileMissing, e.Error);
        Assert.Equal("upgrades", e.Key);
        Assert.Equal(Skipper, e.FilePath);
        Assert.Contains("'upgrades'", e.Message);
        Assert.Contains($"'{Skipper}'", e.Message);
    }

    [Fact]
    public void GetOnAMissingKeyNamesKeyAndFile()
    {
        _store.Put("gold", 1, Skipper);
        var e = Assert.Throws<SaveStoreException>(() => _store.Get<int>("salvage", Skipper));
        Assert.Equal(SaveStoreError.KeyMissing, e.Error);
        Assert.Contains("'salvage'", e.Message);
        Assert.Contains($"'{Skipper}'", e.Message);
    }

    /// <summary>
    /// The stored type must match the requested one exactly. Even int to float, which C# would
    /// convert silently, is refused, and the message names the stored type.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("float", "int")]
    [InlineData("vec3", "quat")]
    [InlineData("bool[]", "string")]
    public void GetOfAnotherTypeFailsRatherThanConverting(string stored, string asked)
    {
        PutTagged(stored);
        var e = Assert.Throws<SaveStoreException>(() => GetTagged(asked));
        Assert.Equal(SaveStoreError.WrongType, e.Error);
        Assert.Contains("'value'", e.Message);
        Assert.Contains(stored, e.Message);
    }

    /// <summary>
    /// Each row is a name for the failure message and the raw content of the file. Several rows
    /// hold a readable gold entry, yet the file as a whole counts as damaged: nothing is salvaged
    /// from a file with a duplicate key or trailing text.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "not JSON", "this is not json" },
        { "truncated", "{\n  \"gold\": {\n    \"type\": \"int\",\n    \"val" },
        { "top level is an array", "[1, 2, 3]" },
        { "top level is a number", "42" },
        { "duplicate key", "{\"gold\": {\"type\": \"int\", \"value\": 1}, \"gold\": {\"type\": \"int\", \"value\": 2}}" },
        { "trailing garbage", "{\"gold\": {\"type\": \"int\", \"value\": 1}} }" },
        { "binary", "\u0000\u0001\u0002\u00ff" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFailsGetAndFallsBackInGetOr(string what, string content)
    {
        _root.Write(Skipper, content);

        var e = Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper));
        // Assert.True is used instead of Assert.Equal because it takes a message, so a failure
        // names the row.
        Assert.True(e.Error == SaveStoreError.Damaged, what);
        Assert.Contains("'gold'", e.Message);
        Assert.Contains($"'{Skipper}'", e.Message);

        // Three fallbacks for three keys and types come from one broken file, and together they
        // may give only one warning. The Get above reports by throwing and adds none.
        Assert.Equal(4, _store.GetOr("gold", Skipper, 4));
        Assert.Equal(2f, _store.GetOr("playerDamage", Skipper, 2f));
        Assert.Equal(Vec3.One, _store.GetOr("playerPosition", Skipper, Vec3.One));
        string warning = Assert.Single(_warnings);
        Assert.Contains(Skipper, warning);
    }

    /// <summary>
    /// These files are valid JSON with one bad entry, so the damage is confined to that key. The
    /// range row uses 3000000000, above the int maximum of 2147483647, which must be refused and
    /// not wrapped.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "not an object", "{\"gold\": 120}" },
        { "no type", "{\"gold\": {\"value\": 120}}" },
        { "type not a string", "{\"gold\": {\"type\": 3, \"value\": 120}}" },
        { "no value", "{\"gold\": {\"type\": \"int\"}}" },
        { "fraction for an int", "{\"gold\": {\"type\": \"int\", \"value\": 1.5}}" },
        { "int out of range", "{\"gold\": {\"type\": \"int\", \"value\": 3000000000}}" },
        { "string for an int", "{\"gold\": {\"type\": \"int\", \"value\": \"120\"}}" },
        { "null value", "{\"gold\": {\"type\": \"int\", \"value\": null}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntrySpoilsOnlyItself(string what, string content)
    {
        // Inserting at index 1 puts a sound entry right behind the opening brace: {"gold": 120}
        // becomes {"salvage": {...}, "gold": 120}. It comes first, and must still be readable next
        // to the bad one.
        _root.Write(Skipper, content.Insert(1, "\"salvage\": {\"type\": \"int\", \"value\": 7}, "));

        var e = Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper));
        Assert.True(e.Error == SaveStoreError.Damaged, what);
        Assert.Contains("'gold'", e.Message);
        Assert.Equal(0, _store.GetOr("gold", Skipper, 0));
        Assert.Equal(7, _store.Get<int>("salvage", Skipper));
        Assert.Single(_warnings);
    }

    /// <summary>
    /// The type tag is the one asked for, so the failure has to come from the value and is Damaged,
    /// not WrongType. 1e39 is a valid JSON number but exceeds the largest float, about 3.4e38, and
    /// must not turn into infinity.
    /// </summary>
    [Theory]
    [InlineData("vec3", "[1, 2]")]
    [InlineData("vec3", "[1, 2, 3, 4]")]
    [InlineData("vec3", "[1, \"2\", 3]")]
    [InlineData("quat", "{\"x\": 0}")]
    [InlineData("float", "1e39")]
    [InlineData("float", "\"nan\"")]
    [InlineData("bool[]", "[true, 0]")]
    [InlineData("bool[]", "true")]
    [InlineData("string", "5")]
    public void ValuesOfTheWrongShapeAreDamage(string tag, string valueJson)
    {
        // Doubled braces are literal braces in an interpolated string, giving for example
        // {"value": {"type": "vec3", "value": [1, 2]}}.
        _root.Write(Skipper, $"{{\"value\": {{\"type\": \"{tag}\", \"value\": {valueJson}}}}}");
        var e = Assert.Throws<SaveStoreException>(() => GetTagged(tag));
        Assert.Equal(SaveStoreError.Damaged, e.Error);
    }

    /// <summary>
    /// A missing file and a missing key are normal for a new game, so neither warns. The last read
    /// shows that a stored value wins over the fallback.
    /// </summary>
    [Fact]
    public void MissingDataFallsBackSilently()
    {
        Assert.Equal(4, _store.GetOr("playerMaxHealth", Skipper, 4));
        _store.Put("gold", 1, Skipper);
        Assert.Equal(25, _store.GetOr("ammo", Skipper, 25));
        Assert.Equal(1, _store.GetOr("gold", Skipper, 0));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Three rounds over two keys make six fallbacks but only two warnings, so a read repeated
    /// every frame cannot flood the log. Here the warning is counted per key, unlike a damaged
    /// file, which is counted once as a whole.
    /// </summary>
    [Fact]
    public void GetOrOfAnotherTypeFallsBackWithOneWarningPerKey()
    {
        _store.Put("gold", 1.5f, Skipper);
        _store.Put("salvage", "lots", Skipper);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, _store.GetOr("gold", Skipper, 0));
            Assert.Equal(0, _store.GetOr("salvage", Skipper, 0));
        }
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("'gold'", _warnings[0]);
        Assert.Contains("'salvage'", _warnings[1]);
    }

    /// <summary>
    /// The first part makes nine reads of two broken files and gets two warnings.
    /// </summary>
    [Fact]
    public void ADamagedFileWarnsOncePerFileUntilItIsSoundAgain()
    {
        _root.Write(Skipper, "{ broken");
        _root.Write("AI/shark.kvf", "{ broken");
        for (int i = 0; i < 3; i++)
        {
            _store.GetOr("gold", Skipper, 0);
            _store.GetOr("salvage", Skipper, 0);
            _store.GetOr("basicShark", "AI/shark.kvf", 0);
        }
        Assert.Equal(2, _warnings.Count);

        // The put makes the file sound, which lets it warn again when it next breaks. Warnings are
        // cleared after the put because replacing a damaged file gives one of its own.
        _store.Put("gold", 5, Skipper);
        _warnings.Clear();
        _root.Write(Skipper, "{ broken again");
        _store.GetOr("gold", Skipper, 0);
        _store.GetOr("basicShark", "AI/shark.kvf", 0);
        // The one warning is for the newly broken file; the shark file has been broken all along
        // and stays quiet.
        Assert.Single(_warnings);
    }

    /// <summary>
    /// The new file cannot take over entries from text that does not parse, so gold is gone from
    /// it. The old bytes are kept next to it under the added .damaged ending, and the one warning
    /// mentions that copy.
    /// </summary>
    [Fact]
    public void PuttingIntoADamagedFileKeepsTheDamagedCopyAndStartsAfresh()
    {
        _root.Write(Skipper, "{\"gold\": {\"type\": \"int\", \"val");

        _store.Put("salvage", 3, Skipper);

        Assert.Equal(3, _store.Get<int>("salvage", Skipper));
        Assert.Equal(SaveStoreError.KeyMissing, Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper)).Error);
        Assert.Equal("{\"gold\": {\"type\": \"int\", \"val", File.ReadAllText(_root.At(Skipper + ".damaged")));
        Assert.Contains(".damaged", Assert.Single(_warnings));
    }

    /// <summary>
    /// A save writes a temporary file first and then renames it over the real one, so an
    /// interruption leaves the old content untouched. The hook throws at the last moment before the
    /// rename to imitate that.
    /// </summary>
    [Fact]
    public void ACrashBeforeTheRenameLeavesThePreviousFileWhole()
    {
        _store.Put("gold", 10, Skipper);
        _store.Put("salvage", 20, Skipper);
        string before = File.ReadAllText(_root.At(Skipper));

        _store.BeforeReplace = temp =>
        {
            // The new content is fully on disk at this point; only the rename is missing.
            Assert.Contains("999", File.ReadAllText(temp));
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => _store.Put("gold", 999, Skipper));

        Assert.Equal(before, File.ReadAllText(_root.At(Skipper)));
        // A new store stands for the restarted program: it has no hook and remembers nothing of
        // the failed 999.
        var afterRestart = new SaveStore(_root.Path);
        Assert.Equal(10, afterRestart.Get<int>("gold", Skipper));
        Assert.Equal(20, afterRestart.Get<int>("salvage", Skipper));

        // The leftover temporary file neither confuses the next save nor survives it.
        afterRestart.Put("gold", 11, Skipper);
        Assert.Equal(11, new SaveStore(_root.Path).Get<int>("gold", Skipper));
        Assert.Equal(20, new SaveStore(_root.Path).Get<int>("salvage", Skipper));
        // Listing the whole folder shows that the leftover temporary file is gone, not merely
        // ignored.
        Assert.Equal(["skipper.kvf"], Directory.GetFiles(_root.At("CharacterData")).Select(Path.GetFileName));
    }

    /// <summary>
    /// With no earlier file to fall back on, the failed value must not be readable from memory
    /// either. The leftover temporary file is not taken for a damaged save, so the fallback of 7
    /// comes without a warning.
    /// </summary>
    [Fact]
    public void ACrashOnTheFirstWriteLeavesNoFile()
    {
        _store.BeforeReplace = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => _store.Put("gold", 1, Skipper));
        _store.BeforeReplace = null;
        Assert.Equal(SaveStoreError.FileMissing, Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper)).Error);
        Assert.Equal(7, _store.GetOr("gold", Skipper, 7));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Stores a sample value whose C# type decides the type tag in the file. It uses the same key
    /// and file as GetTagged, so the two can be paired with different tags.
    /// </summary>
    private void PutTagged(string tag)
    {
        switch (tag)
        {
            case "int": _store.Put("value", 1, Skipper); break;
            case "float": _store.Put("value", 1f, Skipper); break;
            case "vec3": _store.Put("value", Vec3.One, Skipper); break;
            case "quat": _store.Put("value", Quat.Identity, Skipper); break;
            case "bool[]": _store.Put("value", new[] { true }, Skipper); break;
            case "string": _store.Put("value", "x", Skipper); break;
            default: throw new ArgumentOutOfRangeException(nameof(tag));
        }
    }

    /// <summary>
    /// Turns a tag into the matching generic call, since a theory row can only carry the type as
    /// text. The result is boxed, which does no harm as the callers only wait for the exception.
    /// </summary>
    private object GetTagged(string tag) => tag switch
    {
        "int" => _store.Get<int>("value", Skipper),
        "float" => _store.Get<float>("value", Skipper),
        "vec3" => _store.Get<Vec3>("value", Skipper),
        "quat" => _store.Get<Quat>("value", Skipper),
        "bool[]" => _store.Get<bool[]>("value", Skipper),
        "string" => _store.Get<string>("value", Skipper),
        _ => throw new ArgumentOutOfRangeException(nameof(tag)),
    };

    /// <summary>
    /// Derives directly from Exception, so Assert.Throws, which wants the exact type, shows that
    /// the store let it through without wrapping it in a SaveStoreException.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
