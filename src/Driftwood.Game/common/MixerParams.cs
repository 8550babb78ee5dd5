namespace Driftwood.Game;

/// <summary>The game mixer's exposed volume parameters, in decibels.</summary>
public static class MixerParams
{
    public const string MasterVolume = "masterVolume";
    public const string MusicVolume = "musicVolume";
    public const string SoundEffectsVolume = "soundEffectsVolume";
}
