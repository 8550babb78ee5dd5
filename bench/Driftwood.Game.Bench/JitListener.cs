using System.Diagnostics.Tracing;

namespace Driftwood.Game.Bench;

/// <summary>
/// Listens to the runtime's notices of methods being compiled as they first run, so a benchmark that
/// finds a frame slow can say which code was compiled in it. Only the thread that made the listener
/// of the process is counted; <see cref="Take"/> hands over the names noted since the last call.
/// </summary>
public sealed class JitListener : EventListener
{
    private const int MethodJittingStartedEventId = 145;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    // The main thread's system id is the process's own (the runtime compiles its later tiers on others).
    private readonly long _thread = Environment.ProcessId;
    private readonly List<string> _names = new();
    private readonly object _gate = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodJittingStartedEventId || e.PayloadNames is null) return;
        if (e.OSThreadId != _thread) return;
        int ns = e.PayloadNames.IndexOf("MethodNamespace");
        int name = e.PayloadNames.IndexOf("MethodName");
        string text = (ns >= 0 ? e.Payload?[ns] as string : "?") + "." + (name >= 0 ? e.Payload?[name] as string : "?");
        lock (_gate) _names.Add(text);
    }

    /// <summary>The methods compiled since the last call, oldest first.</summary>
    public List<string> Take()
    {
        lock (_gate)
        {
            var taken = new List<string>(_names);
            _names.Clear();
            return taken;
        }
    }
}
