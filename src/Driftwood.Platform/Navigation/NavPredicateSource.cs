namespace Driftwood.Platform.Navigation;

/// <summary>
/// An obstacle source over a point test ("is the sea blocked at x, z?"), for footprints that have
/// no simple shape, such as a height field. A rectangle counts as blocked when the test says so at
/// any sample of a lattice over the rectangle grown by the clearance; samples in the grown
/// rectangle's corners that lie farther than the clearance are skipped. Features smaller than the
/// sample spacing can slip between samples.
/// </summary>
public sealed class NavPredicateSource : INavObstacleSource
{
    private readonly Func<float, float, bool> _isBlocked;
    private readonly float _spacing;

    /// <summary>Wraps a point test; a spacing of 0 or below samples at half the width of each rectangle asked about.</summary>
    public NavPredicateSource(Func<float, float, bool> isBlocked, float sampleSpacing = 0f)
    {
        _isBlocked = isBlocked ?? throw new ArgumentNullException(nameof(isBlocked));
        _spacing = sampleSpacing;
    }

    /// <inheritdoc />
    public bool Overlaps(float minX, float minZ, float maxX, float maxZ, float clearance)
    {
        float r = MathF.Max(0f, clearance);
        float spacing = _spacing > 0f ? _spacing : MathF.Max(1e-3f, 0.5f * MathF.Min(maxX - minX, maxZ - minZ));
        float x0 = minX - r, x1 = maxX + r, z0 = minZ - r, z1 = maxZ + r;
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / spacing));
        int nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / spacing));
        float r2 = r * r + 1e-6f;
        for (int iz = 0; iz <= nz; iz++)
        {
            float z = z0 + (z1 - z0) * iz / nz;
            float gz = z < minZ ? minZ - z : z > maxZ ? z - maxZ : 0f;
            for (int ix = 0; ix <= nx; ix++)
            {
                float x = x0 + (x1 - x0) * ix / nx;
                float gx = x < minX ? minX - x : x > maxX ? x - maxX : 0f;
                if (gx * gx + gz * gz > r2) continue;
                if (_isBlocked(x, z)) return true;
            }
        }
        return false;
    }
}
