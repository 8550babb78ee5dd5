namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The link between .NET primitive types and our primitive type codes, shared by the model (to
/// tag values) and the reader (to take values the decoder hands back as boxed primitives).
/// </summary>
internal static class NrbfPrimitiveTypes
{
    /// <summary>The code of a .NET primitive type, or null when our files do not carry it.</summary>
    public static NrbfPrimitiveType? Of(Type type)
    {
        if (type == typeof(bool)) return NrbfPrimitiveType.Boolean;
        if (type == typeof(byte)) return NrbfPrimitiveType.Byte;
        if (type == typeof(char)) return NrbfPrimitiveType.Char;
        if (type == typeof(double)) return NrbfPrimitiveType.Double;
        if (type == typeof(short)) return NrbfPrimitiveType.Int16;
        if (type == typeof(int)) return NrbfPrimitiveType.Int32;
        if (type == typeof(long)) return NrbfPrimitiveType.Int64;
        if (type == typeof(sbyte)) return NrbfPrimitiveType.SByte;
        if (type == typeof(float)) return NrbfPrimitiveType.Single;
        if (type == typeof(ushort)) return NrbfPrimitiveType.UInt16;
        if (type == typeof(uint)) return NrbfPrimitiveType.UInt32;
        if (type == typeof(ulong)) return NrbfPrimitiveType.UInt64;
        return null;
    }

    /// <summary>The smallest number of bytes one value takes on the wire (a char takes 1 to 3).</summary>
    public static int MinSize(NrbfPrimitiveType type) => type switch
    {
        NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte or NrbfPrimitiveType.Char => 1,
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        _ => 8,
    };
}
