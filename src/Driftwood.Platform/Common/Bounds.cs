using System.Numerics;

namespace Driftwood.Platform.Common;

/// <summary>
/// An axis-aligned box in world or model space, kept as its two corners: colliders report their
/// world bounds with it, the navigation baker reads the ground's footprints from it, meshes keep
/// their extents in it and the renderer tests it against the view. An empty box (nothing
/// encapsulated yet) has a minimum above its maximum and intersects nothing.
/// </summary>
public readonly record struct Bounds(Vec3 Min, Vec3 Max)
{
    /// <summary>A box that contains nothing; encapsulating a point makes it that point.</summary>
    public static readonly Bounds Empty = new(new Vec3(float.MaxValue), new Vec3(float.MinValue));

    /// <summary>The centre of the box.</summary>
    public Vec3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the size along each axis.</summary>
    public Vec3 Extents => (Max - Min) * 0.5f;

    /// <summary>The full size along each axis.</summary>
    public Vec3 Size => Max - Min;

    /// <summary>Whether the box holds at least one point.</summary>
    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    /// <summary>A box from its centre and full size (a negative size counts as its magnitude).</summary>
    public static Bounds FromCenterSize(Vec3 center, Vec3 size)
    {
        var half = Vec3.Abs(size) * 0.5f;
        return new(center - half, center + half);
    }

    /// <summary>The box spanned by two corners, in any order.</summary>
    public static Bounds FromMinMax(Vec3 a, Vec3 b) => new(Vec3.Min(a, b), Vec3.Max(a, b));

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vec3 point) => new(Vec3.Min(Min, point), Vec3.Max(Max, point));

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) =>
        other.IsEmpty ? this : IsEmpty ? other : new(Vec3.Min(Min, other.Min), Vec3.Max(Max, other.Max));

    /// <summary>Whether the point lies inside or on the box.</summary>
    public bool Contains(Vec3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds o) =>
        !IsEmpty && !o.IsEmpty && Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The world-aligned box around this box moved by <paramref name="m"/> (row-vector matrix).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        // Centre-and-extents form: the new extents are the absolute matrix times the old extents.
        var c = Vec3.Transform(Center, m);
        var e = Extents;
        var x = new Vec3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - x, c + x);
    }

    /// <inheritdoc/>
    public override string ToString() => "Bounds(center " + Center + ", size " + Size + ")";
}
