using System.Globalization;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// A primitive member value (number, Boolean or character), kept with its type code because the
/// type is part of the record's layout: an Int32 and a Single of the same number are different
/// files.
/// </summary>
public sealed class NrbfPrimitive : NrbfValue
{
    private NrbfPrimitive(NrbfPrimitiveType type, object value)
    {
        Type = type;
        Value = value;
    }

    /// <summary>A Boolean value.</summary>
    public NrbfPrimitive(bool value) : this(NrbfPrimitiveType.Boolean, value) { }

    /// <summary>A Byte value.</summary>
    public NrbfPrimitive(byte value) : this(NrbfPrimitiveType.Byte, value) { }

    /// <summary>An SByte value.</summary>
    public NrbfPrimitive(sbyte value) : this(NrbfPrimitiveType.SByte, value) { }

    /// <summary>A Char value; a lone surrogate half has no encoding on the wire and is refused.</summary>
    public NrbfPrimitive(char value) : this(NrbfPrimitiveType.Char, CheckChar(value)) { }

    /// <summary>An Int16 value.</summary>
    public NrbfPrimitive(short value) : this(NrbfPrimitiveType.Int16, value) { }

    /// <summary>A UInt16 value.</summary>
    public NrbfPrimitive(ushort value) : this(NrbfPrimitiveType.UInt16, value) { }

    /// <summary>An Int32 value.</summary>
    public NrbfPrimitive(int value) : this(NrbfPrimitiveType.Int32, value) { }

    /// <summary>A UInt32 value.</summary>
    public NrbfPrimitive(uint value) : this(NrbfPrimitiveType.UInt32, value) { }

    /// <summary>An Int64 value.</summary>
    public NrbfPrimitive(long value) : this(NrbfPrimitiveType.Int64, value) { }

    /// <summary>A UInt64 value.</summary>
    public NrbfPrimitive(ulong value) : this(NrbfPrimitiveType.UInt64, value) { }

    /// <summary>A Single value.</summary>
    public NrbfPrimitive(float value) : this(NrbfPrimitiveType.Single, value) { }

    /// <summary>A Double value.</summary>
    public NrbfPrimitive(double value) : this(NrbfPrimitiveType.Double, value) { }

    /// <summary>The value's type code.</summary>
    public NrbfPrimitiveType Type { get; }

    /// <summary>The value, boxed as its .NET type (int for Int32, float for Single, ...).</summary>
    public object Value { get; }

    /// <summary>Wraps a boxed .NET primitive, or returns null when our files do not carry its type.</summary>
    internal static NrbfPrimitive? FromBoxed(object value)
    {
        if (NrbfPrimitiveTypes.Of(value.GetType()) is not NrbfPrimitiveType type)
            return null;
        if (value is char c && char.IsSurrogate(c))
            return null;
        return new NrbfPrimitive(type, value);
    }

    public override bool Equals(object? obj) => obj is NrbfPrimitive other && other.Type == Type && other.Value.Equals(Value);

    public override int GetHashCode() => HashCode.Combine(Type, Value);

    public override string ToString() => Value switch
    {
        bool b => b ? "true" : "false",
        char c => "'" + c + "'",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) + " (" + Type + ")",
        _ => Value.ToString() ?? "",
    };

    private static char CheckChar(char value) =>
        char.IsSurrogate(value) ? throw new ArgumentException("A lone surrogate half cannot be written.", nameof(value)) : value;
}
