/*
 * Checks the paint list the UI system builds from the fixture's window: its order, what it leaves
 * out, and the alpha, rectangle and tint of its items. Paint refills the shared _items list and
 * returns it as "path:kind" strings, so a test can compare the order first and then look up single
 * items in _items. Those lookups see the state as of the last Paint call, so a change to the UI
 * needs another one.
 */
using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class PaintListTests
{
    private readonly UiFixture _f = new();
    private readonly List<UiPaintItem> _items = new();

    /// <summary>
    /// Relies on BuildPaintList replacing the list's contents: the tests call this repeatedly on
    /// one list and expect no leftovers.
    /// </summary>
    private List<string> Paint()
    {
        _f.Ui.BuildPaintList(_items);
        return _items.ConvertAll(i => i.Element.Owner.Path + ":" + i.Kind);
    }

    [Fact]
    public void Canvases_paint_by_sort_order_and_each_object_before_its_children()
    {
        // Created after the fixture's window (sort order 0), yet expected first because -1 sorts
        // below it.
        var hud = UiBuilder.CreateCanvas(_f.Engine, "Hud", sortOrder: -1);
        UiBuilder.AddImage(hud.Transform, "Heart", Sprites.Dot, UiPlacement.At(0, 0, 10, 10, 32, 32));
        var top = UiBuilder.CreateCanvas(_f.Engine, "Fade", sortOrder: 100);
        top.Owner.AddComponent<UiImage>().Color = Rgba.Black;
        var hiddenText = UiBuilder.AddText(_f.Panel.Transform, "Hidden", "not painted", UiPlacement.Fill());
        hiddenText.Enabled = false;

        Assert.Equal(new[]
        {
            "Hud/Heart:Image",
            "Window/Panel:Panel",
            "Window/Panel/Ok:Panel",
            "Window/Panel/Ok:Button",
            "Window/Panel/Ok/Text:Text",
            "Fade:Image",
        }, Paint());
    }

    [Fact]
    public void Faded_inactive_and_unplaced_canvases_are_left_out_and_alpha_carries_down_to_nested_canvases()
    {
        var nested = UiBuilder.CreateCanvas(_f.Engine, "Tooltip", sortOrder: 1, parent: _f.Panel.Transform);
        UiBuilder.AddText(nested.Transform, "Tip", "tip", UiPlacement.Fill());
        var dot = UiBuilder.CreateCanvas(_f.Engine, "AimDot");
        dot.FollowsPoint = true;
        dot.ReferenceSize = new Vector2(16, 16);
        UiBuilder.AddImage(dot.Transform, "Dot", Sprites.Dot, UiPlacement.Fill());

        // The nested canvas multiplies its parent's alpha by its own: 0.5 * 0.5 = 0.25 for the
        // tip.
        _f.Canvas.Alpha = 0.5f;
        nested.Alpha = 0.5f;
        Assert.DoesNotContain("AimDot/Dot:Image", Paint());
        Assert.Equal(0.25f, _items.Find(i => i.Element.Owner.Name == "Tip").Alpha);

        // Until it has an anchor position, a canvas that follows a point is not painted. Its 16 ×
        // 16 area is centred on the anchor: 100 - 8 = 92 and 50 - 8 = 42.
        dot.SetAnchorScreenPosition(new Vector2(100f, 50f));
        Paint();
        Assert.Equal(new UiRectF(92f, 42f, 16f, 16f), _items.Find(i => i.Element.Owner.Name == "Dot").ScreenRect);

        // Zero alpha on the window also drops the tooltip nested in it, while the dot's separate
        // canvas stays.
        _f.Canvas.Alpha = 0f;
        Assert.Equal(new[] { "AimDot/Dot:Image" }, Paint());
    }

    [Fact]
    public void A_buttons_background_is_tinted_by_its_state_and_its_label_is_not()
    {
        var (x, y) = UiFixture.OkCentre;
        Rgba BackgroundTint()
        {
            Paint();
            // The button's object yields both a Panel and a Button item, so the kind is needed to
            // pick the background.
            return _items.Find(i => i.Element.Owner == _f.Ok.Owner && i.Kind == UiPaintKind.Panel).Tint;
        }

        Assert.Equal(_f.Ok.Colors.Normal, BackgroundTint());
        _f.Pointer(x, y, down: false);
        Assert.Equal(_f.Ok.Colors.Highlighted, BackgroundTint());
        _f.Pointer(x, y, down: true);
        Assert.Equal(_f.Ok.Colors.Pressed, BackgroundTint());
        // The pointer is still held down here, so Disabled has to win over Pressed.
        _f.Ok.Interactable = false;
        Assert.Equal(_f.Ok.Colors.Disabled, BackgroundTint());
        Assert.Equal(Rgba.White, _items.Find(i => i.Kind == UiPaintKind.Text).Tint);
    }

    [Fact]
    public void A_window_with_a_clickable_element_frees_the_cursor_while_shown()
    {
        Assert.True(_f.Ui.AnyButtonWindowShown);

        _f.Ok.Interactable = false;
        Assert.False(_f.Ui.AnyButtonWindowShown);
        _f.Ok.Interactable = true;

        _f.Canvas.Alpha = 0f;
        Assert.False(_f.Ui.AnyButtonWindowShown);
        _f.Canvas.Alpha = 1f;

        // The button stays inactive from here on, so only the new canvas can change the answer:
        // text does not count as clickable, a slider does.
        _f.Ok.Owner.SetActive(false);
        Assert.False(_f.Ui.AnyButtonWindowShown);

        var hud = UiBuilder.CreateCanvas(_f.Engine, "Hud");
        UiBuilder.AddText(hud.Transform, "Gold", "0 / 500", UiPlacement.Fill());
        Assert.False(_f.Ui.AnyButtonWindowShown);
        UiBuilder.AddSlider(hud.Transform, "Music", UiPlacement.Center(0, 0, 100, 20));
        Assert.True(_f.Ui.AnyButtonWindowShown);
    }
}
