namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// A string member value, which may be null. Its declared member type stays "string" either way,
/// which is why a null string is this rather than <see cref="NrbfNull"/> when a record is built.
/// </summary>
public sealed class NrbfString : NrbfValue
{
    /// <summary>The null string.</summary>
    public static readonly NrbfString Null = new(null);

    /// <summary>A string value; null for a null string.</summary>
    public NrbfString(string? value)
    {
        Value = value;
    }

    /// <summary>The text, or null.</summary>
    public string? Value { get; }

    public override bool Equals(object? obj) => obj is NrbfString other && string.Equals(other.Value, Value, StringComparison.Ordinal);

    public override int GetHashCode() => Value is null ? 0 : StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => Value is null ? "null (String)" : "\"" + Value + "\"";
}
