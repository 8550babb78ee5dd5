/*
 * Runs the whole program without a window through ProgramRun and checks its exit code, its two
 * output streams and the state in its dump. Scene 99, the demo, has a bell, a slider and sounds
 * whose figures can be worked out by hand; the sailing tests use scene 1. Input scripts stand in
 * for the player: each action is a line that starts with its time in seconds. With "--dump -" the
 * dump takes standard output and the log moves to standard error, so a test can parse Stdout whole
 * and look up an object with FindObject.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Program;

public class HeadlessRunTests
{
    [Fact]
    public void DumpToStandardOutputIsTheInspectorDocumentAndNothingElse()
    {
        var run = ProgramRun.Of("--headless", "--scene", "99", "--frames", "10", "--dump", "-");

        Assert.Equal(0, run.ExitCode);
        // The whole of standard output parses: log lines went to standard error instead.
        using var doc = JsonDocument.Parse(run.Stdout);
        var root = doc.RootElement;
        var keys = new List<string>();
        foreach (var p in root.EnumerateObject()) keys.Add(p.Name);
        // The comparison covers the order as well as the names, so a new top-level key in the dump
        // has to be added here in its place.
        Assert.Equal(["frame", "time", "unscaledTime", "timeScale", "scene", "log", "objects"], keys);
        Assert.Equal(10, root.GetProperty("frame").GetInt64());
        // No --fps is given, so the default of 72 frames a second applies and ten frames take
        // about 0.139 s.
        Assert.Equal(10 / 72.0, root.GetProperty("unscaledTime").GetDouble(), 5);
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(99, root.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Demo", root.GetProperty("scene").GetProperty("name").GetString());

        var log = root.GetProperty("log");
        Assert.Contains(log.EnumerateArray(), e => e.GetProperty("level").GetString() == "info" && e.GetProperty("text").GetString() == "Demo: the sun starts its round");
        // The same entry must be in both places: as level and text in the dump, and as "[level]
        // text" on standard error.
        Assert.Contains("[info] Demo: the sun starts its round", run.Stderr);

        var box = FindObject(root, "Boxes/Box 2");
        Assert.Equal("Box 2", box.GetProperty("name").GetString());
        Assert.True(box.GetProperty("active").GetBoolean());
        Assert.Equal(3, box.GetProperty("position").GetArrayLength());
        Assert.Equal(4, box.GetProperty("rotation").GetArrayLength());
        var bob = box.GetProperty("components").GetProperty("DemoBob");
        Assert.Equal(0.3f, bob.GetProperty("amplitude").GetSingle(), 5);
        Assert.True(bob.GetProperty("enabled").GetBoolean());
    }

    /// <summary>
    /// The huge frame count keeps the program running while its list of mapped files is read after
    /// a second.
    /// </summary>
    [Fact]
    public void HeadlessRunLoadsNoNativeGraphicsOrSoundLibrary()
    {
        // Looked at in a process of its own: window tests in this one load those libraries.
        string maps = DesktopProcess.MapsWhileRunning(TimeSpan.FromSeconds(1), "--headless", "--frames", "100000000");

        // Proves that the list really came from the running program; without this, an empty text
        // would pass the checks for absence below.
        Assert.Contains("driftwood.dll", maps);
        foreach (var lib in new[] { "Raylib-cs.dll", "libraylib", "libGL", "libGLX", "libX11", "libasound", "libpulse" })
            Assert.DoesNotContain(lib, maps);
    }

    [Fact]
    public void SecondsAreCountedInWholeFramesOfOneOverTheFrameRate()
    {
        using var folder = new TempFolder();
        // Neither nested nor dir exists yet, so the run has to create them before it can write the
        // dump.
        string dump = folder.File("nested/dir/state.json");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--seconds", "2", "--fps", "50", "--dump", dump);

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // 2 s at 50 frames a second make 100 frames of 0.02 s.
        Assert.Equal(100, doc.RootElement.GetProperty("frame").GetInt64());
        Assert.Equal(2.0, doc.RootElement.GetProperty("unscaledTime").GetDouble(), 4);
        // With the dump going to a file, the log stays on standard output.
        Assert.Contains("[info] Demo: the sun starts its round", run.Stdout);
        // No file with the .tmp ending may be left beside the finished dump.
        Assert.False(File.Exists(dump + ".tmp"));
    }

    /// <summary>
    /// Three frames at 2 a second end at 1.5 s, with the button due at 1.4 s; two frames at 1 a
    /// second end at 2.0 s, with the button due at 1.9 s.
    /// </summary>
    [Theory]
    [InlineData("2", "3", 1.5)]  // half-second frames: longer than the engine's cap on a stalled frame
    [InlineData("1", "2", 2.0)]
    public void SlowFrameRatesStillAdvanceEveryFrameByOneOverTheRate(string fps, string frames, double seconds)
    {
        using var folder = new TempFolder();
        // Due just before the last frame's clock: it runs only if no frame was cut short.
        string script = folder.Write("late.txt", (seconds - 0.1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " button Window/Panel/Button\n");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--fps", fps, "--frames", frames, "--input", script, "--dump", "-");

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal(seconds, doc.RootElement.GetProperty("unscaledTime").GetDouble(), 5);
        // The game's clock is checked besides the unscaled one, because a cap on long frames could
        // shorten it alone.
        Assert.Equal(seconds, doc.RootElement.GetProperty("time").GetDouble(), 5);
        Assert.Equal(1, FindObject(doc.RootElement, "Sun").GetProperty("components").GetProperty("DemoBell").GetProperty("rings").GetInt32());
    }

    /// <summary>
    /// At 50 frames a second, frame 29999 ends at 599.98 s, before the script's 600 s, so the bell
    /// has not rung. Frame 30000 ends at exactly 600 s and must ring it, not the frame after.
    /// </summary>
    [Theory]
    [InlineData("29999", 0)]
    [InlineData("30000", 1)]
    public void TenMinutesOfFramesKeepTheClockExactForTheScript(string frames, int rings)
    {
        // 1/50 s in single precision is a little short; summed over 30000 frames it would leave the clock
        // behind the script's 600 s, and the action a frame late.
        using var folder = new TempFolder();
        string script = folder.Write("late.txt", "600 button Window/Panel/Button\n");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--fps", "50", "--frames", frames, "--input", script, "--dump", "-");

        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal(long.Parse(frames) / 50.0, doc.RootElement.GetProperty("unscaledTime").GetDouble(), 7);
        Assert.Equal(rings, FindObject(doc.RootElement, "Sun").GetProperty("components").GetProperty("DemoBell").GetProperty("rings").GetInt32());
    }

    [Fact]
    public void SoundsPlayOnWithTheGameWithoutASoundDevice()
    {
        using var folder = new TempFolder();
        string script = folder.Write("bell.txt", "0.5 button Window/Panel/Button\n");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--seconds", "1", "--input", script, "--dump", "-");

        using var doc = JsonDocument.Parse(run.Stdout);
        var surf = FindObject(doc.RootElement, "Sea").GetProperty("components").GetProperty("AudioSource");
        Assert.True(surf.GetProperty("IsPlaying").GetBoolean());
        // The surf has played since the start of the run, so its position equals the full second.
        Assert.Equal(1.0, surf.GetProperty("PlaybackTime").GetDouble(), 2);
        var chime = FindObject(doc.RootElement, "Sun").GetProperty("components").GetProperty("AudioSource");
        // The bell was pressed at 0.5 s of a 1 s run, so its sound is half a second in. One
        // decimal leaves room for the frame in which the press lands.
        Assert.Equal(0.5, chime.GetProperty("PlaybackTime").GetDouble(), 1);
    }

    [Fact]
    public void SceneOptionStartsInThatBuildIndex()
    {
        var run = ProgramRun.Of("--headless", "--frames", "1", "--scene", "99", "--dump", "-");
        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal(99, doc.RootElement.GetProperty("scene").GetProperty("index").GetInt32());
    }

    [Fact]
    public void AnInputScriptClicksTheDemoWindowsButtonAndMovesItsSlider()
    {
        using var folder = new TempFolder();
        string script = folder.Write("clicks.txt", "0.1 button Window/Panel/Button\n0.2 button Window/Panel/Button\n0.3 slider Window/Panel/Slider 45\n");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--seconds", "0.5", "--input", script, "--dump", "-");

        Assert.Equal(0, run.ExitCode);
        // The number in brackets is the bell's count, so both clicks arrived as separate presses.
        Assert.Contains("[info] Demo: the bell rings (2)", run.Stderr);
        using var doc = JsonDocument.Parse(run.Stdout);
        var sun = FindObject(doc.RootElement, "Sun").GetProperty("components");
        Assert.Equal(2, sun.GetProperty("DemoBell").GetProperty("rings").GetInt32());
        // The slider's value of 45 arrives in the component unchanged.
        Assert.Equal(45f, sun.GetProperty("DemoOrbit").GetProperty("degreesPerSecond").GetSingle());
    }

    [Theory]
    [InlineData("bad-action", "0 click\n0.5 dance\n", "line 2")]
    [InlineData("bad-time", "# comment\n\nsoon click\n", "line 3")]
    [InlineData("backwards", "1 click\n0.5 click\n", "line 2")]
    public void ABadInputScriptLineExitsWithCodeTwoNamingTheLine(string name, string text, string line)
    {
        using var folder = new TempFolder();
        string script = folder.Write(name + ".txt", text);
        var run = ProgramRun.Of("--headless", "--frames", "1", "--input", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad input script", run.Stderr);
        Assert.Contains(script + " " + line + ":", run.Stderr);
        // Nothing on standard output shows that the script is refused before the scene starts to
        // log.
        Assert.Equal("", run.Stdout);
    }

    /// <summary>
    /// The message for scene 42 spells out the registered build indexes, so adding or removing a
    /// scene means updating it here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--input", "/nonexistent/script.txt" }, "input script not found: /nonexistent/script.txt")]
    [InlineData(new[] { "--headless", "--scene", "42" }, "no scene with build index 42 (registered: 0, 1, 2, 3, 4, 5, 93, 94, 95, 96, 97, 98, 99)")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--scene", "1", "--scene", "2" }, "--scene is given more than once")]
    public void StartUpProblemsExitWithCodeTwoAndOneClearLine(string[] args, string message)
    {
        var run = ProgramRun.Of(args);
        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails unless standard error holds exactly one non-empty line, so a stack
        // trace or a second message would be caught. The start of that line is compared, which
        // leaves the program free to add to it.
        Assert.StartsWith("driftwood: " + message, Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", run.Stdout);
    }

    /// <summary>
    /// A directory is a mistake in the arguments, so it gives code 2 like the other start-up
    /// problems, not the 1 of a dump that fails to be written.
    /// </summary>
    [Fact]
    public void DumpIntoADirectoryIsRefusedBeforeTheRun()
    {
        using var folder = new TempFolder();
        var run = ProgramRun.Of("--headless", "--dump", folder.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--dump names a directory", run.Stderr);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsCleanly()
    {
        var run = ProgramRun.Of("--help");
        Assert.Equal(0, run.ExitCode);
        // The list is written by hand, so a new option is checked here only once it has been
        // added.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--seconds", "--fps", "--seed", "--input", "--dump", "--screenshot", "--data-dir", "--width", "--height", "--fullscreen", "--mute", "--help" })
            Assert.Contains(option, run.Stdout);
        Assert.Contains("5 seconds", run.Stdout);
    }

    [Fact]
    public void ThreeSwipesInTheDaySceneShowAsForwardSpeedFifteenInTheInspector()
    {
        using var folder = new TempFolder();
        // The day scene opens on its start window and freezes; the back button starts the voyage.
        string script = folder.Write("sail.txt", "0.8 back\n1.0 swipe-up\n1.3 swipe-up\n1.6 swipe-up\n");
        var run = ProgramRun.Of("--headless", "--scene", "1", "--seconds", "4", "--input", script, "--dump", "-");

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal("OpenWorldOG", doc.RootElement.GetProperty("scene").GetProperty("name").GetString());
        var sailing = FindObject(doc.RootElement, "Raft").GetProperty("components").GetProperty("MovementController");
        // Three swipes bring the speed to 15, the same value the test of running aground reaches
        // with two early swipes and a late one.
        Assert.Equal(15.0, sailing.GetProperty("forwardSpeed").GetDouble());
        // The speed alone could be set on a raft that does not move, so the third element of the
        // movement is checked too.
        Assert.True(sailing.GetProperty("moveAmount")[2].GetDouble() > 1.0);
    }

    /// <summary>
    /// Both directions are played, since getting free must not depend on the side the player turns
    /// to.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("-1")]
    public void RunAgroundAtHalfSailThenTurningAndRaisingTheSailAtTheFirstHeartCostsNoSecond(string turn)
    {
        using var folder = new TempFolder();
        // Straight ahead onto the island north of the start: aground at about 38 s, the first heart
        // at about 46 s; the player turns and raises the sail, and lets go five seconds later.
        string script = folder.Write("beach.txt", "0.6 back\n1 swipe-up\n1.3 swipe-up\n46 touch " + turn + " 0\n46.1 swipe-up\n51 untouch\n");
        // Grounding at about 38 s costs the first heart some 8 s later. At that pace a second
        // would be due near 54 s, so a run of 58 s is long enough to show it.
        var run = ProgramRun.Of("--headless", "--scene", "1", "--seconds", "58", "--input", script, "--dump", "-");

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Stdout);
        var raft = FindObject(doc.RootElement, "Raft").GetProperty("components");
        // Three hearts are what is left after the single loss at about 46 s.
        Assert.Equal(3, raft.GetProperty("PlayerStats").GetProperty("currentHealth").GetInt32());
        Assert.False(raft.GetProperty("RaftController").GetProperty("beached").GetBoolean());
        // The swipe at 46.1 s must have counted although the raft was aground: it is the third,
        // and takes the speed to 15.
        Assert.Equal(15.0, raft.GetProperty("MovementController").GetProperty("forwardSpeed").GetDouble());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    public void TheSameSeedRepeatsARunExactlyAndAnotherSeedChangesIt(string scene)
    {
        // Each run is a new engine in this process, as a second game in one process would be: nothing
        // of the first may leak into the second.
        using var folder = new TempFolder();
        // The runs share one data directory, so whatever the first leaves there is present for the
        // second, which must give the same dump all the same.
        string Dump(string seed) =>
            ProgramRun.Of("--headless", "--scene", scene, "--seconds", "1", "--seed", seed, "--data-dir", folder.File("data"), "--dump", "-").Stdout;

        string first = Dump("5");
        // Guards the comparison that follows: two runs that failed with empty output would also be
        // equal.
        Assert.StartsWith("{", first);
        Assert.Equal(first, Dump("5"));
        // Without this, a program that ignored the seed altogether would pass the check above.
        Assert.NotEqual(first, Dump("6"));
    }

    [Fact]
    public void TheRunsLogIsKeptInTheDataDirectory()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        var run = ProgramRun.Of("--headless", "--scene", "99", "--frames", "2", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        // The file holds the lines in the same "[level] text" form as the console, and it must be
        // complete by the time the run returns.
        string text = File.ReadAllText(Path.Combine(data, "driftwood.log"));
        Assert.Contains("[info] Demo: the sun starts its round", text);
    }

    /// <summary>
    /// Returns the first object with exactly this path, names joined by slashes as in "Boxes/Box
    /// 2". A path that is not there fails the test with its name in the message.
    /// </summary>
    private static JsonElement FindObject(JsonElement root, string path)
    {
        foreach (var o in root.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        throw new Xunit.Sdk.XunitException("no object at " + path);
    }
}
