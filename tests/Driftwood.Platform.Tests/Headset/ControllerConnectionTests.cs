/*
 * Checks that the headset's connection flags mirror what the input source reported at the last
 * sample. The fake source queues a change, the next world step samples it, and the flags then hold
 * until another step.
 */
using Driftwood.Platform.Headset;
using Driftwood.Platform.Tests.Input;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Headset;

public sealed class ControllerConnectionTests
{
    private readonly TestWorld _world = new();
    private readonly FakeInputSource _input = new();

    public ControllerConnectionTests()
    {
        _world.Engine.Input.Source = _input;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ConnectionStateIsTheInputSourcesAsSampledThisFrame(bool right, bool left)
    {
        var headset = _world.Engine.Headset;
        _input.Next(raw =>
        {
            raw.RightHandConnected = right;
            raw.LeftHandConnected = left;
        });
        _world.Step();

        // The two hands are reported separately, and the combined flag is their logical or.
        Assert.Equal(right, headset.RightHandConnected);
        Assert.Equal(left, headset.LeftHandConnected);
        Assert.Equal(right || left, headset.AnyControllerConnected);
    }

    [Fact]
    public void AControllerPluggedInOrPulledOutIsSeenFromTheNextFrameOn()
    {
        var headset = _world.Engine.Headset;
        _world.Step();
        Assert.False(headset.AnyControllerConnected);

        _input.Next(raw => raw.RightHandConnected = true);
        // The change is queued but not yet sampled, so the flag must keep the previous frame's
        // value.
        Assert.False(headset.RightHandConnected);
        _world.Step();
        Assert.True(headset.RightHandConnected);

        // Unplugging the sole connected hand must clear the combined flag as well.
        _input.Next(raw => raw.RightHandConnected = false);
        _world.Step();
        Assert.False(headset.AnyControllerConnected);
    }
}
