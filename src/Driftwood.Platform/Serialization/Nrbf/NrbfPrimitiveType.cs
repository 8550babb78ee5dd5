namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The primitive member and array element types our files use. The numbers are the type codes
/// written on the wire, so a value converts to its code by a plain cast. Decimal, TimeSpan and
/// DateTime exist in the format but have no use in the game's records, so they are left out.
/// </summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}
