namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The record type codes that open each record of a stream; only the records the writer emits
/// are named here (the reader relies on the decoder for the rest).
/// </summary>
internal enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ArraySinglePrimitive = 15,
}
