using Driftwood.Platform.Input;

namespace Driftwood.Game.Tests.Support;

/// <summary>A controller the test drives by hand: queued actions reach the engine at the next frame's sampling.</summary>
public sealed class FakeController : IInputSource
{
    private readonly List<Action<RawInput>> _pending = new();

    public void Poll(double unscaledTime, RawInput input)
    {
        input.RightHandConnected = true;
        foreach (var action in _pending) action(input);
        _pending.Clear();
    }

    /// <summary>A press in one frame and the release in the next (a swipe, a click).</summary>
    public void Tap(ControllerButton button) => _pending.Add(i => i.Tap(button));

    public void Press(ControllerButton button) => _pending.Add(i => i.Press(button));

    public void Release(ControllerButton button) => _pending.Add(i => i.Release(button));

    public void Touch(float x, float y = 0f) => _pending.Add(i => i.Touch(x, y));

    public void Untouch() => _pending.Add(i => i.Untouch());

    /// <summary>Moves the secondary thumbstick (which the handheld touchpad controller lacks).</summary>
    public void Stick(float x, float y = 0f) => _pending.Add(i => i.SetThumbstick(x, y));

    /// <summary>One step of the scroll wheel (positive up), seen in the next frame.</summary>
    public void Scroll(float delta) => _pending.Add(i => i.AddScroll(delta));

    /// <summary>A press of number key 1 to 5 of the keyboard's top row, seen in the next frame.</summary>
    public void NumberKey(int key) => _pending.Add(i => i.PressNumberKey(key));
}
