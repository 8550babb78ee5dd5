namespace Driftwood.Platform.Input;

/// <summary>
/// A device layer: the desktop's keyboard, mouse and gamepad, a script, or a test's fake. The engine's
/// <see cref="ControllerInput"/> polls it once a frame; the source brings the <see cref="RawInput"/>
/// up to date with everything that happened since the previous poll. Level state (buttons down, touch,
/// look, connection) stays as the source last left it; per-poll state (press and release edges, scroll,
/// number keys, UI commands) is taken and cleared by the sampler after each poll.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes what happened since the previous poll; <paramref name="unscaledTime"/> is seconds since start, unaffected by the time scale.</summary>
    void Poll(double unscaledTime, RawInput input);
}
