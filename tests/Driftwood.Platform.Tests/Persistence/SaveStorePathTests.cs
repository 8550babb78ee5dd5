/*
 * Checks which path spellings SaveStore refuses with SavePathException and which ones name the
 * same file or folder. The store's root lies one level inside a temporary folder and does not
 * exist at first, so a refused call can be shown to have written nothing by finding that folder
 * empty. Accepted spellings are checked on disk as well as through the store.
 */
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStorePathTests : IDisposable
{
    private readonly TempSaveRoot _root = new();
    private readonly SaveStore _store;

    public SaveStorePathTests()
    {
        // Nested, so a path that climbs one level would land in a folder we can watch.
        _store = new SaveStore(_root.At("store"));
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Backslash and drive rows must fail on each platform, even where the system would take them
    /// as ordinary file names. "a/b/../../../outside.kvf" goes down two and up three, ending one
    /// above the root. The last row has 121 letters of two bytes each, so a check that counts
    /// characters would see half its real length.
    /// </summary>
    public static TheoryData<string?> BadPaths => new()
    {
        null,
        "",
        "   ",
        "..",
        "../outside.kvf",
        "CharacterData/../../outside.kvf",
        "..\\outside.kvf",
        "CharacterData\\..\\..\\outside.kvf",
        "a/b/../../../outside.kvf",
        "/etc/outside.kvf",
        "\\outside.kvf",
        "\\\\server\\share\\outside.kvf",
        "C:\\outside.kvf",
        "C:outside.kvf",
        "Character\0Data/skipper.kvf",
        "CharacterData/.../skipper.kvf",
        "CharacterData /skipper.kvf",
        ".",
        "./",
        "//",
        "CharacterData/" + new string('n', 241) + ".kvf",
        new string('\u00e9', 121) + "/skipper.kvf",   // 242 bytes in UTF-8
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void PathsThatCouldLeaveTheRootAreRefusedEverywhere(string? path)
    {
        Assert.Throws<SavePathException>(() => _store.Put("gold", 1, path!));
        Assert.Throws<SavePathException>(() => _store.Get<int>("gold", path!));
        // GetOr gives no fallback for a bad path, and FolderExists below throws instead of
        // answering false.
        Assert.Throws<SavePathException>(() => _store.GetOr("gold", path!, 0));
        Assert.Throws<SavePathException>(() => _store.FolderExists(path!));
        Assert.Throws<SavePathException>(() => _store.DeleteFolder(path!));
        // Nothing was written anywhere, not even the store's own folder.
        Assert.Empty(Directory.GetFileSystemEntries(_root.Path));
    }

    [Fact]
    public void APathExceptionIsAnArgumentExceptionThatNamesThePath()
    {
        // The variable's type makes the compiler prove the inheritance, while Assert.Throws
        // demands exactly SavePathException.
        ArgumentException e = Assert.Throws<SavePathException>(() => _store.Put("gold", 1, "../x.kvf"));
        Assert.Contains("'../x.kvf'", e.Message);
        // Tied to the name of Put's parameter, so renaming that breaks this test.
        Assert.Equal("filePath", e.ParamName);
    }

    [Fact]
    public void AFilePathEndingInASeparatorIsRefused()
    {
        // A file path needs a name after its last separator; folder calls accept the same
        // spelling.
        Assert.Throws<SavePathException>(() => _store.Put("gold", 1, "CharacterData/"));
        Assert.Throws<SavePathException>(() => _store.Get<int>("gold", "CharacterData\\"));
    }

    [Theory]
    [InlineData("CharacterData/")]
    [InlineData("CharacterData")]
    [InlineData("CharacterData\\")]
    [InlineData("./CharacterData//")]
    public void FolderSpellingsNameTheSameFolder(string spelling)
    {
        // Asking must not create the folder, or the check after Put would prove nothing.
        Assert.False(_store.FolderExists(spelling));
        _store.Put("gold", 1, "CharacterData/skipper.kvf");
        Assert.True(_store.FolderExists(spelling));
        _store.DeleteFolder(spelling);
        // Looks on disk under the plain name, so a spelling that deleted some other folder would
        // be caught.
        Assert.False(Directory.Exists(Path.Combine(_store.Root, "CharacterData")));
    }

    [Fact]
    public void BackslashesSeparateFoldersOnEveryPlatform()
    {
        // On Unix a backslash is a legal character in a file name, so without conversion this
        // would make one oddly named file in the root. The last assertion rules that out.
        _store.Put("gold", 7, "CharacterData\\skipper.kvf");
        Assert.Equal(7, _store.Get<int>("gold", "CharacterData/skipper.kvf"));
        Assert.True(File.Exists(Path.Combine(_store.Root, "CharacterData", "skipper.kvf")));
    }
}
