using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The heads-up display's parts that the game writes or shows: the gold and salvage texts, the six
/// hearts, the hurt overlay, the out-of-bounds warning and its arrow, the ammunition count, and the
/// aiming dot's point-following canvas, and the desk player's sail indicator, aground banner, the
/// arrow's picture and the crosshair.
/// </summary>
public sealed record HudParts(
    Canvas Canvas,
    UiText Gold,
    UiText Salvage,
    UiImage[] Hearts,
    UiImage Hurt,
    SceneObject PlayerBounds,
    SceneObject Arrow,
    UiText Ammo,
    Canvas AimDot,
    UiText Sail,
    SceneObject Aground,
    UiImage ArrowImage,
    SceneObject Crosshair)
{
    /// <summary>Hands the parts to the raft's <see cref="PlayerUI"/>, with the built-in heart pictures.</summary>
    public void BindTo(PlayerUI ui)
    {
        ui.gold = Gold;
        ui.salvage = Salvage;
        ui.heart = Hearts;
        ui.hurt = Hurt;
        ui.playerBounds = PlayerBounds;
        ui.arrow = Arrow;
        ui.fullHeart = GameSprites.HeartFull;
        ui.emptyHeart = GameSprites.HeartEmpty;
    }
}
