namespace Driftwood.Platform.Navigation;

/// <summary>How a path query ended.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the grid has no free cell to start from, or the goal lies in water the start cannot reach and a partial path was not asked for.</summary>
    None,

    /// <summary>The goal cannot be reached; the path ends at the reachable cell closest to it.</summary>
    Partial,

    /// <summary>The path ends at the goal, or at the free cell nearest to a goal that lies on an obstacle.</summary>
    Complete,
}
