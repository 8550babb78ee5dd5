using System.Globalization;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>A rotation as a character file keeps it: four floats, written inline in the character record.</summary>
[Serializable]
public struct QuaternionSer
{
    /// <summary>The type name the character files carry for it.</summary>
    public const string TypeName = nameof(QuaternionSer);

    public float x;
    public float y;
    public float z;
    public float w;

    public QuaternionSer(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static implicit operator QuaternionSer(Quat q) => new(q.X, q.Y, q.Z, q.W);

    public static implicit operator Quat(QuaternionSer q) => new(q.x, q.y, q.z, q.w);

    /// <summary>"[x, y, z, w]", each in a float's own shortest form.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}, {3}]", x, y, z, w);

    /// <summary>The value as its record in a graph.</summary>
    public readonly NrbfClass ToRecord() =>
        new(TypeName) { { nameof(x), x }, { nameof(y), y }, { nameof(z), z }, { nameof(w), w } };

    /// <summary>The value a record holds; a record of another shape fails with <see cref="NrbfFormatException"/>.</summary>
    public static QuaternionSer FromRecord(NrbfClass record) =>
        new(record.GetSingle(nameof(x)), record.GetSingle(nameof(y)), record.GetSingle(nameof(z)), record.GetSingle(nameof(w)));
}
