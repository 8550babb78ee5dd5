using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// A menu shown through up to three cameras, each with its canvas: the buttons fade to the next or
/// the previous camera, and when the "FadeOut" animation is over its event swaps cameras and
/// canvases. The menu's buttons keep the index within the three.
/// </summary>
public sealed class LevelChanger : Component
{
    /// <summary>Drives the fade between cameras through the bool "FadeOut".</summary>
    public Animator? animator;

    /// <summary>The menu's cameras; entries 0, 1 and 2 are used.</summary>
    public Camera?[] getCamera = Array.Empty<Camera?>();

    /// <summary>One canvas per camera; entries 0, 1 and 2 are used.</summary>
    public Canvas?[] UI = Array.Empty<Canvas?>();

    /// <summary>Kept for the menu's authors; no step reads it.</summary>
    public Camera? currentCamera;

    /// <summary>The camera being faded to, and the current one once the fade is over.</summary>
    public int cameraToLoad;

    protected override void Start()
    {
        for (int i = 0; i < getCamera.Length; i++) SetActive(getCamera[i], false);
        SetActive(At(getCamera, 0), true);
        for (int i = 0; i < UI.Length; i++) SetActive(UI[i], false);
        SetActive(At(UI, 0), true);
    }

    /// <summary>Fades to the camera after the current one.</summary>
    public void FadeToNextCamera() => FadeToCamera(cameraToLoad + 1);

    /// <summary>Fades to the camera before the current one.</summary>
    public void FadeToLastCamera() => FadeToCamera(cameraToLoad - 1);

    /// <summary>Starts the fade towards camera <paramref name="cameraIndex"/>.</summary>
    public void FadeToCamera(int cameraIndex)
    {
        cameraToLoad = cameraIndex;
        animator?.SetBool(AnimatorParams.FadeOut, true);
    }

    /// <summary>Called by the fade animation's closing event: shows the camera faded to, with its canvas.</summary>
    public void OnFadeComplete()
    {
        SetActive(At(getCamera, cameraToLoad), true);
        animator?.SetBool(AnimatorParams.FadeOut, false);
        if (cameraToLoad == 1)
        {
            SetActive(At(getCamera, 0), false);
            SetActive(At(UI, 1), true);
            SetActive(At(UI, 0), false);
            SetActive(At(UI, 2), false);
        }
        if (cameraToLoad == 0)
        {
            SetActive(At(getCamera, 1), false);
            SetActive(At(getCamera, 2), false);
            SetActive(At(UI, 0), true);
            SetActive(At(UI, 1), false);
            SetActive(At(UI, 2), false);
        }
    }

    /// <summary>Quits the application.</summary>
    public void ExitGame() => Engine.Quit();

    // An index past the authored entries finds nothing, and the step that needed it does nothing.
    private static T? At<T>(T?[] items, int index) where T : Component =>
        index >= 0 && index < items.Length ? items[index] : null;

    private static void SetActive(Component? component, bool active)
    {
        if (component is { IsAlive: true }) component.Owner.SetActive(active);
    }
}
