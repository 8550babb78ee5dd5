using System.Text;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Platform.Tests.Serialization;

/// <summary>
/// The writer's bytes against bytes worked out by hand from the published record layouts. All
/// integers are little-endian; strings are a 7-bit-encoded byte count followed by UTF-8.
/// </summary>
public class NrbfByteLayoutTests
{
    [Fact]
    public void SmallRecordIsLaidOutRecordByRecord()
    {
        NrbfClass tally = new("Tally")
        {
            { "label", "Ab" },
            { "note", (string?)null },
            { "count", 7 },
            { "alive", true },
            { "home", new NrbfClass("Cell") { { "x", 1.5f } } },
            { "away", new NrbfClass("Cell") { { "x", -2f } } },
            { "again", "Ab" },
            { "stats", new[] { 1, -1 } },
        };

        byte[] expected =
        [
            // SerializationHeaderRecord
            0x00,                   // record type: header
            0x01, 0x00, 0x00, 0x00, // root id 1
            0xFF, 0xFF, 0xFF, 0xFF, // header id -1
            0x01, 0x00, 0x00, 0x00, // major version 1
            0x00, 0x00, 0x00, 0x00, // minor version 0

            // BinaryLibrary
            0x0C,                   // record type: library
            0x02, 0x00, 0x00, 0x00, // library id 2
            0x09, .. "Driftwood"u8, // library name

            // ClassWithMembersAndTypes: the root
            0x05,                   // record type
            0x01, 0x00, 0x00, 0x00, // object id 1
            0x05, .. "Tally"u8,     // type name
            0x08, 0x00, 0x00, 0x00, // 8 members
            0x05, .. "label"u8,
            0x04, .. "note"u8,
            0x05, .. "count"u8,
            0x05, .. "alive"u8,
            0x04, .. "home"u8,
            0x04, .. "away"u8,
            0x05, .. "again"u8,
            0x05, .. "stats"u8,
            // member types: String, String, Primitive, Primitive, Class, Class, String, PrimitiveArray
            0x01, 0x01, 0x00, 0x00, 0x04, 0x04, 0x01, 0x07,
            0x08,                   // count: Int32
            0x01,                   // alive: Boolean
            0x04, .. "Cell"u8, 0x02, 0x00, 0x00, 0x00, // home: class Cell in library 2
            0x04, .. "Cell"u8, 0x02, 0x00, 0x00, 0x00, // away: class Cell in library 2
            0x08,                   // stats: array of Int32
            0x02, 0x00, 0x00, 0x00, // the root's library id 2

            // label: BinaryObjectString
            0x06, 0x03, 0x00, 0x00, 0x00, 0x02, .. "Ab"u8,
            // note: ObjectNull
            0x0A,
            // count: raw Int32 7
            0x07, 0x00, 0x00, 0x00,
            // alive: raw Boolean
            0x01,
            // home: ClassWithMembersAndTypes inline, object id 4
            0x05, 0x04, 0x00, 0x00, 0x00, 0x04, .. "Cell"u8,
            0x01, 0x00, 0x00, 0x00, // 1 member
            0x01, .. "x"u8,
            0x00,                   // Primitive
            0x0B,                   // Single
            0x02, 0x00, 0x00, 0x00, // library id 2
            0x00, 0x00, 0xC0, 0x3F, // x = 1.5f
            // away: ClassWithId, object id 5, metadata from object 4
            0x01, 0x05, 0x00, 0x00, 0x00, 0x04, 0x00, 0x00, 0x00,
            0x00, 0x00, 0x00, 0xC0, // x = -2f
            // again: MemberReference to the string with id 3
            0x09, 0x03, 0x00, 0x00, 0x00,
            // stats: MemberReference to the array written after the root, id 6
            0x09, 0x06, 0x00, 0x00, 0x00,

            // ArraySinglePrimitive
            0x0F,
            0x06, 0x00, 0x00, 0x00, // object id 6
            0x02, 0x00, 0x00, 0x00, // length 2
            0x08,                   // Int32
            0x01, 0x00, 0x00, 0x00, // 1
            0xFF, 0xFF, 0xFF, 0xFF, // -1

            // MessageEnd
            0x0B,
        ];

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(NrbfWriter.WriteToArray(tally)));
    }

    [Theory]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void StringLengthsTakeAsManySevenBitBytesAsNeeded(int byteCount, byte[] prefix)
    {
        string text = new('a', byteCount);

        byte[] written = NrbfWriter.WriteToArray(new NrbfClass("Note") { { "text", text } });

        // BinaryObjectString with id 3, then the length prefix, then the text.
        byte[] record = [0x06, 0x03, 0x00, 0x00, 0x00, .. prefix, .. Encoding.UTF8.GetBytes(text)];
        int at = written.AsSpan().IndexOf(record);
        Assert.True(at > 0, "string record not found");
        Assert.Equal(0x0B, written[at + record.Length]);
    }

    [Theory]
    [InlineData('A', new byte[] { 0x41 })]
    [InlineData('é', new byte[] { 0xC3, 0xA9 })]
    [InlineData('€', new byte[] { 0xE2, 0x82, 0xAC })]
    public void CharMembersAreWrittenAsTheirUtf8Bytes(char value, byte[] utf8)
    {
        byte[] written = NrbfWriter.WriteToArray(new NrbfClass("Glyph") { { "c", value } });

        // The raw member value sits just before the message end.
        Assert.Equal(utf8, written[^(utf8.Length + 1)..^1]);
    }
}
