/*
 * Checks how RaftController reacts to the zones the raft enters and to time spent in danger. Build
 * sets up the raft, its stats and HUD, the UI windows and four tagged trigger zones, then starts
 * the voyage. The tests either move the raft into a zone with MoveRaft or set a flag directly,
 * step the world, and read health, windows and the counters that keep a prompt from repeating.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Raft;

public class RaftControllerTests
{
    private sealed class Fixture
    {
        public GameWorld world = null!;
        public RaftController raft = null!;
        public PlayerStats stats = null!;
        public PlayerUI hud = null!;
        public UIController ui = null!;
        public GameController game = null!;
        public readonly Dictionary<string, SceneObject> zones = new();

        /// <summary>
        /// Throws if no window has that name, so a misspelt name fails the test at once.
        /// </summary>
        public SceneObject Window(string name) => ui.UI.First(w => w.Name == name);
    }

    private static Fixture Build()
    {
        var f = new Fixture { world = new GameWorld() };
        f.world.LoadScene(1, e =>
        {
            f.ui = e.CreateObject("UI").AddComponent<UIController>();
            f.ui.UI = new[] { "EnterShop", "Shop", "WinScreen", "DeathScreen" }.Select(n => e.CreateObject(n, f.ui.Transform)).ToArray();
            // Windows start hidden, so one that is active later was opened by the code under test.
            foreach (var w in f.ui.UI) w.SetActive(false);
            f.game = e.CreateObject("GameController").AddComponent<GameController>();

            var obj = e.CreateObject("Raft");
            obj.Tag = "Ship";
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            obj.AddComponent<BoxCollider>().Size = new Vec3(3, 1, 4);
            f.stats = obj.AddComponent<PlayerStats>();
            f.hud = obj.AddComponent<PlayerUI>();
            f.hud.playerBounds = e.CreateObject("Warning", obj.Transform);
            f.hud.arrow = e.CreateObject("Arrow", obj.Transform);
            f.hud.hurt = e.CreateObject("Hurt", obj.Transform).AddComponent<UiImage>();
            f.raft = obj.AddComponent<RaftController>();

            // The zones stand at x = 50, 100, 150 and 200 and are 10 wide, so the raft, which
            // starts at the origin, touches one at a time.
            float x = 50f;
            foreach (var tag in new[] { "EndGame", "SoftKill", "Ground", "Shop" })
            {
                var zone = e.CreateObject(tag + "Zone");
                zone.Tag = tag;
                zone.Transform.Position = new Vec3(x, 0, 0);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vec3(10, 10, 10);
                box.IsTrigger = true;
                f.zones[tag] = zone;
                x += 50f;
            }
        });
        f.world.StartVoyage();
        return f;
    }

    /// <summary>
    /// Sets the position outright instead of sailing there. The two steps let the trigger event
    /// arrive and the controller act on the flag before the test looks.
    /// </summary>
    private static void MoveRaft(Fixture f, Vec3 to)
    {
        f.raft.Transform.Position = to;
        f.world.Step(2);
    }

    [Theory]
    [InlineData("SoftKill")]
    [InlineData("Ground")]
    [InlineData("Shop")]
    [InlineData("EndGame")]
    public void ZoneTagsSetTheirFlagOnEnterAndClearOnLeave(string tag)
    {
        var f = Build();
        MoveRaft(f, f.zones[tag].Transform.Position);
        bool Flag() => tag switch
        {
            "SoftKill" => f.raft.outOfBounds,
            "Ground" => f.raft.beached,
            "Shop" => f.raft.enterShop,
            _ => f.raft.win,
        };
        Assert.True(Flag());
        // The zones lie around z = 0, so this point is outside all of them.
        MoveRaft(f, new Vec3(0, 0, -100));
        Assert.Equal(tag == "EndGame", Flag()); // the ship's volume is never left as far as the game cares
    }

    [Theory]
    [InlineData(9.9f, 4)]
    [InlineData(10.5f, 3)]
    [InlineData(20.5f, 2)]
    public void OutOfBoundsCostsAHeartEveryTenSeconds(float seconds, int health)
    {
        var f = Build();
        f.raft.outOfBounds = true;
        // The raft starts with four hearts: 9.9 s is just short of the first loss, and 20.5 s
        // holds two losses, leaving two hearts.
        f.world.StepSeconds(seconds);
        Assert.Equal(health, f.stats.currentHealth);
        Assert.True(f.hud.playerBounds!.ActiveSelf);
        Assert.True(f.hud.arrow!.ActiveSelf);
        f.raft.outOfBounds = false;
        f.world.Step();
        Assert.False(f.hud.playerBounds.ActiveSelf);
        Assert.False(f.hud.arrow.ActiveSelf);
        // Coming back resets the timer, so time already spent outside does not count toward the
        // next visit.
        Assert.Equal(0f, f.raft.boundsTimer);
    }

    [Fact]
    public void SevenSecondsBeachedCostTwoHeartsAndTheCountdownsStopAtZero()
    {
        var f = Build();
        f.raft.beached = true;
        // Being beached costs hearts faster than being out of bounds: two are gone in 7 s, where
        // the bounds would not have taken one.
        f.world.StepSeconds(7f);
        Assert.Equal(2, f.stats.currentHealth);
        Assert.True(f.hud.hurt!.Owner.ActiveSelf);
        // Long enough to use up the other two hearts several times over, so this shows that health
        // does not drop below zero.
        f.world.StepSeconds(20f);
        Assert.Equal(0, f.stats.currentHealth);
        Assert.False(f.hud.hurt.Owner.ActiveSelf);
        Assert.True(f.Window("DeathScreen").ActiveSelf);
    }

    [Fact]
    public void BeachedOutOfBoundsBothCountdownsRun()
    {
        var f = Build();
        f.raft.beachDuration = 4f;
        f.raft.boundsDuration = 5f;
        f.raft.beached = true;
        f.raft.outOfBounds = true;
        // In 5.5 s the beach countdown ends once, at 4 s, and the bounds countdown once, at 5 s,
        // so four hearts become two. The next ends would be at 8 s and 10 s.
        f.world.StepSeconds(5.5f);
        Assert.Equal(2, f.stats.currentHealth);
    }

    [Fact]
    public void PausedTimeStopsTheCountdowns()
    {
        var f = Build();
        f.raft.beached = true;
        f.world.Engine.Time.TimeScale = 0f;
        f.world.StepSeconds(10f);
        Assert.Equal(4, f.stats.currentHealth);
    }

    [Fact]
    public void TheShopPromptShowsOnceAndTwoClicksOpenTheShopOnce()
    {
        var f = Build();
        MoveRaft(f, f.zones["Shop"].Transform.Position);
        Assert.True(f.Window("EnterShop").ActiveSelf);
        // Zero means that the prompt has been used; leaving the zone or the shop sets it back to
        // one.
        Assert.Equal(0, f.raft.enterCount);
        f.world.Controller.Tap(ControllerButton.TouchpadClick);
        f.world.Step(2);
        Assert.True(f.Window("Shop").ActiveSelf);
        Assert.True(f.game.pause);
        Assert.Equal(0f, f.world.Engine.Time.TimeScale);
        // Brings the prompt back by hand without leaving the shop, so the second click is stopped
        // by the used-up shopCount and not by a missing window.
        f.ui.SwitchWindow("EnterShop");
        f.world.Controller.Tap(ControllerButton.TouchpadClick);
        f.world.Step(2);
        Assert.False(f.Window("Shop").ActiveSelf);
        // ExitShop rearms both counters. The raft is still in the zone, so the next frame shows
        // the prompt and uses up enterCount again, while shopCount stays at one for a new click.
        f.raft.ExitShop();
        f.game.Unpause();
        f.world.Step();
        Assert.Equal((0, 1), (f.raft.enterCount, f.raft.shopCount)); // the prompt shows again at once
    }

    [Fact]
    public void LeavingTheShopZoneHidesThePromptAndRearms()
    {
        var f = Build();
        MoveRaft(f, f.zones["Shop"].Transform.Position);
        MoveRaft(f, new Vec3(0, 0, -100));
        Assert.DoesNotContain(f.ui.UI, w => w.ActiveSelf);
        Assert.Equal((1, 1), (f.raft.enterCount, f.raft.shopCount));
    }

    [Fact]
    public void ReachingTheShipShowsTheWinScreenOnce()
    {
        var f = Build();
        MoveRaft(f, f.zones["EndGame"].Transform.Position);
        Assert.True(f.Window("WinScreen").ActiveSelf);
        // The win screen is switched away by hand, so if it showed at the end, the second arrival
        // would have opened it again.
        f.ui.SwitchWindow("");
        MoveRaft(f, new Vec3(0, 0, -100));
        MoveRaft(f, f.zones["EndGame"].Transform.Position);
        Assert.False(f.Window("WinScreen").ActiveSelf);
        // The counter stays at zero after the raft has left and come back, unlike the shop
        // counters, which are rearmed.
        Assert.Equal(0, f.raft.count);
    }
}
