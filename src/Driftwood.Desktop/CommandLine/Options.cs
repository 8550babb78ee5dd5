namespace Driftwood.Desktop.CommandLine;

/// <summary>
/// What the command line asked for, after checking: one immutable record that the program reads to
/// decide between the window and a headless run, when to stop, what to feed the engine and what to
/// write at the end. Defaults are the plain "play the game" start: a 1280x720 window on build index 0.
/// </summary>
public sealed record Options
{
    /// <summary>Frame rate of a headless run when --fps is not given.</summary>
    public const double DefaultFps = 72;

    /// <summary>The slowest --fps: a headless frame never stands for more than a second of game time.</summary>
    public const double MinFps = 1;

    /// <summary>The fastest --fps: beyond it frames are shorter than anything the game measures.</summary>
    public const double MaxFps = 1000;

    /// <summary>How long a headless run lasts, in seconds of unscaled time, when neither --frames nor --seconds is given.</summary>
    public const double DefaultHeadlessSeconds = 5;

    /// <summary>The build index of the scene to start in (--scene).</summary>
    public int Scene { get; init; }

    /// <summary>Whether --scene was given (--bench-render then measures that scene instead of its own).</summary>
    public bool SceneGiven { get; init; }

    /// <summary>Run without a window or a sound device, at a fixed frame time (--headless).</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (--frames); null when not given.</summary>
    public long? Frames { get; init; }

    /// <summary>Stop after this many seconds of unscaled time (--seconds); null when not given.</summary>
    public double? Seconds { get; init; }

    /// <summary>Frames per second of a headless run, and the cap on the window's rate when given (--fps).</summary>
    public double Fps { get; init; } = DefaultFps;

    /// <summary>Whether --fps was given (the window only caps its rate then).</summary>
    public bool FpsGiven { get; init; }

    /// <summary>Seed of the run's random source (--seed); null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The input script to play (--input); null when none.</summary>
    public string? InputFile { get; init; }

    /// <summary>Where to write the inspector dump at the end (--dump): a file path, or "-" for standard output.</summary>
    public string? Dump { get; init; }

    /// <summary>Whether the dump goes to standard output.</summary>
    public bool DumpToStandardOutput => Dump == "-";

    /// <summary>The PNG file that receives the last frame in window mode (--screenshot).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The persistent data directory (--data-dir); null uses the platform default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The window's width in pixels (--width).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>The window's height in pixels (--height).</summary>
    public int Height { get; init; } = 720;

    /// <summary>Start as a borderless window covering the monitor (--fullscreen).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Open no sound device (--mute).</summary>
    public bool Mute { get; init; }

    /// <summary>Mix the sound of a run without a sound device and throw it away, as a device would pull it (--mix-sound).</summary>
    public bool MixSound { get; init; }

    /// <summary>At the end of the run, print one line of JSON with its frame-time, allocation and memory figures (--stats).</summary>
    public bool Stats { get; init; }

    /// <summary>Print the usage text and exit (--help).</summary>
    public bool Help { get; init; }

    /// <summary>Measure the renderer on its benchmark scene and print its figures (--bench-render).</summary>
    public bool BenchRender { get; init; }

    /// <summary>
    /// The number of frames a headless run lasts. --frames is taken as it is; --seconds becomes the
    /// first frame whose clock reaches it at the fixed frame time (counting frames avoids the drift of
    /// a summed float clock); without either the run lasts <see cref="DefaultHeadlessSeconds"/>.
    /// </summary>
    public long HeadlessFrameLimit
    {
        get
        {
            if (Frames is long n) return n;
            double seconds = Seconds ?? DefaultHeadlessSeconds;
            return (long)Math.Ceiling(seconds * Fps - 1e-6);
        }
    }
}
