using System.Globalization;
using Driftwood.Desktop.Pages;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Settings;

/// <summary>
/// "DeskSettingsCanvas": the desktop's settings as a page of the desk's own (<see cref="DeskPage"/>):
/// two sliders (mouse sensitivity, field of view) and three switches (invert vertical look, full
/// screen, show frame time), each change applied at once, and a Back button. Built once a run and
/// kept across scene loads; the menus' Display button and F2 open it. Its elements are ordinary
/// buttons and sliders, so the mouse, the keyboard and the gamepad all work it.
/// </summary>
public sealed class DeskSettingsPage
{
    /// <summary>The page's object name.</summary>
    public const string Name = "DeskSettingsCanvas";

    /// <summary>The page's title.</summary>
    public const string Title = "Mouse and display";

    private readonly UiSlider _sensitivity;
    private readonly UiText _sensitivityValue;
    private readonly UiSlider _fieldOfView;
    private readonly UiText _fieldOfViewValue;
    private readonly UiText _invert;
    private readonly UiText _fullscreen;
    private readonly UiText _frameTime;
    private DeskSettings _shown;

    private DeskSettingsPage(Engine engine, DeskSettings settings, Action<DeskSettings> changed, Action back)
    {
        _shown = settings;
        Page = DeskPage.Build(engine, Name, Title, 760f, 560f);
        var panel = Page.Panel;

        float y = 110f;
        (_sensitivity, _sensitivityValue) = SliderRow(panel, "Sensitivity", "Mouse sensitivity", y,
            DeskSettings.MinSensitivity, DeskSettings.MaxSensitivity, wholeNumbers: false);
        (_fieldOfView, _fieldOfViewValue) = SliderRow(panel, "FieldOfView", "Field of view", y += 64f,
            DeskSettings.MinFieldOfView, DeskSettings.MaxFieldOfView, wholeNumbers: true);
        _invert = SwitchRow(panel, "Invert", "Invert vertical look", y += 64f, () => changed(_shown = _shown with { InvertVerticalLook = !_shown.InvertVerticalLook }));
        _fullscreen = SwitchRow(panel, "Fullscreen", "Full screen", y += 64f, () => changed(_shown = _shown with { Fullscreen = !_shown.Fullscreen }));
        _frameTime = SwitchRow(panel, "FrameTime", "Show frame time", y += 64f, () => changed(_shown = _shown with { ShowFrameTime = !_shown.ShowFrameTime }));
        Page.Back.OnClick.AddListener(back);

        _sensitivity.OnValueChanged.AddListener(v => changed(_shown = _shown with { MouseSensitivity = v }));
        _fieldOfView.OnValueChanged.AddListener(v => changed(_shown = _shown with { FieldOfView = v }));
        Show(settings);
    }

    /// <summary>The page itself, hidden until opened.</summary>
    public DeskPage Page { get; }

    /// <summary>Builds the page in <paramref name="engine"/>; <paramref name="changed"/> hears every change, <paramref name="back"/> the Back button.</summary>
    public static DeskSettingsPage Build(Engine engine, DeskSettings settings, Action<DeskSettings> changed, Action back) =>
        new(engine, settings, changed, back);

    /// <summary>Shows <paramref name="settings"/> (after a change made elsewhere, such as F11).</summary>
    public void Show(DeskSettings settings)
    {
        _shown = settings;
        _sensitivity.SetValueWithoutNotify(settings.MouseSensitivity);
        _sensitivityValue.Text = settings.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture);
        _fieldOfView.SetValueWithoutNotify(settings.FieldOfView);
        _fieldOfViewValue.Text = settings.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°";
        _invert.Text = OnOff(settings.InvertVerticalLook);
        _fullscreen.Text = OnOff(settings.Fullscreen);
        _frameTime.Text = OnOff(settings.ShowFrameTime);
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static (UiSlider, UiText) SliderRow(Transform panel, string name, string label, float y, float min, float max, bool wholeNumbers)
    {
        WindowStyle.AddBody(panel, name + "Label", label, UiPlacement.At(0f, 0f, 40f, y, 280f, 44f), UiTextAlignment.MiddleLeft);
        var slider = UiBuilder.AddSlider(panel, name + "Slider", UiPlacement.At(0f, 0f, 330f, y + 10f, 280f, 26f), min, max, min, wholeNumbers);
        var value = WindowStyle.AddBody(panel, name + "Value", "", UiPlacement.At(0f, 0f, 620f, y, 100f, 44f), UiTextAlignment.MiddleRight);
        return (slider, value);
    }

    private static UiText SwitchRow(Transform panel, string name, string label, float y, Action toggle)
    {
        WindowStyle.AddBody(panel, name + "Label", label, UiPlacement.At(0f, 0f, 40f, y, 280f, 44f), UiTextAlignment.MiddleLeft);
        var button = WindowStyle.AddButton(panel, name + "Button", "Off", UiPlacement.At(0f, 0f, 330f, y - 6f, 160f, 56f));
        button.OnClick.AddListener(toggle);
        return WindowStyle.LabelOf(button);
    }
}
