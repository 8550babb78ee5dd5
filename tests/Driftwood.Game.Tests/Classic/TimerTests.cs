/*
 * Checks the Timer stopwatch: the text of its reading, starting and stopping, resetting and laps.
 * Stopwatch builds a scene with one timer and its two texts and runs a frame; the tests then call
 * the timer's methods, let simulated time pass and compare the elapsed time and the texts.
 * StartStopTimer is a toggle, so the number of calls made so far decides whether the clock runs.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Classic;

public class TimerTests
{
    private static (GameWorld, Timer) Stopwatch()
    {
        var world = new GameWorld();
        Timer timer = null!;
        world.LoadScene(SceneIndex.Timed, e =>
        {
            timer = e.CreateObject("Stopwatch").AddComponent<Timer>();
            timer.currentTimer = e.CreateObject("Reading").AddComponent<UiText>();
            timer.lapTimer = e.CreateObject("Lap").AddComponent<UiText>();
        });
        world.Step();
        return (world, timer);
    }

    /// <summary>
    /// Hours are not folded into days: 90061.25 s is 25 hours, 1 minute and 1.25 s. Rounding comes
    /// after the split, so 59.996 stays at 60.00 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0:0.00")]
    [InlineData(3725.5f, "1:2:5.50")]
    [InlineData(59.996f, "0:0:60.00")]
    [InlineData(3599.5f, "0:59:59.50")]
    [InlineData(90061.25f, "25:1:1.25")]
    public void TheReadingIsHoursMinutesAndSecondsWithoutLeadingZeros(float elapsed, string shown)
    {
        var (_, timer) = Stopwatch();
        timer.elapsedTime = elapsed;
        TimeAttackShipTests.WithCulture("de-DE", timer.TimerDisplay);
        Assert.Equal(shown, timer.currentTimer!.Text);
    }

    [Fact]
    public void StartStopGoesOnFromTheReadingAndAPauseFreezesIt()
    {
        var (world, timer) = Stopwatch();
        world.StepSeconds(2f);
        Assert.Equal("0:0:0.00", timer.currentTimer!.Text);
        timer.StartStopTimer();
        world.StepSeconds(5f);
        timer.StartStopTimer();
        world.StepSeconds(3f);
        // The 5 s before the second toggle count and the 3 s after it do not; the third toggle
        // goes on from 5 to 6.
        Assert.Equal(5f, timer.elapsedTime, 1);
        timer.StartStopTimer();
        world.StepSeconds(1f);
        Assert.Equal(6f, timer.elapsedTime, 1);

        world.Engine.Time.TimeScale = 0f;
        string frozen = timer.currentTimer.Text;
        world.StepSeconds(4f);
        Assert.Equal(frozen, timer.currentTimer.Text);
    }

    [Fact]
    public void AResetStopsAtZeroAndTheNextStartCountsFromThere()
    {
        var (world, timer) = Stopwatch();
        timer.StartStopTimer();
        world.StepSeconds(7f);
        timer.ResetTimer();
        world.Step();
        Assert.False(timer.startTimer);
        Assert.Equal("0:0:0.00", timer.currentTimer!.Text);
        timer.StartStopTimer();
        world.StepSeconds(2f);
        Assert.Equal(2f, timer.elapsedTime, 1);
    }

    [Fact]
    public void ALapKeepsOnlyTheLatestReading()
    {
        var (world, timer) = Stopwatch();
        timer.StartStopTimer();
        world.StepSeconds(3f);
        timer.Lap();
        string first = timer.currentTimer!.Text;
        Assert.Equal(first, timer.lapTimer!.Text);
        world.StepSeconds(4f);
        timer.Lap();
        string second = timer.currentTimer.Text;
        Assert.NotEqual(first, second);
        // A second lap replaces the first, so the collection holds one entry after two laps.
        Assert.Equal(new[] { second }, timer.lapTime);
        Assert.Equal(second, timer.timeComplete);
        Assert.Equal(second, timer.lapTimer.Text);
    }
}
