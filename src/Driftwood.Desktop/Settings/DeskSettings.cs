namespace Driftwood.Desktop.Settings;

/// <summary>
/// The desktop's own settings, kept between runs beside the saved game: how fast the mouse turns the
/// view, whether moving it up looks down, the view's field of view, full screen, and the frame-time
/// strip. Values from outside are brought into range by <see cref="Clamped"/>.
/// </summary>
public sealed record DeskSettings
{
    /// <summary>The slowest and fastest mouse turn, degrees a pixel.</summary>
    public const float MinSensitivity = 0.03f, MaxSensitivity = 0.5f;

    /// <summary>The narrowest and widest field of view, degrees up and down the screen.</summary>
    public const float MinFieldOfView = 60f, MaxFieldOfView = 100f;

    /// <summary>Degrees the view turns per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; init; } = 0.12f;

    /// <summary>Whether moving the mouse (or the right stick) up looks down.</summary>
    public bool InvertVerticalLook { get; init; }

    /// <summary>The head camera's field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 60f;

    /// <summary>Whether the window covers the screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Whether the frame-time strip (F3) is shown.</summary>
    public bool ShowFrameTime { get; init; }

    /// <summary>The same settings with every number in range (a non-number takes the default).</summary>
    public DeskSettings Clamped()
    {
        var defaults = new DeskSettings();
        return this with
        {
            MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity) : defaults.MouseSensitivity,
            FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : defaults.FieldOfView,
        };
    }
}
