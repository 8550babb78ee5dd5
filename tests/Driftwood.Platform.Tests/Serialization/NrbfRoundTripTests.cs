/*
 * Writes record graphs with NrbfWriter, reads them back with NrbfReader and compares the two. Most
 * tests go through RoundTrip, which works on a byte array; the last two write to a MemoryStream
 * themselves, because they check what is left in the stream. Records come from SampleRecords or
 * are built in place, and equality of whole records is backed by checks of single members.
 * EveryPrimitive supplies the values for one theory, and ArrayOf turns each of them into an array
 * of the same type.
 */
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Platform.Tests.Serialization;

public class NrbfRoundTripTests
{
    /// <summary>
    /// The record's own type name is passed as the name the reader should expect at the root, so a
    /// test using this helper cannot cover a mismatch.
    /// </summary>
    private static NrbfClass RoundTrip(NrbfClass record) => NrbfReader.Read(NrbfWriter.WriteToArray(record), record.TypeName);

    [Fact]
    public void CharacterRecordReadsBackEqualWithItsMembersInOrder()
    {
        NrbfClass written = SampleRecords.Raftmate();

        NrbfClass read = RoundTrip(written);

        Assert.Equal(written, read);
        // Comparing the names as a sequence makes a change of member order fail here, not only a
        // missing name.
        Assert.Equal(["characterName", "position", "rotation", "health", "score", "ammo"], read.Members.Select(m => m.Name));
        Assert.Equal("Raftmate", read.GetString("characterName"));
        NrbfClass position = read.GetClass("position", "Vector3Ser");
        Assert.Equal((1.5f, 2f, -3f), (position.GetSingle("x"), position.GetSingle("y"), position.GetSingle("z")));
        Assert.Equal(1f, read.GetClass("rotation", "QuaternionSer").GetSingle("w"));
        Assert.Equal((3, 120, 12f), (read.GetInt32("health"), read.GetInt32("score"), read.GetSingle("ammo")));
    }

    [Fact]
    public void NullCharacterNameReadsBackAsNull()
    {
        NrbfClass read = RoundTrip(SampleRecords.CharacterData(null, Vec3.Zero, Quat.Identity, 1, 0, 0f));

        // The decoder keeps no declared type for a null, so it comes back as the untyped null.
        Assert.Same(NrbfNull.Instance, read["characterName"]);
        Assert.Null(read.GetString("characterName"));
        Assert.Equal(1, read.GetInt32("health"));
    }

    /// <summary>
    /// The cases cover an empty name, characters of two to four UTF-8 bytes, and a name of more
    /// than 127 bytes, the most that one byte of a 7-bit encoded length can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Käpt'n Ærø ⚓ 🦈")]
    [InlineData("a name long enough that its byte count needs a second length byte ..................................................................")]
    public void CharacterNamesOfAnyLengthAndScriptReadBack(string name)
    {
        NrbfClass read = RoundTrip(SampleRecords.CharacterData(name, Vec3.One, Quat.Identity, 2, 5, 1.5f));

        Assert.Equal(name, read.GetString("characterName"));
    }

    [Fact]
    public void PlayerRecordReadsBackItsSevenStats()
    {
        int[] stats = [250, 3, -2, 0, 10, 359, 18];

        NrbfClass read = RoundTrip(SampleRecords.PlayerData(stats));

        Assert.Equal(stats, read.GetInt32Array("stats"));
        Assert.Equal(SampleRecords.PlayerData(stats), read);
    }

    /// <summary>
    /// Limits and odd values of each primitive type. The characters 'A', 'é' and '€' take one, two
    /// and three bytes in UTF-8, so a char has no fixed width on disk. The NaN cases pass only if
    /// record equality treats NaN as equal to itself. A new type here also needs an arm in ArrayOf,
    /// which throws otherwise.
    /// </summary>
    public static TheoryData<NrbfValue> EveryPrimitive() => new()
    {
        true, false,
        byte.MaxValue, sbyte.MinValue,
        'A', 'é', '€', '\0',
        short.MinValue, ushort.MaxValue,
        int.MinValue, int.MaxValue, uint.MaxValue,
        long.MinValue, ulong.MaxValue,
        float.NaN, float.NegativeInfinity, -0f, float.Epsilon, 1.5e38f,
        double.NaN, double.MaxValue, -double.Epsilon,
    };

    [Theory]
    [MemberData(nameof(EveryPrimitive))]
    public void EveryPrimitiveTypeReadsBackAsMemberAndAsArray(NrbfValue value)
    {
        var primitive = (NrbfPrimitive)value;
        // The value and its array sit between two known integers, so reading too many or too few
        // bytes for either shows up in what follows.
        NrbfClass record = new("Probe") { { "before", 7 }, { "value", value }, { "array", ArrayOf(primitive) }, { "after", 9 } };

        NrbfClass read = RoundTrip(record);

        Assert.Equal(record, read);
        Assert.Equal(primitive.Type, ((NrbfPrimitive)read["value"]).Type);
        // The member after a variable-length one (a char) must still line up.
        Assert.Equal(9, read.GetInt32("after"));
    }

    /// <summary>
    /// "other" and "empty" carry the name Vector3Ser but not its three members, so metadata may be
    /// shared only when the members match too, not on the name alone. The struct inside "via"
    /// repeats the shape one level further down.
    /// </summary>
    [Fact]
    public void RepeatedShapesAndStringsReadBackAsTheirOwnValues()
    {
        // The second struct of a shape borrows the first's metadata and a repeated string becomes
        // a reference; each must still read back with its own values.
        NrbfClass record = new("Route")
        {
            { "from", SampleRecords.Vector3Ser(1, 2, 3) },
            { "to", SampleRecords.Vector3Ser(4, 5, 6) },
            { "via", new NrbfClass("Leg") { { "at", SampleRecords.Vector3Ser(7, 8, 9) }, { "label", "harbour" } } },
            { "label", "harbour" },
            { "other", new NrbfClass("Vector3Ser") { { "x", 1 } } },
            { "empty", new NrbfClass("Vector3Ser") },
            { "version", new NrbfClass("System.Version", isSystemClass: true) { { "_Major", 1 }, { "_Minor", 2 } } },
        };

        NrbfClass read = RoundTrip(record);

        Assert.Equal(record, read);
        Assert.True(read.GetClass("version", "System.Version").IsSystemClass);
        Assert.False(read.GetClass("via", "Leg").IsSystemClass);
    }

    /// <summary>
    /// Chain wraps a leaf in the given number of outer records, so Chain(64) is 65 records with the
    /// leaf 64 levels below the root. One more level makes the writer throw.
    /// </summary>
    [Fact]
    public void RecordsNestedToTheLimitReadBackAndDeeperOnesAreRefused()
    {
        NrbfClass Chain(int depth)
        {
            NrbfClass link = new("Link") { { "end", true } };
            for (int i = 0; i < depth; i++)
                link = new NrbfClass("Link") { { "next", link } };
            return link;
        }

        NrbfClass deepest = Chain(64);
        Assert.Equal(deepest, RoundTrip(deepest));
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.WriteToArray(Chain(65)));
    }

    [Fact]
    public void ShorterRecordWrittenOverALongerFileStillReads()
    {
        // Character files are rewritten from their start without being cut to length, so the
        // tail of an older, longer file can follow the new graph.
        var file = new MemoryStream();
        // This name has 24 ASCII characters and the next one 2, while the numbers keep their
        // width, so the second graph is shorter and leaves old bytes behind it.
        NrbfWriter.Write(file, SampleRecords.CharacterData("A much longer first name", Vec3.One, Quat.Identity, 9, 9, 9f));
        long oldLength = file.Length;
        file.Position = 0;
        NrbfWriter.Write(file, SampleRecords.CharacterData("Bo", Vec3.Zero, Quat.Identity, 1, 2, 3f));
        // An unchanged length shows that the writer did not cut the stream, so the read below
        // really has a stale tail after its graph and must stop where the graph ends.
        Assert.Equal(oldLength, file.Length);

        file.Position = 0;
        NrbfClass read = NrbfReader.Read(file, "CharacterData");

        Assert.Equal("Bo", read.GetString("characterName"));
        Assert.Equal(2, read.GetInt32("score"));
    }

    [Fact]
    public void WritingLeavesTheStreamOpenAndRefusedRecordsLeaveItEmpty()
    {
        var file = new MemoryStream();
        // A hundred wrappers are well past the 64 levels the writer accepts.
        NrbfClass tooDeep = new("Link");
        for (int i = 0; i < 100; i++)
            tooDeep = new NrbfClass("Link") { { "next", tooDeep } };

        Assert.Throws<InvalidOperationException>(() => NrbfWriter.Write(file, tooDeep));
        // The length is still zero, so the depth is refused before a single byte reaches the
        // stream, and the same stream can take the next record from its start.
        Assert.Equal(0, file.Length);

        NrbfWriter.Write(file, SampleRecords.Raftmate());
        file.Position = 0;
        Assert.Equal(SampleRecords.Raftmate(), NrbfReader.Read(file, "CharacterData"));
        Assert.True(file.CanRead);
    }

    /// <summary>
    /// Picks the array type from the runtime type of the boxed value. A second element follows the
    /// value to show that reading goes on correctly after it; for char, 'z' stands between two
    /// copies so that widths change within the array.
    /// </summary>
    private static NrbfPrimitiveArray ArrayOf(NrbfPrimitive value) => value.Value switch
    {
        bool v => NrbfPrimitiveArray.Create<bool>([v, !v]),
        byte v => NrbfPrimitiveArray.Create<byte>([v, 0]),
        sbyte v => NrbfPrimitiveArray.Create<sbyte>([v, 1]),
        char v => NrbfPrimitiveArray.Create<char>([v, 'z', v]),
        short v => NrbfPrimitiveArray.Create<short>([v, 1]),
        ushort v => NrbfPrimitiveArray.Create<ushort>([v, 1]),
        int v => NrbfPrimitiveArray.Create<int>([v, 1]),
        uint v => NrbfPrimitiveArray.Create<uint>([v, 1]),
        long v => NrbfPrimitiveArray.Create<long>([v, 1]),
        ulong v => NrbfPrimitiveArray.Create<ulong>([v, 1]),
        float v => NrbfPrimitiveArray.Create<float>([v, 1]),
        double v => NrbfPrimitiveArray.Create<double>([v, 1]),
        _ => throw new ArgumentException(value.ToString()),
    };
}
