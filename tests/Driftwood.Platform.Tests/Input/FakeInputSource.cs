using Driftwood.Platform.Input;

namespace Driftwood.Platform.Tests.Input;

/// <summary>A source whose next poll runs whatever the test queued for it, then nothing until the next queue.</summary>
internal sealed class FakeInputSource : IInputSource
{
    private Action<RawInput>? _next;

    public void Next(Action<RawInput> act) => _next = act;

    public void Poll(double unscaledTime, RawInput input)
    {
        Action<RawInput>? act = _next;
        _next = null;
        act?.Invoke(input);
    }
}
