using Driftwood.Platform.Audio;

namespace Driftwood.Game.Content;

/// <summary>The game's mixer: master, with music and effects under it, and the three volume parameters exposed in decibels.</summary>
public sealed class GameMixer
{
    /// <summary>Builds the mixer and exposes "masterVolume", "musicVolume" and "soundEffectsVolume".</summary>
    public GameMixer()
    {
        Mixer = new AudioMixer("GameMixer");
        Music = Mixer.AddGroup("Music");
        Effects = Mixer.AddGroup("Effects");
        Mixer.ExposeVolume(MixerParams.MasterVolume, Mixer.Master);
        Mixer.ExposeVolume(MixerParams.MusicVolume, Music);
        Mixer.ExposeVolume(MixerParams.SoundEffectsVolume, Effects);
    }

    /// <summary>The mixer asset.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The music group.</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>The effects group (ambience, effects, interface).</summary>
    public AudioMixerGroup Effects { get; }
}
