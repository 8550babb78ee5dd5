/*
 * Checks UI geometry with worked numbers, from a single rectangle up to the screen. The first
 * tests compute a rectangle from its anchors within a given parent, the next follows nested
 * objects through to the paint list, and the last ones map between canvas and screen points. The
 * numbers compare exactly, so the inputs are chosen to give results a float can hold.
 */
using System.Numerics;
using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class LayoutTests
{
    // Parent rectangle (100, 50, 400 x 200) throughout; y runs down.
    [Theory]
    // anchors at one point: size is the size delta, the pivot sits at the point plus the offset
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 80f, 40f, 260f, 130f, 80f, 40f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 80f, 40f, 110f, 70f, 80f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 80f, 40f, 410f, 190f, 80f, 40f)]
    // a top-left pivot on the centre point: the element hangs down-right of the centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 80f, 40f, 300f, 150f, 80f, 40f)]
    // full stretch: the parent's rectangle, grown by the size delta about the pivot
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 120f, 60f, 360f, 180f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, -40f, -20f, 100f, 50f, 360f, 180f)]
    // a strip along the bottom edge, 30 high, stretched across
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]
    // the left half, moved right by 10
    [InlineData(0f, 0f, 0.5f, 1f, 0.5f, 0.5f, 10f, 0f, 0f, 0f, 110f, 50f, 200f, 200f)]
    public void Rect_from_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var parent = new UiRectF(100f, 50f, 400f, 200f);
        // On each axis the size is the anchor span plus the size delta, and the start is the
        // minimum anchor plus the offset minus pivot times delta. In the first case x is 100 + 0.5
        // * 400 - 0.5 * 80 = 260; for the bottom strip y is 50 + 200 - 1 * 30 = 220.
        var rect = UiRect.Compute(parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Assert.Equal(new UiRectF(x, y, w, h), rect);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 40f)]
    public void Stretch_and_fill_leave_the_given_margins(float left, float top, float right, float bottom)
    {
        var parent = new UiRectF(100f, 50f, 400f, 200f);
        // Margins of 10, 20, 30 and 40 give (110, 70, 360 x 140).
        var expected = new UiRectF(100f + left, 50f + top, 400f - left - right, 200f - top - bottom);
        var world = new TestWorld();
        var rect = world.Engine.CreateObject("r").AddComponent<UiRect>().Stretch(left, top, right, bottom);
        Assert.Equal(expected, rect.Compute(parent));

        UiPlacement.Fill(left, top, right, bottom).ApplyTo(rect);
        Assert.Equal(expected, rect.Compute(parent));
    }

    [Fact]
    public void Nested_rects_lay_out_inside_their_parents_and_objects_without_one_take_the_parents()
    {
        var world = new TestWorld();
        var canvas = UiBuilder.CreateCanvas(world.Engine, "C");
        canvas.ReferenceSize = new Vector2(1000f, 500f);
        // Hangs from the top right corner of the 1000 wide canvas, so its left edge is 1000 - 20 -
        // 400 = 580.
        var panel = UiBuilder.AddGroup(canvas.Transform, "Panel", UiPlacement.At(1f, 0f, -20f, 20f, 400f, 300f));
        // This object has no UiRect, so Corner below it is laid out against the panel: x is 580 +
        // 5 = 585 and y is 20 + 300 - 5 - 50 = 265.
        var plain = world.Engine.CreateObject("Plain", panel.Transform);
        var corner = UiBuilder.AddGroup(plain.Transform, "Corner", UiPlacement.At(0f, 1f, 5f, -5f, 50f, 50f));

        Assert.Equal(new UiRectF(580f, 20f, 400f, 300f), panel.CanvasRect);
        Assert.Equal(panel.CanvasRect, UiLayout.CanvasRectOf(plain.Transform));
        Assert.Equal(new UiRectF(585f, 265f, 50f, 50f), corner.CanvasRect);

        var items = new List<UiPaintItem>();
        UiBuilder.AddImage(corner.Transform, "Icon", null, UiPlacement.Fill());
        // The screen has the canvas's reference size, so scale is 1 and painted rectangles can be
        // compared with canvas ones directly. Only the image is painted, even without a sprite;
        // the groups add no items.
        world.Engine.Ui.SetScreenSize(1000, 500);
        world.Engine.Ui.BuildPaintList(items);
        Assert.Equal(corner.CanvasRect, Assert.Single(items).Rect);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(640, 360, 0.5f, 0f, 0f)]
    [InlineData(1280, 1000, 1f, 0f, 140f)]
    [InlineData(1600, 720, 1f, 160f, 0f)]
    public void A_screen_panel_fits_the_screen_centred_with_bars(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios sets the scale, and the space left over is halved. For
        // 1280 x 1000 the scale is 1 and the bars are (1000 - 720) / 2 = 140 high.
        var mapping = UiScreenMapping.Fit(new Vector2(1280f, 720f), new Vector2(width, height));
        Assert.Equal(new UiScreenMapping(scale, new Vector2(offsetX, offsetY)), mapping);

        var p = new Vector2(321f, 123f);
        Assert.Equal(p, mapping.ToCanvas(mapping.ToScreen(p)));
    }

    [Fact]
    public void A_canvas_with_no_area_on_screen_maps_points_to_nothing()
    {
        // A screen of zero size gives a scale of zero, which cannot be inverted, so the mapped
        // point must fall outside the canvas and hit nothing.
        var mapping = UiScreenMapping.Fit(new Vector2(1280f, 720f), Vector2.Zero);
        Assert.False(new UiRectF(0, 0, 1280, 720).Contains(mapping.ToCanvas(new Vector2(10f, 10f))));
    }
}
