/*
 * Checks the heads-up display that Hud.Build returns as a HudParts: where its counters, hearts,
 * warning and arrow sit, what starts hidden, and what it shows once bound to a player. The layout
 * tests use Build, which makes the HUD in a scene of its own, and read positions through Rect in
 * canvas units of 1280 by 720 with Y growing downwards. The binding test loads its own scene
 * because it also needs the player's components, and it steps the world so that changed stats can
 * reach the display.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

public class HudTests
{
    [Fact]
    public void CountersWithTheirIconsAndSixHeartsSitTopLeftBelowEveryWindow()
    {
        var (_, hud) = Build();
        Assert.Equal("HUD", hud.Canvas.Owner.Name);
        Assert.True(hud.Canvas.SortOrder < GameWindows.FirstSortOrder);
        Assert.Equal(Layers.UI, hud.Canvas.Owner.Layer);

        var gold = Rect(hud.Gold);
        var salvage = Rect(hud.Salvage);
        // Y grows downwards, so "under" means that the upper item's Bottom is no greater than the
        // lower item's Y.
        Assert.True(gold.Bottom <= salvage.Y, "salvage under gold");
        AssertIconBeside(hud.Gold, "Coin");
        AssertIconBeside(hud.Salvage, "Plank");

        Assert.Equal(6, hud.Hearts.Length);
        var first = Rect(hud.Hearts[0]);
        Assert.True(first.Y >= salvage.Bottom, "hearts under the texts");
        for (int i = 0; i < hud.Hearts.Length; i++)
        {
            Assert.Equal("HeartFull", hud.Hearts[i].SpriteName);
            var r = Rect(hud.Hearts[i]);
            // All hearts share one row, so checking the first heart's height against the texts
            // covers the others too.
            Assert.Equal(first.Y, r.Y);
            if (i > 0) Assert.True(r.X >= Rect(hud.Hearts[i - 1]).Right, "heart " + i + " overlaps the one before");
        }
        // 640 and 360 are half of the 1280 by 720 canvas. The sixth heart reaches furthest right,
        // so it stands for the whole row.
        Assert.True(Rect(hud.Hearts[5]).Right < 640f && first.Bottom < 360f, "hearts not top left");
    }

    [Fact]
    public void HurtOverlayCoversTheViewInTranslucentRedStartsHiddenAndNeverCatchesThePointer()
    {
        var (_, hud) = Build();
        Assert.False(hud.Hurt.Owner.ActiveSelf);
        Assert.False(hud.Hurt.RaycastTarget);
        Assert.Equal(new UiRectF(0f, 0f, 1280f, 720f), Rect(hud.Hurt));
        var c = hud.Hurt.Color;
        // Red must be more than twice green and more than twice blue, which leaves room to adjust
        // the shade.
        Assert.True(c.r > 2f * c.g && c.r > 2f * c.b, "not red: " + c);
        Assert.InRange(c.a, 0.15f, 0.5f);
        var graphics = new List<UiGraphic>();
        hud.Canvas.Owner.GetComponentsInChildren(graphics, includeInactive: true);
        // Checks hidden graphics as well, because the overlay, warning and arrow start inactive
        // and could otherwise block the pointer once they are shown.
        Assert.All(graphics, g => Assert.False(g.RaycastTarget, g.Owner.Path + " would catch clicks meant for the view"));
    }

    [Fact]
    public void OutOfBoundsWarningAndArrowStartHiddenAtTheTopCentre()
    {
        var (_, hud) = Build();
        Assert.False(hud.PlayerBounds.ActiveSelf);
        Assert.False(hud.Arrow.ActiveSelf);
        // The banner starts hidden, so its text is found only when inactive children are included.
        var warning = hud.PlayerBounds.GetComponentInChildren<UiText>(includeInactive: true)!;
        Assert.Equal("You are leaving the map! Turn back", warning.Text);
        var banner = UiLayout.CanvasRectOf(hud.PlayerBounds.Transform);
        Assert.Equal(640f, banner.Center.X, 0.01f);
        Assert.True(banner.Bottom < 200f);
        // Estimates the width at 0.52 of the font size per character: the 34 characters here need
        // 17.68 times the font size.
        Assert.True(warning.Text.Length * warning.FontSize * 0.52f <= UiLayout.CanvasRectOf(warning.Transform).Width, "warning clipped");
        Assert.Equal("Arrow", hud.Arrow.GetComponent<UiImage>()!.SpriteName);
        var arrow = UiLayout.CanvasRectOf(hud.Arrow.Transform);
        Assert.Equal(640f, arrow.Center.X, 0.01f);
        Assert.True(arrow.Y >= banner.Bottom, "arrow hidden behind the banner");
    }

    [Fact]
    public void AimingDotIsAPointFollowingCanvasOfItsOwn()
    {
        var (_, hud) = Build();
        Assert.True(hud.AimDot.FollowsPoint);
        Assert.NotSame(hud.Canvas, hud.AimDot);
        Assert.Equal("Dot", hud.AimDot.Owner.GetComponentInChildren<UiImage>()!.SpriteName);
    }

    [Fact]
    public void BoundToThePlayersDisplayItShowsTheStatsAndHidesTheFlashAndWarningAtStart()
    {
        var world = new GameWorld();
        PlayerStats stats = null!;
        HudParts hud = null!;
        world.LoadScene(1, e =>
        {
            hud = Hud.Build(e, e.CreateObject("UI").Transform);
            // The banner and the flash are switched on first because both are built hidden;
            // otherwise the two checks after the first step would pass even if the player's
            // display did nothing.
            hud.PlayerBounds.SetActive(true);
            hud.Hurt.Owner.SetActive(true);
            var raft = e.CreateObject("Raft");
            stats = raft.AddComponent<PlayerStats>();
            hud.BindTo(raft.AddComponent<PlayerUI>());
        });
        world.Step();
        Assert.False(hud.PlayerBounds.ActiveSelf);
        Assert.False(hud.Hurt.Owner.ActiveSelf);
        stats.gold = 120;
        stats.salvage = 19;
        stats.currentHealth = 3;
        world.Step();
        Assert.Equal("120 / 500", hud.Gold.Text);
        Assert.Equal("19 / 60", hud.Salvage.Text);
        // With health 3 the first three hearts are full and the other three carry the empty
        // sprite.
        string[] expected = ["HeartFull", "HeartFull", "HeartFull", "HeartEmpty", "HeartEmpty", "HeartEmpty"];
        Assert.Equal(expected, hud.Hearts.Select(h => h.SpriteName).ToArray());
        // Sprite and visibility are set separately: the fourth heart is drawn empty, while the
        // last two have the empty sprite but are not drawn.
        Assert.Equal(new[] { true, true, true, true, false, false }, hud.Hearts.Select(h => h.Enabled).ToArray());
    }

    private static void AssertIconBeside(UiText text, string sprite)
    {
        var icons = new List<UiImage>();
        text.Transform.Parent!.Owner.GetComponentsInChildren(icons);
        // Searches everything under the text's parent. Single throws when the icon is missing or
        // appears twice, so icon and text must share a parent that holds no second copy.
        var icon = icons.Single(i => i.SpriteName == sprite);
        var t = Rect(text);
        var r = Rect(icon);
        // The gap must be at least 0 and below 30 units: an icon ending at 50 beside a text
        // starting at 58 leaves 8 and passes.
        Assert.True(r.Right <= t.X && t.X - r.Right < 30f, sprite + " not just left of " + text.Owner.Name);
        Assert.InRange(r.Center.Y, t.Y, t.Bottom);
    }

    private static UiRectF Rect(Component c) => UiLayout.CanvasRectOf(c.Transform);

    private static (GameWorld world, HudParts hud) Build()
    {
        var world = new GameWorld();
        HudParts hud = null!;
        world.LoadScene(1, e => hud = Hud.Build(e, e.CreateObject("UI").Transform));
        return (world, hud);
    }
}
