using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>
/// A character of the older save-slot menus, the root of its character file: the name the player
/// typed (also the file's name), where the raft was and how it lay, its hearts, its gold and its
/// ammunition. The members are written in this order.
/// </summary>
[Serializable]
public sealed class CharacterData
{
    /// <summary>The type name the character files carry for it.</summary>
    public const string TypeName = nameof(CharacterData);

    public string? characterName;
    public Vector3Ser position;
    public QuaternionSer rotation;
    public int health;
    public int score;
    public float ammo;

    /// <summary>The record as the root of a graph.</summary>
    public NrbfClass ToRecord() => new(TypeName)
    {
        { nameof(characterName), characterName },
        { nameof(position), position.ToRecord() },
        { nameof(rotation), rotation.ToRecord() },
        { nameof(health), health },
        { nameof(score), score },
        { nameof(ammo), ammo },
    };

    /// <summary>
    /// The character a graph's root holds. Every member is read before the record is made, so a
    /// member missing or of another type fails with <see cref="NrbfFormatException"/> and yields nothing.
    /// </summary>
    public static CharacterData FromRecord(NrbfClass root)
    {
        if (!string.Equals(root.TypeName, TypeName, StringComparison.Ordinal))
            throw new NrbfFormatException("The graph's root is a " + root.TypeName + " record, not a " + TypeName + " record.");
        string? name = root.GetString(nameof(characterName));
        var at = Vector3Ser.FromRecord(root.GetClass(nameof(position), Vector3Ser.TypeName));
        var turn = QuaternionSer.FromRecord(root.GetClass(nameof(rotation), QuaternionSer.TypeName));
        int hearts = root.GetInt32(nameof(health));
        int gold = root.GetInt32(nameof(score));
        float rounds = root.GetSingle(nameof(ammo));
        return new CharacterData { characterName = name, position = at, rotation = turn, health = hearts, score = gold, ammo = rounds };
    }
}
