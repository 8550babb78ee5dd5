namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// One member value of a record in our neutral model of a serialized graph: a primitive, a
/// string, a null, a primitive array or a nested class. The game's persistence code builds its
/// records from these and reads them back the same way, so no type named by a file is ever
/// created. The implicit conversions keep record builders short:
/// <c>new NrbfClass("PlayerData") { { "stats", new[] { 1, 2 } } }</c>.
/// </summary>
public abstract class NrbfValue
{
    private protected NrbfValue()
    {
    }

    /// <summary>A Boolean member.</summary>
    public static implicit operator NrbfValue(bool value) => new NrbfPrimitive(value);

    /// <summary>A Byte member.</summary>
    public static implicit operator NrbfValue(byte value) => new NrbfPrimitive(value);

    /// <summary>An SByte member.</summary>
    public static implicit operator NrbfValue(sbyte value) => new NrbfPrimitive(value);

    /// <summary>A Char member.</summary>
    public static implicit operator NrbfValue(char value) => new NrbfPrimitive(value);

    /// <summary>An Int16 member.</summary>
    public static implicit operator NrbfValue(short value) => new NrbfPrimitive(value);

    /// <summary>A UInt16 member.</summary>
    public static implicit operator NrbfValue(ushort value) => new NrbfPrimitive(value);

    /// <summary>An Int32 member.</summary>
    public static implicit operator NrbfValue(int value) => new NrbfPrimitive(value);

    /// <summary>A UInt32 member.</summary>
    public static implicit operator NrbfValue(uint value) => new NrbfPrimitive(value);

    /// <summary>An Int64 member.</summary>
    public static implicit operator NrbfValue(long value) => new NrbfPrimitive(value);

    /// <summary>A UInt64 member.</summary>
    public static implicit operator NrbfValue(ulong value) => new NrbfPrimitive(value);

    /// <summary>A Single member.</summary>
    public static implicit operator NrbfValue(float value) => new NrbfPrimitive(value);

    /// <summary>A Double member.</summary>
    public static implicit operator NrbfValue(double value) => new NrbfPrimitive(value);

    /// <summary>A string member; null becomes a null string.</summary>
    public static implicit operator NrbfValue(string? value) => value is null ? NrbfString.Null : new NrbfString(value);

    /// <summary>An Int32 array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(int[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<int>(values);

    /// <summary>A Single array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(float[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<float>(values);

    /// <summary>A Double array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(double[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<double>(values);

    /// <summary>An Int64 array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(long[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<long>(values);

    /// <summary>A Boolean array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(bool[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<bool>(values);

    /// <summary>A Byte array member (copied); null becomes a null member.</summary>
    public static implicit operator NrbfValue(byte[]? values) => values is null ? NrbfNull.Instance : NrbfPrimitiveArray.Create<byte>(values);
}
