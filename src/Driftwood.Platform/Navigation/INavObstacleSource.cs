namespace Driftwood.Platform.Navigation;

/// <summary>
/// What a navigation grid is baked from: anything that can say whether an obstacle comes near a
/// rectangle of the sea plane. The grid asks once per cell while baking, with the cell's rectangle
/// and the agent's radius as the clearance, so a source never needs to know about cells; a source
/// over physics colliders only has to answer an inflated overlap query.
/// </summary>
public interface INavObstacleSource
{
    /// <summary>True when some obstacle lies within <paramref name="clearance"/> of the rectangle [minX, maxX] × [minZ, maxZ] on the XZ plane.</summary>
    bool Overlaps(float minX, float minZ, float maxX, float maxZ, float clearance);
}
