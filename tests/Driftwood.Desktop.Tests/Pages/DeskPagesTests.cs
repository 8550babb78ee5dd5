/*
 * Plays the day scene with simulated key presses to check how the desk's own pages freeze the
 * game, take the Escape key and hand it back. xUnit makes a new instance for each test case, so
 * each begins with its own engine and data folder, past the start window and already sailing.
 * Frame is the single step under all of this: it sets one frame's keys, lets the pages see them
 * and advances the engine by 1/72 s. The tests then read the time scale, the raft's position and
 * the active window or button.
 */
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Pages;
using Driftwood.Desktop.Settings;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Game;
using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Services;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Tests.Pages;

/// <summary>The desk's pages over a day voyage, played through the desk's own input as the window plays it each frame.</summary>
public sealed class DeskPagesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Engine _engine;
    private readonly DeviceSnapshot _devices = new();
    private readonly DesktopInputSource _input;
    private readonly DeskPages _pages;

    public DeskPagesTests()
    {
        var options = OptionsParser.Parse(["--headless", "--scene", "1", "--data-dir", _folder.File("data")]);
        _engine = GameSession.Create(options, null, TextWriter.Null, TextWriter.Null).Engine;
        _input = new DesktopInputSource(_devices);
        // Replaces the input that the headless session came with, so that keys set on _devices
        // reach the game.
        _engine.Input.Source = _input;
        _pages = DeskPages.Build(_engine, new DeskSettings(), _ => { }, () => { });
        Frames(0.7f);
        TapEscape(); // the start window's freeze ends: the voyage is under way
        Frames(0.3f);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The order matters: the pages must see Escape before the engine's frame does, or the press
    /// that closes a page would also pause the game.
    /// </summary>
    private void Frame(bool escape = false)
    {
        _devices.BeginFrame();
        if (escape) _devices.KeyPresses.Add(DesktopKey.Escape);
        _devices.SetDown(DesktopKey.Escape, escape);
        _devices.MenuTakesKeys = _engine.Ui.AnyButtonWindowShown;
        _pages.HandleBack(_devices, _input);
        _engine.Frame(1f / 72f);
    }

    private void Frames(float seconds)
    {
        // The cast drops a part frame: 0.3 s is 21.6 frames and runs 21.
        for (int i = 0; i < (int)(seconds * 72f); i++) Frame();
    }

    /// <summary>
    /// The second frame releases the key, so that a following tap counts as a new press.
    /// </summary>
    private void TapEscape()
    {
        Frame(escape: true);
        Frame();
    }

    /// <summary>
    /// Searches the controller's own list, which holds hidden windows too, so a test can check that
    /// a window is not active.
    /// </summary>
    private SceneObject Window(string name) => _engine.FindObjectOfType<UIController>()!.UI.First(w => w.Name == name);

    private bool Shown(string name) => _engine.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void APageOpenedWhileSailingHoldsTheGameAndEscapeLetsItSailOnUnpaused()
    {
        Assert.Equal(1f, _engine.Time.TimeScale);
        var raft = MovementController.instance!.Transform;
        _engine.Services.OpenPage(FrontEndPage.Controls);
        Assert.True(Shown(ControlsPage.Name));
        Assert.Equal(0f, _engine.Time.TimeScale);
        var held = raft.Position;
        Frames(1f);
        // The 72 frames in between ran with a time scale of 0, so the position must be exactly
        // equal, not just close.
        Assert.Equal(held, raft.Position);

        TapEscape();
        Assert.False(Shown(ControlsPage.Name));
        Assert.Equal(1f, _engine.Time.TimeScale);
        Assert.False(Window(WindowNames.PauseMenu).ActiveSelf, "the Escape that closed the page also paused the game");
        Assert.False(GameController.instance!.pause);
    }

    [Theory]
    [InlineData("ControlsButton", ControlsPage.Name)]
    [InlineData("DisplayButton", DeskSettingsPage.Name)]
    public void FromThePauseMenuAPageGoesBackToItWithItsButtonSelected(string buttonName, string page)
    {
        TapEscape();
        var pause = Window(WindowNames.PauseMenu);
        Assert.True(pause.ActiveSelf);
        var buttons = new List<UiButton>();
        pause.GetComponentsInChildren(buttons);
        var button = buttons.Single(b => b.Owner.Name == buttonName);

        // Down the menu by the keys until the button is selected, then Enter.
        _engine.Ui.Navigate(UiNavigation.SelectFirst);
        Frame();
        // At most ten steps, so a menu that never reaches the button fails at the check below
        // instead of looping for ever.
        for (int i = 0; i < 10 && _engine.Ui.Selected != button; i++)
        {
            _engine.Ui.Navigate(UiNavigation.Next);
            Frame();
        }
        Assert.Same(button, _engine.Ui.Selected);
        _engine.Ui.Navigate(UiNavigation.Press);
        Frame();
        Assert.True(Shown(page));
        // The page has taken the selection, so finding the button selected again later shows that
        // going back restored it.
        Assert.NotSame(button, _engine.Ui.Selected);

        TapEscape();
        Assert.False(Shown(page));
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, _engine.Time.TimeScale);
        Assert.Same(button, _engine.Ui.Selected);

        // The back button is the game's again: it resumes the voyage.
        TapEscape();
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, _engine.Time.TimeScale);
    }
}
