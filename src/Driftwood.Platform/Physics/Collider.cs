using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The base of every collider: a shape on a scene object, solid or a trigger volume, attached to the
/// rigid body of its object or of a parent (or static when there is none).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Whether this collider is a trigger volume (reports overlaps, never pushes).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The scene object of this collider.</summary>
    public SceneObject Object => Owner;
}
