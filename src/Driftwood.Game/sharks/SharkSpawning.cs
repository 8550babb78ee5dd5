using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>The spawners' shared step: one shark at every spawn point, the template drawn per point, each clone added to the pool and put under the keeper.</summary>
public static class SharkSpawning
{
    /// <summary>Clones a shark at every living spawn point; answers the last clone (or null) and leaves the last drawn template in <paramref name="sharkType"/>.</summary>
    public static SceneObject? AtEveryPoint(Engine engine, SceneObject[] spawnPoints, SceneObject[] enemy, SceneObject? spawnKeeper,
        float normalSharkProbability, float bossSharkProbability, ref SceneObject? sharkType, List<SceneObject> sharkPool)
    {
        SceneObject? shark = null;
        foreach (var point in spawnPoints)
        {
            if (point is not { IsAlive: true }) continue;
            sharkType = SharkTemplateDraw.Choose(engine.Random, enemy, normalSharkProbability, bossSharkProbability, sharkType);
            if (sharkType is not { IsAlive: true } template) continue;
            shark = CloneAt(engine, template, point, spawnKeeper);
            sharkPool.Add(shark);
        }
        return shark;
    }

    /// <summary>A clone of <paramref name="template"/> at the point's position, unturned, under the keeper when there is one.</summary>
    public static SceneObject CloneAt(Engine engine, SceneObject template, SceneObject point, SceneObject? spawnKeeper)
    {
        var shark = engine.Clone(template, point.Transform.Position, Quat.Identity);
        if (spawnKeeper is { IsAlive: true }) shark.Transform.SetParent(spawnKeeper.Transform);
        return shark;
    }
}
