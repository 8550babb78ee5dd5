using System.Diagnostics.Tracing;

namespace Driftwood.Game.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts them
/// by the type that was being allocated, so a benchmark that finds bytes allocated per frame can say
/// what they were. Only the thread that made the sampler is counted.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEventId = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _samples = new();
    private readonly object _gate = new();
    private bool _recording;

    /// <summary>Starts or stops counting samples.</summary>
    public bool Recording
    {
        get => _recording;
        set => _recording = value;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickEventId || e.PayloadNames is null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
        lock (_gate) _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }

    /// <summary>The sampled types, most often sampled first, as "type × count" lines.</summary>
    public IEnumerable<string> Report()
    {
        lock (_gate)
        {
            return _samples.OrderByDescending(p => p.Value).Select(p => $"  {p.Value,5} x {p.Key}").ToList();
        }
    }
}
