using Driftwood.Desktop.CommandLine;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// One run of the game: the options, the engine with the game's content registered and the first
/// scene loaded, the input script if any, and the program's output streams. The engine's log goes to
/// those streams (information to standard output, warnings and errors to standard error; everything
/// to standard error while the dump is written to standard output, so the JSON stays clean).
/// </summary>
public sealed class GameSession
{
    private GameSession(Options options, Engine engine, ScriptInputSource? script, TextWriter stdout, TextWriter stderr)
    {
        Options = options;
        Engine = engine;
        Script = script;
        Stdout = stdout;
        Stderr = stderr;
    }

    /// <summary>The command line of the run.</summary>
    public Options Options { get; }

    /// <summary>The engine, with the first scene loaded.</summary>
    public Engine Engine { get; }

    /// <summary>The input script, when --input was given.</summary>
    public ScriptInputSource? Script { get; }

    /// <summary>The program's standard output.</summary>
    public TextWriter Stdout { get; }

    /// <summary>The program's standard error.</summary>
    public TextWriter Stderr { get; }

    /// <summary>Builds the engine, registers the content and loads the starting scene; throws <see cref="GameSessionException"/> when it is not registered.</summary>
    public static GameSession Create(Options options, ScriptInputSource? script, TextWriter stdout, TextWriter stderr)
    {
        var log = new Log { EchoToConsole = false };
        TextWriter infoWriter = options.DumpToStandardOutput ? stderr : stdout;
        log.LineWritten += entry => (entry.Level == LogLevel.Info ? infoWriter : stderr).WriteLine(Format(entry));

        string? dataDirectory = options.DataDirectory is { } dir ? Path.GetFullPath(dir) : null;
        var engine = new Engine(options.Seed, log, dataDirectory);
        // The latest run's log stays in the data directory, for players' bug reports.
        log.AttachFile(Path.Combine(engine.Services.DataDirectory, "driftwood.log"));
        // Without a script a headless run still has its controller in hand, idle, as a desktop with a
        // keyboard does; the window run puts its devices in place of this.
        engine.Input.Source = script ?? ScriptInputSource.Parse("", "no input");

        GameBootstrap.Register(engine);
        if (!engine.Scenes.IsRegistered(options.Scene))
            throw new GameSessionException("no scene with build index " + options.Scene + " (registered: " + string.Join(", ", engine.Scenes.BuildIndices) + ")");
        engine.Scenes.LoadNow(options.Scene);
        return new GameSession(options, engine, script, stdout, stderr);
    }

    private static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[warning] " + e.Text,
        LogLevel.Error => "[error] " + e.Text,
        _ => "[info] " + e.Text,
    };
}
