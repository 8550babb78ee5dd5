using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>The demo window's button: chimes, counts its rings and logs each, so a click can be heard and seen in the log and the inspector.</summary>
public sealed class DemoBell : Component
{
    /// <summary>How often the bell was rung.</summary>
    public int rings;

    /// <summary>The chime played on each ring, if any.</summary>
    public AudioSource? chime;

    /// <summary>Rings the bell once.</summary>
    public void Ring()
    {
        rings++;
        chime?.Play();
        Log.Info("Demo: the bell rings (" + rings + ")");
    }
}
