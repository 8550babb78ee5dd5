/*
 * Checks a slider's value rules (clamping, rounding, notification) and its dragging, on a slider
 * added to the fixture's panel. Its range of 100 spans 400 pixels, so 4 pixels are one unit: x =
 * 640 gives -80 + 200 / 4 = -30. The constructor's listener records each notified value in
 * _changes, so tests can check both the stored value and which changes were announced.
 */
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class SliderTests
{
    private readonly UiFixture _f = new();
    private readonly List<float> _changes = new();
    private readonly UiSlider _volume;

    public SliderTests()
    {
        // A volume slider from -80 to 20 decibels at (440, 200)-(840, 240) on screen.
        _volume = UiBuilder.AddSlider(_f.Panel.Transform, "Volume", UiPlacement.At(0.5f, 0f, 0f, 40f, 400f, 40f), -80f, 20f, 0f);
        // Attached once the slider exists with its starting value 0, so the list holds only what
        // the test itself causes.
        _volume.OnValueChanged.AddListener(_changes.Add);
    }

    [Theory]
    [InlineData(-12.5f, -12.5f)]
    [InlineData(20f, 20f)]
    [InlineData(35f, 20f)]
    [InlineData(-1000f, -80f)]
    [InlineData(float.PositiveInfinity, 20f)]
    [InlineData(float.NegativeInfinity, -80f)]
    public void Setting_the_value_clamps_it_into_the_range(float set, float expected)
    {
        // No case uses the starting value 0, so each must notify exactly once, with the clamped
        // value and not the one passed in.
        _volume.Value = set;
        Assert.Equal(expected, _volume.Value);
        Assert.Equal(new[] { expected }, _changes);
    }

    [Fact]
    public void Only_a_change_of_the_stored_value_notifies()
    {
        _volume.Value = 0f;          // unchanged
        _volume.Value = 30f;         // clamps to 20
        _volume.Value = 25f;         // clamps to 20 again: no change
        _volume.Value = float.NaN;   // ignored
        // Changes the stored value silently, so the assignment after it finds -40 already there
        // and stays silent too.
        _volume.SetValueWithoutNotify(-40f);
        _volume.Value = -40f;        // unchanged

        Assert.Equal(new[] { 20f }, _changes);
        Assert.Equal(-40f, _volume.Value);
    }

    [Fact]
    public void Whole_numbers_round_and_narrowing_the_range_re_clamps()
    {
        _volume.WholeNumbers = true;
        _volume.Value = -12.7f;
        Assert.Equal(-13f, _volume.Value);

        // The current -13 lies above the new maximum, so narrowing the range moves the value to
        // -20 and notifies like an assignment.
        _volume.MaxValue = -20f;
        Assert.Equal(-20f, _volume.Value);
        Assert.Equal(new[] { -13f, -20f }, _changes);
    }

    [Fact]
    public void A_whole_number_slider_over_a_range_without_whole_numbers_stays_in_range()
    {
        var narrow = UiBuilder.AddSlider(_f.Panel.Transform, "Narrow", UiPlacement.Center(0, 0, 100, 20), 0.2f, 0.8f, 0.5f, wholeNumbers: true);
        // Rounding 0.7 gives 1, which is above the maximum, so the range has to win over whole
        // numbers.
        narrow.Value = 0.7f;
        Assert.InRange(narrow.Value, 0.2f, 0.8f);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_across_the_slider()
    {
        _f.Pointer(640f, 220f, down: true);       // the middle: -30
        Assert.Equal(-30f, _volume.Value, 3);
        _f.Pointer(740f, 220f, down: true);       // three quarters: -5
        Assert.Equal(-5f, _volume.Value, 3);
        // The slider keeps the drag although the pointer has left it both across and down; only
        // the horizontal position matters, clamped to the end.
        _f.Pointer(1200f, 600f, down: true);      // far past the right end, still held: 20
        Assert.Equal(20f, _volume.Value);
        Assert.Equal(UiSelectState.Pressed, _volume.State);
        _f.Pointer(1200f, 600f, down: false);
        // This is the left end, so a slider that followed hovering would drop to -80 and add a
        // fourth change.
        _f.Pointer(440f, 220f, down: false);      // hovering moves nothing

        Assert.Equal(20f, _volume.Value);
        Assert.Equal(3, _changes.Count);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        _volume.Interactable = false;
        // On a usable slider this press would set -5.
        _f.Pointer(740f, 220f, down: true);
        _f.Pointer(800f, 220f, down: false);

        Assert.Equal(0f, _volume.Value);
        Assert.Empty(_changes);
    }
}
