namespace Driftwood.Game.Content;

/// <summary>
/// The point sets of one island's colliders, in the island's own space: the wall's fans and then the
/// hills (solid), and the pieces of the shallows (one trigger volume). Shared by every scene that
/// builds the island; nothing changes them once made.
/// </summary>
public sealed record GroundSolids(Vec3[][] Ground, Vec3[][] Shallows);
