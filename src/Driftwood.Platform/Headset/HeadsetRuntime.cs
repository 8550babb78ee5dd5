using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Headset;

/// <summary>
/// The head-mounted display as the game sees it, fed on the desktop by mouse, keyboard and gamepad:
/// which handheld controllers are connected, the head-tracked camera rig, and the full-view fade that
/// the renderer draws over everything. Right after the input is sampled at the start of each frame it
/// turns every enabled <see cref="CameraRig"/> to the sampled look, so fixed steps, updates and the
/// frame that is drawn all see this frame's head pose, paused or not. Rigs and fades register
/// themselves while enabled; the last one enabled is the active one.
/// </summary>
public sealed class HeadsetRuntime : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<CameraRig> _rigs = new();
    private readonly List<ScreenFade> _fades = new();

    internal HeadsetRuntime(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    /// <summary>Whether a right-hand controller is connected, as sampled this frame.</summary>
    public bool RightHandConnected => _engine.Input.RightHandConnected;

    /// <summary>Whether a left-hand controller is connected, as sampled this frame.</summary>
    public bool LeftHandConnected => _engine.Input.LeftHandConnected;

    /// <summary>Whether either handheld controller is connected.</summary>
    public bool AnyControllerConnected => RightHandConnected || LeftHandConnected;

    /// <summary>The camera rig the player sees through: the last enabled one, or null.</summary>
    public CameraRig? ActiveRig => _rigs.Count > 0 ? _rigs[^1] : null;

    /// <summary>The active rig's head camera object ("CenterEyeAnchor"), the renderer's point of view; null when there is none.</summary>
    public SceneObject? HeadCamera => ActiveRig?.HeadCamera is { IsAlive: true } head ? head : null;

    /// <summary>The active rig's controller anchor, whose pose is the handheld controller's (the pistol aims along its forward axis).</summary>
    public SceneObject? ControllerAnchor => ActiveRig?.ControllerAnchor is { IsAlive: true } anchor ? anchor : null;

    /// <summary>The screen fade the renderer draws: the last enabled one, or null.</summary>
    public ScreenFade? ActiveFade => _fades.Count > 0 ? _fades[^1] : null;

    /// <summary>The opacity of the full-view fade, 0 (clear) to 1 (covered); 0 when no fade is enabled.</summary>
    public float FadeAlpha => ActiveFade?.CurrentAlpha ?? 0f;

    /// <summary>What the renderer draws over the whole view: the fade's colour at opacity <see cref="FadeAlpha"/>.</summary>
    public Rgba FadeOverlay => ActiveFade is { } fade ? fade.FadeColor.WithAlpha(fade.CurrentAlpha) : Rgba.Clear;

    /// <inheritdoc/>
    public void BeginFrame()
    {
        for (int i = 0; i < _rigs.Count; i++) _rigs[i].ApplyLook();
    }

    internal void Register(CameraRig rig)
    {
        _rigs.Remove(rig);
        _rigs.Add(rig);
    }

    internal void Unregister(CameraRig rig) => _rigs.Remove(rig);

    internal void Register(ScreenFade fade)
    {
        _fades.Remove(fade);
        _fades.Add(fade);
    }

    internal void Unregister(ScreenFade fade) => _fades.Remove(fade);
}
