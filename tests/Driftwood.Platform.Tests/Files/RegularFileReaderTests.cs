/*
 * Checks which paths RegularFileReader agrees to read and which status it gives for the rest. The
 * constructor builds a folder with one example of each case: plain files around the 1024-byte
 * limit, links, a folder and a named pipe. The tests rely on Unix paths such as /dev/zero and
 * /proc.
 */
using Driftwood.Platform.Files;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Files;

public sealed class RegularFileReaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "driftwood-files-" + Guid.NewGuid().ToString("N"));

    public RegularFileReaderTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "plain.txt"), "hello");
        File.WriteAllBytes(Path.Combine(_folder, "at-limit.bin"), new byte[1024]);
        File.WriteAllBytes(Path.Combine(_folder, "over-limit.bin"), new byte[1025]);
        // SetLength gives the file 4 GiB without writing data. The literal must be long, since 1
        // << 32 in int arithmetic is 1.
        using (var sparse = File.Create(Path.Combine(_folder, "huge.bin"))) sparse.SetLength(1L << 32);
        File.CreateSymbolicLink(Path.Combine(_folder, "to-plain"), Path.Combine(_folder, "plain.txt"));
        // The device never reaches an end, so a reader without a type check or a limit would not
        // finish.
        File.CreateSymbolicLink(Path.Combine(_folder, "to-zero"), "/dev/zero");
        // The link points at itself, so it exists but cannot be resolved: unreadable, not missing.
        File.CreateSymbolicLink(Path.Combine(_folder, "loop"), Path.Combine(_folder, "loop"));
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        NamedPipe.Make(Path.Combine(_folder, "pipe"));
    }

    /// <summary>
    /// Recursive deletion removes the links themselves and leaves their targets alone.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The limit is inclusive: 1024 bytes are read, 1025 are not. Links are judged by their target.
    /// For the /dev rows Path.Combine returns the rooted second path and ignores the folder.
    /// </summary>
    [Theory]
    [InlineData("plain.txt", FileReadStatus.Read, 5)]
    [InlineData("to-plain", FileReadStatus.Read, 5)]
    [InlineData("at-limit.bin", FileReadStatus.Read, 1024)]
    [InlineData("over-limit.bin", FileReadStatus.TooLarge, 0)]
    [InlineData("huge.bin", FileReadStatus.TooLarge, 0)]
    [InlineData("missing.txt", FileReadStatus.Missing, 0)]
    [InlineData("folder/missing/deeper.txt", FileReadStatus.Missing, 0)]
    [InlineData("plain.txt/below-a-file", FileReadStatus.Missing, 0)]
    [InlineData("folder", FileReadStatus.NotRegularFile, 0)]
    [InlineData("pipe", FileReadStatus.NotRegularFile, 0)]
    [InlineData("to-zero", FileReadStatus.NotRegularFile, 0)]
    [InlineData("/dev/zero", FileReadStatus.NotRegularFile, 0)]
    [InlineData("/dev/urandom", FileReadStatus.NotRegularFile, 0)]
    [InlineData("loop", FileReadStatus.Unreadable, 0)]
    public void OnlyPlainFilesWithinTheLimitAreRead(string name, FileReadStatus status, int length)
    {
        // A pipe without a writer would block an ordinary open for ever; this one returns at once.
        FileReadStatus read = RegularFileReader.TryReadAll(Path.Combine(_folder, name), 1024, out byte[] bytes, out string problem);

        Assert.Equal(status, read);
        // The array is empty, not null, for every refused path, and the problem text is empty
        // exactly when the read succeeded.
        Assert.Equal(length, bytes.Length);
        Assert.Equal(status == FileReadStatus.Read, problem.Length == 0);
    }

    [Fact]
    public void AFileThatReportsNoLengthIsReadToItsEnd()
    {
        // The system's status files claim to be empty and are not.
        Assert.Equal(FileReadStatus.Read, RegularFileReader.TryReadAll("/proc/self/status", 1 << 20, out byte[] bytes, out _));
        Assert.Contains("Pid:", System.Text.Encoding.UTF8.GetString(bytes));
        // The reported length of 0 passes any limit, so the limit must also hold against the bytes
        // actually read.
        Assert.Equal(FileReadStatus.TooLarge, RegularFileReader.TryReadAll("/proc/self/status", 16, out _, out _));
    }
}
