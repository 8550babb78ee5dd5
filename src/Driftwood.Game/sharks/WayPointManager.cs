using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Sits on a shark spawn point and hands out its patrol waypoints. A shark marks the point occupied
/// when it first overlaps the point's sphere and frees it while it is dying.
/// </summary>
public sealed class WayPointManager : Component
{
    /// <summary>The waypoints of this spawn point, each a "WayPoint" trigger volume.</summary>
    public Transform[] wayPoints = Array.Empty<Transform>();

    /// <summary>A shark is out at this spawn point.</summary>
    public bool isOccupied;

    /// <summary>Any one of the waypoints, drawn at random (the same one may come twice in a row); null when there are none.</summary>
    public Transform? NextWaypoint()
    {
        if (wayPoints.Length == 0) return null;
        return wayPoints[Engine.Random.Range(0, wayPoints.Length)];
    }
}
