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
    private static readonly Rgba AgroundColor = new(0.62f, 0.42f, 0.12f, 0.92f);
    private static readonly Rgba CrosshairColor = new(1f, 1f, 1f, 0.75f);

    // Narrow enough to clear the counters top left and the map top right on the narrowest window.
    private const float BannerWidth = 600f;

    /// <summary>Builds the display (canvas "HUD") and the aiming dot (canvas "AimDot") under <paramref name="parent"/>.</summary>
    public static HudParts Build(Engine engine, Transform parent)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, ObjectNames.Hud, SortOrder);
        // Takes the window's shape, so the counters stay in the corners of a wide or a tall window.
        canvas.FillsScreen = true;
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

        var bounds = UiBuilder.AddImage(root, "PlayerBounds", Sprites.RoundedPanel, UiPlacement.At(0.5f, 0f, 0f, 20f, BannerWidth, 64f), WindowStyle.FrameColor);
        bounds.RaycastTarget = false;
        var boundsFill = UiBuilder.AddImage(bounds.Transform, "Fill", Sprites.RoundedPanel,
            UiPlacement.Fill(WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth), WarningColor);
        boundsFill.RaycastTarget = false;
        UiBuilder.AddText(boundsFill.Transform, "Text", BoundsWarning, UiPlacement.Fill(12f, 0f, 12f, 0f), 30f, UiTextAlignment.MiddleCenter, Rgba.White);
        bounds.Owner.SetActive(false);

        var arrow = UiBuilder.AddImage(root, "Arrow", Sprites.Arrow, UiPlacement.At(0.5f, 0f, 0f, 96f, 64f, 64f), ArrowColor);
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);

        var aground = Banner(root, "Aground", RaftStatusDisplay.AgroundText, 176f, AgroundColor);

        var sailBacking = UiBuilder.AddImage(root, "SailPanel", Sprites.RoundedPanel, UiPlacement.At(0f, 1f, 16f, -16f, 250f, 60f), WindowStyle.HudBackingColor);
        sailBacking.RaycastTarget = false;
        var sail = UiBuilder.AddText(sailBacking.Transform, "Sail", "", UiPlacement.Fill(16f, 0f, 16f, 0f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleLeft, Rgba.White);

        // The crosshair: two thin bars at the screen's centre, where the mouse aims.
        var cross = UiBuilder.AddGroup(root, "Crosshair", UiPlacement.Center(0f, 0f, 28f, 28f));
        UiBuilder.AddImage(cross.Transform, "Across", null, UiPlacement.Center(0f, 0f, 28f, 3f), CrosshairColor).RaycastTarget = false;
        UiBuilder.AddImage(cross.Transform, "Upright", null, UiPlacement.Center(0f, 0f, 3f, 28f), CrosshairColor).RaycastTarget = false;

        var dot = WindowStyle.AddCanvas(engine, parent, ObjectNames.AimDot, SortOrder + 1);
        dot.FollowsPoint = true;
        dot.ReferenceSize = new System.Numerics.Vector2(24f, 24f);
        UiBuilder.AddImage(dot.Transform, "Dot", Sprites.Dot, UiPlacement.Fill()).RaycastTarget = false;

        return new HudParts(canvas, gold, salvage, hearts, hurt, bounds.Owner, arrow.Owner, ammo, dot, sail, aground, arrow, cross.Owner);
    }

    // A framed banner at the top centre, hidden at first.
    private static SceneObject Banner(Transform root, string name, string text, float top, Rgba fill)
    {
        var frame = UiBuilder.AddImage(root, name, Sprites.RoundedPanel, UiPlacement.At(0.5f, 0f, 0f, top, BannerWidth, 64f), WindowStyle.FrameColor);
        frame.RaycastTarget = false;
        var inner = UiBuilder.AddImage(frame.Transform, "Fill", Sprites.RoundedPanel,
            UiPlacement.Fill(WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth), fill);
        inner.RaycastTarget = false;
        UiBuilder.AddText(inner.Transform, "Text", text, UiPlacement.Fill(12f, 0f, 12f, 0f), 26f, UiTextAlignment.MiddleCenter, Rgba.White);
        frame.Owner.SetActive(false);
        return frame.Owner;
    }
}
