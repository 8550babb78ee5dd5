using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>One registered sound: the name callers play it by, its clip and how its audio source is set up.</summary>
[Serializable]
public sealed class Sound
{
    /// <summary>The key by which callers play and stop the sound.</summary>
    public string name = "";

    /// <summary>The mixer group the sound's audio source outputs to.</summary>
    public AudioMixerGroup? audioMixer;

    /// <summary>The sound data.</summary>
    public AudioClip? clip;

    /// <summary>The object that receives the sound's audio source; a spatial sound is heard from there.</summary>
    public SceneObject? parent;

    /// <summary>The source's volume.</summary>
    public float volume = 1f;

    /// <summary>The source's pitch.</summary>
    public float pitch = 1f;

    /// <summary>Blend between flat (0) and fully positional (1) playback.</summary>
    public float spatialBlend;

    /// <summary>Whether the source loops.</summary>
    public bool loop;

    /// <summary>The source made for this record when the registry is created.</summary>
    [NonSerialized]
    public AudioSource? source;
}
