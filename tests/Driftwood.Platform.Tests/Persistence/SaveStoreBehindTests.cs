/*
 * Checks a SaveStore with WritesBehind set, where Put hands its write to a worker and reads must
 * answer from writes that have not landed yet. The tests steer the worker through BeforeReplace,
 * which runs just before a finished temporary file is renamed into place, either holding it there
 * or making it fail. Flush waits until the queued work is done, so the disk is only inspected
 * after it.
 */
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Tests.Persistence;

public sealed class SaveStoreBehindTests : IDisposable
{
    private const string Reset = "CharacterData/Reset.kvf";
    private readonly TempSaveRoot _root = new();
    private readonly List<string> _warnings = new();
    private readonly SaveStore _store;

    public SaveStoreBehindTests() => _store = new SaveStore(_root.Path, _warnings.Add) { WritesBehind = true };

    public void Dispose()
    {
        // The hook goes first, so that the flush does not run into a test's failure again. The
        // flush must come before the folder is removed, or the worker could still be writing into
        // it.
        _store.BeforeReplace = null;
        _store.Flush();
        _root.Dispose();
    }

    [Fact]
    public void WritesOnTheirWayAreReadFromWhatTheyWillHoldAndLandInOrder()
    {
        using var rename = new ManualResetEventSlim();
        // The worker waits at its first rename, so nothing has landed while the store is asked.
        _store.BeforeReplace = _ => rename.Wait();
        // Three writes go to one file, two of them to the same key, so the read below must give
        // the later 95 and not 90.
        _store.Put("position", new Vec3(1f, 2f, 3f), Reset);
        _store.Put("heading", 90f, Reset);
        _store.Put("heading", 95f, Reset);

        Assert.False(File.Exists(_root.At(Reset)));
        Assert.Equal(new Vec3(1f, 2f, 3f), _store.Get<Vec3>("position", Reset));
        Assert.Equal(95f, _store.Get<float>("heading", Reset));
        Assert.True(_store.FolderExists("CharacterData"));
        Assert.False(_store.FolderExists("AI"));
        // A second store has queued nothing itself, so its answer shows that the folder is already
        // on disk while the file is not.
        Assert.True(new SaveStore(_root.Path).FolderExists("CharacterData"));

        // The worker has to be released before the flush, which would otherwise wait for it
        // forever.
        rename.Set();
        _store.Flush();
        var afterwards = new SaveStore(_root.Path);
        Assert.Equal(new Vec3(1f, 2f, 3f), afterwards.Get<Vec3>("position", Reset));
        Assert.Equal(95f, afterwards.Get<float>("heading", Reset));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// If the delete overtook the queued put, the late rename would bring the folder back. The
    /// shark file, queued between the two, must survive.
    /// </summary>
    [Fact]
    public void ADeleteWaitsForThePutsBeforeItSoNothingComesBack()
    {
        _store.Put("position", Vec3.One, Reset);
        _store.Put("position", Vec3.UnitX, "AI/shark.kvf");
        _store.DeleteFolder("CharacterData");
        _store.Flush();
        Assert.False(Directory.Exists(_root.At("CharacterData")));
        Assert.False(_store.FolderExists("CharacterData"));
        Assert.Equal(SaveStoreError.FileMissing, Assert.Throws<SaveStoreException>(() => _store.Get<Vec3>("position", Reset)).Error);
        Assert.Equal(Vec3.UnitX, new SaveStore(_root.Path).Get<Vec3>("position", "AI/shark.kvf"));
    }

    /// <summary>
    /// A failed write surfaces later, not in Put: to WriteFailed if someone listens, otherwise as a
    /// warning. The value read afterwards is 10 again, as the failed 20 must not linger in memory.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedWriteIsToldWhenDeliveredAndTheFileKeepsWhatItHeld(bool listening)
    {
        _store.Put("heading", 10f, Reset);
        _store.Flush();
        var failures = new List<SaveStoreException>();
        if (listening) _store.WriteFailed += failures.Add;
        _store.BeforeReplace = _ => throw new IOException("the disk is full");
        _store.Put("heading", 20f, Reset);
        _store.Flush();
        _store.BeforeReplace = null;

        var told = listening ? Assert.Single(failures).Message : Assert.Single(_warnings);
        Assert.Contains("Cannot write save file 'CharacterData/Reset.kvf': the disk is full", told);
        Assert.Equal(10f, _store.Get<float>("heading", Reset));
        // Delivering again must not repeat a failure already told, so the count stays at 1, or at
        // 0 without a listener.
        _store.DeliverFailedWrites();
        Assert.Equal(listening ? 1 : 0, failures.Count);
    }
}
