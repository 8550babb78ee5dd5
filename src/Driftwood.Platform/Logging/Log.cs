namespace Driftwood.Platform.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, long Frame);

/// <summary>
/// The engine's log: keeps the last few thousand lines in memory (the inspector dump and tests read
/// them), and echoes each line to the console and, once a file is attached, to a log file. Lines may
/// come from more than one thread (the window opens on the main thread while the first scene is built
/// on a worker): each line is stored, echoed and handed to the listeners whole, one line at a time.
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] _ring;
    private int _start;
    private int _count;
    private TextWriter? _file;
    private readonly object _gate = new();

    /// <summary>Creates a log keeping at most <paramref name="capacity"/> lines.</summary>
    public Log(int capacity = 4096)
    {
        _ring = new LogEntry[Math.Max(16, capacity)];
    }

    /// <summary>Whether lines are echoed to the console (standard error for warnings and errors).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>The frame number stamped on new lines; the engine keeps it current.</summary>
    public long CurrentFrame { get; set; }

    /// <summary>The number of lines kept.</summary>
    public int Count => _count;

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogEntry>? LineWritten;

    /// <summary>Writes an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate) WriteLocked(level, text);
    }

    private void WriteLocked(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, CurrentFrame);
        int index = (_start + _count) % _ring.Length;
        _ring[index] = entry;
        if (_count < _ring.Length) _count++;
        else _start = (_start + 1) % _ring.Length;

        if (EchoToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(Format(entry));
        }
        if (_file is not null)
        {
            try
            {
                _file.WriteLine(Format(entry));
                _file.Flush();
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        LineWritten?.Invoke(entry);
    }

    /// <summary>The kept line at <paramref name="i"/>, oldest first.</summary>
    public LogEntry this[int i] => _ring[(_start + i) % _ring.Length];

    /// <summary>Copies the kept lines, oldest first.</summary>
    public List<LogEntry> Snapshot()
    {
        lock (_gate)
        {
            var list = new List<LogEntry>(_count);
            for (int i = 0; i < _count; i++) list.Add(this[i]);
            return list;
        }
    }

    /// <summary>Whether any kept line has exactly this text (and level, when given).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = this[i];
            if (e.Text == text && (level is null || e.Level == level)) return true;
        }
        return false;
    }

    /// <summary>How many kept lines have exactly this text.</summary>
    public int CountOf(string text)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (this[i].Text == text) n++;
        return n;
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Writes every later line to a log file, replacing an earlier one (the folder is created); failures are reported once and ignored.</summary>
    public void AttachFile(string path)
    {
        lock (_gate) AttachFileLocked(path);
    }

    private void AttachFileLocked(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteLocked(LogLevel.Warning, "Log: cannot open log file " + path + ": " + e.Message);
        }
    }

    /// <summary>Closes the log file, if any.</summary>
    public void DetachFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[warning] " + e.Text,
        LogLevel.Error => "[error] " + e.Text,
        _ => "[info] " + e.Text,
    };
}
