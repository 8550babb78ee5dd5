/*
 * Checks the timed race of TimeAttackShip: how its clock and limit are written, when it starts,
 * pauses and stops, and which colour the stopped time takes. Build loads a scene with the race,
 * its two texts and an older raft, then runs one frame so that the limit is converted and
 * announced. The tests start the race directly or through the start window, let simulated time
 * pass and compare the elapsed time, text and colour. Frame length matters near the limit, so the
 * tests that probe it choose their own frame rate.
 */
using System.Globalization;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Classic;

public class TimeAttackShipTests
{
    private sealed record Race(GameWorld World, TimeAttackShip Ship, Movement_Controller Raft, UiText Time, UiText Announcement)
    {
        public void Run(float seconds) => World.StepSeconds(seconds);
    }

    /// <summary>The timed scene's bare race: the two texts by name, an older raft and the race with a limit in minutes.</summary>
    private static Race Build(float minutes, float fps = 50f, int buildIndex = SceneIndex.Timed, bool startWindow = false)
    {
        var world = new GameWorld(fps);
        TimeAttackShip ship = null!;
        Movement_Controller raft = null!;
        UiText time = null!, announcement = null!;
        world.LoadScene(buildIndex, e =>
        {
            // Left out by default, in which case a test starts the race itself through StartGame
            // on the ship.
            if (startWindow) e.CreateObject("Start").AddComponent<StartGameMenu>();
            time = e.CreateObject(ObjectNames.Timer).AddComponent<UiText>();
            announcement = e.CreateObject(ObjectNames.NewGameText).AddComponent<UiText>();
            raft = e.CreateObject(ObjectNames.RaftPrefab).AddComponent<Movement_Controller>();
            ship = e.CreateObject("Race").AddComponent<TimeAttackShip>();
            // The limit goes in as minutes and has to be set before the first frame; after that
            // frame the same field holds seconds, so 5 reads back as 300.
            ship.maxTime = minutes;
        });
        world.Step();
        return new Race(world, ship, raft, time, announcement);
    }

    /// <summary>
    /// Minutes are split off before the seconds are rounded to two places, so 59.996 reads 0:60.00
    /// and does not carry into 1:0.00. There is no hour part: 3725.5 s is 62 minutes and 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0.00")]
    [InlineData(65.5f, "1:5.50")]
    [InlineData(42.25f, "0:42.25")]
    [InlineData(59.996f, "0:60.00")]
    [InlineData(600f, "10:0.00")]
    [InlineData(3725.5f, "62:5.50")]
    public void TheTimeReadsMinutesAndSecondsWithoutLeadingZeros(float elapsed, string shown)
    {
        var race = Build(minutes: 90f);
        // The time is written and the display called by hand, with no frame in between that could
        // add to it. The German culture would put a decimal comma where the expected text has a
        // point.
        race.Ship.elapsedTime = elapsed;
        WithCulture("de-DE", race.Ship.TimerDisplay);
        Assert.Equal(shown, race.Time.Text);
    }

    [Theory]
    [InlineData(5f, "New Game (5:00)", 300f)]
    [InlineData(7.5f, "New Game (7.5:00)", 450f)]
    [InlineData(35f, "New Game (35:00)", 2100f)]
    public void TheLimitIsAnnouncedInMinutesAndKeptInSeconds(float minutes, string announced, float seconds)
    {
        string shown = "";
        // The announcement is written while the scene starts, so the whole Build has to run under
        // the French culture, not just the reading of the text. Otherwise 7.5 turning into 7,5
        // would go unnoticed.
        WithCulture("fr-FR", () =>
        {
            var race = Build(minutes);
            shown = race.Announcement.Text;
            Assert.Equal(seconds, race.Ship.maxTime);
        });
        Assert.Equal(announced, shown);
    }

    [Theory]
    [InlineData(SceneIndex.Timed, true)]
    [InlineData(SceneIndex.Peaceful, false)]
    public void TheStartWindowStartsTheRaceInTheTimedSceneOnly(int buildIndex, bool started)
    {
        var race = Build(minutes: 5f, buildIndex: buildIndex, startWindow: true);
        race.Run(1f);
        race.World.Engine.FindObjectOfType<StartGameMenu>()!.StartGame();
        Assert.Equal(started, race.Ship.startGame);
        // The race finds the start window in either scene; only its reaction to the window's start
        // differs.
        Assert.Same(race.World.Engine.FindObjectOfType<StartGameMenu>(), race.Ship.gameScreen);
    }

    [Fact]
    public void WaitingShowsNoTimeAndTheClockRunsFromTheStart()
    {
        var race = Build(minutes: 5f);
        // These three seconds must not count: the elapsed time below is 65.5, not 68.5.
        race.Run(3f);
        Assert.Equal("0:0.00", race.Time.Text);
        race.Ship.StartGame();
        Assert.Equal(Rgba.Black, race.Time.Color);
        race.Run(65.5f);
        Assert.Equal(65.5f, race.Ship.elapsedTime, 1);
        Assert.StartsWith("1:5.", race.Time.Text);
    }

    [Fact]
    public void AtTheLimitTheTimeStopsInRedAfterShowingTheLastReading()
    {
        // At 10 frames a second a frame is 0.1 s, so 299.9 s stops one frame short of the 300 s
        // limit and the single step after it has to end the run.
        var race = Build(minutes: 5f, fps: 10f);
        race.Ship.StartGame();
        race.Run(299.9f);
        Assert.False(race.Ship.gameFinish);
        race.World.Step();
        // The display was brought up to date before the check ended the run.
        Assert.True(race.Ship.gameFinish);
        Assert.True(race.Ship.elapsedTime >= 300f);
        Assert.Equal("5:0.00", race.Time.Text);
        Assert.Equal(Rgba.Red, race.Time.Color);
        race.Run(5f);
        Assert.Equal("5:0.00", race.Time.Text);
        Assert.Equal(Rgba.Red, race.Time.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALostRaftOrTheEndOfItsGameStopsTheTimeInYellow(bool sunk)
    {
        var race = Build(minutes: 5f);
        race.Ship.StartGame();
        race.Run(42f);
        // The two causes are set one at a time, so each must stop the clock without the other
        // having been set by the test.
        if (sunk) race.Raft.playerHealth = 0;
        else race.Raft.gameOver = true;
        race.World.Step();
        string stopped = race.Time.Text;
        Assert.StartsWith("0:42.", stopped);
        Assert.Equal(Rgba.Yellow, race.Time.Color);
        race.Run(2f);
        Assert.Equal(stopped, race.Time.Text);
    }

    [Fact]
    public void TheEndIsDeclaredAgainEveryFrameWhileItHolds()
    {
        var race = Build(minutes: 5f);
        race.Ship.StartGame();
        race.Run(1f);
        race.Raft.playerHealth = 0;
        race.World.Step();
        // A new start while the raft is still lost counts for one frame and is ended again.
        race.Ship.StartGame();
        // StartGame sets the colour at once, so black has to be read before the next frame turns
        // it yellow again.
        Assert.Equal(Rgba.Black, race.Time.Color);
        race.World.Step();
        Assert.True(race.Ship.gameFinish);
        Assert.Equal(Rgba.Yellow, race.Time.Color);
    }

    [Fact]
    public void APauseOfTheGameFreezesTheTimeAndResumingGoesOnWhereItStopped()
    {
        var race = Build(minutes: 5f);
        race.Ship.StartGame();
        race.Run(10f);
        string before = race.Time.Text;
        // Frames still run with the time scale at 0, but they carry no game time, so the text must
        // not change. The 10 s before and the 5 s after add up to 15.
        race.World.Engine.Time.TimeScale = 0f;
        race.Run(10f);
        Assert.Equal(before, race.Time.Text);
        race.World.Engine.Time.TimeScale = 1f;
        race.Run(5f);
        Assert.Equal(15f, race.Ship.elapsedTime, 1);

        // The race's own pause: the 10 s between PauseGame and ResumeGame are not counted.
        race.Ship.PauseGame();
        race.Run(10f);
        Assert.Equal(15f, race.Ship.elapsedTime, 1);
        race.Ship.ResumeGame();
        Assert.Equal(Rgba.Black, race.Time.Color);
        race.Run(5f);
        Assert.Equal(20f, race.Ship.elapsedTime, 1);
        Assert.StartsWith("0:20.", race.Time.Text);
    }

    [Fact]
    public void WithoutARaftOnlyTheLimitEndsTheRun()
    {
        var world = new GameWorld(fps: 10f);
        TimeAttackShip ship = null!;
        // The scene holds nothing but the race, without raft, texts or start window, so the run
        // also has to get by with none of them found.
        world.LoadScene(SceneIndex.Timed, e => (ship = e.CreateObject("Race").AddComponent<TimeAttackShip>()).maxTime = 1f);
        world.Step();
        ship.StartGame();
        // The limit is 60 s. Checking at 59 and 61 s leaves a second on either side, so summed
        // frame times that are slightly off cannot tip the result.
        world.StepSeconds(59f);
        Assert.False(ship.gameFinish);
        world.StepSeconds(2f);
        Assert.True(ship.gameFinish);
    }

    [Fact]
    public void AStandingClockMakesNoStrings()
    {
        var race = Build(minutes: 5f);
        race.Ship.StartGame();
        race.Run(3f);
        race.World.Engine.Time.TimeScale = 0f;
        // A few frames with the clock already standing let the text for the frozen reading be made
        // before the measuring begins.
        race.Run(0.1f);
        long fewest = long.MaxValue;
        // Other work on this thread may allocate during a pass, so the smallest of up to four
        // passes counts and the first clean one ends the loop. A string made on every call would
        // show in each pass.
        for (int pass = 0; pass < 4 && fewest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) race.Ship.TimerDisplay();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Runs the action under another culture and restores the old one even when an assertion
    /// throws; otherwise the changed culture would leak into later code on the thread. TimerTests
    /// uses it too.
    /// </summary>
    internal static void WithCulture(string name, Action action)
    {
        var kept = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = kept; }
    }
}
