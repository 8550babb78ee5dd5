using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Pages;
using Driftwood.Desktop.Settings;
using Driftwood.Platform;
using Driftwood.Platform.UI;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Window mode: opens a resizable window (1280x720 unless told otherwise, or borderless over the
/// monitor), plugs the keyboard, mouse and gamepad into the engine's input, streams the mixer to the
/// sound device, and runs the engine on the real frame time until the window is closed, the game
/// quits, or --frames / --seconds are used up. Each frame: free the cursor while a window with
/// buttons is shown (the mouse then points and clicks in the interface) and capture it for looking
/// around otherwise, read the devices, hand typing to a focused text field, handle the program's keys
/// (F3 overlay, F11 full screen, F12 screenshot), run the engine, draw, top up the sound.
/// --screenshot saves the last frame drawn before the window closes.
/// </summary>
public sealed class WindowLoop : IDisposable
{
    private const string Title = "Driftwood";

    // A display that reports no refresh rate (a virtual one) also ignores the vertical-sync hint,
    // so without a cap the loop would spin as fast as the processor allows.
    private const int FallbackFrameRateCap = 144;

    private readonly SessionBuild _build;
    private readonly Options _options;
    private readonly StartUpTimes _startUp;
    private GameSession _session = null!;
    private Engine _engine = null!;
    private readonly DeviceSnapshot _snapshot = new();
    private readonly RaylibDevices _devices = new();
    private readonly CursorCapture _cursor;
    private readonly FrameTimeOverlay _overlay = new();
    private readonly MissedClickCounter _missedClicks = new();
    private readonly ScreenWording _wording = new();
    private readonly ScreenNotice _notice = new();
    private DeskPages? _pages;
    private DesktopInputSource? _devicesInput;
    private DeskSettingsFile? _settingsFile;
    private DeskSettings _settings = new();
    private bool _settingsChanged;
    private bool _fullscreenNow;
    private MouseButtonTaps? _buttonTaps;
    private bool _pointerWasDown;
    private readonly MenuNavigator _menu = new();
    private readonly List<UiNavigation> _menuSteps = new();
    private readonly Stopwatch _clock = new();
    private IFrameRenderer? _renderer;
    private WindowFrameReport? _frameReport;
    private double _renderSeconds;
    private SoundOutput? _sound;
    private bool _windowOpen;
    private bool _screenshotDone;
    private bool _screenshotFailed;
    private bool _renderFailed;
    private string? _pendingUserScreenshot;

    /// <summary>Prepares the loop for a session being built; nothing is opened until <see cref="Run"/>.</summary>
    public WindowLoop(SessionBuild build)
    {
        _build = build;
        _options = build.Options;
        _startUp = build.StartUp;
        _cursor = new CursorCapture(_devices);
    }

    /// <summary>
    /// Opens the window and readies the renderer while the session is built, takes the session over,
    /// and runs until the window closes; returns the exit code. The engine is touched only once the
    /// build is over (see <see cref="SessionBuild"/>).
    /// </summary>
    public int Run()
    {
        var log = _build.Log;
        // A scene asked for by number may not exist: that is told before any window opens. The menu,
        // where a player's run starts, always does, so its window opens at once.
        if (_options.SceneGiven) _build.WaitForStartingScene();
        var warmUp = _build.IsDone ? null : Rendering.RendererWarmUp.StartBuilding();
        var libraryLogLevel = _options.DumpToStandardOutput ? TraceLogLevel.None : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(libraryLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);

        // Window creation can still fail inside the driver after the display check, and that ends the
        // process, so say what is being attempted first.
        log.Info("Window: opening " + _options.Width + "x" + _options.Height + " on X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            // A scene that does not exist is the first thing to tell (the build throws it here).
            _build.Wait().Stderr.WriteLine("driftwood: the window could not be opened (no OpenGL 3.3 context); " + DisplayProbe.Hint);
            return Program.ExitNoDisplay;
        }
        _windowOpen = true;
        _startUp.Mark(StartUpTimes.Step.WindowOpen);
        Raylib.SetExitKey(KeyboardKey.Null);
        ConfigureFrameRate();

        _buttonTaps = new MouseButtonTaps(log.Warning);
        _renderer = RendererChoice.Create(log);
        _renderer.Initialize();
        if (_renderer is Rendering.RaylibRenderer { Painter: { } painter }) painter.Wording = _wording;
        _startUp.Mark(StartUpTimes.Step.ShadersReady);
        _sound = new SoundOutput(log);
        if (!_options.Mute) _sound.Open(libraryLogLevel);
        WarmUpRenderer(warmUp);

        _session = _build.Wait();
        _engine = _session.Engine;
        if (_session.Stats is not null) _frameReport = new WindowFrameReport();
        var devicesInput = new DesktopInputSource(_snapshot);
        _devicesInput = devicesInput;
        LoadSettings();
        _engine.Input.Source = _session.Script is null ? devicesInput : new CombinedInputSource(devicesInput, _session.Script);
        _engine.Services.UrlOpener = DesktopUrlOpener.Open;
        _sound.Start(_engine.Audio.Mixer);

        RunFrames();
        return _screenshotFailed ? Program.ExitFailed : Program.ExitOk;
    }

    // Only on time the main thread would spend waiting for the menu: once it is built, the first
    // frame goes first.
    private void WarmUpRenderer(Task<Rendering.RendererWarmUp?>? warmUp)
    {
        if (warmUp is null || _renderer is not Rendering.RaylibRenderer renderer) return;
        while (!_build.IsDone && !warmUp.IsCompleted) warmUp.Wait(1);
        if (_build.IsDone || warmUp.Result is not { } scene) return;
        for (int step = 0; step < scene.Steps && !_build.IsDone; step++) scene.DrawStep(renderer, step);
        _startUp.Mark(StartUpTimes.Step.RendererWarmed);
    }

    /// <summary>Closes the sound device and the window.</summary>
    public void Dispose()
    {
        _sound?.Dispose();
        _sound = null;
        _renderer?.Dispose();
        _renderer = null;
        _buttonTaps?.Dispose();
        _buttonTaps = null;
        SaveSettings();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private void RunFrames()
    {
        long frames = 0;
        double previous = 0;
        _clock.Start();
        while (!Raylib.WindowShouldClose() && !LimitReached(frames))
        {
            double now = _clock.Elapsed.TotalSeconds;
            double frameSeconds = now - previous;
            previous = now;

            ReadDevices();
            HandleProgramKeys();
            _pages?.HandleBack(_snapshot, _devicesInput);
            double logicStart = _clock.Elapsed.TotalSeconds;
            var sceneBefore = _engine.Scenes.ActiveScene;
            _engine.Frame((float)frameSeconds);
            double logicSeconds = _clock.Elapsed.TotalSeconds - logicStart;
            if (frames == 0) _startUp.Mark(StartUpTimes.Step.FirstLogic);
            ApplyFieldOfView();
            frames++;

            bool last = LimitReached(frames) || _engine.QuitRequested;
            DrawFrame(captureLast: last);
            if (frames == 1) LogStartUpTime();
            // Without a device the mixer is still moved on, so sounds start and end with the game.
            if (_sound!.Ready) _sound.Update();
            else _engine.Audio.Advance((float)frameSeconds);
            _overlay.Record(frameSeconds);
            double frameEnd = _clock.Elapsed.TotalSeconds;
            _session.Stats?.Record(frameEnd - now, logicSeconds, _engine.Time.UnscaledTime);
            var scene = _engine.Scenes.ActiveScene;
            _frameReport?.Record((frameEnd - now) * 1000.0, logicSeconds * 1000.0, _renderSeconds * 1000.0, _engine.Time.UnscaledTime,
                ReferenceEquals(scene, sceneBefore) ? null : scene.BuildIndex);
            if (_engine.QuitRequested) break;
        }
        if (_frameReport is not null)
            foreach (string line in _frameReport.Lines()) _engine.Log.Info(line);

        // Closed by the window manager before the planned last frame (or asked for no frames at all):
        // draw the current state once more so the screenshot still shows it.
        if (_options.Screenshot is not null && !_screenshotDone) DrawFrame(captureLast: true);
    }

    private void ReadDevices()
    {
        var ui = _engine.Ui;
        ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _cursor.Update(wantCaptured: !ui.AnyButtonWindowShown);
        bool wasCaptured = _snapshot.CursorCaptured;
        _devices.Read(_snapshot, _cursor.Captured);
        _wording.Gamepad = DeviceInUse.GamepadAfter(_snapshot, _wording.Gamepad);
        CountMissedClicks(wasCaptured);

        if (_cursor.Captured)
        {
            ui.SetPointerAbsent();
        }
        else
        {
            var at = _snapshot.MousePosition;
            for (int c = 0; c < _snapshot.MissedLeftClicks; c++)
                foreach (bool step in MissedClick.Steps(_pointerWasDown, _snapshot.LeftMouseDown)) ui.SetPointer(at.X, at.Y, step);
            ui.SetPointer(at.X, at.Y, _snapshot.LeftMouseDown);
        }
        _pointerWasDown = _snapshot.LeftMouseDown;

        // While a text field has the focus the keyboard types; its keys do not steer or press buttons.
        // A desk page over the field has the keyboard instead: the field waits beneath until it closes.
        _snapshot.KeyboardToText = ui.FocusedField is not null && _pages is not { AnyOpen: true };
        bool buttonWindow = ui.AnyButtonWindowShown;
        _snapshot.MenuTakesKeys = buttonWindow && !_snapshot.KeyboardToText;
        // A window that comes up (or a page that replaces another) starts with its first element selected.
        if (buttonWindow) ui.Navigate(UiNavigation.SelectFirst);
        if (_snapshot.MenuTakesKeys)
        {
            _menuSteps.Clear();
            _menu.Read(_snapshot, _menuSteps);
            foreach (var step in _menuSteps) ui.Navigate(step);
        }
        if (!_snapshot.KeyboardToText) return;
        ui.TypeCharacters(CollectionsMarshal.AsSpan(_snapshot.TypedCharacters));
        var keys = _snapshot.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == DesktopKey.Backspace) ui.EraseCharacter();
            else if (keys[i] is DesktopKey.Enter or DesktopKey.KeypadEnter) ui.SubmitFocusedField();
        }
        if (RaylibDevices.EraseRepeats()) ui.EraseCharacter();
    }

    // The server counts every press; those the button's state hid become clicks again. Presses
    // elsewhere on the desk (another window, before the focus came here) are not ours.
    private void CountMissedClicks(bool wasCaptured)
    {
        int presses = _buttonTaps?.TakePresses() ?? 0;
        bool ours = Raylib.IsWindowFocused() && (_snapshot.CursorCaptured || Raylib.IsCursorOnScreen());
        if (!ours || wasCaptured != _snapshot.CursorCaptured)
        {
            _missedClicks.Reset(_snapshot.LeftMouseDown);
            return;
        }
        _snapshot.MissedLeftClicks = _missedClicks.Update(presses, _snapshot.LeftMouseDown);
    }

    private void LogStartUpTime()
    {
        var startUp = _startUp;
        double now = StartUpTimes.ProcessSecondsNow();
        double seconds = startUp.SecondsAfterStart(StartUpTimes.Step.FirstShown, now) ?? now;
        _engine.Log.Info("Window: first frame shown " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s after start");
        _engine.Log.Info("Window: start-up (ms after start): " + startUp.Describe(now));
    }

    private bool LimitReached(long frames)
    {
        if (_options.Frames is long n) return frames >= n;
        return _options.Seconds is double s && _engine.Time.UnscaledTime >= s - 1e-9;
    }

    private void DrawFrame(bool captureLast)
    {
        Raylib.BeginDrawing();
        double renderStart = _clock.Elapsed.TotalSeconds;
        try
        {
            _renderer!.Render(_engine);
        }
        catch (Exception e)
        {
            // Reported once: a renderer that throws every frame would otherwise flood the log.
            if (!_renderFailed) _engine.Log.Error("Render: " + e.GetType().Name + ": " + e.Message);
            _renderFailed = true;
        }
        _renderSeconds = _clock.Elapsed.TotalSeconds - renderStart;
        _overlay.Draw(_engine, _renderer!.Stats);
        _notice.Draw(_clock.Elapsed.TotalSeconds);
        _startUp.Mark(StartUpTimes.Step.FirstDraws);

        if (_pendingUserScreenshot is { } userShot)
        {
            _pendingUserScreenshot = null;
            if (TryCapture(userShot))
            {
                _engine.Log.Info("Screenshot saved to " + userShot);
                _notice.Show("Screenshot saved: " + Path.GetFileName(userShot), _clock.Elapsed.TotalSeconds);
            }
        }
        if (captureLast && _options.Screenshot is { } shot && !_screenshotDone)
        {
            _screenshotDone = true;
            if (TryCapture(shot)) _engine.Log.Info("Screenshot saved to " + Path.GetFullPath(shot));
            else _screenshotFailed = true;
        }
        Raylib.EndDrawing();
        _startUp.Mark(StartUpTimes.Step.FirstShown);
    }

    private bool TryCapture(string path)
    {
        try
        {
            if (_renderer!.CaptureScreenshot(path)) return true;
            _engine.Log.Error("Screenshot: could not write " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _engine.Log.Error("Screenshot: could not write " + path + ": " + e.Message);
        }
        return false;
    }

    private void HandleProgramKeys()
    {
        // Read from the queue itself: these keys work while a text field has the keyboard too.
        var keys = _snapshot.KeyPresses;
        if (keys.Contains(DesktopKey.F1)) _pages?.Toggle(Platform.Services.FrontEndPage.Controls);
        if (keys.Contains(DesktopKey.F2)) _pages?.Toggle(Platform.Services.FrontEndPage.Display);
        if (keys.Contains(DesktopKey.F3)) ChangeSettings(_settings with { ShowFrameTime = !_settings.ShowFrameTime });
        if (keys.Contains(DesktopKey.F11)) ChangeSettings(_settings with { Fullscreen = !_settings.Fullscreen });
        if (keys.Contains(DesktopKey.F12))
        {
            string name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            _pendingUserScreenshot = Path.Combine(_engine.Services.DataDirectory, name);
        }
    }

    // The stored settings, with --fullscreen on top for this run; the pages are built over them and
    // the game's windows reach them through the services.
    private void LoadSettings()
    {
        _settingsFile = new DeskSettingsFile(_engine.Services.DataDirectory, _engine.Log);
        var stored = _settingsFile.Load();
        _pages = DeskPages.Build(_engine, stored, ChangeSettings, SaveSettings);
        Apply(stored with { Fullscreen = stored.Fullscreen || _options.Fullscreen });
    }

    private void ChangeSettings(DeskSettings settings)
    {
        Apply(settings);
        _settingsChanged = true;
    }

    // Everything takes effect at once; the field of view reaches the head camera every frame.
    private void Apply(DeskSettings settings)
    {
        _settings = settings.Clamped();
        if (_devicesInput is { } input)
        {
            input.MouseDegreesPerPixel = _settings.MouseSensitivity;
            input.InvertVerticalLook = _settings.InvertVerticalLook;
        }
        _overlay.Visible = _settings.ShowFrameTime;
        if (_settings.Fullscreen != _fullscreenNow)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreenNow = _settings.Fullscreen;
        }
        _pages?.Settings?.Show(_settings);
    }

    private void SaveSettings()
    {
        if (!_settingsChanged || _settingsFile is null) return;
        _settingsChanged = false;
        _settingsFile.Save(_settings);
    }

    private void ApplyFieldOfView()
    {
        if (_engine.Headset.HeadCamera?.GetComponent<Platform.Rendering.Camera>() is { } camera) camera.FieldOfView = _settings.FieldOfView;
    }

    private void ConfigureFrameRate()
    {
        if (_options.FpsGiven)
        {
            Raylib.SetTargetFPS((int)Math.Max(1, Math.Round(_options.Fps)));
            return;
        }
        if (Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) <= 0) Raylib.SetTargetFPS(FallbackFrameRateCap);
    }
}
