/*
 * Runs the program with --dump aimed at a symbolic link or a named pipe, and checks that the
 * target gets the dump without being replaced, or that the run reports failure. The pipe tests
 * start their reader first, because opening a pipe for writing waits for a reader, and kill it at
 * the end if it is still alive. They call mkfifo, cat and head, so they need a Unix-like system.
 */
using System.Diagnostics;
using System.Text.Json;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Platform.Files;

namespace Driftwood.Desktop.Tests.Program;

public class DumpTargetTests
{
    [Fact]
    public void ADumpThroughALinkFillsItsTargetAndLeavesTheLinkInPlace()
    {
        using var folder = new TempFolder();
        string real = folder.Write("real.json", "old");
        string link = folder.File("link.json");
        File.CreateSymbolicLink(link, real);

        var run = ProgramRun.Of("--headless", "--scene", "99", "--frames", "2", "--dump", link);

        Assert.Equal(0, run.ExitCode);
        // Writing a new file and renaming it over the path would have replaced the link itself.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        using var doc = JsonDocument.Parse(File.ReadAllText(real));
        Assert.Equal(2, doc.RootElement.GetProperty("frame").GetInt64());
        // The exact listing also shows that no temporary file was left beside the target.
        Assert.Equal(["link.json", "real.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public async Task ADumpIntoANamedPipeReachesItsReaderAndThePipeStaysAPipe()
    {
        using var folder = new TempFolder();
        string pipe = folder.File("dump.pipe");
        RunToEnd("mkfifo", pipe);
        Assert.True(FileKind.IsSpecial(pipe));

        using var reader = Process.Start(new ProcessStartInfo("cat", [pipe]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Reading starts before the run, so cat cannot stall on a full output pipe.
        var read = reader.StandardOutput.ReadToEndAsync();
        try
        {
            var run = ProgramRun.Of("--headless", "--scene", "99", "--frames", "2", "--dump", pipe);

            Assert.Equal(0, run.ExitCode);
            // The reader ends when the program closes its side of the pipe; the limit turns a pipe
            // left open into a failure instead of a hang.
            Assert.True(reader.WaitForExit(10_000), "the pipe's reader saw no end of the dump");
            using var doc = JsonDocument.Parse(await read);
            Assert.Equal(2, doc.RootElement.GetProperty("frame").GetInt64());
            Assert.True(FileKind.IsSpecial(pipe), "the pipe was replaced by a plain file");
        }
        finally
        {
            if (!reader.HasExited) reader.Kill();
        }
    }

    [Fact]
    public void ADumpThatCannotBeWrittenOutEndsTheRunWithCodeOne()
    {
        using var folder = new TempFolder();
        string pipe = folder.File("dump.pipe");
        RunToEnd("mkfifo", pipe);

        // The reader leaves after one byte; the day scene's dump is far larger than a pipe holds.
        using var reader = Process.Start(new ProcessStartInfo("head", ["-c", "1", pipe]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        try
        {
            var run = ProgramRun.Of("--headless", "--scene", "1", "--frames", "1", "--data-dir", folder.File("data"), "--dump", pipe);

            // Code 1 is for output that fails after the run, while a bad command line gives 2.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("driftwood: cannot write the dump to " + pipe + ": IOException", run.Stderr);
        }
        finally
        {
            if (!reader.HasExited) reader.Kill();
        }
    }

    [Theory]
    [InlineData("plain.json", false)]
    [InlineData("missing.json", false)]
    [InlineData("/dev/null", true)]
    public void OnlyDevicesAndPipesCountAsSpecial(string name, bool special)
    {
        using var folder = new TempFolder();
        folder.Write("plain.json", "{}");
        // Path.Combine returns a rooted second part as it is, so "/dev/null" is not looked for
        // inside the folder. No test step creates missing.json: a path with nothing there must
        // count as not special.
        Assert.Equal(special, FileKind.IsSpecial(Path.Combine(folder.Path, name)));
    }

    /// <summary>
    /// Checks the exit code as well, so a failed mkfifo shows up here and not as a puzzling error
    /// later in the test.
    /// </summary>
    private static void RunToEnd(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
