namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The member type codes of a class record's type table: they tell a reader whether a member's
/// value follows as raw bytes (primitives) or as a record of its own.
/// </summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    PrimitiveArray = 7,
}
