/*
 * Feeds NrbfReader foreign, cut, random and damaged bytes and checks the exception, its message
 * and the memory used. Two valid files, written once by NrbfWriter, are the material for cutting
 * and damage, while HandGraph supplies graphs the writer does not produce. AssertRefused demands a
 * refusal; the damage test also accepts a successful read, since a changed byte may only alter a
 * value. Random input comes from fixed seeds, so the index in a failure message leads back to the
 * same bytes.
 */
using System.Text;
using Driftwood.Platform.Common;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Platform.Tests.Serialization;

/// <summary>
/// Files on disk can be anything: damaged, cut short by a crash mid-write, another record, or
/// not ours at all. The reader must turn every one into an NrbfFormatException, quickly and
/// without large allocations, and never let another exception type escape.
/// </summary>
public class NrbfReaderRejectionTests
{
    /// <summary>
    /// Both arrays are shared by the tests, so a test that changes bytes must work on a copy.
    /// </summary>
    private static readonly byte[] CharacterFile = NrbfWriter.WriteToArray(SampleRecords.Raftmate());
    private static readonly byte[] PlayerFile = NrbfWriter.WriteToArray(SampleRecords.PlayerData(250, 3, -2, 0, 10, 359, 18));

    /// <summary>
    /// Each case holds a label, the bytes and a fragment of the expected message. The slice of 17
    /// bytes is exactly the header: one type byte and four 4-byte integers. The other-version case
    /// differs in the major version, 2 instead of 1.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "empty", [], "empty" },
        { "text", Encoding.UTF8.GetBytes("{\"stats\":[1,2,3]}"), "does not begin with a serialization header" },
        { "a few header bytes", [0x00, 0x01, 0x00], "cut short" },
        { "header of another version", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 2, 0, 0, 0, 0, 0, 0, 0, 0x0B], "version" },
        { "header and nothing else", CharacterFile[..17], "cut short" },
        { "another record", PlayerFile, "root is a PlayerData record, not a CharacterData record" },
        { "a string as the root", new HandGraph().String(1, "hi").End(), "root is a BinaryObjectString record" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesFailWithAMessageSayingWhatWasWrong(string what, byte[] data, string message)
    {
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(data), "CharacterData"));

        // The label and the full message go into the failure text, because a bare containment
        // check would not say which case broke.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), what + ": " + e.Message);
    }

    /// <summary>
    /// These graphs are built from proper records and are refused for their shape. Id 1 is the root
    /// and HandGraph's header already uses id 2 for the library, so further objects start at 3. In
    /// the shared case both members refer to object 3, which follows the root.
    /// </summary>
    public static TheoryData<string, byte[], string> ShapesWeNeverWrite() => new()
    {
        {
            "a member that refers back to the root",
            new HandGraph().Class(1, "CharacterData", ("self", HandGraph.ClassType, "CharacterData")).Reference(1).End(),
            "more than one place"
        },
        {
            "one object shared by two members",
            new HandGraph().Class(1, "CharacterData", ("a", HandGraph.ClassType, "Box"), ("b", HandGraph.ClassType, "Box"))
                .Reference(3).Reference(3)
                .Class(3, "Box", ("v", HandGraph.PrimitiveType, (byte)8)).Int(5).End(),
            "more than one place"
        },
        { "a decimal member", new HandGraph().Class(1, "CharacterData", ("cash", HandGraph.PrimitiveType, (byte)5)).Text("1.5").End(), "Decimal" },
        {
            "a string array member",
            new HandGraph().Class(1, "CharacterData", ("names", HandGraph.StringArrayType, null)).Reference(3)
                .Byte(0x11).Int(3).Int(1).String(4, "a").End(),
            "array of System.String"
        },
        { "records nested a thousand deep", NestedChain(1000), "deeper than 64" },
    };

    [Theory]
    [MemberData(nameof(ShapesWeNeverWrite))]
    public void GraphShapesOurFilesNeverHaveAreRefused(string what, byte[] data, string message)
    {
        // Uses the overload that takes a byte array, whereas the bad files above go through a
        // stream.
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(data, "CharacterData"));

        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void EveryCutShortFileIsRefused()
    {
        foreach (byte[] file in new[] { CharacterFile, PlayerFile })
        {
            // Comparing arrays with == compares references, which works because the loop hands out
            // the very same array objects.
            string type = file == CharacterFile ? "CharacterData" : "PlayerData";
            // Runs from no bytes at all up to one byte short, so a file that lacks only its end
            // marker must be refused too.
            for (int length = 0; length < file.Length; length++)
                AssertRefused(file[..length], type, "cut at " + length);
        }
    }

    [Fact]
    public void SeededRandomBytesAreRefused()
    {
        var random = new GameRandom(20240611);
        // The first 17 bytes are the complete header, without any of the records behind it.
        byte[] header = CharacterFile[..17];
        for (int i = 0; i < 300; i++)
        {
            byte[] noise = RandomBytes(random, random.Range(0, 400));
            // Half of them start with a valid header, so they reach the decoder's record parsing.
            byte[] data = i % 2 == 0 ? noise : [.. header, .. noise];
            AssertRefused(data, "CharacterData", "input " + i);
        }
    }

    [Fact]
    public void SeededDamageToValidFilesIsReadOrRefusedButNeverCrashes()
    {
        var random = new GameRandom(7);
        for (int i = 0; i < 400; i++)
        {
            // The copy keeps the damage of one round out of the next round and out of the other
            // tests.
            byte[] data = (i % 2 == 0 ? CharacterFile : PlayerFile).ToArray();
            // Range leaves out its upper bound, so this makes one to four hits. They may strike
            // the same byte twice or write the value already there, which is one reason a read can
            // still succeed.
            for (int hits = random.Range(1, 5); hits > 0; hits--)
                data[random.Range(0, data.Length)] = (byte)random.Range(0, 256);
            string type = i % 2 == 0 ? "CharacterData" : "PlayerData";

            // Taken before the try block, so the limit of 4 MiB applies whether the file is read
            // or refused.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                // A damaged file that is still accepted must at least be of the requested type.
                // Any exception other than NrbfFormatException passes the catch below and fails
                // the test.
                Assert.Equal(type, NrbfReader.Read(data, type).TypeName);
            }
            catch (NrbfFormatException)
            {
            }
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, "input " + i + " allocated too much");
        }
    }

    /// <summary>
    /// The array really holds 7 elements. Claiming 8 is the smallest lie: it needs 32 bytes where
    /// only 28 and the end marker remain. The largest value would overflow a 32-bit size once
    /// multiplied by 4.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(100_000_000)]
    [InlineData(8)]
    public void ArrayClaimingMoreElementsThanTheFileHoldsIsRefusedWithoutAllocatingThem(int claimed)
    {
        // The stats array's length field sits right after its record type and id, near the end.
        byte[] data = PlayerFile.ToArray();
        // Counted back from the end: 1 byte for the end marker, 28 for the seven integers, 1 for
        // the element type and 4 for the length itself, 34 in all.
        int lengthAt = data.Length - 1 - 7 * 4 - 1 - 4;
        // Guards the offset: if the layout changes, the test stops here instead of overwriting
        // some other field.
        Assert.Equal(7, BitConverter.ToInt32(data, lengthAt));
        BitConverter.TryWriteBytes(data.AsSpan(lengthAt), claimed);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(data, "PlayerData"));

        // The limit is 1 MiB, whereas a hundred million integers would take about 400 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Fact]
    public void InputOverTheSizeCapIsRefusedWithoutReadingItAll()
    {
        byte[] padded = [.. PlayerFile, .. new byte[1000]];
        // A cap equal to the input's length is still allowed, and the zeros after the end marker
        // do not change the result. One byte less is refused below, for the stream and the array
        // alike.
        Assert.Equal(SampleRecords.PlayerData(250, 3, -2, 0, 10, 359, 18), NrbfReader.Read(new MemoryStream(padded), "PlayerData", padded.Length));
        Assert.Contains("larger than", Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(padded), "PlayerData", padded.Length - 1)).Message);
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(padded, "PlayerData", padded.Length - 1));

        var endless = new EndlessStream();
        Assert.Contains("larger than", Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(endless, "PlayerData")).Message);
        // One byte past the cap is enough to know the input is too large. The stream counts what
        // is requested, so a reader asking for more would show up here.
        Assert.Equal(NrbfReader.DefaultMaxBytes + 1, endless.Handed);
    }

    [Fact]
    public void TypedGettersRefuseMissingAndMistypedMembers()
    {
        // The file itself is valid, so the refusals below come from the getters and not from
        // reading.
        NrbfClass read = NrbfReader.Read(CharacterFile, "CharacterData");

        Assert.Contains("CharacterData has no member 'lives'", Assert.Throws<NrbfFormatException>(() => read.GetInt32("lives")).Message);
        Assert.Contains("CharacterData.ammo holds Single, not Int32", Assert.Throws<NrbfFormatException>(() => read.GetInt32("ammo")).Message);
        Assert.Contains("CharacterData.position holds Vector3Ser, not QuaternionSer", Assert.Throws<NrbfFormatException>(() => read.GetClass("position", "QuaternionSer")).Message);
        Assert.Throws<NrbfFormatException>(() => read.GetString("health"));
        Assert.Throws<NrbfFormatException>(() => read.GetInt32Array("characterName"));
    }

    /// <summary>
    /// Passes only when NrbfFormatException is thrown. Another exception type and a successful read
    /// both fail, each with its own message.
    /// </summary>
    private static void AssertRefused(byte[] data, string type, string what)
    {
        try
        {
            NrbfReader.Read(new MemoryStream(data), type);
        }
        catch (NrbfFormatException)
        {
            return;
        }
        catch (Exception e)
        {
            Assert.Fail(what + ": " + e.GetType().Name + " escaped: " + e.Message);
        }
        // Stands outside the try block, so the handlers above cannot catch this failure and report
        // it as an escaped exception.
        Assert.Fail(what + ": was read as a " + type);
    }

    private static byte[] RandomBytes(GameRandom random, int length)
    {
        byte[] bytes = new byte[length];
        for (int i = 0; i < length; i++)
            bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    /// <summary>
    /// Builds a chain of the given depth, each record being the value of the one before it. The ids
    /// 3 to depth + 1 give depth - 1 records that reuse the root's metadata; with the root, a depth
    /// of 1000 makes 1000 records. The final null fills the last record's member.
    /// </summary>
    private static byte[] NestedChain(int depth)
    {
        HandGraph graph = new HandGraph().Class(1, "CharacterData", ("next", HandGraph.ClassType, "CharacterData"));
        for (int id = 3; id < depth + 2; id++)
            graph.ClassWithId(id, 1);
        return graph.Null().End();
    }

    /// <summary>A stream of zeros that never ends, counting what it hands out.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Handed { get; private set; }

        public override bool CanRead => true;
        /// <summary>
        /// Without seeking or a length, the reader cannot learn the size up front and has to count
        /// as it reads.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Handed; set => throw new NotSupportedException(); }

        /// <summary>
        /// Fills each request completely and never reports an end, so only the reader's own cap can
        /// stop it.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            Handed += count;
            return count;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
