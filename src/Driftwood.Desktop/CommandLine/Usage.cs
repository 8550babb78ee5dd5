namespace Driftwood.Desktop.CommandLine;

/// <summary>The text printed by --help: every option, its value and its default, plus the exit codes.</summary>
public static class Usage
{
    /// <summary>The usage text, ending in a newline.</summary>
    public const string Text =
        """
        Usage: driftwood [options]

        With no options the window opens on the main menu (build index 0).

          --scene N          start in the scene with build index N (default 0)
          --headless         no window and no sound device; every frame advances by exactly 1/F
                             seconds, as fast as the machine allows; without --frames or --seconds
                             the run lasts 5 seconds of game time
          --frames N         stop after N frames
          --seconds S        stop after S seconds of unscaled time (not with --frames)
          --fps F            frames per second of a headless run, 1 to 1000 (default 72); in the
                             window it caps the frame rate, which otherwise follows the display
          --seed N           seed of the random source, for repeatable runs
          --input FILE       play a script of timed controller actions (a plain file of at most
                             16 MiB), one a line:
                             TIME ACTION [ARGS], TIME in seconds since start, # starts a comment;
                             actions: touch X Y, untouch, click, trigger, trigger-down, trigger-up,
                             back, swipe-up, swipe-down, look YAW PITCH, scroll D, key N,
                             button PATH, slider PATH VALUE, type PATH TEXT
          --dump FILE|-      at the end, write the inspector's JSON (every object of every loaded
                             scene, its components' fields, the log) to FILE, or - for standard output
          --screenshot FILE  in the window, save the last frame as a PNG before exiting
          --data-dir DIR     persistent data directory, made if missing and checked to take
                             files (default $XDG_DATA_HOME/driftwood, else ~/.local/share/driftwood)
          --width W          window width in pixels (default 1280)
          --height H         window height in pixels (default 720)
          --fullscreen       start as a borderless window covering the monitor
          --mute             open no sound device
          --mix-sound        without a sound device (headless, --mute), still mix the sound and
                             throw it away, so a measured run pays for it as a player's does
          --bench-render     measure the renderer on its own benchmark scene (10 seconds unless
                             --seconds) and print its frame-time figures; with --scene N, on that
                             scene of the game (played by --input if given) against the same
                             moment drawn by plain library calls
          --stats            at the end of the run, print one line of JSON: frames, median, p95,
                             p99 and longest frame (ms), median logic time of a frame (ms), bytes
                             allocated per frame and collections per generation after the first
                             second, and the peak memory (MB); to standard error with --dump -
          --help             print this text

        In the window: F3 shows frame times, F11 toggles full screen, F12 saves a screenshot into
        the data directory. Keys: mouse to look, A/D or Left/Right to steer, W/S or Up/Down to
        swipe, E/Enter/Space to accept, left mouse button to fire, Escape/Backspace for back,
        mouse wheel and 1-5 to choose.

        Exit codes: 0 done, 1 failed while running, 2 bad command line, input script or
        output path, 3 no display to open the window on, 4 a headless run that logged an error.

        """;
}
