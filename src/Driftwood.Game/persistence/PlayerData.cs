using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>
/// The root of the player file: seven whole numbers of the older raft, in this order: coins, hearts,
/// the position's x, y and z and the heading in degrees (each cut towards zero), and the pistol's
/// reserve of rounds.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    /// <summary>The type name the player file carries for it.</summary>
    public const string TypeName = nameof(PlayerData);

    /// <summary>How many numbers the file holds, always.</summary>
    public const int StatCount = 7;

    public int[] stats = new int[StatCount];

    /// <summary>The record as the root of a graph.</summary>
    public NrbfClass ToRecord() => new(TypeName) { { nameof(stats), stats } };

    /// <summary>The numbers a graph's root holds; anything but a <see cref="PlayerData"/> of exactly seven fails with <see cref="NrbfFormatException"/>.</summary>
    public static PlayerData FromRecord(NrbfClass root)
    {
        if (!string.Equals(root.TypeName, TypeName, StringComparison.Ordinal))
            throw new NrbfFormatException("The graph's root is a " + root.TypeName + " record, not a " + TypeName + " record.");
        int[] numbers = root.GetInt32Array(nameof(stats));
        if (numbers.Length != StatCount)
            throw new NrbfFormatException(TypeName + ".stats holds " + numbers.Length + " numbers, not " + StatCount + ".");
        return new PlayerData { stats = numbers };
    }
}
