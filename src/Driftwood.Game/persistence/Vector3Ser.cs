using System.Globalization;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>A position as a character file keeps it: three floats, written inline in the character record.</summary>
[Serializable]
public struct Vector3Ser
{
    /// <summary>The type name the character files carry for it.</summary>
    public const string TypeName = nameof(Vector3Ser);

    public float x;
    public float y;
    public float z;

    public Vector3Ser(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3Ser(Vec3 v) => new(v.X, v.Y, v.Z);

    public static implicit operator Vec3(Vector3Ser v) => new(v.x, v.y, v.z);

    /// <summary>"[x, y, z]", each in a float's own shortest form.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", x, y, z);

    /// <summary>The value as its record in a graph.</summary>
    public readonly NrbfClass ToRecord() => new(TypeName) { { nameof(x), x }, { nameof(y), y }, { nameof(z), z } };

    /// <summary>The value a record holds; a record of another shape fails with <see cref="NrbfFormatException"/>.</summary>
    public static Vector3Ser FromRecord(NrbfClass record) =>
        new(record.GetSingle(nameof(x)), record.GetSingle(nameof(y)), record.GetSingle(nameof(z)));
}
