/*
 * Runs a real SaveStore against a temporary folder that the tests spoil by hand, and pins the
 * error kind, fallback value, warnings and leftover files that follow. The constructor lays out
 * the store's root in "store", a sibling "outside" holding one file, and an empty CharacterData
 * folder. Tests plant bytes, links or odd file types straight through the file system, call the
 * store, then compare a folder listing or a before-and-after snapshot. xUnit builds a new instance
 * per test case, so folder and warning list start fresh.
 */
using System.Text;
using Driftwood.Platform.Persistence;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Persistence;

/// <summary>What a careless user or an attacker can leave in the store's folder: bad bytes, links, pipes, folders, giant files.</summary>
public sealed class SaveStoreOnDiskTests : IDisposable
{
    private const string Skipper = "CharacterData/skipper.kvf";
    private readonly TempSaveRoot _root = new();
    /// <summary>
    /// Filled through the callback handed to the store, so the tests can count warnings as well as
    /// read them.
    /// </summary>
    private readonly List<string> _warnings = [];
    private readonly SaveStore _store;
    private readonly string _outside;

    public SaveStoreOnDiskTests()
    {
        // The store sits one level down, beside a folder that no write may ever reach.
        _store = new SaveStore(_root.At("store"), _warnings.Add);
        _outside = _root.At("outside");
        // Write also creates the "outside" folder, which gives the links that lead out a real
        // target.
        _root.Write("outside/secret.kvf", "{}");
        // Tests drop raw files in here with calls that do not create folders, so it must exist
        // beforehand.
        Directory.CreateDirectory(_root.At("store/CharacterData"));
    }

    public void Dispose() => _root.Dispose();

    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "bad UTF-8 in a value", Bytes("{\"name\": {\"type\": \"string\", \"value\": \"", [0xFF, 0xFE], "\"}}") },
        { "bad UTF-8 in a key", Bytes("{\"", [0xC3], "\": {\"type\": \"int\", \"value\": 1}}") },
        { "overlong UTF-8", Bytes("{\"name\": {\"type\": \"string\", \"value\": \"", [0xC0, 0xAF], "\"}}") },
        { "lone surrogate in a value", Bytes("{\"name\": {\"type\": \"string\", \"value\": \"a\\ud800b\"}}") },
        { "lone low surrogate", Bytes("{\"name\": {\"type\": \"string\", \"value\": \"\\udc00\"}}") },
        { "lone surrogate in a key", Bytes("{\"na\\ud800me\": {\"type\": \"int\", \"value\": 1}}") },
        { "lone surrogate deep in an object", Bytes("{\"raft\": {\"type\": \"object\", \"value\": {\"Sail\": {\"label\": \"\\ud83c\"}}}}") },
        { "nested beyond reason", Bytes(new string('[', 10000) + new string(']', 10000)) },
        { "duplicate key deep down", Bytes("{\"raft\": {\"type\": \"object\", \"value\": {\"Sail\": {\"a\": 1, \"a\": 2}}}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void ADamagedFileFailsTypedIsKeptAsideAndTheNextPutStartsAfresh(string what, byte[] content)
    {
        // Bypasses the store, so the file holds exactly these bytes.
        File.WriteAllBytes(_root.At("store/" + Skipper), content);

        // Several rows have no "name" entry at all, so the error must come from judging the whole
        // file and not from looking up the key.
        var e = Assert.Throws<SaveStoreException>(() => _store.Get<string>("name", Skipper));
        // Assert.True is used because it takes a message: a failure then prints the label of the
        // row.
        Assert.True(e.Error == SaveStoreError.Damaged, what);
        Assert.Contains("damaged", e.Message);
        Assert.Equal("x", _store.GetOr("name", Skipper, "x"));
        Assert.Equal(3, _store.GetOr("gold", Skipper, 3));
        // Two GetOr calls fell back on the same damaged file, yet one warning is expected, not one
        // per call.
        Assert.Single(_warnings);

        // The first Put sets the damaged file aside and starts a new one. The second must find
        // that new file healthy and add to it; setting it aside too would lose gold and leave a
        // second kept copy.
        _store.Put("gold", 5, Skipper);
        _store.Put("salvage", 6, Skipper);

        Assert.Equal(5, _store.Get<int>("gold", Skipper));
        Assert.Equal(6, _store.Get<int>("salvage", Skipper));
        // The kept copy must match byte for byte, so whatever is still readable in it can be
        // recovered.
        Assert.Equal(content, File.ReadAllBytes(_root.At("store/" + Skipper + ".damaged")));
        Assert.Equal(["skipper.kvf", "skipper.kvf.damaged"], FilesIn("store/CharacterData"));
    }

    [Fact]
    public void EveryKeptCopyOfADamagedFileStays()
    {
        // Each pass overwrites the healthy file left by the pass before, so each Put meets damage
        // again: pass 1 yields .damaged, pass 2 .damaged-2 and pass 3 .damaged-3.
        for (int i = 1; i <= 3; i++)
        {
            _root.Write("store/" + Skipper, "{ broken " + i);
            _store.Put("gold", i, Skipper);
        }

        Assert.Equal(["skipper.kvf", "skipper.kvf.damaged", "skipper.kvf.damaged-2", "skipper.kvf.damaged-3"], FilesIn("store/CharacterData"));
        // The text shows that the number follows the order of the damage and that the third pass
        // did not overwrite the second copy.
        Assert.Equal("{ broken 2", File.ReadAllText(_root.At("store/" + Skipper + ".damaged-2")));
        Assert.Equal(3, _store.Get<int>("gold", Skipper));
    }

    [Theory]
    [InlineData("CharacterData/skipper.kvf", "{outside}/secret.kvf")]      // the file itself leads out
    [InlineData("CharacterData/skipper.kvf", "{outside}/new.kvf")]         // ... to a file not made yet
    [InlineData("CharacterData/skipper.kvf", "../../outside/secret.kvf")]  // ... by a relative link
    [InlineData("CharacterData", "{outside}")]                            // a folder on the way leads out
    [InlineData("CharacterData", "../outside")]
    [InlineData("CharacterData", "..")]                                   // ... to the folder above the store
    [InlineData("CharacterData", ".")]                                    // ... to the store itself: "skipper.kvf" in it is inside
    [InlineData("CharacterData/skipper.kvf", "hop")]                      // a chain inside that ends outside
    public void ALinkThatLeadsOutOfTheRootIsRefusedAndNothingOutsideChanges(string link, string target)
    {
        // A link can't be created where an entry already exists. The non-recursive delete works
        // because the folder is still empty.
        Directory.Delete(_root.At("store/CharacterData"));
        // Recreates CharacterData when the link is the file inside it. When the link is
        // CharacterData itself, the parent is the store folder, which already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(_root.At("store/" + link))!);
        // Attribute arguments must be constants, so the absolute path is filled in here.
        target = target.Replace("{outside}", _outside);
        // Builds the chain CharacterData/skipper.kvf -> ../hop -> outside/secret.kvf. The first
        // hop stays inside the root, so checking one link is not enough. The target is rewritten
        // last because both lines test for "hop".
        if (target == "hop") File.CreateSymbolicLink(_root.At("store/hop"), _outside + "/secret.kvf");
        if (target == "hop") target = "../hop";
        File.CreateSymbolicLink(_root.At("store/" + link), target);
        // A relative target is resolved from the link's own folder, so "." makes CharacterData the
        // store folder, and CharacterData/skipper.kvf becomes store/skipper.kvf.
        bool staysInside = target == ".";
        // Taken after the links are planted, so a later difference can come only from the store's
        // calls.
        string before = Snapshot(_root.Path);

        if (staysInside)
        {
            _store.Put("gold", 1, Skipper);
            Assert.Equal(1, _store.Get<int>("gold", Skipper));
            Assert.True(File.Exists(_root.At("store/skipper.kvf")));
            return;
        }

        Assert.Equal(SaveStoreError.RefusedPath, Assert.Throws<SaveStoreException>(() => _store.Put("gold", 1, Skipper)).Error);
        Assert.Equal(SaveStoreError.RefusedPath, Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper)).Error);
        // GetOr answers a refused link with the fallback and a warning, where Get and Put throw.
        Assert.Equal(0, _store.GetOr("gold", Skipper, 0));
        Assert.Contains("outside the save folder", Assert.Single(_warnings));
        // A deeper folder path runs through the link only when CharacterData itself is the link.
        if (link == "CharacterData")
            Assert.Equal(SaveStoreError.RefusedPath, Assert.Throws<SaveStoreException>(() => _store.DeleteFolder("CharacterData/Deeper")).Error);
        // The snapshot covers the whole temporary root, so it would also show a replaced link or a
        // leftover temporary file inside the store.
        Assert.Equal(before, Snapshot(_root.Path));
    }

    [Fact]
    public void ALinkThatStaysInsideTheRootIsWrittenThrough()
    {
        _store.Put("gold", 1, "Backup/skipper.kvf");
        // The target is relative to CharacterData, where the link lives, and so points to
        // store/Backup/skipper.kvf.
        File.CreateSymbolicLink(_root.At("store/" + Skipper), "../Backup/skipper.kvf");

        _store.Put("salvage", 2, Skipper);

        // Still a link: a Put that moved its new file onto the link's own path would have replaced
        // it and left the Backup file stale.
        Assert.NotNull(new FileInfo(_root.At("store/" + Skipper)).LinkTarget);
        // The older entry survives, so Put read the file through the link before writing it back.
        Assert.Equal(1, _store.Get<int>("gold", "Backup/skipper.kvf"));
        Assert.Equal(2, _store.Get<int>("salvage", "Backup/skipper.kvf"));
    }

    [Theory]
    [InlineData("folder", SaveStoreError.NotRegularFile, "the path names no file (it is a folder)")]
    [InlineData("pipe", SaveStoreError.NotRegularFile, "the path names no file (it is a device, a named pipe or a socket)")]
    [InlineData("huge", SaveStoreError.TooLarge, "the file is too large (it is larger than 16 MiB)")]
    [InlineData("loop", SaveStoreError.RefusedPath, "the path is refused (a loop of links")]
    public void WhatIsNoSaveFileIsRefusedWithItsOwnKindAndWords(string kind, SaveStoreError error, string words)
    {
        string full = _root.At("store/" + Skipper);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(full); break;
            case "pipe": NamedPipe.Make(full); break;
            case "huge":
                // 17 << 20 is 17,825,792 bytes, one MiB over the limit of 16,777,216. SetLength
                // reaches that size without writing content, and the using closes the file before
                // the store opens it.
                using (var file = File.Create(full)) file.SetLength(17 << 20);
                break;
            // The link names itself, so following it never arrives at a file.
            case "loop": File.CreateSymbolicLink(full, full); break;
        }

        // A pipe without a writer would block an ordinary read for ever; this returns at once.
        var e = Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", Skipper));
        Assert.Equal(error, e.Error);
        Assert.Contains(words, e.Message);
        // These cases must not read as damage, which is a separate error kind with its own
        // wording.
        Assert.DoesNotContain("damaged", e.Message);
        Assert.Equal(4, _store.GetOr("gold", Skipper, 4));
        Assert.Contains(words, Assert.Single(_warnings));

        if (kind == "huge")
        {
            // Too large to read is as good as damaged for the next save: kept aside, started afresh.
            _store.Put("gold", 9, Skipper);
            Assert.Equal(9, _store.Get<int>("gold", Skipper));
            // The full length shows that the big file was moved aside whole, not cut short.
            Assert.Equal(17 << 20, new FileInfo(full + ".damaged").Length);
            return;
        }
        // The remaining kinds are not set aside: Put fails with the same error as Get and leaves
        // the entry in place.
        Assert.Equal(error, Assert.Throws<SaveStoreException>(() => _store.Put("gold", 9, Skipper)).Error);
        Assert.Equal(kind == "folder", Directory.Exists(full));
        Assert.DoesNotContain(FilesIn("store/CharacterData"), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("link to outside")]
    [InlineData("read-only")]
    public void AStaleTemporaryFileIsRemovedByTheNextPut(string kind)
    {
        // Gives the stale file a healthy save beside it, as after a write that was cut off before
        // it finished.
        _store.Put("gold", 1, Skipper);
        string temp = _root.At("store/CharacterData/.skipper.kvf.tmp");
        // Opening the temporary name for writing would follow this link and overwrite the file
        // outside, so the stale entry itself has to go first.
        if (kind == "link to outside") File.CreateSymbolicLink(temp, _outside + "/secret.kvf");
        else File.WriteAllText(temp, "{\"gold\": {\"type\": \"int\", \"val");
        // On Unix this mode stops an ordinary user from reopening the file for writing, though
        // deleting it depends on the folder's rights. On Windows the case runs the same as
        // "plain".
        if (kind == "read-only" && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead);
        string outside = Snapshot(_outside);

        _store.Put("gold", 2, Skipper);

        Assert.Equal(2, _store.Get<int>("gold", Skipper));
        Assert.Equal(["skipper.kvf"], FilesIn("store/CharacterData"));
        Assert.Equal(outside, Snapshot(_outside));
    }

    [Fact]
    public void TextThatNoFileCanHoldIsRefusedBeforeAnythingIsWritten()
    {
        _store.Put("name", "Skipper", Skipper);
        string before = File.ReadAllText(_root.At("store/" + Skipper));

        // A lone surrogate has no UTF-8 form. It is refused in a value, in a key and, on the next
        // lines, in a key that is merely looked up.
        Assert.Throws<ArgumentException>(() => _store.Put("name", "Skip" + '\ud800', Skipper));
        Assert.Throws<ArgumentException>(() => _store.Put("na" + '\udc00', "Skipper", Skipper));
        Assert.Throws<ArgumentException>(() => _store.Get<string>("na" + '\udc00', Skipper));

        Assert.Equal(before, File.ReadAllText(_root.At("store/" + Skipper)));
        Assert.Equal(["skipper.kvf"], FilesIn("store/CharacterData"));
        // The same kind of characters in a proper pair form one code point and must be accepted,
        // so a ban on surrogates as such would fail here.
        _store.Put("name", "Skipper \ud83c\udf0a", Skipper);
        Assert.Equal("Skipper \ud83c\udf0a", _store.Get<string>("name", Skipper));
    }

    [Fact]
    public void PathsThatAreNotValidUnicodeAreRefusedSoTwoCanNeverShareAFile()
    {
        // On disk both would be spelled with the same replacement character.
        string first = "Character" + '\ud800' + "/skipper.kvf";
        string second = "Character" + '\udbff' + "/skipper.kvf";

        foreach (string path in new[] { first, second, "CharacterData/skip" + '\udc00' + ".kvf" })
        {
            var e = Assert.Throws<SavePathException>(() => _store.Put("gold", 1, path));
            Assert.Contains("not valid Unicode", e.Message);
            // GetOr throws here and does not fall back: a malformed path is the caller's mistake,
            // unlike a damaged file.
            Assert.Throws<SavePathException>(() => _store.GetOr("gold", path, 0));
        }
        Assert.Empty(FilesIn("store/CharacterData"));
    }

    /// <summary>
    /// Joins text, raw bytes and text. The middle part is needed because a C# string can't carry
    /// invalid UTF-8 through the encoder; null counts as no bytes.
    /// </summary>
    private static byte[] Bytes(string before, byte[]? middle = null, string after = "") =>
        [.. Encoding.UTF8.GetBytes(before), .. middle ?? [], .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Names of files and folders, hidden ones included, sorted because the file system promises no
    /// order.
    /// </summary>
    private string[] FilesIn(string relative) =>
        Directory.GetFileSystemEntries(_root.At(relative)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    // Every entry below the folder, with the contents of files, so any change shows.
    private static string Snapshot(string folder)
    {
        var text = new StringBuilder();
        foreach (string entry in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // FileInfo.Exists is false for a folder, which picks the "(folder)" text. A link is
            // recorded by its target and its content is not read, so links that lead nowhere do no
            // harm.
            var info = new FileInfo(entry);
            text.Append(entry).Append(" -> ").Append(info.LinkTarget ?? (info.Exists ? File.ReadAllText(entry) : "(folder)")).Append('\n');
        }
        return text.ToString();
    }
}
