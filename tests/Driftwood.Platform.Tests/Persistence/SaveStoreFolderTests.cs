/*
 * Checks the folder side of a SaveStore: asking whether a folder exists, deleting it with its
 * content, and creating it on demand when something is put. Each test gets its own temporary root
 * and compares the store's answers with what is really on disk, often changing the disk without
 * the store's help.
 */
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStoreFolderTests : IDisposable
{
    private readonly TempSaveRoot _root = new();
    private readonly SaveStore _store;

    public SaveStoreFolderTests()
    {
        _store = new SaveStore(_root.Path);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The folder is created and removed behind the store's back, so an answer kept from an earlier
    /// call would be wrong at the second or third question.
    /// </summary>
    [Fact]
    public void FolderExistsFollowsTheDiskNotAMemoryOfIt()
    {
        Assert.False(_store.FolderExists("AI/"));
        Directory.CreateDirectory(_root.At("AI"));
        Assert.True(_store.FolderExists("AI/"));
        Directory.Delete(_root.At("AI"));
        Assert.False(_store.FolderExists("AI/"));
    }

    /// <summary>
    /// A plain file of that name is neither reported as a folder nor removed by DeleteFolder, which
    /// returns without an error.
    /// </summary>
    [Fact]
    public void AFileIsNotAFolder()
    {
        _root.Write("AI", "not a folder");
        Assert.False(_store.FolderExists("AI/"));
        _store.DeleteFolder("AI/");
        Assert.True(File.Exists(_root.At("AI")));
    }

    /// <summary>
    /// The nested text file was not written by the store, yet it must go too. Reading gold
    /// afterwards gives FileMissing, so the content read or written earlier is forgotten along with
    /// the files.
    /// </summary>
    [Fact]
    public void DeleteFolderRemovesEverythingInsideAndOnlyThat()
    {
        _store.Put("gold", 1, "CharacterData/skipper.kvf");
        _store.Put("raftPosition", Vec3.One, "CharacterData/Reset.kvf");
        _root.Write("CharacterData/deeper/other.txt", "x");
        _store.Put("basicShark", 1, "AI/shark.kvf");

        _store.DeleteFolder("CharacterData/");

        Assert.False(_store.FolderExists("CharacterData/"));
        Assert.True(_store.FolderExists("AI/"));
        var e = Assert.Throws<SaveStoreException>(() => _store.Get<int>("gold", "CharacterData/skipper.kvf"));
        Assert.Equal(SaveStoreError.FileMissing, e.Error);
    }

    /// <summary>
    /// The second call shows that the first did not create the folder; the empty root confirms it.
    /// </summary>
    [Fact]
    public void DeletingAMissingFolderDoesNothing()
    {
        _store.DeleteFolder("Interactables/");
        _store.DeleteFolder("Interactables/");
        Assert.Empty(Directory.GetFileSystemEntries(_root.Path));
    }

    /// <summary>
    /// Three levels are missing here. Constructing the store and asking for a folder must cope with
    /// that, and Put creates the whole chain.
    /// </summary>
    [Fact]
    public void TheRootIsCreatedOnTheFirstWrite()
    {
        var store = new SaveStore(_root.At("not/yet/there"));
        Assert.False(store.FolderExists("CharacterData/"));
        store.Put("gold", 3, "CharacterData/skipper.kvf");
        Assert.Equal(3, store.Get<int>("gold", "CharacterData/skipper.kvf"));
    }

    /// <summary>
    /// Without WritesBehind the failure comes out of Put itself, as a SaveStoreException that
    /// carries the path as the caller gave it.
    /// </summary>
    [Fact]
    public void AWriteThatCannotHappenFailsLoudly()
    {
        // A file where the folder should be: the write cannot succeed and must not look as if it had.
        _root.Write("CharacterData", "in the way");
        var e = Assert.Throws<SaveStoreException>(() => _store.Put("gold", 1, "CharacterData/skipper.kvf"));
        Assert.Equal(SaveStoreError.WriteFailed, e.Error);
        Assert.Equal("CharacterData/skipper.kvf", e.FilePath);
        Assert.Contains("'CharacterData/skipper.kvf'", e.Message);
    }
}
