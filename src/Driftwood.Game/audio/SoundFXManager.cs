using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The sound registry: every music, ambience and effect sound is played and stopped by name through
/// it. At creation each record gets its own audio source on its parent object. Exists once for the
/// run: later copies remove themselves at creation.
/// </summary>
public sealed class SoundFXManager : Component
{
    /// <summary>The registry, in authored order.</summary>
    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The one live registry.</summary>
    public static SoundFXManager? instance => RunWideRegistry.Current<SoundFXManager>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;

        foreach (var s in sounds)
        {
            var host = s.parent is { IsAlive: true } p ? p : Owner;
            var source = host.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.OutputAudioMixerGroup = s.audioMixer;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.SpatialBlend = s.spatialBlend;
            source.Loop = s.loop;
            s.source = source;
        }
    }

    /// <summary>Plays the named sound from its start (also when it is already playing).</summary>
    public void Play(string name)
    {
        var s = Find(name);
        if (s?.source is { IsAlive: true } source) source.Play();
    }

    /// <summary>Stops the named sound.</summary>
    public void Stop(string name)
    {
        var s = Find(name);
        if (s?.source is { IsAlive: true } source) source.Stop();
    }

    private Sound? Find(string name)
    {
        // A plain linear search: the registry is short and callers are few.
        for (int i = 0; i < sounds.Length; i++)
        {
            if (string.Equals(sounds[i].name, name, StringComparison.Ordinal)) return sounds[i];
        }
        Log.Warning("Sound: " + name + " not found!");
        return null;
    }
}
