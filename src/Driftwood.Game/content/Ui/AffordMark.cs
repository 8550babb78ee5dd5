using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Tells on a shop button whether the player's gold and salvage cover its price: "Can buy" in green
/// or "Need more" in red, updated while the shop window is open (the text changes only when the
/// answer does).
/// </summary>
public sealed class AffordMark : Component
{
    /// <summary>Whose gold and salvage count.</summary>
    public PlayerStats? player;

    /// <summary>The offer whose price is tested.</summary>
    public UpgradeBlueprint? offer;

    /// <summary>The text that tells.</summary>
    public UiText? mark;

    /// <summary>The words and colours.</summary>
    public const string CanBuy = "Can buy", NeedMore = "Need more";

    private static readonly Rgba CanBuyColor = new(0.1f, 0.45f, 0.12f, 1f), NeedMoreColor = new(0.6f, 0.1f, 0.05f, 1f);

    private int shown = -1;

    protected override void Update()
    {
        if (player is null || offer is null || mark is null) return;
        bool affordable = player.gold >= offer.goldCost && player.salvage >= offer.salvageCost;
        int state = affordable ? 1 : 0;
        if (state == shown) return;
        shown = state;
        mark.Text = affordable ? CanBuy : NeedMore;
        mark.Color = affordable ? CanBuyColor : NeedMoreColor;
    }
}
