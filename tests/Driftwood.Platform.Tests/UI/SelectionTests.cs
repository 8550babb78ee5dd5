/*
 * Checks selection by navigation steps, as from a keyboard or gamepad, and how it interacts with
 * the pointer. AddRow extends the fixture's window to a slider and three buttons, and Steps sends
 * navigation commands and then runs one frame. Tests read the result from Ui.Selected, the
 * elements' states and two click counters: _left for the Left button and the fixture's Clicks for
 * OK.
 */
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class SelectionTests
{
    private readonly UiFixture _f = new();

    // Beside OK: a button above it on the left and one on the right, and a slider at the top.
    private UiButton AddRow(out UiButton right, out UiSlider slider)
    {
        // OK already exists, so the creation order is OK, Left, Right, Volume. On screen it is
        // Volume, Left, Right, OK, which lets a test tell reading order from creation order.
        var panel = _f.Panel.Transform;
        var left = UiBuilder.AddButton(panel, "Left", "Left", UiPlacement.At(0.5f, 0.5f, -150, 0, 200, 60), () => _left++);
        right = UiBuilder.AddButton(panel, "Right", "Right", UiPlacement.At(0.5f, 0.5f, 150, 0, 200, 60));
        slider = UiBuilder.AddSlider(panel, "Volume", UiPlacement.At(0.5f, 0f, 0, 60, 400, 30));
        return left;
    }

    /// <summary>
    /// Starts at zero in each test, since xUnit creates a new instance of the class for every test.
    /// </summary>
    private int _left;

    private void Steps(params UiNavigation[] steps)
    {
        // The steps share one frame, so a later step must build on the earlier ones and not
        // replace them.
        foreach (var step in steps) _f.Ui.Navigate(step);
        _f.World.Step();
    }

    [Fact]
    public void StepsGoThroughTheWindowInReadingOrderAndWrapAround()
    {
        var left = AddRow(out var right, out var slider);
        var seen = new List<UiSelectable?>();
        for (int i = 0; i < 5; i++)
        {
            Steps(UiNavigation.Next);
            seen.Add(_f.Ui.Selected);
        }
        Assert.Equal(new UiSelectable?[] { slider, left, right, _f.Ok, slider }, seen);

        // From the slider, one step back wraps to OK and the second reaches Right.
        Steps(UiNavigation.Previous, UiNavigation.Previous);
        Assert.Same(right, _f.Ui.Selected);
        Assert.Equal(UiSelectState.Highlighted, right.State);
        Assert.Equal(UiSelectState.Normal, slider.State);
    }

    [Fact]
    public void PressingTheSelectedButtonIsAClickAndTheFirstPressWithoutASelectionTakesTheFirstButton()
    {
        var left = AddRow(out _, out var slider);
        // With the slider hidden, Left is first in reading order and so takes a press made without
        // a selection.
        slider.Owner.SetActive(false);
        int pressed = 0;
        left.OnPressed.AddListener(() => pressed++);

        Steps(UiNavigation.Press);
        Assert.Equal((1, 1), (_left, pressed));

        Steps(UiNavigation.Next, UiNavigation.Next, UiNavigation.Press);
        Assert.Equal(1, _f.Clicks);

        // OK was the selected button. Once it is disabled, the press falls back to the first
        // button, so Left gets its second click.
        _f.Ok.Interactable = false;
        Steps(UiNavigation.Press);
        Assert.Equal(2, _left);
    }

    [Fact]
    public void LeftAndRightTurnASelectedSliderAndOtherwiseMoveTheSelection()
    {
        AddRow(out var right, out var slider);
        slider.Value = 0.5f;
        // The slider is topmost, so SelectFirst picks it. Two steps up and one down leave one step
        // of 0.1 above 0.5.
        Steps(UiNavigation.SelectFirst, UiNavigation.Increase, UiNavigation.Increase, UiNavigation.Decrease);
        Assert.Equal(0.6f, slider.Value, 3);

        // Two steps lead from the slider past Left to Right, where Decrease has no value to turn
        // and moves the selection away.
        Steps(UiNavigation.Next, UiNavigation.Next, UiNavigation.Decrease);
        Assert.NotSame(right, _f.Ui.Selected);
    }

    [Fact]
    public void OnlyTheTopWindowsUncoveredElementsCanBeSelectedAndThePointerTakesTheSelectionAlong()
    {
        var dialog = UiBuilder.CreateCanvas(_f.Engine, "Dialog", sortOrder: 5);
        var yes = UiBuilder.AddButton(dialog.Transform, "Yes", "Yes", UiPlacement.At(0.5f, 0f, 0, 100, 200, 60));
        // A panel over the lower half of the screen hides the dialog's second button.
        var no = UiBuilder.AddButton(dialog.Transform, "No", "No", UiPlacement.At(0.5f, 1f, 0, -100, 200, 60));
        UiBuilder.AddPanel(dialog.Transform, "Cover", UiPlacement.At(0.5f, 1f, 0, 0, 1280, 360));

        // Yes is the only candidate, so the second step wraps back to it: No is covered, and OK is
        // in a lower window.
        Steps(UiNavigation.Next, UiNavigation.Next);
        Assert.Same(yes, _f.Ui.Selected);

        // The pointer's highlight replaces the selection; once it leaves, a new window's selection
        // starts where it was.
        dialog.Owner.SetActive(false);
        _f.Pointer(UiFixture.OkCentre.X, UiFixture.OkCentre.Y, down: false);
        Assert.Null(_f.Ui.Selected);
        Assert.False(yes.IsSelected);
        // Moves the pointer off OK first, so that the selection comes from the navigation step and
        // not from hovering.
        _f.Pointer(100, 100, down: false);
        Steps(UiNavigation.SelectFirst);
        Assert.Same(_f.Ok, _f.Ui.Selected);
        Assert.NotSame(no, _f.Ui.Selected);
    }
}
