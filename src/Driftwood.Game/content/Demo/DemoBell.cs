using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>The demo window's button: counts its rings and logs each, so a click can be seen in the log and the inspector.</summary>
public sealed class DemoBell : Component
{
    /// <summary>How often the bell was rung.</summary>
    public int rings;

    /// <summary>Rings the bell once.</summary>
    public void Ring()
    {
        rings++;
        Log.Info("Demo: the bell rings (" + rings + ")");
    }
}
