namespace Driftwood.Platform.Physics;

/// <summary>
/// An axis-aligned box in world space, as a centre and half-extents. Colliders report their world
/// bounds with it, and the navigation baker reads the ground's footprints from it.
/// </summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>Creates a box from its centre and full size.</summary>
    public Bounds(Vec3 center, Vec3 size)
    {
        Center = center;
        Extents = Vec3.Abs(size) * 0.5f;
    }

    /// <summary>Creates the box spanned by two corners (in any order).</summary>
    public static Bounds FromMinMax(Vec3 min, Vec3 max)
    {
        var lo = Vec3.Min(min, max);
        var hi = Vec3.Max(min, max);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>The centre of the box.</summary>
    public Vec3 Center { get; }

    /// <summary>Half the size along each axis.</summary>
    public Vec3 Extents { get; }

    /// <summary>The full size along each axis.</summary>
    public Vec3 Size => Extents * 2f;

    /// <summary>The corner with the smallest coordinates.</summary>
    public Vec3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vec3 Max => Center + Extents;

    /// <summary>Whether a point lies inside or on the box.</summary>
    public bool Contains(Vec3 point)
    {
        var d = Vec3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>Whether two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        var d = Vec3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    /// <inheritdoc/>
    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);

    /// <inheritdoc/>
    public override int GetHashCode() => Center.GetHashCode() * 31 + Extents.GetHashCode();

    /// <summary>Whether two boxes are the same.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    /// <summary>Whether two boxes differ.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <inheritdoc/>
    public override string ToString() => "Bounds(center " + Center + ", size " + Size + ")";
}
