/*
 * Checks the character files a CharacterSaver writes and reads: their bytes, the names it refuses,
 * the file it remembers and how its folder stands apart from the saved game. The saver lists its
 * folder when a run starts and remembers the last file in ordinal order, and LoadCharacter reads
 * that file, not the one saved most recently. Tests that need a fresh listing therefore build a
 * second SlotMenuFixture over the same data folder.
 */
using System.Formats.Nrbf;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game.Tests.Persistence;

public class CharacterFileTests
{
    private static CharacterData Raftmate() => new()
    {
        characterName = "Raftmate",
        position = new Vec3(1.5f, 2f, -3f),
        rotation = Quat.Identity,
        health = 3,
        score = 120,
        ammo = 12f,
    };

    /// <summary>
    /// Sorted by ordinal value so that comparisons don't depend on the order the file system gives;
    /// a missing folder counts as empty.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray() : [];

    private static int Errors(GameWorld world) => world.Log.Snapshot().Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void ACharacterFileHoldsTheSixMembersAndReadsBackByBothDecodersAlsoOverALongerFile()
    {
        var f = new SlotMenuFixture();
        string path = Path.Combine(f.CharacterFolder, "Raftmate.dat");
        // A longer file in the way, as an older save or another program may leave: none of it may stay.
        Directory.CreateDirectory(f.CharacterFolder);
        // 4096 bytes are far more than the record needs, so a save that wrote over them without
        // cutting the file would leave a tail and fail the byte comparison.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)0xAA, 4096).ToArray());
        f.Saver.characterData = Raftmate();
        f.Saver.SaveCharacter();

        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal(NrbfWriter.WriteToArray(Raftmate().ToRecord()), bytes);
        // The exact list also shows that no temporary file is left beside the saved one.
        Assert.Equal(["Raftmate.dat"], Files(f.CharacterFolder));
        Assert.Contains(f.World.Log.Snapshot(), l => l.Level == LogLevel.Info && l.Text == path);

        using var stream = new MemoryStream(bytes);
        // Decoding with .NET's own NRBF reader tests the format independently of the project's
        // reader, which LoadCharacter uses further down.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream, leaveOpen: true));
        // The decoder must stop at the very end, so nothing follows the record.
        Assert.Equal(bytes.Length, stream.Position);
        Assert.Equal("CharacterData", root.TypeName.FullName);
        Assert.Equal(["characterName", "position", "rotation", "health", "score", "ammo"], root.MemberNames);
        Assert.Equal(("Raftmate", 3, 120, 12f), (root.GetString("characterName"), root.GetInt32("health"), root.GetInt32("score"), root.GetSingle("ammo")));
        var position = root.GetClassRecord("position")!;
        Assert.Equal("Vector3Ser", position.TypeName.FullName);
        Assert.Equal((1.5f, 2f, -3f), (position.GetSingle("x"), position.GetSingle("y"), position.GetSingle("z")));
        var rotation = root.GetClassRecord("rotation")!;
        Assert.Equal("QuaternionSer", rotation.TypeName.FullName);
        Assert.Equal(["x", "y", "z", "w"], rotation.MemberNames);

        // A second save of the name writes over the first; the saver remembers the file from its start.
        var again = Raftmate();
        again.health = 1;
        again.ammo = 2.5f;
        f.Saver.characterData = again;
        f.Saver.SaveCharacter();
        // A new fixture is needed because the first saver started before the file existed and so
        // doesn't remember it.
        var fresh = new SlotMenuFixture(dataDirectory: f.DataDirectory);
        fresh.Saver.LoadCharacter();
        var read = fresh.Saver.characterData;
        Assert.Equal(("Raftmate", 1, 120, 2.5f), (read.characterName, read.health, read.score, read.ammo));
        Assert.Equal((Vec3)Raftmate().position, (Vec3)read.position);
        Assert.Equal(Quat.Identity, (Quat)read.rotation);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("c:evil")]
    [InlineData("tab\tname")]
    [InlineData("nul\0name")]
    [InlineData("line\nbreak")]
    [InlineData("star*")]
    [InlineData("lone surrogate")]
    [InlineData("long")]
    public void AHostileNameIsRefusedWithOneLineAndWritesNothing(string name)
    {
        // Test runners cannot carry these two as they are.
        if (name == "long") name = new string('n', 300);
        // 300 letters exceed the 255 that common file systems allow in a name, and a high
        // surrogate without its partner is not valid Unicode text.
        if (name == "lone surrogate") name = "half\ud800";
        var f = new SlotMenuFixture();
        // Drops whatever the start logged, so that the single line counted below comes from the
        // save.
        f.World.Log.Clear();
        f.Saver.characterData = new CharacterData { characterName = name };
        f.Saver.SaveCharacter();

        Assert.Single(f.World.Log.Snapshot());
        Assert.Equal(1, Errors(f.World));
        // Nothing anywhere: not in the characters' folder, not in the data folder, not above it.
        Assert.False(Directory.Exists(f.DataDirectory) && Directory.EnumerateFileSystemEntries(f.DataDirectory, "*", SearchOption.AllDirectories).Any());
        // From the characters' folder "../escape" leads into the data folder, which the check
        // above covers; this one looks a level higher.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(f.DataDirectory)!, "escape.dat")));
    }

    [Fact]
    public void AnEmptyOrMissingNameWritesDotDat()
    {
        var f = new SlotMenuFixture();
        f.Saver.characterData = new CharacterData { characterName = null, health = 2 };
        f.Saver.SaveCharacter();
        // Null and the empty string give the same file name, so the second save replaces the first
        // and one file remains.
        f.Saver.characterData = new CharacterData { characterName = "", health = 3 };
        f.Saver.SaveCharacter();
        Assert.Equal([".dat"], Files(f.CharacterFolder));
        Assert.Equal(0, Errors(f.World));
    }

    [Fact]
    public void TheSaverRemembersTheLastNameInOrdinalOrderPerRunAndLeavesCutWritesOut()
    {
        string data = Path.Combine(Path.GetTempPath(), "driftwood-tests", Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(data, CharacterSaver.folderName);
        Directory.CreateDirectory(folder);
        // Written out of order on purpose. Ordinal order puts capitals before small letters, so
        // the listing is C, a, b and the remembered file is b.dat.
        foreach (var (name, health) in new[] { ("b", 2), ("a", 1), ("C", 3) })
            File.WriteAllBytes(Path.Combine(folder, name + ".dat"), NrbfWriter.WriteToArray(new CharacterData { characterName = name, health = health }.ToRecord()));
        // A leftover of a write that was cut short: its name ends in .tmp, and it must not appear
        // in the listing.
        File.WriteAllBytes(Path.Combine(folder, ".z.dat.tmp"), [1, 2, 3]);

        var f = new SlotMenuFixture(dataDirectory: data);
        Assert.Equal(["C.dat", "a.dat", "b.dat"], f.Saver.info.Select(i => i.Name));
        Assert.Equal(Path.Combine(folder, "b.dat"), CharacterSaver.fileName);

        // Another run with an empty data folder remembers nothing, and this run keeps its own.
        var other = new SlotMenuFixture();
        Assert.Empty(other.Saver.info);
        // fileName is static but follows the current run: starting the other run makes it null,
        // and stepping the first world below brings b.dat back.
        Assert.Null(CharacterSaver.fileName);
        int lines = other.World.Log.Count;
        other.Saver.LoadCharacter();
        // With nothing remembered, a load returns without a log line and leaves the record alone.
        Assert.Equal(lines, other.World.Log.Count);
        Assert.Null(other.Saver.characterData.characterName);

        f.World.Step();
        Assert.Equal(Path.Combine(folder, "b.dat"), CharacterSaver.fileName);
        f.Saver.LoadCharacter();
        Assert.Equal(("b", 2), (f.Saver.characterData.characterName, f.Saver.characterData.health));

        // Saved now, a name is only remembered by the next run; gone, the remembered file loads nothing.
        f.Saver.characterData = new CharacterData { characterName = "zed" };
        // This writes zed.dat, yet the load that follows still reads b.dat, because the listing
        // was made at the start.
        f.Saver.SaveCharacter();
        f.Saver.LoadCharacter();
        Assert.Equal("b", f.Saver.characterData.characterName);
        File.Delete(Path.Combine(folder, "b.dat"));
        // A marker record: it would be replaced if the load did anything after b.dat is gone.
        f.Saver.characterData = new CharacterData { characterName = "kept" };
        f.Saver.LoadCharacter();
        Assert.Equal("kept", f.Saver.characterData.characterName);
    }

    [Fact]
    public void TheSavedGamesDeleteNeverTouchesACharacterAndTheListingNeverSeesTheSavedGame()
    {
        using var saved = new SaveGameFixture();
        saved.Handler.Save();
        saved.Handler.ResetRaft();
        // Starts on the data folder that already holds a saved game, so the empty listing shows
        // that none of its files is taken for a character.
        var f = new SlotMenuFixture(dataDirectory: saved.DataDirectory);
        Assert.Empty(f.Saver.info);
        f.Saver.characterData = Raftmate();
        f.Saver.SaveCharacter();

        saved.Handler.Delete();
        Assert.Equal(["Raftmate.dat"], Files(f.CharacterFolder));
    }

    [Theory]
    [InlineData(1f, 2.5f, -3f, float.NaN, "[1, 2.5, -3]")]
    [InlineData(0f, 0f, 0f, 1f, "[0, 0, 0, 1]")]
    [InlineData(0.1f, -0f, 1e-7f, 123456.7f, "[0.1, -0, 1E-07, 123456.7]")]
    public void ThePoseTypesPrintTheirComponentsInAFloatsDefaultForm(float x, float y, float z, float w, string expected)
    {
        // NaN in w marks a row for the three-component type; the other rows test the quaternion.
        string text = float.IsNaN(w) ? new Vector3Ser(x, y, z).ToString() : new QuaternionSer(x, y, z, w).ToString();
        Assert.Equal(expected, text);
        Assert.Equal(new Vec3(x, y, z), (Vec3)(Vector3Ser)new Vec3(x, y, z));
    }
}
