/*
 * Checks how the raft is commanded and moved. Pad swipes set forwardSpeed, the commanded target,
 * while moveAmount and rotateAmount follow it smoothly and then move the transform. Raft builds a
 * scene with one raft and steps once, Swipe performs whole pad taps, and the tests compare the
 * command with the movement after a chosen time. Other tests cover what stops the raft (pause,
 * death, win, the main menu, DefaultRaft) and the single instance that lives on across scenes.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Raft;

public class MovementControllerTests
{
    /// <summary>
    /// Build index 0 stands for the main menu, where swipes are ignored; the default of 1 is a
    /// playable scene.
    /// </summary>
    private static (GameWorld, MovementController) Raft(int buildIndex = 1)
    {
        var world = new GameWorld();
        MovementController raft = null!;
        world.LoadScene(buildIndex, e =>
        {
            var obj = e.CreateObject("Raft");
            var body = obj.AddComponent<Rigidbody>();
            // Without gravity the raft keeps its height, as no buoyancy component is there to hold
            // it up.
            body.UseGravity = false;
            obj.AddComponent<BoxCollider>().Size = new Vec3(3, 0.5f, 4);
            obj.AddComponent<PlayerStats>();
            obj.AddComponent<RaftController>();
            raft = obj.AddComponent<MovementController>();
            raft.rbody = body;
            raft.COM = new Vec3(0, -0.4f, 0.2f);
        });
        world.Step();
        return (world, raft);
    }

    /// <summary>
    /// Two steps per tap, because the command changes on the release in the second frame; with one
    /// step the next tap would come too early.
    /// </summary>
    private static void Swipe(GameWorld world, ControllerButton pad, int times)
    {
        for (int i = 0; i < times; i++)
        {
            world.Controller.Tap(pad);
            world.Step(2);
        }
    }

    [Fact]
    public void ThreeSwipesUpGiveFiveTenFifteenAndAFourthIsIgnored()
    {
        var (world, raft) = Raft();
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Swipe(world, ControllerButton.PadUp, 1);
            seen.Add(raft.forwardSpeed);
        }
        Assert.Equal(new[] { 5f, 10f, 15f, 15f }, seen);
        // Raising the limit takes effect at once: from 15, the swipes give 20 and 25, and the
        // third is ignored.
        raft.maxSpeed = 25f;
        Swipe(world, ControllerButton.PadUp, 3);
        Assert.Equal(25f, raft.forwardSpeed);
    }

    [Fact]
    public void SwipesDownStopAtZeroAndTheSpeedDecays()
    {
        var (world, raft) = Raft();
        Swipe(world, ControllerButton.PadDown, 1);
        Assert.Equal(0f, raft.forwardSpeed);
        Swipe(world, ControllerButton.PadUp, 1);
        world.StepSeconds(6f);
        Assert.InRange(raft.moveAmount.Z, 4.5f, 5f);
        // One swipe takes the target from 5 to 0, but the raft glides on and needs time to lose
        // its speed.
        Swipe(world, ControllerButton.PadDown, 1);
        Assert.Equal(0f, raft.forwardSpeed);
        world.StepSeconds(10f);
        Assert.InRange(raft.moveAmount.Z, 0f, 0.05f);
    }

    [Fact]
    public void ASwipeChangesTheTargetFromTheNextFrameAndTheSpeedFollowsWithTheWaterResistance()
    {
        var (world, raft) = Raft();
        world.Controller.Tap(ControllerButton.PadUp);
        world.Step(2); // press, then the release that counts
        Assert.Equal(5f, raft.forwardSpeed);
        // The target is set, but movement picks it up a frame later, so the speed is still exactly
        // zero here.
        Assert.Equal(0f, raft.moveAmount.Z);
        world.Step();
        Assert.True(raft.moveAmount.Z > 0f);
        // Critically damped with a smoothing time of 1.5 s: 1 − 3/e² of the way there after 1.5 s.
        world.StepSeconds(1.5f - world.FrameTime);
        // 1 − 3/e² is about 0.594, and 0.594 × 5 gives 2.97 m/s. One frame was taken off the wait
        // above because the raft had already moved for one.
        Assert.InRange(raft.moveAmount.Z, 2.8f, 3.15f);
    }

    [Theory]
    [InlineData(0.3f, 0f, 1f)]
    [InlineData(-0.3f, 0f, -1f)]
    [InlineData(0f, 0.6f, 1f)]
    [InlineData(-0.4f, 0.4f, 0f)]
    [InlineData(-0.8f, 0.2f, -1f)]
    public void SteeringIsTheSumOfTheTouchpadAndTheThumbstickAtFullTurnSpeed(float touch, float stick, float sign)
    {
        var (world, raft) = Raft();
        if (touch != 0f) world.Controller.Touch(touch, 0f);
        world.Controller.Stick(stick, 0f);
        world.StepSeconds(6f);
        // The inputs are added, and then just the sign of the sum sets the turn: −0.8 + 0.2 gives
        // a direction of −0.6 but the full turn speed to the left, and −0.4 + 0.4 gives no turn.
        Assert.Equal(touch + stick, raft.direction, 4);
        Assert.Equal(sign * raft.turnSpeed, raft.rotateAmount.Y, 0);
    }

    [Fact]
    public void WhilePausedSwipesChangeTheCommandButNothingMoves()
    {
        var (world, raft) = Raft();
        // A time scale of zero stops movement while frames and input go on, so two swipes still
        // raise the command to 10.
        world.Engine.Time.TimeScale = 0f;
        var at = raft.Transform.Position;
        Swipe(world, ControllerButton.PadUp, 2);
        world.Controller.Touch(1f, 0f);
        world.Step(20);
        Assert.Equal(10f, raft.forwardSpeed);
        Assert.Equal((Vec3.Zero, Vec3.Zero), (raft.moveAmount, raft.rotateAmount));
        Assert.Equal(at, raft.Transform.Position);
    }

    [Fact]
    public void SailingMovesTheRaftAlongItsOwnForwardAxis()
    {
        var (world, raft) = Raft();
        // A quarter turn about Y points the raft's forward axis along +X, so the distance must
        // show up in X and hardly in Z.
        raft.Transform.Rotation = Driftwood.Platform.Common.Euler.ToQuat(0, 90, 0);
        Swipe(world, ControllerButton.PadUp, 2);
        world.StepSeconds(5f);
        var p = raft.Transform.Position;
        Assert.True(p.X > 10f, $"moved to {p}");
        Assert.InRange(p.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void TouchingTheRightHalfTurnsRightTowardsTheTurnSpeed()
    {
        var (world, raft) = Raft();
        world.Controller.Touch(0.3f, 0f);
        world.StepSeconds(0.75f);
        Assert.InRange(raft.rotateAmount.Y, 10f, 17f);
        world.StepSeconds(5f);
        Assert.InRange(raft.rotateAmount.Y, 19.5f, 20f);
        Assert.Equal(0.3f, raft.direction, 3);
        float heading = raft.Transform.EulerAngles.Y;
        // At nearly 20 degrees a second for 5.75 s the heading stays below 115, less what is lost
        // while the turn builds up.
        Assert.InRange(heading, 60f, 120f); // turned clockwise seen from above
        world.Controller.Untouch();
        world.StepSeconds(6f);
        Assert.InRange(raft.rotateAmount.Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnDeathOrWinTheRaftHaltsAtOnceAndKeepsItsMoveAmount(bool win)
    {
        var (world, raft) = Raft();
        Swipe(world, ControllerButton.PadUp, 2);
        world.Controller.Touch(1f, 0f);
        world.StepSeconds(3f);
        var kept = raft.moveAmount;
        if (win) raft.GetComponent<RaftController>()!.win = true;
        else raft.GetComponent<PlayerStats>()!.currentHealth = 0;
        // The halt happens in this step, so the position is taken after it and must then hold for
        // a full second.
        world.Step();
        var at = raft.Transform.Position;
        world.StepSeconds(1f);
        Assert.Equal(0f, raft.forwardSpeed);
        Assert.Equal(Vec3.Zero, raft.rotateAmount);
        Assert.Equal(at, raft.Transform.Position);
        // The speed and the turn are cleared, but moveAmount keeps roughly its old value; the
        // transform standing still therefore does not mean that moveAmount is zero.
        Assert.True(Vec3.Distance(kept, raft.moveAmount) < 0.5f);
    }

    [Fact]
    public void InTheMainMenuSwipesDoNothing()
    {
        var (world, raft) = Raft(buildIndex: 0);
        Swipe(world, ControllerButton.PadUp, 2);
        Assert.Equal(0f, raft.forwardSpeed);
    }

    [Fact]
    public void ThePhysicsStepPinsTheCentreOfMassThroughTheComChild()
    {
        var (world, raft) = Raft();
        world.Step(2);
        var com = raft.Transform.Find("COM");
        Assert.NotNull(com);
        Assert.Equal(raft.COM, raft.rbody!.CenterOfMass);
        // Several steps have run by now, so a single child shows that COM is made once and reused,
        // not added again in each step.
        Assert.Single(raft.Transform.Children, c => c.Owner.Name == "COM");
    }

    [Fact]
    public void ASecondRaftInANewSceneDestroysItself()
    {
        var (world, raft) = Raft();
        // The first raft survives the scene change and stays the instance; the one made by the
        // Night scene removes itself, which is why a step follows before counting.
        world.Engine.Scenes.Register(2, "Night", e => e.CreateObject("Raft").AddComponent<MovementController>());
        world.Engine.Scenes.LoadNow(2);
        world.Step();
        Assert.Same(raft, MovementController.instance);
        Assert.True(raft.IsAlive);
        var all = new List<MovementController>();
        world.Engine.FindObjectsOfType(all);
        Assert.Single(all);
    }

    [Fact]
    public void DefaultRaftStopsEverything()
    {
        var (world, raft) = Raft();
        Swipe(world, ControllerButton.PadUp, 2);
        world.StepSeconds(2f);
        raft.DefaultRaft();
        // No step comes in between, so DefaultRaft has to clear these values itself, the rigid
        // body's velocity included.
        Assert.Equal((0f, 0f, Vec3.Zero, Vec3.Zero), (raft.forwardSpeed, raft.direction, raft.moveAmount, raft.rotateAmount));
        Assert.Equal(Vec3.Zero, raft.rbody!.Velocity);
    }
}
