/*
 * Encodes sample records with NrbfWriter, decodes the bytes through the Decode helper and asserts
 * on the resulting records. The tests cover nested classes, a null string, an integer array, a
 * repeated class shape and a system class. They check record kinds as well as values, because the
 * same values could be stored in several ways.
 */
using System.Formats.Nrbf;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Platform.Tests.Serialization;

/// <summary>
/// Our files read by System.Formats.Nrbf directly, without our reader in between: an independent
/// decoder must see the records, type names, library and member values we meant to write.
/// </summary>
public class NrbfDecoderInteropTests
{
    /// <summary>
    /// Writes the record to memory and requires a class at the root. The map lists the decoded
    /// records by id, which lets a caller count records that no member leads to, such as the
    /// library.
    /// </summary>
    private static ClassRecord Decode(NrbfClass record, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> map) =>
        Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(NrbfWriter.WriteToArray(record)), out map));

    [Fact]
    public void CharacterFileDecodesToTheGamesTypesInOneLibrary()
    {
        ClassRecord root = Decode(SampleRecords.Raftmate(), out var map);

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("CharacterData", root.TypeName.FullName);
        Assert.Equal("Driftwood", root.TypeName.AssemblyName?.FullName);
        // Compared as a sequence, so changing the order in which members are written fails the
        // test too.
        Assert.Equal(["characterName", "position", "rotation", "health", "score", "ammo"], root.MemberNames);
        Assert.Equal("Raftmate", root.GetString("characterName"));
        Assert.Equal(3, root.GetInt32("health"));
        Assert.Equal(120, root.GetInt32("score"));
        Assert.Equal(12f, root.GetSingle("ammo"));

        ClassRecord position = root.GetClassRecord("position")!;
        Assert.Equal("Vector3Ser", position.TypeName.FullName);
        Assert.Equal("Driftwood", position.TypeName.AssemblyName?.FullName);
        Assert.Equal(["x", "y", "z"], position.MemberNames);
        Assert.Equal((1.5f, 2f, -3f), (position.GetSingle("x"), position.GetSingle("y"), position.GetSingle("z")));

        ClassRecord rotation = root.GetClassRecord("rotation")!;
        Assert.Equal("QuaternionSer", rotation.TypeName.FullName);
        Assert.Equal(["x", "y", "z", "w"], rotation.MemberNames);
        Assert.Equal(1f, rotation.GetSingle("w"));

        // The root and both nested classes name the same library, yet its record may appear only
        // once.
        Assert.Single(map.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
    }

    [Fact]
    public void NullCharacterNameDecodesAsNull()
    {
        ClassRecord root = Decode(SampleRecords.CharacterData(null, Vec3.Zero, Quat.Identity, 0, 0, 0f), out _);

        // A name written as an empty string would fail here; null has to stay distinct from it.
        Assert.Null(root.GetString("characterName"));
        Assert.Equal(0, root.GetInt32("health"));
    }

    [Fact]
    public void PlayerFileStatsDecodeAsASingleDimensionInt32Array()
    {
        ClassRecord root = Decode(SampleRecords.PlayerData(250, 3, -2, 0, 10, 359, 18), out _);

        Assert.Equal("PlayerData", root.TypeName.FullName);
        ArrayRecord stats = root.GetArrayRecord("stats")!;
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, stats.RecordType);
        // The cast to a record of int proves the element type, and the negative and zero entries
        // show that sign and position are kept.
        Assert.Equal([250, 3, -2, 0, 10, 359, 18], Assert.IsAssignableFrom<SZArrayRecord<int>>(stats).GetArray());
    }

    [Fact]
    public void RepeatedShapeDecodesThroughClassWithIdAndSystemClassesNeedNoLibrary()
    {
        // Both points have the same class name and members, so the second can borrow the first
        // one's metadata. The version is marked as a system class, which is stored without a
        // library id.
        NrbfClass record = new("Route")
        {
            { "from", SampleRecords.Vector3Ser(1, 2, 3) },
            { "to", SampleRecords.Vector3Ser(4, 5, 6) },
            { "version", new NrbfClass("System.Version", isSystemClass: true) { { "_Major", 1 }, { "_Minor", 2 }, { "_Build", 3 }, { "_Revision", 4 } } },
        };

        ClassRecord root = Decode(record, out _);

        ClassRecord to = root.GetClassRecord("to")!;
        Assert.Equal(SerializationRecordType.ClassWithId, to.RecordType);
        Assert.Equal("Vector3Ser", to.TypeName.FullName);
        // The z of the second point is 6; reading 3 would mean the values were borrowed along with
        // the metadata.
        Assert.Equal(6f, to.GetSingle("z"));
        ClassRecord version = root.GetClassRecord("version")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, version.RecordType);
        Assert.Equal("System.Version", version.TypeName.FullName);
        Assert.Equal(4, version.GetInt32("_Revision"));
    }
}
