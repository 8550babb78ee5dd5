using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the heads-up display: gold and salvage with their coin and plank, and a row of six hearts,
/// top left on a translucent backing; the ammunition count bottom right; the out-of-bounds warning
/// and its arrow at the top centre and a full-view red hurt overlay, all three hidden at first. The
/// overlay is painted beneath the counters, so they stay readable during a flash, and never catches
/// the pointer. The aiming dot is a small canvas of its own that the pistol moves to where it points.
/// </summary>
public static class Hud
{
    /// <summary>The heads-up display's sort order, below every window.</summary>
    public const int SortOrder = 10;

    /// <summary>The warning shown while the raft is outside the map.</summary>
    public const string BoundsWarning = "You are leaving the map! Turn back";

    /// <summary>The number of hearts shown at most.</summary>
    public const int HeartCount = 6;

    /// <summary>The hurt overlay's colour.</summary>
    public static readonly Rgba HurtColor = new(0.85f, 0.05f, 0.05f, 0.3f);

    private static readonly Rgba WarningColor = new(0.55f, 0.06f, 0.06f, 0.9f);
    private static readonly Rgba ArrowColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>Builds the display (canvas "HUD") and the aiming dot (canvas "AimDot") under <paramref name="parent"/>.</summary>
    public static HudParts Build(Engine engine, Transform parent)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, ObjectNames.Hud, SortOrder);
        var root = canvas.Transform;

        var hurt = UiBuilder.AddImage(root, "Hurt", null, UiPlacement.Fill(), HurtColor);
        hurt.RaycastTarget = false;
        hurt.Owner.SetActive(false);

        var stats = UiBuilder.AddImage(root, "Stats", Sprites.RoundedPanel, UiPlacement.At(0f, 0f, 16f, 16f, 318f, 170f), WindowStyle.HudBackingColor);
        stats.RaycastTarget = false;
        UiBuilder.AddImage(stats.Transform, "CoinIcon", GameSprites.Coin, UiPlacement.At(0f, 0f, 14f, 12f, 44f, 44f)).RaycastTarget = false;
        var gold = UiBuilder.AddText(stats.Transform, "Gold", "0 / 0", UiPlacement.At(0f, 0f, 68f, 12f, 240f, 44f),
            30f, UiTextAlignment.MiddleLeft, WindowStyle.GoldColor);
        UiBuilder.AddImage(stats.Transform, "PlankIcon", GameSprites.Plank, UiPlacement.At(0f, 0f, 14f, 64f, 44f, 44f)).RaycastTarget = false;
        var salvage = UiBuilder.AddText(stats.Transform, "Salvage", "0 / 0", UiPlacement.At(0f, 0f, 68f, 64f, 240f, 44f),
            30f, UiTextAlignment.MiddleLeft, Rgba.White);
        var heartRow = UiBuilder.AddGroup(stats.Transform, "Hearts", UiPlacement.At(0f, 0f, 14f, 118f, HeartCount * 48f - 8f, 40f));
        var hearts = new UiImage[HeartCount];
        for (int i = 0; i < HeartCount; i++)
        {
            hearts[i] = UiBuilder.AddImage(heartRow.Transform, "Heart" + i, GameSprites.HeartFull, UiPlacement.At(0f, 0f, i * 48f, 0f, 40f, 40f));
            hearts[i].RaycastTarget = false;
        }

        var ammoBacking = UiBuilder.AddImage(root, "AmmoPanel", Sprites.RoundedPanel, UiPlacement.At(1f, 1f, -16f, -16f, 200f, 60f), WindowStyle.HudBackingColor);
        ammoBacking.RaycastTarget = false;
        UiBuilder.AddText(ammoBacking.Transform, "Label", "Ammo", UiPlacement.At(0f, 0.5f, 16f, 0f, 90f, 44f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleLeft, WindowStyle.MutedColor);
        var ammo = UiBuilder.AddText(ammoBacking.Transform, "Ammo", "", UiPlacement.At(1f, 0.5f, -16f, 0f, 90f, 44f),
            30f, UiTextAlignment.MiddleRight, Rgba.White);

        var bounds = UiBuilder.AddImage(root, "PlayerBounds", Sprites.RoundedPanel, UiPlacement.At(0.5f, 0f, 0f, 20f, 640f, 64f), WindowStyle.FrameColor);
        bounds.RaycastTarget = false;
        var boundsFill = UiBuilder.AddImage(bounds.Transform, "Fill", Sprites.RoundedPanel,
            UiPlacement.Fill(WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth), WarningColor);
        boundsFill.RaycastTarget = false;
        UiBuilder.AddText(boundsFill.Transform, "Text", BoundsWarning, UiPlacement.Fill(12f, 0f, 12f, 0f), 30f, UiTextAlignment.MiddleCenter, Rgba.White);
        bounds.Owner.SetActive(false);

        var arrow = UiBuilder.AddImage(root, "Arrow", Sprites.Arrow, UiPlacement.At(0.5f, 0f, 0f, 96f, 64f, 64f), ArrowColor);
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);

        var dot = WindowStyle.AddCanvas(engine, parent, ObjectNames.AimDot, SortOrder + 1);
        dot.FollowsPoint = true;
        dot.ReferenceSize = new System.Numerics.Vector2(24f, 24f);
        UiBuilder.AddImage(dot.Transform, "Dot", Sprites.Dot, UiPlacement.Fill()).RaycastTarget = false;

        return new HudParts(canvas, gold, salvage, hearts, hurt, bounds.Owner, arrow.Owner, ammo, dot);
    }
}
