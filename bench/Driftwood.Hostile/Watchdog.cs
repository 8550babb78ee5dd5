namespace Driftwood.Hostile;

/// <summary>
/// Ends the whole tool when one case runs for too long: a hang is a finding, and a case stuck in a
/// blocking read cannot be stopped from inside. The case's name is printed first, so it can be replayed.
/// </summary>
public sealed class Watchdog : IDisposable
{
    private readonly Timer _timer;
    private string _current = "";

    public Watchdog(TimeSpan limit)
    {
        Limit = limit;
        _timer = new Timer(_ => Bite(), null, Timeout.Infinite, Timeout.Infinite);
    }

    public TimeSpan Limit { get; }

    /// <summary>Starts the clock for a case.</summary>
    public void Start(string what)
    {
        _current = what;
        _timer.Change(Limit, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Stops the clock.</summary>
    public void Stop() => _timer.Change(Timeout.Infinite, Timeout.Infinite);

    public void Dispose() => _timer.Dispose();

    private void Bite()
    {
        Console.Error.WriteLine($"hostile: HANG: {Escape(_current)} ran for more than {Limit.TotalSeconds} s");
        Environment.Exit(3);
    }

    private static string Escape(string s) => Driftwood.Platform.Common.MessageText.Printable(s, 300);
}
