using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Removes a short-lived object (debris, effects). Once the game's clock has reached
/// <see cref="destroyRate"/> seconds, the object is asked to go <see cref="destroyRate"/> seconds later:
/// the clock is the game's, not the object's, so something made after the first seconds of play
/// lasts <see cref="destroyRate"/> seconds and something there from the start about twice that.
/// </summary>
public sealed class Disappear : Component
{
    /// <summary>Seconds, of the game clock and of the delay.</summary>
    public float destroyRate = 5f;

    // The request would be the same every frame and the first one always comes due first, so one is enough.
    private bool requested;

    protected override void Update()
    {
        if (requested || Time.TimeSinceStart < destroyRate) return;
        Engine.Destroy(Owner, destroyRate);
        requested = true;
    }
}
