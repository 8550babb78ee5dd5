using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>The light carried on the raft, on the object "Raft": on for the night voyage, off elsewhere.</summary>
public sealed class FlashLight : Component
{
    /// <summary>The object that holds the light.</summary>
    public SceneObject? flashLight;

    /// <summary>Switches the light's object on when <paramref name="toggle"/> is true, off otherwise.</summary>
    public void ToggleFlashLight(bool toggle)
    {
        if (flashLight is { IsAlive: true }) flashLight.SetActive(toggle);
    }
}
