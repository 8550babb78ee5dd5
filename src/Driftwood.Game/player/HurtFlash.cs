using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// The steps of the display's hurt flash, kept in a pool by <see cref="PlayerUI"/> so that a bite
/// makes no garbage: show the overlay and choose the raft's look, wait two seconds, hide the overlay.
/// </summary>
public sealed class HurtFlash : ReusableSteps
{
    /// <summary>How long the overlay stays up, in scaled seconds.</summary>
    public const float Seconds = 2f;

    /// <summary>The display whose overlay flashes; set by the display as it hands the steps out.</summary>
    public PlayerUI? display;

    protected override Wait? Next(int step)
    {
        switch (step)
        {
            case 0:
                PlayerUI.Show(display?.hurt?.Owner, true);
                display?.Engine.FindObjectOfType<RaftDamageState>()?.DamageRaftTexture();
                return Wait.Seconds(Seconds);
            case 1:
                PlayerUI.Show(display?.hurt?.Owner, false);
                return null;
            default:
                return null;
        }
    }
}
