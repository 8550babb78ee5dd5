using System.Diagnostics;

namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// Where the frame's time goes, section by section: set one on <see cref="Engine.Profile"/> and the
/// engine times each stage of its frames (the systems' turns, each component kind's callbacks, the
/// physics step's own stages) until it is taken off. Without one nothing is timed; the frame path
/// pays a null test per stage. Sections nest by name: "physics / solver" is inside "physics", and a
/// section's figure holds its inner ones. A kind's section is named by its group and the kind
/// ("Update" and the component's type). Timing costs about two clock reads per section, so the
/// sections add up to a little more than a frame without the profile takes.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<(string Section, Type? Kind), int> _index = new(new KeyComparer());
    private readonly List<ProfileLine> _lines = new();

    /// <summary>The frames timed since the profile was made or reset.</summary>
    public long Frames { get; private set; }

    /// <summary>The fixed steps taken in them.</summary>
    public long FixedSteps { get; private set; }

    /// <summary>A clock reading to measure from, in stopwatch ticks.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="mark"/> to a section and moves the mark on to now.</summary>
    public void Lap(string section, ref long mark, Type? kind = null)
    {
        long now = Stopwatch.GetTimestamp();
        Add(section, kind, now - mark);
        mark = now;
    }

    /// <summary>Adds the time since <paramref name="start"/> to a section.</summary>
    public void Since(string section, long start, Type? kind = null) =>
        Add(section, kind, Stopwatch.GetTimestamp() - start);

    /// <summary>Adds a time measured elsewhere (in milliseconds) to a section, as one call.</summary>
    public void AddMilliseconds(string section, double milliseconds) =>
        Add(section, null, (long)(milliseconds * Stopwatch.Frequency / 1000.0));

    internal void CountFrame() => Frames++;

    internal void CountFixedStep() => FixedSteps++;

    private void Add(string section, Type? kind, long ticks)
    {
        var line = Find(section, kind);
        line.Ticks += ticks;
        line.Calls++;
    }

    private ProfileLine Find(string section, Type? kind)
    {
        if (_index.TryGetValue((section, kind), out int i)) return _lines[i];
        var line = new ProfileLine(section, kind);
        // The section a new one sits in is known before it, so the frame order shows outer first.
        if (line.Parent is { } parent) Find(parent, null);
        _index.Add((section, kind), _lines.Count);
        _lines.Add(line);
        return line;
    }

    // Sections are named by literals: a cheap hash of a few of their characters spares hashing the
    // whole name at every call, which would cost more than most of the stages it times.
    private sealed class KeyComparer : IEqualityComparer<(string Section, Type? Kind)>
    {
        public bool Equals((string Section, Type? Kind) a, (string Section, Type? Kind) b) =>
            a.Kind == b.Kind && (ReferenceEquals(a.Section, b.Section) || a.Section == b.Section);

        public int GetHashCode((string Section, Type? Kind) key)
        {
            string s = key.Section;
            int hash = s.Length;
            if (s.Length > 0) hash = hash * 31 + s[0] + s[s.Length / 2] * 7 + s[^1] * 131;
            return hash ^ (key.Kind is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Kind));
        }
    }

    /// <summary>Forgets every figure (the sections stay known, in the order they first came).</summary>
    public void Reset()
    {
        foreach (var line in _lines)
        {
            line.Ticks = 0;
            line.Calls = 0;
        }
        Frames = 0;
        FixedSteps = 0;
    }

    /// <summary>
    /// The sections in frame order (each section's first coming), every section followed by those
    /// inside it, and the kinds in a group from the dearest down.
    /// </summary>
    public IReadOnlyList<ProfileLine> Lines()
    {
        var ordered = new List<ProfileLine>(_lines.Count);
        AddInside(null, ordered);
        return ordered;
    }

    // Lists the sections inside parent, each followed by its own, and gives back their time. A
    // section that is never timed itself (the systems' turns, timed one system at a time) holds
    // what is timed inside it.
    private long AddInside(ProfileLine? parent, List<ProfileLine> ordered)
    {
        var children = new List<ProfileLine>();
        foreach (var line in _lines)
            if (line.IsInside(parent)) children.Add(line);
        long total = 0;
        var inner = new List<ProfileLine>[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            inner[i] = new List<ProfileLine>();
            long within = AddInside(children[i], inner[i]);
            if (children[i].Calls == 0) children[i].Ticks = within;
            total += children[i].Ticks;
        }
        // Kinds of one group are peers whose order says nothing: the dearest come first.
        var order = new int[children.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => children[a].Kind is not null && children[b].Kind is not null ? children[b].Ticks.CompareTo(children[a].Ticks) : a.CompareTo(b));
        foreach (int i in order)
        {
            ordered.Add(children[i]);
            ordered.AddRange(inner[i]);
        }
        return total;
    }
}
