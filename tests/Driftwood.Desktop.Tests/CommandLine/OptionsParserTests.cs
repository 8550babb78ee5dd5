/*
 * Checks the command line rules by running OptionsParser.Parse on argument arrays and looking at
 * what comes back. Good input gives an Options value, whose fields are compared directly and whose
 * HeadlessFrameLimit is worked out from frames, seconds and frame rate. Bad input has to end in an
 * OptionsException whose message names the option at fault. The tests share no state, so a rule
 * changed in the parser shows up as a failing row in the table for that rule.
 */
using Driftwood.Desktop.CommandLine;

namespace Driftwood.Desktop.Tests.CommandLine;

public class OptionsParserTests
{
    [Fact]
    public void NoOptionsOpenTheWindowOnSceneZeroWithTheDefaults()
    {
        var o = OptionsParser.Parse([]);
        // This passes only if Options compares by value. The literals below then pin the defaults
        // themselves, which comparing two default objects could not do.
        Assert.Equal(new Options(), o);
        Assert.False(o.Headless);
        Assert.Equal(0, o.Scene);
        Assert.Equal(72, o.Fps);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.False(o.SceneGiven);
    }

    [Fact]
    public void EveryOptionOfTheContractIsRead()
    {
        // The line covers both spellings, "--width 960" and "--height=540", and values that begin
        // with a dash: "-7" and "-" must be read as values, not options. It leaves out --frames,
        // which contradicts --seconds, and --headless, which may not be combined with --screenshot
        // or --bench-render.
        var o = OptionsParser.Parse(
        [
            "--scene", "3", "--seconds", "2.5", "--fps", "59.94", "--seed", "-7", "--input", "in.txt",
            "--dump", "-", "--screenshot", "out/shot.PNG", "--data-dir", "/tmp/dw", "--width", "960",
            "--height=540", "--fullscreen", "--mute", "--bench-render", "--mix-sound", "--stats",
        ]);
        Assert.Equal(3, o.Scene);
        Assert.True(o.SceneGiven);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(59.94, o.Fps);
        Assert.True(o.FpsGiven);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("in.txt", o.InputFile);
        Assert.True(o.DumpToStandardOutput);
        Assert.Equal("out/shot.PNG", o.Screenshot);
        Assert.Equal("/tmp/dw", o.DataDirectory);
        Assert.Equal((960, 540), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Mute && o.BenchRender && o.MixSound && o.Stats);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Without --frames the limit is seconds times fps, rounded up: 2 s at 50 fps is 100, and 0.01
    /// s at 50 fps is half a frame, so 1. With neither given, 5 seconds are assumed, so 30 fps
    /// gives 150. An explicit 0 means no frames and must not fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, 360L)]                         // 5 s at 72 fps
    [InlineData(new[] { "--headless", "--frames", "10" }, 10L)]
    [InlineData(new[] { "--headless", "--frames", "0" }, 0L)]
    [InlineData(new[] { "--headless", "--seconds", "2" }, 144L)]
    [InlineData(new[] { "--headless", "--seconds", "2", "--fps", "50" }, 100L)]
    [InlineData(new[] { "--headless", "--seconds", "0.01", "--fps", "50" }, 1L)]  // a part frame still runs
    [InlineData(new[] { "--headless", "--seconds", "0" }, 0L)]
    [InlineData(new[] { "--headless", "--fps", "30" }, 150L)]
    public void HeadlessRunsLastTheGivenFramesOrTheFramesThatCoverTheSeconds(string[] args, long frames)
    {
        Assert.Equal(frames, OptionsParser.Parse(args).HeadlessFrameLimit);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 1 --seconds 1 --help")] // help wins over a contradiction
    public void HelpIsRecognised(string commandLine)
    {
        // Splitting at spaces turns the third row into five arguments, so the parser must report
        // help before it rejects --frames together with --seconds.
        Assert.True(OptionsParser.Parse(commandLine.Split(' ')).Help);
    }

    /// <summary>
    /// Some rows separate neighbouring cases. "--dump --headless" shows that an option name is not
    /// swallowed as a value, and 99999999999 is reported as out of range, not as something other
    /// than a whole number. NaN is refused as not a number, and "72,5" fails because a comma is not
    /// accepted as the decimal point.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "scene" }, "unexpected argument 'scene'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--dump", "--headless" }, "--dump needs a value")]
    [InlineData(new[] { "--dump=" }, "--dump needs a value")]
    [InlineData(new[] { "--scene", "two" }, "--scene needs a whole number, not 'two'")]
    [InlineData(new[] { "--scene", "-1" }, "--scene must be at least 0")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be at least 0")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a number")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds must be at least 0")]
    [InlineData(new[] { "--fps", "0" }, "--fps must be from 1 to 1000, not '0'")]
    [InlineData(new[] { "--fps", "0.25" }, "--fps must be from 1 to 1000")]
    [InlineData(new[] { "--fps", "1e9" }, "--fps must be from 1 to 1000")]
    [InlineData(new[] { "--fps", "72,5" }, "--fps needs a number, not '72,5'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be from -2147483648 to 2147483647")]
    [InlineData(new[] { "--width", "10" }, "--width must be from 64 to 16384")]
    [InlineData(new[] { "--height", "100000" }, "--height must be from 64 to 16384")]
    [InlineData(new[] { "--frames", "5", "--seconds", "1" }, "--frames and --seconds cannot both be given")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless", "--bench-render" }, "--bench-render needs the window")]
    [InlineData(new[] { "--bench-render", "--frames", "100" }, "--bench-render runs for a time; give --seconds")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "give a name ending in .png")]
    public void BadCommandLinesNameTheOptionAndTheProblem(string[] args, string message)
    {
        var e = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));
        // Contains lets a row give only the part of the message that matters, so text around it
        // can change without breaking the test.
        Assert.Contains(message, e.Message);
    }
}
