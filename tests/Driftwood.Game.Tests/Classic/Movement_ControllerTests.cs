/*
 * Runs the older raft's Movement_Controller in a small simulated world and checks its start state,
 * sailing, looks, heart losses, endings and restoring of saved values. Build assembles the raft,
 * its display and three distant zones, runs one frame and returns them in a Fixture. The tests
 * then feed input or write fields, step the world and read the controller's state back. Input and
 * field changes show only after the frames that process them, whereas LoadAssets and
 * ApplyPlayerFile are checked straight after the call. Heart losses depend on the game clock as
 * well as on the time spent in a zone.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Input;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Classic;

public class Movement_ControllerTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// These references are null until Build fills them; the zones and the raft are set inside
        /// the scene-loading callback.
        /// </summary>
        public GameWorld world = null!;
        public Movement_Controller raft = null!;
        public SceneObject softKill = null!, endGame = null!, ground = null!;
        public readonly Material healthy = new("Healthy"), healthySail = new("HealthySail");
        public readonly Material damaged = new("Damaged"), damagedSail = new("DamagedSail");

        /// <summary>
        /// Places the raft directly at a spot instead of sailing it there. The two frames give the
        /// zone contact and the controller's answer to it time to happen, so callers can assert
        /// right after the call.
        /// </summary>
        public void Sail(Vec3 to)
        {
            raft.Transform.Position = to;
            world.Step(2);
        }

        /// <summary>
        /// Joins the material names in renderer order, so one string shows both which material is
        /// on and where. It needs a material on every part: before the controller has dressed the
        /// raft, SharedMaterial is null and this would throw.
        /// </summary>
        public string Looks() => string.Join(" ", raft.raftRend.Select(r => r.SharedMaterial!.Name));

        public string Hearts() => OlderRaftBench.Hearts(raft.heart);
    }

    /// <summary>The older raft on a still sea (a kinematic body: only the game moves it), with its screens, hearts, looks and three zones far off.</summary>
    private static Fixture Build(int buildIndex = SceneIndex.Peaceful, float startAt = 0f)
    {
        var f = new Fixture { world = new GameWorld() };
        if (startAt > 0f)
        {
            // The game clock counts from the start of the run, whatever scene came first.
            f.world.LoadScene(SceneIndex.MainMenu, _ => { });
            f.world.StepSeconds(startAt);
        }
        f.world.LoadScene(buildIndex, e =>
        {
            var obj = e.CreateObject(ObjectNames.RaftPrefab);
            obj.Tag = GameTags.Ship;
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            obj.AddComponent<BoxCollider>().Size = new Vec3(3f, 0.5f, 4f);
            obj.AddComponent<BouyancyPhysics>().downForce = 3f;
            f.raft = obj.AddComponent<Movement_Controller>();
            // Three parts against two materials per look: the tests expect the first two parts to
            // take the first material and the last part the sail material.
            f.raft.raftRend = Enumerable.Range(0, 3).Select(i => e.CreateObject("Part" + i, obj.Transform).AddComponent<MeshRenderer>()).ToArray();
            f.raft.normalRaftMat = new[] { f.healthy, f.healthySail };
            f.raft.damagedRaftMat = new[] { f.damaged, f.damagedSail };
            var hud = OlderRaftBench.BuildDisplay(e);
            (f.raft.score, f.raft.heart, f.raft.hurt, f.raft.arrow) = (hud.Score, hud.Hearts, hud.Hurt, hud.Arrow);
            (f.raft.playerBounds, f.raft.deathScreen, f.raft.winScreen) = (hud.Warning, hud.DeathScreen, hud.WinScreen);
            f.raft.fullHeart = GameSprites.HeartFull;
            f.raft.emptyHeart = GameSprites.HeartEmpty;
            e.CreateObject("Saves").AddComponent<SaveLoadController>();
            e.CreateObject(ObjectNames.Gun).AddComponent<Gun>();

            // The zones lie 100 units apart and away from the origin, so the raft touches none at
            // the start and one at a time later. SoftKill and the ship are told by tag, the
            // shallows by layer.
            f.softKill = OlderRaftBench.Zone(e, "SoftKill", new Vec3(100f, 0f, 0f), tag: GameTags.SoftKill);
            f.endGame = OlderRaftBench.Zone(e, "Ship", new Vec3(200f, 0f, 0f), tag: GameTags.EndGame);
            f.ground = OlderRaftBench.Zone(e, "Shallows", new Vec3(300f, 0f, 0f), layer: LayerNames.GroundLayer);
        });
        f.world.Step();
        return f;
    }

    [Fact]
    public void ItStartsWithFullHeartsTheScreensHiddenThePistolAndTheSaveMenusFound()
    {
        var f = Build();
        var raft = f.raft;
        Assert.Equal(4, raft.playerHealth);
        Assert.False(raft.gameOver);
        Assert.All(new[] { raft.winScreen!, raft.deathScreen!, raft.playerBounds!, raft.arrow!, raft.hurt!.Owner }, o => Assert.False(o.ActiveSelf));
        Assert.NotNull(raft.flintLock);
        Assert.NotNull(raft.save);
        Assert.Equal("Coins : 0", raft.score!.Text);
        // One character per heart image: four F for the four hearts held, then two dashes for the
        // images beyond them. At death the same four places read E.
        Assert.Equal("FFFF--", f.Hearts());
        Assert.Equal(1f, f.world.Engine.Time.TimeScale);
    }

    [Fact]
    public void ThreeSwipesUpGiveFiveTenFifteenAndTheTouchpadSteersBeforeTheThumbstick()
    {
        var f = Build();
        var seen = new List<float>();
        // Four single swipes for three sail steps: each adds 5 until 15, and the fourth has to
        // leave the speed at 15.
        for (int i = 0; i < 4; i++)
        {
            OlderRaftBench.Swipe(f.world, 1);
            seen.Add(f.raft.forwardSpeed);
        }
        Assert.Equal(new[] { 5f, 10f, 15f, 15f }, seen);

        // Both inputs are held at once with opposite signs, so the sign of the direction tells
        // which one won. Once the touch is lifted, the stick's -1 takes over within a frame.
        f.world.Controller.Stick(-1f);
        f.world.Controller.Touch(0.5f);
        f.world.StepSeconds(1f);
        Assert.Equal(0.5f, f.raft.direction);
        Assert.True(f.raft.rotateAmount.Y > 0f);
        f.world.Controller.Untouch();
        f.world.Step();
        Assert.Equal(-1f, f.raft.direction);
    }

    [Fact]
    public void TheLookFollowsTheHeartsInTheSameFrame()
    {
        var f = Build();
        // Two hearts still count as healthy and one as damaged. Going back to two shows that the
        // look is worked out from the current hearts and is not a one-way change.
        f.raft.playerHealth = 2;
        f.world.Step();
        Assert.Equal("Healthy Healthy HealthySail", f.Looks());
        f.raft.playerHealth = 1;
        f.world.Step();
        Assert.Equal("Damaged Damaged DamagedSail", f.Looks());
        f.raft.playerHealth = 2;
        f.world.Step();
        Assert.Equal("Healthy Healthy HealthySail", f.Looks());
    }

    [Fact]
    public void InTheMainMenuTheLookIsLeftAloneAndNoSaveMenusAreSought()
    {
        var f = Build(SceneIndex.MainMenu);
        f.raft.playerHealth = 1;
        f.world.Step();
        // The renderers were created without a material, so null proves that nothing was assigned
        // even with one heart left, which would otherwise bring the damaged look.
        Assert.All(f.raft.raftRend, r => Assert.Null(r.SharedMaterial));
        Assert.Null(f.raft.save);
    }

    /// <summary>
    /// A loss falls due every 10 s in SoftKill and every 3 s aground, but the first is measured
    /// from the start of the clock. Entering SoftKill at 12 s therefore costs a heart at once, and
    /// a stay of 10.2 s costs a second: 4 - 2 = 2. Aground from 5 s, a stay of 6.3 s costs hearts
    /// at about 0, 3 and 6 s: 4 - 3 = 1.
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
        f.Sail((zone == "SoftKill" ? f.softKill : f.ground).Transform.Position);
        f.world.StepSeconds(stay);
        Assert.Equal(hearts, f.raft.playerHealth);
        if (zone == "SoftKill")
        {
            Assert.True(f.raft.arrow!.ActiveSelf);
            Assert.True(f.raft.playerBounds!.ActiveSelf);
        }
        f.Sail(Vec3.Zero);
        Assert.False(f.raft.outOfBounds || f.raft.beached);
        Assert.False(f.raft.arrow!.ActiveSelf);
        // Twelve seconds is longer than either interval, so a loss still running after the raft
        // has left would show here.
        f.world.StepSeconds(12f);
        Assert.Equal(hearts, f.raft.playerHealth);
    }

    [Fact]
    public void AgroundTheLastHeartIsNeverTakenBelowNothing()
    {
        var f = Build(startAt: 5f);
        // With the clock already past 3 s the last heart goes at once, and the remaining ten
        // seconds hold several more due times that must not push the count to -1.
        f.raft.playerHealth = 1;
        f.Sail(f.ground.Transform.Position);
        f.world.StepSeconds(10f);
        Assert.Equal(0, f.raft.playerHealth);
        Assert.True(f.raft.gameOver);
    }

    [Fact]
    public void ReachingTheShipEndsTheGameAndStopsTheRaftForGood()
    {
        var f = Build();
        // The raft must be moving first, or the later checks that it slows down would pass without
        // proving anything.
        OlderRaftBench.Swipe(f.world, 2);
        f.world.StepSeconds(2f);
        Assert.True(f.raft.moveAmount.Z > 1f);
        f.Sail(f.endGame.Transform.Position);
        Assert.True(f.raft.gameOver);
        Assert.True(f.raft.winScreen!.ActiveSelf);
        // With the increment and the turn speed at zero, later swipes add nothing and steering
        // multiplies to nothing, which is what keeps the raft stopped below.
        Assert.Equal((0f, 0f, 0f), (f.raft.speedIncrement, f.raft.turnSpeed, f.raft.forwardSpeed));
        // What is left of the smoothing's momentum dies away; the sail and the rudder no longer answer.
        Assert.InRange(f.raft.moveAmount.Z, 0f, 0.2f);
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
    public void DeadTheRaftIsUntaggedSlowedAndNeitherTurnsNorSails(string how)
    {
        var f = Build();
        OlderRaftBench.Swipe(f.world, 1);
        f.world.Controller.Touch(1f);
        f.world.StepSeconds(1f);
        // Two radians is about 115 degrees of roll, so the raft's up axis points below the horizon
        // (cos 2 is about -0.42). Hearts are untouched in this case, so the zero asserted below
        // comes from the death itself.
        if (how == "capsized") f.raft.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, 2f);
        else f.raft.playerHealth = 0;
        f.world.Step();

        Assert.True(f.raft.gameOver);
        Assert.True(f.raft.deathScreen!.ActiveSelf);
        Assert.Equal(0, f.raft.playerHealth);
        Assert.Equal(GameTags.Untagged, f.raft.Owner.Tag);
        Assert.Equal((5f, 6f), (f.raft.rbody!.Drag, f.raft.rbody.AngularDrag));
        Assert.Equal(0f, f.raft.forwardSpeed);
        // The hearts are drawn before the death actions empty them: they show it a frame later.
        f.world.Step();
        Assert.Equal("EEEE--", f.Hearts());

        // The body is kinematic, so no drift from physics blurs the comparison and the pose can be
        // required to stay exactly equal through a second of input.
        var pose = (f.raft.Transform.Position, f.raft.Transform.Rotation);
        OlderRaftBench.Swipe(f.world, 2);
        f.world.StepSeconds(1f);
        Assert.Equal(pose, (f.raft.Transform.Position, f.raft.Transform.Rotation));
        Assert.Equal(0f, f.raft.forwardSpeed);
    }

    [Fact]
    public void LoadAssetsReadiesTheRaftForALoadedGame()
    {
        var f = Build();
        f.raft.playerHealth = 0;
        f.world.Step();
        // The frozen body, stopped clock and leftover movement are set by hand so that each reset
        // made by LoadAssets has something to undo.
        f.raft.rbody!.Constraints = RigidbodyConstraints.FreezeAll;
        f.world.Engine.Time.TimeScale = 0f;
        f.raft.moveAmount = new Vec3(0f, 0f, 3f);

        f.raft.LoadAssets();
        Assert.False(f.raft.gameOver);
        Assert.False(f.raft.deathScreen!.ActiveSelf);
        Assert.Equal(Vec3.Zero, f.raft.moveAmount);
        Assert.Equal(1f, f.world.Engine.Time.TimeScale);
        Assert.Equal(RigidbodyConstraints.None, f.raft.rbody.Constraints);
        // Build set this to 3, so reading 1 shows that LoadAssets wrote it.
        Assert.Equal(1f, f.raft.GetComponent<BouyancyPhysics>()!.downForce);
    }

    [Fact]
    public void ThePlayerFileRightsTheRaftOnItsHeadingAMetreAboveWhereItWas()
    {
        var f = Build();
        // By position the numbers are points, hearts, x, y, z, heading in degrees and total
        // ammunition. The saved height 0 comes back as 1 because the raft is set down a metre
        // higher.
        f.raft.ApplyPlayerFile(new[] { 120, 3, 12, 0, -3, 93, 7 });
        var t = f.raft.Transform;
        Assert.Equal((120, 3, 7), (f.raft.points, f.raft.playerHealth, f.raft.flintLock!.totalAmmo));
        Assert.Equal(new Vec3(12f, 1f, -3f), t.Position);
        Assert.Equal(93f, t.EulerAngles.Y, 2);
        Assert.Equal(1f, t.Up.Y, 4);

        // Two numbers are too few for a player file: the call must neither throw nor apply the
        // part it has, so the points stay at 120 instead of becoming 5.
        f.raft.ApplyPlayerFile(new[] { 5, 1 });
        Assert.Equal(120, f.raft.points);
    }
}
