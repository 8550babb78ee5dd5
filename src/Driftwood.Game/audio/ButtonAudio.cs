using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>Plays the two interface sounds when a button is highlighted or pressed (bound to the button's events).</summary>
public sealed class ButtonAudio : Component
{
    /// <summary>Plays "Highlighted".</summary>
    public void HighlightedSound() => Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.Highlighted);

    /// <summary>Plays "Pressed".</summary>
    public void PressedSound() => Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.Pressed);
}
