using System.Globalization;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Settings;

/// <summary>
/// "DeskSettingsCanvas": the desktop's settings as a page in the game's window style, above every
/// window: two sliders (mouse sensitivity, field of view) and three switches (invert vertical look,
/// full screen, show frame time), each change applied at once, and a Back button. Built once a run
/// and kept across scene loads; F2 opens and closes it. Its elements are ordinary buttons and
/// sliders, so the mouse, the keyboard and the gamepad all work it.
/// </summary>
public sealed class DeskSettingsPage
{
    /// <summary>The page's object name.</summary>
    public const string Name = "DeskSettingsCanvas";

    private const int SortOrder = 500;

    private readonly Canvas _canvas;
    private readonly UiSlider _sensitivity;
    private readonly UiText _sensitivityValue;
    private readonly UiSlider _fieldOfView;
    private readonly UiText _fieldOfViewValue;
    private readonly UiText _invert;
    private readonly UiText _fullscreen;
    private readonly UiText _frameTime;
    private DeskSettings _shown;

    private DeskSettingsPage(Engine engine, DeskSettings settings, Action<DeskSettings> changed, Action closed)
    {
        _shown = settings;
        _canvas = UiBuilder.CreateCanvas(engine, Name, SortOrder);
        _canvas.Owner.Layer = Layers.UI;
        engine.RunWide.Claim(Name, _canvas);
        var panel = WindowStyle.AddPanel(_canvas.Transform, "Panel", UiPlacement.Center(0f, 0f, 760f, 560f));
        WindowStyle.AddTitle(panel, "Controls and display");

        float y = 110f;
        (_sensitivity, _sensitivityValue) = SliderRow(panel, "Sensitivity", "Mouse sensitivity", y,
            DeskSettings.MinSensitivity, DeskSettings.MaxSensitivity, wholeNumbers: false);
        (_fieldOfView, _fieldOfViewValue) = SliderRow(panel, "FieldOfView", "Field of view", y += 64f,
            DeskSettings.MinFieldOfView, DeskSettings.MaxFieldOfView, wholeNumbers: true);
        _invert = SwitchRow(panel, "Invert", "Invert vertical look", y += 64f, () => changed(_shown = _shown with { InvertVerticalLook = !_shown.InvertVerticalLook }));
        _fullscreen = SwitchRow(panel, "Fullscreen", "Full screen", y += 64f, () => changed(_shown = _shown with { Fullscreen = !_shown.Fullscreen }));
        _frameTime = SwitchRow(panel, "FrameTime", "Show frame time", y += 64f, () => changed(_shown = _shown with { ShowFrameTime = !_shown.ShowFrameTime }));
        var back = WindowStyle.AddButton(panel, "BackButton", "Back", UiPlacement.At(0.5f, 1f, 0f, -28f, 240f, WindowStyle.ButtonHeight), primary: true);
        back.OnClick.AddListener(() =>
        {
            Visible = false;
            closed();
        });

        _sensitivity.OnValueChanged.AddListener(v => changed(_shown = _shown with { MouseSensitivity = v }));
        _fieldOfView.OnValueChanged.AddListener(v => changed(_shown = _shown with { FieldOfView = v }));
        Show(settings);
        Visible = false;
    }

    /// <summary>Whether the page is up.</summary>
    public bool Visible
    {
        get => _canvas.IsAlive && _canvas.Owner.ActiveSelf;
        set
        {
            if (_canvas.IsAlive) _canvas.Owner.SetActive(value);
        }
    }

    /// <summary>Builds the page in <paramref name="engine"/>; <paramref name="changed"/> hears every change, <paramref name="closed"/> the Back button.</summary>
    public static DeskSettingsPage Build(Engine engine, DeskSettings settings, Action<DeskSettings> changed, Action closed) =>
        new(engine, settings, changed, closed);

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
