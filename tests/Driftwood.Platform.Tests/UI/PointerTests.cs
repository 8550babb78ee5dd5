/*
 * Checks how pointer input turns into hover, press and click on the fixture's OK button, which
 * covers (490, 420)-(790, 480). Input set through SetPointer is judged when the world steps; the
 * fixture's Pointer does both, and ClickAt runs one frame for the press and one for the release. A
 * click needs press and release on the same button, with the button usable throughout. Results are
 * read from the fixture's click counter, the button's state and its events.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class PointerTests
{
    private readonly UiFixture _f = new();

    [Fact]
    public void Press_and_release_over_a_button_clicks_it_exactly_once()
    {
        var (x, y) = UiFixture.OkCentre;
        _f.Pointer(x, y, down: true);
        Assert.Equal(0, _f.Clicks);
        Assert.Equal(UiSelectState.Pressed, _f.Ok.State);

        // The second release frame and the idle frames show that a click is not repeated while the
        // pointer rests on the button.
        _f.Pointer(x, y, down: false);
        _f.Pointer(x, y, down: false);
        _f.World.Step(3);

        Assert.Equal(1, _f.Clicks);
        Assert.Equal(UiSelectState.Highlighted, _f.Ok.State);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        var (x, y) = UiFixture.OkCentre;
        // Both calls come before a single frame, so the press must be remembered although the
        // pointer is already up when the frame runs.
        _f.Ui.SetPointer(x, y, down: true);
        _f.Ui.SetPointer(x, y, down: false);
        _f.World.Step();

        Assert.Equal(1, _f.Clicks);
    }

    [Fact]
    public void No_click_when_the_button_is_not_interactable()
    {
        _f.Ok.Interactable = false;
        int pressed = 0, highlighted = 0;
        _f.Ok.OnPressed.AddListener(() => pressed++);
        _f.Ok.OnHighlighted.AddListener(() => highlighted++);

        _f.ClickAt(UiFixture.OkCentre.X, UiFixture.OkCentre.Y);

        Assert.Equal((0, 0, 0), (_f.Clicks, pressed, highlighted));
        Assert.Equal(UiSelectState.Disabled, _f.Ok.State);
    }

    [Fact]
    public void No_click_when_the_button_or_its_window_is_inactive_or_faded_out()
    {
        var (x, y) = UiFixture.OkCentre;
        // Each obstacle is removed before the next is set up, so each click attempt meets just
        // one. The counter is read once at the end, where zero covers all three.
        _f.Ok.Owner.SetActive(false);
        _f.ClickAt(x, y);
        _f.Ok.Owner.SetActive(true);

        _f.Canvas.Owner.SetActive(false);
        _f.ClickAt(x, y);
        _f.Canvas.Owner.SetActive(true);

        _f.Canvas.Alpha = 0f;
        _f.ClickAt(x, y);

        Assert.Equal(0, _f.Clicks);
    }

    [Fact]
    public void A_button_that_becomes_unclickable_while_held_does_not_click_on_release()
    {
        var (x, y) = UiFixture.OkCentre;
        _f.Pointer(x, y, down: true);
        // Disabled between the press frame and the release frame, so a valid press alone is not
        // enough: the button must still be clickable at release.
        _f.Ok.Interactable = false;
        _f.Pointer(x, y, down: false);

        Assert.Equal(0, _f.Clicks);
    }

    [Theory]
    [InlineData(100f, 100f)] // off the window altogether
    [InlineData(640f, 300f)] // on the window's panel, off the button
    [InlineData(489f, 450f)] // one pixel left of the button
    [InlineData(790f, 450f)] // on the button's right edge, which belongs to the next pixel
    public void Releasing_somewhere_else_does_not_click(float releaseX, float releaseY)
    {
        var (x, y) = UiFixture.OkCentre;
        _f.Pointer(x, y, down: true);
        // Moves with the button held, in a frame of its own, so that the release happens at the
        // new place.
        _f.Pointer(releaseX, releaseY, down: true);
        _f.Pointer(releaseX, releaseY, down: false);

        Assert.Equal(0, _f.Clicks);
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_over_the_button_does_not_click()
    {
        var (x, y) = UiFixture.OkCentre;
        // The press lands on the panel above the button. Dragging onto the button while held must
        // not turn it into that button's press.
        _f.Pointer(640f, 300f, down: true);
        _f.Pointer(x, y, down: true);
        _f.Pointer(x, y, down: false);

        Assert.Equal(0, _f.Clicks);
    }

    /// <summary>
    /// Two entries are expected: the first hover, and the return after leaving to (100, 100). Moves
    /// within the button add none, and neither does falling back from Pressed to Highlighted after
    /// the click.
    /// </summary>
    [Fact]
    public void Hovering_highlights_once_per_entry_and_pressing_notices_once_per_press()
    {
        int highlighted = 0, pressed = 0;
        _f.Ok.OnHighlighted.AddListener(() => highlighted++);
        _f.Ok.OnPressed.AddListener(() => pressed++);
        var (x, y) = UiFixture.OkCentre;

        _f.Pointer(x, y, down: false);
        _f.Pointer(x + 5, y, down: false);
        _f.Pointer(x + 10, y, down: false);
        Assert.Equal(UiSelectState.Highlighted, _f.Ok.State);
        _f.Pointer(100, 100, down: false);
        Assert.Equal(UiSelectState.Normal, _f.Ok.State);
        _f.Pointer(x, y, down: false);
        _f.ClickAt(x, y);

        Assert.Equal((2, 1, 1), (highlighted, pressed, _f.Clicks));
    }

    [Fact]
    public void The_topmost_canvas_takes_the_click_whatever_the_creation_order()
    {
        // A second window, created later but sorted below, with a button at the same place.
        var lower = UiBuilder.CreateCanvas(_f.Engine, "Lower", sortOrder: -5);
        int lowerClicks = 0;
        // Centred 90 below the middle of the screen, so at y = 360 + 90 = 450 with the same size
        // as OK: the two buttons cover the same pixels.
        UiBuilder.AddButton(lower.Transform, "Same", "Same", UiPlacement.Center(0, 90, 300, 60), () => lowerClicks++);
        _f.ClickAt(UiFixture.OkCentre.X, UiFixture.OkCentre.Y);
        Assert.Equal((1, 0), (_f.Clicks, lowerClicks));

        // Raising the order above the window's 0 hands the next click to this canvas, while OK's
        // count stays at 1.
        lower.SortOrder = 5;
        _f.ClickAt(UiFixture.OkCentre.X, UiFixture.OkCentre.Y);
        Assert.Equal((1, 1), (_f.Clicks, lowerClicks));
    }

    [Fact]
    public void A_panel_painted_over_a_button_blocks_it_but_a_text_does_not()
    {
        var (x, y) = UiFixture.OkCentre;
        var label = UiBuilder.AddText(_f.Panel.Transform, "Notice", "Over the button", UiPlacement.Fill());
        _f.ClickAt(x, y);
        Assert.Equal(1, _f.Clicks);

        // Added after the button under the same parent, so it is painted over it. It blocks even
        // without a sprite, and the pointer still counts as being over the UI.
        var cover = UiBuilder.AddImage(_f.Panel.Transform, "Cover", null, UiPlacement.Fill(), Rgba.Black);
        _f.ClickAt(x, y);
        Assert.Equal(1, _f.Clicks);
        Assert.True(_f.Ui.PointerOverUi);

        // Without RaycastTarget the image still covers the button on screen but lets the pointer
        // through. The text let the click through because its flag was already false.
        cover.RaycastTarget = false;
        _f.ClickAt(x, y);
        Assert.Equal(2, _f.Clicks);
        Assert.False(label.RaycastTarget);
    }

    /// <summary>
    /// The canvas is scaled by the smaller of width / 1280 and height / 720 and centred in what is
    /// left. For 1280 × 1024 the scale is 1 and the bar (1024 - 720) / 2 = 152, so the button's
    /// centre moves from y = 450 to 602.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960f, 675f)]  // same shape, 1.5 times as big
    [InlineData(1280, 1024, 640f, 602f)]  // taller: bars above and below (offset 152)
    [InlineData(2560, 720, 1280f, 450f)]  // wider: bars left and right (offset 640)
    public void The_pointer_hits_where_the_letterboxed_canvas_was_drawn(int width, int height, float okX, float okY)
    {
        _f.Ui.SetScreenSize(width, height);
        var items = new List<UiPaintItem>();
        _f.Ui.BuildPaintList(items);
        // The same point is checked against the painted rectangle and then clicked, so painting
        // and hit testing must agree on the scale and offset.
        var okRect = items.Find(i => i.Element == _f.Ok).ScreenRect;
        Assert.True(okRect.Contains(new System.Numerics.Vector2(okX, okY)));

        _f.ClickAt(okX, okY);
        Assert.Equal(1, _f.Clicks);
    }

    [Fact]
    public void Losing_the_pointer_while_held_lets_go_without_a_click()
    {
        var (x, y) = UiFixture.OkCentre;
        _f.Pointer(x, y, down: true);
        // The frame without a pointer drops the held press, so the later frame with the pointer up
        // over the button is a plain hover and not a release.
        _f.Ui.SetPointerAbsent();
        _f.World.Step();
        _f.Pointer(x, y, down: false);

        Assert.Equal(0, _f.Clicks);
        Assert.Same(_f.Ok, _f.Ui.Hovered);
        Assert.Equal(UiSelectState.Highlighted, _f.Ok.State);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        bool after = false;
        _f.Ok.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception does not end the
        // round of calls.
        _f.Ok.OnClick.AddListener(() => after = true);

        _f.ClickAt(UiFixture.OkCentre.X, UiFixture.OkCentre.Y);

        Assert.True(after);
        Assert.Equal(1, _f.Clicks);
        Assert.True(_f.Engine.Log.Contains(
            "Exception in UiButton.OnClick on 'Window/Panel/Ok': InvalidOperationException: boom", Logging.LogLevel.Error));
    }
}
