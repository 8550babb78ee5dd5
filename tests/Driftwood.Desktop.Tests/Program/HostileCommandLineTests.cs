/*
 * Runs the desktop program with bad command lines and checks how it refuses them: exit code 2 and
 * one short line on stderr that holds no control characters. Three theories go through ProgramRun
 * and pass the captured stderr to OneLine, which checks the shape of the line before its wording
 * or length is judged. The last test drives a GameSession directly, because it has to put errors
 * in the log between two runs. MakePipe and MakeSparse build the awkward files inside a
 * TempFolder. The tables name /dev, /proc and /sys paths and MakePipe starts mkfifo, so the tests
 * need a Linux system.
 */
using System.Diagnostics;
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Program;

/// <summary>Command lines a careless user or an attacker might type: each ends at once with one short, clean line.</summary>
public class HostileCommandLineTests
{
    // Placeholders in the tables: a named pipe, a folder, a plain file and a 17 MiB file made by the test.
    private const string Pipe = "{pipe}";
    private const string Folder = "{folder}";
    private const string PlainFile = "{file}";
    private const string HugeFile = "{huge}";

    [Theory]
    [InlineData("--input", "/dev/zero", "cannot read input script /dev/zero: it is a device, a named pipe or a socket")]
    [InlineData("--input", "/dev/full", "cannot read input script /dev/full: it is a device")]
    [InlineData("--input", "/dev/urandom", "cannot read input script /dev/urandom: it is a device")]
    [InlineData("--input", Pipe, "it is a device, a named pipe or a socket")]
    [InlineData("--input", Folder, "it is a folder")]
    [InlineData("--input", HugeFile, "it is larger than 16 MiB")]
    [InlineData("--data-dir", PlainFile, "--data-dir names a file, not a directory")]
    [InlineData("--data-dir", "/dev/null", "--data-dir names a device or a pipe, not a directory: /dev/null")]
    [InlineData("--data-dir", "/sys/kernel", "--data-dir /sys/kernel cannot be written: permission denied")]
    [InlineData("--data-dir", "/proc/driftwood", "--data-dir /proc/driftwood cannot be written")]
    [InlineData("--dump", "/sys/kernel/state.json", "cannot write --dump file /sys/kernel/state.json: permission denied")]
    [InlineData("--dump", "/proc/state.json", "cannot write --dump file /proc/state.json: the file system there takes no new files")]
    [InlineData("--dump", "{folder}/" + "a-name-longer-than-the-file-system-allows-a-name-longer-than-the-file-system-allows-a-name-longer-than-the-file-system-allows-a-name-longer-than-the-file-system-allows-a-name-longer-than-the-file-system-allows-a-name-longer-than-the-file-system-allows.json", "a name on the path is too long")]
    public void FilesThatCannotServeAreRefusedBeforeTheRunWithOneLine(string option, string value, string message)
    {
        using var folder = new TempFolder();
        // Attribute arguments must be constants, so paths known only at run time are put in here.
        // The arguments of Replace are evaluated whether or not the placeholder occurs, so the
        // plain file, the pipe and the huge file are made for every row. 17 << 20 is 17,825,792
        // bytes, just over the 16 MiB (16,777,216) that the message names.
        value = value.Replace(Folder, folder.Path)
            .Replace(PlainFile, folder.Write("plain.txt", "0 click\n"))
            .Replace(Pipe, MakePipe(folder.File("script.pipe")))
            .Replace(HugeFile, MakeSparse(folder.File("huge.txt"), 17 << 20));
        var stopwatch = Stopwatch.StartNew();

        // The option under test comes last, after a run that would otherwise go on for a very long
        // time, so a check made too late shows up as a slow test.
        var run = ProgramRun.Of("--headless", "--scene", "99", "--frames", "100000000", option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, OneLine(run.Stderr));
        Assert.Equal("", run.Stdout);
        // Refused up front: not one of the hundred million frames ran.
        Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(30));
        // Matters for the row that names this folder: a refusal must not leave the directory
        // behind.
        Assert.False(Directory.Exists("/proc/driftwood"));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "driftwood: unknown option '--bogus'; run 'driftwood --help' for the options")]
    [InlineData(new[] { "--fps", "0.0001" }, "driftwood: --fps must be from 1 to 1000, not '0.0001'; run 'driftwood --help' for the options")]
    [InlineData(new[] { "--fps", "5000" }, "driftwood: --fps must be from 1 to 1000, not '5000'; run 'driftwood --help' for the options")]
    [InlineData(new[] { "--scene", "\u001b]0;pwned\u0007\u001b[2J" }, "driftwood: --scene needs a whole number, not '\\x1B]0;pwned\\x07\\x1B[2J'; run 'driftwood --help' for the options")]
    [InlineData(new[] { "\u001b[31mred" }, "driftwood: unexpected argument '\\x1B[31mred' (options start with --); run 'driftwood --help' for the options")]
    [InlineData(new[] { "--a\nb" }, "driftwood: unknown option '--a\\x0Ab'; run 'driftwood --help' for the options")]
    public void AUsageErrorIsOneLineEndingWithTheHint(string[] args, string line)
    {
        var run = ProgramRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        // The whole line is compared, not a part of it. An escape character has to arrive as the
        // four visible characters \x1B, and a line feed as \x0A, which also keeps the message on
        // one line.
        Assert.Equal(line, OneLine(run.Stderr));
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--bogus")]
    [InlineData("--input")]
    [InlineData("--data-dir")]
    public void AMegabyteOfInputMakesAShortLine(string option)
    {
        // 1,048,576 nines and then an escape character, so both the length and the very end of the
        // word are put to the test.
        string word = new string('9', 1 << 20) + "\u001b";
        // For --bogus the word is joined on to make one huge unknown option name; the other
        // options get it as their value.
        var run = ProgramRun.Of(option == "--bogus" ? [option + word] : ["--headless", option, word]);

        Assert.Equal(2, run.ExitCode);
        Assert.InRange(OneLine(run.Stderr).Length, 40, 400);
    }

    [Fact]
    public void AHeadlessRunThatLoggedAnErrorEndsWithCodeFour()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        var options = OptionsParser.Parse(["--headless", "--scene", "99", "--frames", "3", "--data-dir", folder.File("data")]);
        var session = GameSession.Create(options, null, TextWriter.Null, stderr);
        // The clean run comes first, so the code 4 below can come only from the two errors logged
        // in between.
        Assert.Equal(0, HeadlessLoop.Run(session));

        session.Engine.Log.Error("Building the scene ran out of memory");
        session.Engine.Log.Error("A second one");

        Assert.Equal(4, HeadlessLoop.Run(session));
        Assert.EndsWith("driftwood: the run logged 2 errors" + Environment.NewLine, stderr.ToString());
        session.Engine.Dispose();
    }

    private static string OneLine(string stderr)
    {
        // The line feed that ends the message would give an empty last piece; dropping empty
        // pieces leaves one line to count.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        foreach (char c in lines[0]) Assert.False(char.IsControl(c), "a control character reached the terminal");
        return lines[0];
    }

    private static string MakePipe(string path)
    {
        // The path goes in an argument list, so spaces in it need no quoting. The wait makes sure
        // the pipe exists before the program is given its name. Nothing ever writes to it, so a
        // program that simply opened it for reading would hang.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return path;
    }

    private static string MakeSparse(string path, long length)
    {
        using var file = File.Create(path);
        // Setting the length writes no data, so where the file system supports sparse files the 17
        // MiB take almost no disk space.
        file.SetLength(length);
        return path;
    }
}
