using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>How loot that goes to pieces (crates, targets, barrels) leaves the scene's view and leaves its debris.</summary>
public static class Breakage
{
    /// <summary>
    /// Turns the renderer and the collider on the loot's own object off (it can no longer be seen or
    /// hit) and, when there is a broken version, clones it in the loot's place under the keeper.
    /// </summary>
    public static void BreakApart(Component loot, SceneObject? destroyedVersion, SceneObject? spawnKeeper)
    {
        if (loot.GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (loot.GetComponent<Collider>() is { } hull) hull.Enabled = false;
        if (destroyedVersion is { IsAlive: true })
        {
            var keeper = spawnKeeper is { IsAlive: true } k ? k.Transform : null;
            loot.Engine.Clone(destroyedVersion, loot.Transform.Position, loot.Transform.Rotation, keeper);
        }
    }
}
