using System.Diagnostics;

namespace Driftwood.Platform.Diagnostics;

/// <summary>One section of a <see cref="FrameProfile"/>: its name, its kind (for a kind's callbacks), time and calls.</summary>
public sealed class ProfileLine
{
    internal ProfileLine(string section, Type? kind)
    {
        Section = section;
        Kind = kind;
        int cut = section.LastIndexOf(" / ", StringComparison.Ordinal);
        Parent = kind is not null ? section : cut < 0 ? null : section[..cut];
        Name = kind is not null ? kind.Name : cut < 0 ? section : section[(cut + 3)..];
        Depth = (kind is null ? 0 : 1) + CountSeparators(section);
    }

    /// <summary>The section's full name ("physics / solver"), or the group of a kind's line.</summary>
    public string Section { get; }

    /// <summary>The component or system type of a kind's line, else null.</summary>
    public Type? Kind { get; }

    /// <summary>The section this one is inside, by full name, or null at the top.</summary>
    public string? Parent { get; }

    /// <summary>The last part of the name (or the kind's type name).</summary>
    public string Name { get; }

    /// <summary>How deep the section sits: 0 at the top.</summary>
    public int Depth { get; }

    /// <summary>The time spent, in stopwatch ticks.</summary>
    public long Ticks { get; internal set; }

    /// <summary>How many times the section was timed.</summary>
    public long Calls { get; internal set; }

    /// <summary>The time spent, in milliseconds.</summary>
    public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;

    internal bool IsInside(ProfileLine? parent) =>
        parent is null ? Parent is null : parent.Kind is null && Parent == parent.Section;

    private static int CountSeparators(string section)
    {
        int n = 0;
        for (int at = section.IndexOf(" / ", StringComparison.Ordinal); at >= 0; at = section.IndexOf(" / ", at + 3, StringComparison.Ordinal)) n++;
        return n;
    }
}
