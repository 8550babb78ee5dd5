using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Settings;
using Driftwood.Platform;
using Driftwood.Platform.Services;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Pages;

/// <summary>
/// The desk's own pages, the controls and the mouse and display settings, one at a time over
/// whatever is on screen, opened by the menus' buttons (through <see cref="PlatformServices.OpenPage"/>)
/// or by F1 and F2, and closed by their Back button, by F1 or F2 again or by the back button (Escape,
/// B), which then never reaches the game. A page opened while the game runs (sailing, F1 pressed)
/// holds it still, as the pause menu does, and lets it run on when it closes; one opened from a
/// window (the pause menu, the main menu) goes back to that window, with the button that opened it
/// selected again.
/// </summary>
public sealed class DeskPages
{
    private readonly Engine _engine;
    private readonly DeskPage _controls;
    private readonly DeskPage _display;
    private DeskPage? _open;
    private UiSelectable? _returnTo;
    private float _timeScaleBefore;
    private bool _holding;
    private bool _padBackWasDown;

    /// <summary>Takes the two pages; <paramref name="closed"/> hears every close (the settings are stored then).</summary>
    public DeskPages(Engine engine, DeskPage controls, DeskPage display, Action closed)
    {
        _engine = engine;
        _controls = controls;
        _display = display;
        Closed = closed;
    }

    private Action Closed { get; }

    /// <summary>The page of the desk's settings.</summary>
    public DeskSettingsPage? Settings { get; private set; }

    /// <summary>
    /// Builds both pages over the stored <paramref name="settings"/> (<paramref name="changed"/> hears
    /// every change, <paramref name="closed"/> every close) and lets the game's windows open them.
    /// </summary>
    public static DeskPages Build(Engine engine, DeskSettings settings, Action<DeskSettings> changed, Action closed)
    {
        DeskPages? pages = null;
        var settingsPage = DeskSettingsPage.Build(engine, settings, changed, () => pages?.Close());
        pages = new DeskPages(engine, ControlsPage.Build(engine), settingsPage.Page, closed) { Settings = settingsPage };
        engine.Services.PageOpener = pages.Open;
        return pages;
    }

    /// <summary>Whether a page is up.</summary>
    public bool AnyOpen => _open is { Visible: true };

    /// <summary>
    /// Reads the frame's back presses (Escape, Backspace, B or Start) before the game's input does: one
    /// closes the page that is up, and while a page is up (or closes this frame) the game hears none of it.
    /// </summary>
    public void HandleBack(DeviceSnapshot devices, DesktopInputSource? input)
    {
        bool padBack = devices.PadConnected && (devices.IsPhysicallyDown(PadButton.B) || devices.IsPhysicallyDown(PadButton.Start));
        bool back = devices.WasPhysicallyPressed(DesktopKey.Escape) || devices.WasPhysicallyPressed(DesktopKey.Backspace) || (padBack && !_padBackWasDown);
        _padBackWasDown = padBack;
        bool open = AnyOpen;
        if (open && back) Close();
        if (input is not null) input.BackTakenByPages = open;
    }

    /// <summary>Opens <paramref name="page"/>, in place of the other one if that is up.</summary>
    public void Open(FrontEndPage page)
    {
        var next = Of(page);
        if (ReferenceEquals(next, _open) && next.Visible) return;
        if (AnyOpen) _open!.Visible = false;
        else
        {
            _returnTo = _engine.Ui.Selected;
            _holding = _engine.Time.TimeScale > 0f;
            if (_holding)
            {
                _timeScaleBefore = _engine.Time.TimeScale;
                _engine.Time.TimeScale = 0f;
            }
        }
        next.Visible = true;
        _open = next;
        _engine.Log.Info("Page " + page + " opened");
    }

    /// <summary>Opens <paramref name="page"/>, or closes it when it is the one up (F1, F2).</summary>
    public void Toggle(FrontEndPage page)
    {
        if (AnyOpen && ReferenceEquals(_open, Of(page))) Close();
        else Open(page);
    }

    /// <summary>Closes the page that is up: the game runs on if the page held it, and the window beneath has its button selected again.</summary>
    public void Close()
    {
        if (_open is null) return;
        _open.Visible = false;
        _open = null;
        // Something else may have set the time meanwhile (a menu's own start); only the page's hold is undone.
        if (_holding && _engine.Time.TimeScale == 0f) _engine.Time.TimeScale = _timeScaleBefore;
        _holding = false;
        if (_returnTo is { IsAlive: true } button) _engine.Ui.SelectElement(button);
        _returnTo = null;
        Closed();
    }

    private DeskPage Of(FrontEndPage page) => page == FrontEndPage.Controls ? _controls : _display;
}
