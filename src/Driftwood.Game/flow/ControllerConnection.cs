using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// Half a second after it starts, asks once whether a handheld controller is connected; without one
/// it puts up a notice asking for it and freezes the game, since nothing could be played.
/// </summary>
public sealed class ControllerConnection : Component
{
    /// <summary>How long the head-set gets to report its controllers, in seconds.</summary>
    public const float CheckDelay = 0.5f;

    /// <summary>The notice asking for the controller.</summary>
    public Canvas? remote;

    // Counted by no step: the check asks the head-set directly. Kept so the component's shape stays as authored.
#pragma warning disable CS0169
    private int connectedNumber;
#pragma warning restore CS0169

    protected override void Start() => StartRoutine(IsControllerConnected());

    private IEnumerable<Wait> IsControllerConnected()
    {
        yield return Wait.Seconds(CheckDelay);
        if (Engine.Headset.RightHandConnected || Engine.Headset.LeftHandConnected)
        {
            if (remote is { IsAlive: true }) remote.Owner.SetActive(false);
            Time.TimeScale = 1f;
        }
        else
        {
            if (remote is { IsAlive: true }) remote.Owner.SetActive(true);
            Time.TimeScale = 0f;
        }
    }
}
