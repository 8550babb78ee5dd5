using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>Authors the sound registry: one record per sound the game plays, with its clip, group, level and looping.</summary>
public static class SoundRegistryBuilder
{
    /// <summary>
    /// Creates the "SoundFXManager" object. Every source sits on the registry's own object: the raft is
    /// switched off and on by each scene's placement, which would silence sources hung on it.
    /// </summary>
    public static SoundFXManager Build(Engine engine, GameMixer mixer)
    {
        var host = engine.CreateObject("SoundFXManager");
        var registry = host.AddComponent<SoundFXManager>();
        Sound Record(string name, bool music, float volume, bool loop) => new()
        {
            name = name,
            clip = SoundBank.Get(name),
            audioMixer = music ? mixer.Music : mixer.Effects,
            parent = host,
            volume = volume,
            pitch = 1f,
            spatialBlend = 0f,
            loop = loop,
        };
        registry.sounds = new[]
        {
            Record(SoundNames.Theme, music: true, 0.55f, loop: true),
            Record(SoundNames.Wind, music: false, 0.35f, loop: true),
            Record(SoundNames.BoatCreak, music: false, 0.3f, loop: true),
            Record(SoundNames.Water, music: false, 0.45f, loop: true),
            Record(SoundNames.Agro, music: false, 0.8f, loop: false),
            Record(SoundNames.SharkBite, music: false, 0.9f, loop: false),
            Record(SoundNames.SharkHit, music: false, 0.8f, loop: false),
            Record(SoundNames.Explosion, music: false, 1f, loop: false),
            Record(SoundNames.Gold, music: false, 0.7f, loop: false),
            Record(SoundNames.Highlighted, music: false, 0.4f, loop: false),
            Record(SoundNames.Pressed, music: false, 0.6f, loop: false),
        };
        return registry;
    }
}
