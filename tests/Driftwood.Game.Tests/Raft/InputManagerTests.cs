/*
 * Checks how InputManager turns controller events into game actions, frame by frame. A Probe
 * component in the scene asks for the actions in its Update and stores one line of text per frame.
 * The tests press, release or touch on the controller between steps, then look up the line of the
 * frame in question.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Raft;

public class InputManagerTests
{
    /// <summary>Records what the mapping answers in each frame's update, asking twice to show the answers agree.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// One entry per stepped frame, oldest first, so frames[0] belongs to the first Step of the
        /// test.
        /// </summary>
        public readonly List<string> frames = new();

        protected override void Update()
        {
            // Asking must not use up the event: a second caller in the same frame has to get the
            // same answer as the first.
            bool pauseOnce = InputManager.PauseButton();
            bool pauseTwice = InputManager.PauseButton();
            Assert.Equal(pauseOnce, pauseTwice);
            // The tests match pieces of this text. The space after the left value makes "left=1 "
            // match the whole number, and right has to stay last for the EndsWith check.
            frames.Add($"fire={InputManager.FireGun()} accept={InputManager.Accept()} pause={pauseOnce} up={InputManager.SpeedUp()} down={InputManager.SlowDown()} left={InputManager.TurnLeft()} right={InputManager.TurnRight()}");
        }
    }

    private static (GameWorld, Probe) World()
    {
        var world = new GameWorld();
        Probe probe = null!;
        world.LoadScene(1, e => probe = e.CreateObject("probe").AddComponent<Probe>());
        return (world, probe);
    }

    [Fact]
    public void HeldTriggerFiresInTheFirstFrameOnly()
    {
        var (world, probe) = World();
        world.Controller.Press(ControllerButton.Trigger);
        world.Step(3);
        world.Controller.Release(ControllerButton.Trigger);
        world.Step();
        world.Controller.Press(ControllerButton.Trigger);
        world.Step();
        // Frames 0 to 2 are the hold, 3 is the release and 4 the new press, so the trigger must be
        // let go before it fires again.
        var fired = probe.frames.Select(f => f.Contains("fire=True")).ToArray();
        Assert.Equal(new[] { true, false, false, false, true }, fired);
    }

    [Theory]
    [InlineData(ControllerButton.PadUp, "up=True")]
    [InlineData(ControllerButton.PadDown, "down=True")]
    [InlineData(ControllerButton.Back, "pause=True")]
    public void ReleaseActionsShowOnceInTheFrameTheyEnd(ControllerButton button, string expected)
    {
        var (world, probe) = World();
        world.Controller.Press(button);
        world.Step(4);
        world.Controller.Release(button);
        world.Step(2);
        // The button is held through frames 0 to 3 and let go before frame 4, where the action
        // shows; in frame 5 it is gone.
        Assert.Equal(new[] { false, false, false, false, true, false }, probe.frames.Select(f => f.Contains(expected)).ToArray());
    }

    [Fact]
    public void AcceptActsOnThePress()
    {
        var (world, probe) = World();
        world.Controller.Press(ControllerButton.TouchpadClick);
        world.Step(2);
        Assert.Contains("accept=True", probe.frames[0]);
        // The button is still down in the second frame, so holding it does not accept again.
        Assert.Contains("accept=False", probe.frames[1]);
    }

    [Theory]
    [InlineData(-1f, "left=-1 ")]
    [InlineData(1f, "left=1 ")]
    [InlineData(0.25f, "left=0.25 ")]
    public void TouchpadXSteersAndTheThumbstickStaysZero(float x, string expected)
    {
        var (world, probe) = World();
        world.Step();
        Assert.Contains("left=0 right=0", probe.frames[0]);
        // The Y value of 0.5 is there to show that the height of the touch does not leak into the
        // steering.
        world.Controller.Touch(x, 0.5f);
        world.Step();
        Assert.Contains(expected, probe.frames[1]);
        Assert.EndsWith("right=0", probe.frames[1]);
        world.Controller.Untouch();
        world.Step();
        Assert.Contains("left=0 right=0", probe.frames[2]);
    }
}
