namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// A null member whose declared type is not known. The decoder does not tell a reader what type
/// a null member was declared with, so every null read from a file comes back as this; the writer
/// declares it as an object member.
/// </summary>
public sealed class NrbfNull : NrbfValue
{
    /// <summary>The one null value.</summary>
    public static readonly NrbfNull Instance = new();

    private NrbfNull()
    {
    }

    public override bool Equals(object? obj) => obj is NrbfNull;

    public override int GetHashCode() => 0;

    public override string ToString() => "null";
}
