/*
 * Checks that AtomicFile.WriteAll swaps a whole new file in under a name, or on failure leaves
 * things as they were. Each test gets its own folder under the system's temporary path, plus a
 * file outside it that shows whether a write escaped through a symbolic link.
 */
using Driftwood.Platform.Files;

namespace Driftwood.Platform.Tests.Files;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps runs at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "driftwood-atomic-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "driftwood-atomic-outside-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(_outside, "keep");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        File.Delete(_outside);
    }

    [Theory]
    [InlineData("link at the temporary name")]
    [InlineData("link at the file's name")]
    [InlineData("longer file before")]
    public void TheNewContentReplacesTheNameAndNeverWritesThroughALink(string planted)
    {
        string path = Path.Combine(_folder, "player.doc");
        // Opening this name and following the link would overwrite "keep" in the outside file.
        if (planted == "link at the temporary name") File.CreateSymbolicLink(AtomicFile.TemporaryPathOf(path), _outside);
        if (planted == "link at the file's name") File.CreateSymbolicLink(path, _outside);
        // Writing 3 bytes over 4096 in place without truncating would leave a long tail, which the
        // content check would catch.
        if (planted == "longer file before") File.WriteAllBytes(path, new byte[4096]);

        AtomicFile.WriteAll(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("keep", File.ReadAllText(_outside));
        // A full listing also proves that no temporary file stays behind.
        Assert.Equal(["player.doc"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteThatFailsLeavesTheFileBeforeAndNoTemporaryFile()
    {
        string path = Path.Combine(_folder, "player.doc");
        File.WriteAllBytes(path, [9]);
        // A folder at the file's name cannot be renamed over.
        string blocked = Path.Combine(_folder, "blocked");
        // The inner folder makes the target non-empty, so a rename cannot replace it as it might
        // an empty one.
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAll(blocked, [1, 2]));

        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(blocked)));
        // The recogniser must accept what TemporaryPathOf produces, yet not claim a bare ".dat".
        Assert.True(AtomicFile.IsTemporaryName(Path.GetFileName(AtomicFile.TemporaryPathOf(path))));
        Assert.False(AtomicFile.IsTemporaryName(".dat"));
    }
}
