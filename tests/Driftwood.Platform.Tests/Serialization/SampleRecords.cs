using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Platform.Tests.Serialization;

/// <summary>
/// The two records the game keeps in object-graph files, built the way its persistence code
/// will build them: a character record with inline position and rotation structs, and the
/// player record with its seven stats.
/// </summary>
internal static class SampleRecords
{
    public static NrbfClass Vector3Ser(float x, float y, float z) =>
        new("Vector3Ser") { { "x", x }, { "y", y }, { "z", z } };

    public static NrbfClass QuaternionSer(float x, float y, float z, float w) =>
        new("QuaternionSer") { { "x", x }, { "y", y }, { "z", z }, { "w", w } };

    public static NrbfClass CharacterData(string? name, Vec3 position, Quat rotation, int health, int score, float ammo) =>
        new("CharacterData")
        {
            { "characterName", name },
            { "position", Vector3Ser(position.X, position.Y, position.Z) },
            { "rotation", QuaternionSer(rotation.X, rotation.Y, rotation.Z, rotation.W) },
            { "health", health },
            { "score", score },
            { "ammo", ammo },
        };

    public static NrbfClass Raftmate() =>
        CharacterData("Raftmate", new Vec3(1.5f, 2f, -3f), Quat.Identity, 3, 120, 12f);

    public static NrbfClass PlayerData(params int[] stats) => new("PlayerData") { { "stats", stats } };
}
