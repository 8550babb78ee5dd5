using Driftwood.Platform;

namespace Driftwood.Game.Tests.Support;

/// <summary>Small sound registries for the tests: the cry of a shark that is hit (the pistols), the loot's sounds.</summary>
public static class TestSounds
{
    public static SoundFXManager SharkHit(Engine e) => Registry(e, "Sounds", SoundNames.SharkHit);

    /// <summary>"Gold", "Explosion", "SharkBite" and "SharkHit".</summary>
    public static SoundFXManager Loot(Engine e) =>
        Registry(e, "SoundFXManager", SoundNames.Gold, SoundNames.Explosion, SoundNames.SharkBite, SoundNames.SharkHit);

    /// <summary>Whether the registry's sound of that name is playing.</summary>
    public static bool Played(SoundFXManager sounds, string name) => sounds.sounds.First(s => s.name == name).source!.IsPlaying;

    private static SoundFXManager Registry(Engine e, string name, params string[] names)
    {
        var host = e.CreateObject(name);
        var sounds = host.AddComponent<SoundFXManager>();
        sounds.sounds = names.Select(n => new Sound { name = n, clip = Driftwood.Game.Content.SoundBank.Get(n), parent = host }).ToArray();
        return sounds;
    }
}
