/*
 * Sails the tutorial raft through a small scene and checks its hearts, speed, steering, flags and
 * end screens. A test calls Build, which loads the scene and runs its first frame, then places the
 * raft with Sail or SailInto, works the controls, advances the world's clock and reads the raft's
 * fields. Build makes a new world at every call, so tests share nothing but the read-only
 * ZoneKinds table. Heart losses follow the game clock, which is why a starting time has to be run
 * off before the tutorial scene is loaded.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Tutorial;

public class MovementController_TestTests
{
    private sealed class Fixture
    {
        public GameWorld world = null!;
        public MovementController_Test raft = null!;
        public readonly Dictionary<string, SceneObject> zones = new();

        /// <summary>
        /// Puts the raft in place directly, whatever its speed, then runs two steps so that
        /// entering or leaving a zone has taken effect before the caller's asserts.
        /// </summary>
        public void Sail(Vec3 to)
        {
            raft.Transform.Position = to;
            world.Step(2);
        }

        public void SailInto(string zone) => Sail(zones[zone].Transform.Position);

        public string Hearts() => OlderRaftBench.Hearts(raft.heart);
    }

    /// <summary>
    /// Build lays the rows out 100 units apart along x: "SoftKill" is at 100, "EndGame" at 600, and
    /// the origin is clear of them all. "Ground" carries no tag and is told by its layer, the
    /// others by their tag on layer 0.
    /// </summary>
    private static readonly (string name, string? tag, int layer)[] ZoneKinds =
    {
        ("SoftKill", GameTags.SoftKill, 0),
        ("Ground", null, LayerNames.GroundLayer),
        ("Objective01", GameTags.Objective01, 0),
        ("Objective04", GameTags.Objective04, 0),
        ("Objective06", GameTags.Objective06, 0),
        ("EndGame", GameTags.EndGame, 0),
    };

    /// <summary>The tutorial raft on a still sea (a kinematic body: only the game moves it), with its screens and hearts, and one zone of each kind far apart.</summary>
    private static Fixture Build(float startAt = 0f, int flags = MovementController_Test.ObjectiveCount)
    {
        var f = new Fixture { world = new GameWorld() };
        if (startAt > 0f)
        {
            // The game clock counts from the start of the run, whatever scene came first.
            f.world.LoadScene(SceneIndex.MainMenu, _ => { });
            f.world.StepSeconds(startAt);
        }
        f.world.LoadScene(SceneIndex.Tutorial, e =>
        {
            var obj = e.CreateObject(ObjectNames.RaftPrefab);
            obj.Tag = GameTags.Ship;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<BoxCollider>().Size = new Vec3(3f, 0.5f, 4f);
            obj.AddComponent<BouyancyPhysics>();
            f.raft = obj.AddComponent<MovementController_Test>();
            // Every flag begins up, so finding them down after the first frame shows that the raft
            // lowered them itself.
            f.raft.objective = Enumerable.Repeat(true, flags).ToArray();
            var hud = OlderRaftBench.BuildDisplay(e);
            (f.raft.score, f.raft.heart, f.raft.hurt) = (hud.Score, hud.Hearts, hud.Hurt);
            (f.raft.playerBounds, f.raft.deathScreen, f.raft.winScreen) = (hud.Warning, hud.DeathScreen, hud.WinScreen);
            f.raft.fullHeart = GameSprites.HeartFull;
            f.raft.emptyHeart = GameSprites.HeartEmpty;
            for (int i = 0; i < ZoneKinds.Length; i++)
            {
                var (name, tag, layer) = ZoneKinds[i];
                f.zones[name] = OlderRaftBench.Zone(e, name, new Vec3(100f * (i + 1), 0f, 0f), tag, layer);
            }
        });
        f.world.Step();
        return f;
    }

    [Fact]
    public void ItStartsWithFullHeartsTheScreensHiddenAndEveryFlagDown()
    {
        var f = Build();
        var raft = f.raft;
        Assert.Equal(4, raft.playerHealth);
        Assert.All(new[] { raft.winScreen!, raft.deathScreen!, raft.playerBounds!, raft.hurt!.Owner }, o => Assert.False(o.ActiveSelf));
        Assert.All(raft.objective, flag => Assert.False(flag));
        Assert.Equal("Coins : 0", raft.score!.Text);
        Assert.Equal("FFFF--", f.Hearts());
        Assert.Equal(1f, f.world.Engine.Time.TimeScale);

        raft.points = 321;
        f.world.Step();
        Assert.Equal("Coins : 321", raft.score.Text);
    }

    /// <summary>
    /// A swipe adds 4 up to a ceiling of 12, so the fourth changes nothing. With the stick at -1
    /// and a touch at 0.5 the steering reads 0.5, and lifting the finger hands it back to the stick
    /// on the next step.
    /// </summary>
    [Fact]
    public void ThreeSwipesUpGiveFourEightTwelveAndTheTouchpadSteersBeforeTheThumbstick()
    {
        var f = Build();
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            OlderRaftBench.Swipe(f.world, 1);
            seen.Add(f.raft.forwardSpeed);
        }
        Assert.Equal(new[] { 4f, 8f, 12f, 12f }, seen);

        f.world.Controller.Stick(-1f);
        f.world.Controller.Touch(0.5f);
        f.world.StepSeconds(3f);
        Assert.Equal(0.5f, f.raft.direction);
        Assert.InRange(f.raft.rotateAmount.Y, 20f, 22f);
        f.world.Controller.Untouch();
        f.world.Step();
        Assert.Equal(-1f, f.raft.direction);
    }

    /// <summary>
    /// Hearts go every 10 s off the map and every 3 s aground, but the first loss is due by the
    /// game clock, not by the time of entry. Entering at 0 s leaves the full interval to wait,
    /// while entering after it has run out costs a heart at once. Aground from 5 s for 6.3 s,
    /// losses fall at about 5, 8 and 11 s, so four hearts become one.
    /// </summary>
    [Theory]
    [InlineData("SoftKill", 0f, 9.9f, 4)]
    [InlineData("SoftKill", 0f, 10.1f, 3)]
    [InlineData("SoftKill", 12f, 0.1f, 3)]
    [InlineData("SoftKill", 12f, 10.2f, 2)]
    [InlineData("Ground", 0f, 2.9f, 4)]
    [InlineData("Ground", 0f, 3.1f, 3)]
    [InlineData("Ground", 5f, 0.1f, 3)]
    [InlineData("Ground", 5f, 6.3f, 1)]
    public void LeavingTheMapOrRunningAgroundCostsAHeartByTheGameClock(string zone, float startAt, float stay, int hearts)
    {
        var f = Build(startAt: startAt);
        f.SailInto(zone);
        f.world.StepSeconds(stay);
        Assert.Equal(hearts, f.raft.playerHealth);
        Assert.Equal(zone == "SoftKill", f.raft.playerBounds!.ActiveSelf);
        f.Sail(Vec3.Zero);
        Assert.False(f.raft.outOfBounds || f.raft.beached || f.raft.playerBounds.ActiveSelf);
        // Twelve seconds outlasts both intervals, so a loss that went on after the raft had left
        // the zone would show here.
        f.world.StepSeconds(12f);
        Assert.Equal(hearts, f.raft.playerHealth);
    }

    /// <summary>
    /// Ten seconds aground from 5 s is time for losses at about 5, 8, 11 and 14 s, four against a
    /// single heart. Health has to stop at 0 instead of reaching -3.
    /// </summary>
    [Fact]
    public void AgroundTheLastHeartIsNeverTakenBelowNothing()
    {
        var f = Build(startAt: 5f);
        f.raft.playerHealth = 1;
        f.SailInto("Ground");
        f.world.StepSeconds(10f);
        Assert.Equal(0, f.raft.playerHealth);
        Assert.True(f.raft.deathScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData("Objective01", 0)]
    [InlineData("Objective04", 5)]
    [InlineData("Objective06", 7)]
    public void AnObjectiveVolumeRaisesItsFlagBothWaysAndHaltsTheRaftOnlyOnEntry(string zone, int flag)
    {
        var f = Build();
        OlderRaftBench.Swipe(f.world, 2);
        f.world.StepSeconds(2f);
        f.SailInto(zone);
        // Compares all ten flags, so a volume that raised a neighbour's flag as well would fail.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == flag), f.raft.objective);
        Assert.Equal(0f, f.raft.forwardSpeed);
        Assert.InRange(f.raft.moveAmount.Z, 0f, 0.2f);

        // The flag is lowered by hand and the speed built up again inside the volume. Leaving must
        // then raise the flag a second time, yet keep the 8 that two swipes gave.
        f.raft.objective[flag] = false;
        OlderRaftBench.Swipe(f.world, 2);
        f.world.StepSeconds(2f);
        f.Sail(Vec3.Zero);
        Assert.True(f.raft.objective[flag]);
        Assert.Equal(8f, f.raft.forwardSpeed);
    }

    [Fact]
    public void ReachingTheShipRaisesTheLastFlagShowsTheWinAndFreezesTheControlsButLetsTheRaftDrift()
    {
        var f = Build();
        OlderRaftBench.Swipe(f.world, 2);
        f.world.StepSeconds(2f);
        f.SailInto("EndGame");
        Assert.True(f.raft.objective[9]);
        Assert.True(f.raft.winScreen!.ActiveSelf);
        Assert.Equal((0f, 0f, 0f), (f.raft.speedIncrement, f.raft.turnSpeed, f.raft.forwardSpeed));
        // The smoothing's momentum carries the raft on a while.
        Assert.True(f.raft.moveAmount.Z > 1f);
        // With the speed increment and the turn speed at 0, further swipes and touches add
        // nothing, and the drift has ten seconds to die away.
        OlderRaftBench.Swipe(f.world, 2);
        f.world.Controller.Touch(1f);
        f.world.StepSeconds(10f);
        Assert.Equal(0f, f.raft.forwardSpeed);
        Assert.Equal(0f, f.raft.rotateAmount.Y);
        Assert.InRange(f.raft.moveAmount.Z, 0f, 0.01f);
    }

    [Theory]
    [InlineData("capsized")]
    [InlineData("no hearts")]
    public void DeadTheRaftIsUntaggedSlowedStopsSailingAndKeepsTurningOnItsLastSteering(string how)
    {
        var f = Build();
        OlderRaftBench.Swipe(f.world, 1);
        f.world.Controller.Touch(1f);
        f.world.StepSeconds(1f);
        // Two radians is about 115 degrees, well past lying on its side. This way of dying must
        // bring the health to 0 by itself, where the other case sets it by hand.
        if (how == "capsized") f.raft.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, 2f);
        else f.raft.playerHealth = 0;
        f.world.Step();

        Assert.True(f.raft.deathScreen!.ActiveSelf);
        Assert.Equal(0, f.raft.playerHealth);
        Assert.Equal(GameTags.Untagged, f.raft.Owner.Tag);
        Assert.Equal((5f, 6f), (f.raft.rbody!.Drag, f.raft.rbody.AngularDrag));
        Assert.Equal(0f, f.raft.forwardSpeed);
        // The hearts are read one step later than the health, which gives the row time to be
        // redrawn from the 0 that capsizing has only just set.
        f.world.Step();
        Assert.Equal("EEEE--", f.Hearts());

        // The controls are no longer read: the raft still turns towards the touch it last had.
        f.world.Controller.Untouch();
        OlderRaftBench.Swipe(f.world, 2);
        var heading = f.raft.Transform.Rotation;
        f.world.StepSeconds(1f);
        Assert.Equal(0f, f.raft.forwardSpeed);
        Assert.Equal(1f, f.raft.direction);
        Assert.True(f.raft.rotateAmount.Y > 10f);
        Assert.NotEqual(heading, f.raft.Transform.Rotation);
    }

    /// <summary>
    /// Three flags cover indexes 0 to 2, while these two zones ask for 7 and 9. Neither may throw
    /// or grow the array, the win screen must still appear, and FlagRaised answers false for an
    /// index past the end.
    /// </summary>
    [Fact]
    public void AShortFlagArrayIsReportedOnceAndItsMissingFlagsAreNeverRaised()
    {
        var f = Build(flags: 3);
        Assert.Equal(1, f.world.Log.Snapshot().Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("MovementController_Test: objective holds 3 flags")));
        f.SailInto("Objective06");
        f.SailInto("EndGame");
        Assert.True(f.raft.winScreen!.ActiveSelf);
        Assert.Equal(new[] { false, false, false }, f.raft.objective);
        Assert.False(f.raft.FlagRaised(9));
    }
}
