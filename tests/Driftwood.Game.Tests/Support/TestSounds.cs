using Driftwood.Platform;

namespace Driftwood.Game.Tests.Support;

/// <summary>A sound registry with only the cry of a shark that is hit, for the pistols' tests.</summary>
public static class TestSounds
{
    public static SoundFXManager SharkHit(Engine e)
    {
        var host = e.CreateObject("Sounds");
        var sounds = host.AddComponent<SoundFXManager>();
        sounds.sounds = new[] { new Sound { name = SoundNames.SharkHit, clip = Driftwood.Game.Content.SoundBank.Get(SoundNames.SharkHit), parent = host } };
        return sounds;
    }
}
