using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Chooses how the player's hands are seen: either the pistol fixed to the camera is shown and the
/// controller models are hidden, or the other way round. The choice is imposed every frame, so
/// anything else that switches these objects is overruled at the next one.
/// </summary>
public sealed class CameraPistol : Component
{
    /// <summary>The pistol fixed to the camera.</summary>
    public SceneObject? camPistol;

    /// <summary>The right-hand controller model.</summary>
    public SceneObject? r_Remote;

    /// <summary>The left-hand controller model.</summary>
    public SceneObject? l_Remote;

    /// <summary>The second right-hand controller model.</summary>
    public SceneObject? r_G_remote;

    /// <summary>The second left-hand controller model.</summary>
    public SceneObject? l_G_remote;

    private bool useCamPistol;

    /// <summary>Whether the camera pistol is the one shown.</summary>
    public bool UseCamPistol => useCamPistol;

    protected override void Start() => useCamPistol = false;

    protected override void Update()
    {
        if (useCamPistol)
        {
            Show(r_Remote, false);
            Show(l_Remote, false);
            Show(r_G_remote, false);
            Show(l_G_remote, false);
            Show(camPistol, true);
        }
        else
        {
            Show(camPistol, false);
            Show(r_Remote, true);
            Show(l_Remote, true);
            Show(r_G_remote, true);
            Show(l_G_remote, true);
        }
    }

    /// <summary>Swaps the view between the camera pistol and the controller models (both ways, whatever the name says). Bound to an interface event.</summary>
    public void ForceDisablePistol() => useCamPistol = !useCamPistol;

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is { IsAlive: true }) obj.SetActive(shown);
    }
}
