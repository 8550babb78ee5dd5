using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// What every spawn point knows about itself: whether loot stands on it. The loot placed there
/// sets the flag when it reports entering the point's trigger volume and clears it just before it
/// removes itself; the spawners only read it.
/// </summary>
public abstract class SpawnPointMarker : Component
{
    /// <summary>True while an object placed here has entered the point's volume and has not been removed yet.</summary>
    public bool isOccupied;

    /// <summary>
    /// The marker of type <typeparamref name="T"/> on a spawn point that <paramref name="other"/> belongs to
    /// (its object tagged <paramref name="tag"/>), now marked occupied; null for anything else.
    /// </summary>
    public static T? Claim<T>(Collider other, string tag, bool searchChildren = false) where T : SpawnPointMarker
    {
        var point = other.Owner;
        if (!point.CompareTag(tag)) return null;
        var marker = searchChildren ? point.GetComponentInChildren<T>() : point.GetComponent<T>();
        if (marker is null) return null;
        marker.isOccupied = true;
        return marker;
    }

    /// <summary>
    /// Frees the spawn point and removes the loot that stood on it. Loot that never reported standing
    /// on a point (<paramref name="marker"/> missing) stays where it is, in its spent state.
    /// </summary>
    public static void FreeAndRemove(SpawnPointMarker? marker, SceneObject loot)
    {
        if (marker is not { IsAlive: true }) return;
        marker.isOccupied = false;
        loot.Engine.Destroy(loot);
    }
}
