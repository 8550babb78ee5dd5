namespace Driftwood.Platform.Navigation;

/// <summary>
/// A plain list of obstacle footprints on the sea plane: axis-aligned boxes (world AABBs, of
/// which only x and z count) and circles. Distances are exact, so a box inflated by the
/// clearance has rounded corners, as the agent's body would sweep it.
/// </summary>
public sealed class NavObstacleSet : INavObstacleSource
{
    private readonly List<(float MinX, float MinZ, float MaxX, float MaxZ)> _boxes = new();
    private readonly List<(float X, float Z, float Radius)> _circles = new();

    /// <summary>Number of boxes and circles held.</summary>
    public int Count => _boxes.Count + _circles.Count;

    /// <summary>Adds a box footprint from a world-space AABB; y is ignored, corners may come in any order.</summary>
    public NavObstacleSet AddBox(Vec3 min, Vec3 max)
    {
        _boxes.Add((MathF.Min(min.X, max.X), MathF.Min(min.Z, max.Z), MathF.Max(min.X, max.X), MathF.Max(min.Z, max.Z)));
        return this;
    }

    /// <summary>Adds a circular footprint (an island, a rock) around a world position; y is ignored.</summary>
    public NavObstacleSet AddCircle(Vec3 centre, float radius)
    {
        _circles.Add((centre.X, centre.Z, MathF.Abs(radius)));
        return this;
    }

    /// <summary>Removes every footprint.</summary>
    public void Clear()
    {
        _boxes.Clear();
        _circles.Clear();
    }

    /// <inheritdoc />
    public bool Overlaps(float minX, float minZ, float maxX, float maxZ, float clearance)
    {
        float c2 = clearance * clearance;
        foreach (var b in _boxes)
        {
            float gx = Gap(minX, maxX, b.MinX, b.MaxX);
            float gz = Gap(minZ, maxZ, b.MinZ, b.MaxZ);
            if (gx * gx + gz * gz <= c2) return true;
        }
        foreach (var c in _circles)
        {
            float gx = Gap(minX, maxX, c.X, c.X);
            float gz = Gap(minZ, maxZ, c.Z, c.Z);
            float reach = c.Radius + clearance;
            if (gx * gx + gz * gz <= reach * reach) return true;
        }
        return false;
    }

    // Distance between two intervals on one axis, 0 when they overlap.
    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        bMin > aMax ? bMin - aMax : aMin > bMax ? aMin - bMax : 0f;
}
