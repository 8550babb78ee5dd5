/*
 * Checks that values put into a SaveStore come back unchanged and that the file on disk has the
 * expected JSON shape. The round-trip tests read through a second SaveStore on the same root, so a
 * value has to come from the disk and not from the memory of the store that wrote it. Other tests
 * parse the file directly to pin entry order, type names and number forms, or check that refused
 * input leaves no file.
 */
using System.Text.Json;
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStoreValueTests : IDisposable
{
    private const string Skipper = "CharacterData/skipper.kvf";
    private readonly TempSaveRoot _root = new();
    private readonly SaveStore _store;

    public SaveStoreValueTests()
    {
        // Here the temporary folder is itself the store's root, so _root.At(Skipper) is the save
        // file.
        _store = new SaveStore(_root.Path);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The extremes catch a detour through float, which can't hold 2147483647 exactly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsComeBackExactly(int value)
    {
        _store.Put("gold", value, Skipper);
        Assert.Equal(value, new SaveStore(_root.Path).Get<int>("gold", Skipper));
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackBitForBit(float value)
    {
        _store.Put("rateOfFire", value, Skipper);
        float back = new SaveStore(_root.Path).Get<float>("rateOfFire", Skipper);
        // Compares bits because 0f and -0f count as equal as numbers, so a lost minus sign would
        // go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void VectorsRotationsFlagsAndTextComeBack()
    {
        var position = new Vec3(12.5f, -0.25f, 1e-7f);
        var rotation = Quat.CreateFromYawPitchRoll(0.3f, -1.1f, 2f);
        bool[] upgrades = [true, false, false, true, true];
        _store.Put("playerPosition", position, Skipper);
        _store.Put("playerRotation", rotation, Skipper);
        _store.Put("upgrades", upgrades, Skipper);
        // An empty array must come back as an empty array, not as null or a missing key.
        _store.Put("empty", Array.Empty<bool>(), Skipper);
        // Quotes, line breaks, tabs and a non-ASCII sign need escaping or encoding on the way out
        // and must be undone exactly on the way in.
        _store.Put("name", "Ahoy \"skipper\" ⚓ \n tab\t", Skipper);

        // Created after all five puts, so it also shows that entries of different types live
        // together in one file.
        var reader = new SaveStore(_root.Path);
        Assert.Equal(position, reader.Get<Vec3>("playerPosition", Skipper));
        Assert.Equal(rotation, reader.Get<Quat>("playerRotation", Skipper));
        Assert.Equal(upgrades, reader.Get<bool[]>("upgrades", Skipper));
        Assert.Empty(reader.Get<bool[]>("empty", Skipper));
        Assert.Equal("Ahoy \"skipper\" ⚓ \n tab\t", reader.Get<string>("name", Skipper));
    }

    [Fact]
    public void PuttingAKeyKeepsTheOthersAndItsPlace()
    {
        _store.Put("playerHealth", 3, Skipper);
        _store.Put("gold", 10, Skipper);
        _store.Put("salvage", 5, Skipper);
        // Replaces an entry in the middle. Removing and appending it would give playerHealth,
        // salvage, gold and fail the order check below.
        _store.Put("gold", 99, Skipper);
        // Goes to another file and must leave this one alone.
        _store.Put("unrelated", 1, "AI/shark.kvf");

        Assert.Equal(3, _store.Get<int>("playerHealth", Skipper));
        Assert.Equal(99, _store.Get<int>("gold", Skipper));
        Assert.Equal(5, _store.Get<int>("salvage", Skipper));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(_root.At(Skipper)));
        // EnumerateObject yields properties in document order, so this compares their places as
        // well as their names.
        Assert.Equal(["playerHealth", "gold", "salvage"], doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void AKeyMayChangeItsType()
    {
        _store.Put("ammo", 25, Skipper);
        // Type and value must be replaced together; a key is not bound to the type it was first
        // stored with.
        _store.Put("ammo", 2.5f, Skipper);
        Assert.Equal(2.5f, _store.Get<float>("ammo", Skipper));
    }

    [Fact]
    public void FilesAreIndentedJsonOfTypedEntries()
    {
        _store.Put("gold", 120, Skipper);
        _store.Put("playerPosition", new Vec3(1, 2, 3), Skipper);
        _store.Put("upgrades", new[] { true, false }, Skipper);
        // JSON has no number for NaN, so the store writes it as the string "NaN", checked at the
        // end.
        _store.Put("rateOfFire", float.NaN, Skipper);

        string text = File.ReadAllText(_root.At(Skipper));
        // Pins two-space indentation and bare line feeds, so a platform's own line ending such as
        // \r\n would fail.
        Assert.Contains("\n  \"gold\": {\n", text);
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        // Type names are compared as literal text, so renaming one in the store shows up here as a
        // change of the file format.
        Assert.Equal("int", root.GetProperty("gold").GetProperty("type").GetString());
        Assert.Equal(120, root.GetProperty("gold").GetProperty("value").GetInt32());
        Assert.Equal("vec3", root.GetProperty("playerPosition").GetProperty("type").GetString());
        Assert.Equal([1f, 2f, 3f], root.GetProperty("playerPosition").GetProperty("value").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal("bool[]", root.GetProperty("upgrades").GetProperty("type").GetString());
        Assert.Equal("NaN", root.GetProperty("rateOfFire").GetProperty("value").GetString());
    }

    [Fact]
    public void PutCreatesTheFolderAndLeavesNoTemporaryFile()
    {
        // Nothing exists under the root yet, so Put has to create CharacterData itself.
        _store.Put("raftPosition", Vec3.One, "CharacterData/Reset.kvf");
        Assert.True(_store.FolderExists("CharacterData/"));
        // The complete file listing is compared, so a leftover under whatever name would fail.
        Assert.Equal(["Reset.kvf"], Directory.GetFiles(_root.At("CharacterData")).Select(Path.GetFileName));
    }

    [Fact]
    public void UnsupportedTypesAndNullsAreRefused()
    {
        // No file exists yet, and still the complaint is about the type, so the type is checked
        // before a missing file can matter.
        Assert.Throws<NotSupportedException>(() => _store.Get<double>("gold", Skipper));
        // 1L makes the type long. An unsupported type throws even though a fallback is at hand.
        Assert.Throws<NotSupportedException>(() => _store.GetOr("gold", Skipper, 1L));
        // The cast tells the compiler which type is being stored, since a bare null has none.
        Assert.Throws<ArgumentNullException>(() => _store.Put("upgrades", (bool[])null!, Skipper));
        Assert.Throws<ArgumentNullException>(() => _store.Put("name", (string)null!, Skipper));
        // ThrowsAny also accepts derived exceptions, where Throws demands the exact type.
        Assert.ThrowsAny<ArgumentException>(() => _store.Put("", 1, Skipper));
        // The refused puts must fail before the file is created.
        Assert.False(File.Exists(_root.At(Skipper)));
    }
}
