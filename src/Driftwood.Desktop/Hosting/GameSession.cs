using Driftwood.Desktop.CommandLine;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Services;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// One run of the game: the options, the engine with the game's content registered and the first
/// scene loaded, the input script if any, and the program's output streams. The engine's log goes to
/// those streams (information to standard output, warnings and errors to standard error; everything
/// to standard error while the dump is written to standard output, so the JSON stays clean). It counts
/// the errors logged from the first line on, those of building the first scene included, so a headless
/// run can end with a code that says so.
/// </summary>
public sealed class GameSession
{
    private readonly ErrorCounter _errors;

    private GameSession(Options options, Engine engine, ScriptInputSource? script, TextWriter stdout, TextWriter stderr, ErrorCounter errors)
    {
        _errors = errors;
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

    /// <summary>The run's figures when --stats asked for them, else null; the loops record every frame into it.</summary>
    public RunStats? Stats { get; private init; }

    /// <summary>When the steps of the run's start were done.</summary>
    public StartUpTimes StartUp { get; private init; } = new();

    /// <summary>Where lines for the user go: standard output, or standard error while --dump - owns standard output.</summary>
    public TextWriter InfoOutput => Options.DumpToStandardOutput ? Stderr : Stdout;

    /// <summary>The program's standard output.</summary>
    public TextWriter Stdout { get; }

    /// <summary>The program's standard error.</summary>
    public TextWriter Stderr { get; }

    /// <summary>How many error lines the engine has logged so far.</summary>
    public int ErrorsLogged => _errors.Count;

    /// <summary>Builds the engine, registers the content and loads the starting scene; throws <see cref="GameSessionException"/> when it is not registered.</summary>
    public static GameSession Create(Options options, ScriptInputSource? script, TextWriter stdout, TextWriter stderr, StartUpTimes? startUp = null) =>
        Begin(options, script, stdout, stderr, startUp ?? new StartUpTimes(), onWorker: false).Wait();

    /// <summary>
    /// Makes the run's log (and its file) here, then builds the engine, the content and the starting
    /// scene, on a thread of its own when <paramref name="onWorker"/> (the window opens meanwhile), else
    /// at once. The build's <see cref="SessionBuild.Wait"/> hands the session over, or throws what the
    /// build threw (<see cref="GameSessionException"/> for a scene that is not registered).
    /// </summary>
    public static SessionBuild Begin(Options options, ScriptInputSource? script, TextWriter stdout, TextWriter stderr, StartUpTimes startUp, bool onWorker)
    {
        var log = new Log { EchoToConsole = false };
        TextWriter infoWriter = options.DumpToStandardOutput ? stderr : stdout;
        var errors = new ErrorCounter();
        log.LineWritten += entry =>
        {
            if (entry.Level == LogLevel.Error) errors.Count++;
            (entry.Level == LogLevel.Info ? infoWriter : stderr).WriteLine(Format(entry));
        };
        string? dataDirectory = options.DataDirectory is { } dir ? Path.GetFullPath(dir) : null;
        // The latest run's log stays in the data directory, for players' bug reports; it is opened
        // first, so it has the window's lines too while the scene is still being built.
        log.AttachFile(Path.Combine(dataDirectory ?? PlatformServices.DefaultDataDirectory(), "driftwood.log"));
        return new SessionBuild(options, log, startUp, build => Build(options, script, stdout, stderr, log, errors, dataDirectory, startUp, build), onWorker);
    }

    private static GameSession Build(Options options, ScriptInputSource? script, TextWriter stdout, TextWriter stderr, Log log, ErrorCounter errors, string? dataDirectory, StartUpTimes startUp, SessionBuild build)
    {
        var engine = new Engine(options.Seed, log, dataDirectory);
        // Without a script a headless run still has its controller in hand, idle, as a desktop with a
        // keyboard does; the window run puts its devices in place of this.
        engine.Input.Source = script ?? ScriptInputSource.Parse("", "no input");
        // Without a sound device nobody hears the mix: it is made only when asked, to measure its cost.
        engine.Audio.MixWhenAdvancing = options.MixSound;

        GameBootstrap.Register(engine);
        startUp.Mark(StartUpTimes.Step.EngineMade);
        if (!engine.Scenes.IsRegistered(options.Scene))
            throw new GameSessionException("no scene with build index " + options.Scene + " (registered: " + string.Join(", ", engine.Scenes.BuildIndices) + ")");
        build.SceneFound();
        engine.Scenes.LoadNow(options.Scene);
        startUp.Mark(StartUpTimes.Step.SceneBuilt);
        return new GameSession(options, engine, script, stdout, stderr, errors)
        {
            StartUp = startUp,
            Stats = options.Stats ? new RunStats(options.Headless ? options.HeadlessFrameLimit : 4096) : null,
        };
    }

    // The log's ring forgets old lines, so the errors are counted as they come.
    private sealed class ErrorCounter
    {
        public int Count;
    }

    private static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[warning] " + e.Text,
        LogLevel.Error => "[error] " + e.Text,
        _ => "[info] " + e.Text,
    };
}
