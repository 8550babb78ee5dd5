using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// What the shark spawners of a scene share: the two shark templates (basic and boss), the chances
/// by which one is picked, and the parent of every shark clone. Its own operations spawn sharks at
/// every or at named spawn points and remove them, keeping a list of the sharks they made; authored
/// events call them.
/// </summary>
public sealed class SpawnAI : Component
{
    /// <summary>The spawn points, each with a <see cref="WayPointManager"/>.</summary>
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();

    /// <summary>The shark templates: 0 the basic shark, 1 the boss shark.</summary>
    public SceneObject[] enemy = Array.Empty<SceneObject>();

    /// <summary>Parent of every shark clone.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Percent chance of the draw that picks the basic shark.</summary>
    public float normalSharkProbability = 90f;

    /// <summary>Percent chance of the draw that picks the boss shark.</summary>
    public float bossSharkProbability = 10f;

    /// <summary>The sharks made by this component's own operations.</summary>
    public List<SceneObject> sharkPool = new();

    /// <summary>Entries of <see cref="sharkPool"/> after the last spawning operation.</summary>
    public int sharkNumber;

    private SceneObject? shark;
    private SceneObject? sharkType;

    /// <summary>The last shark made here.</summary>
    public SceneObject? Shark => shark;

    /// <summary>One shark at every spawn point, whether occupied or not.</summary>
    public void SharkSpawn()
    {
        shark = SharkSpawning.AtEveryPoint(Engine, spawnPoints, enemy, spawnKeeper, normalSharkProbability, bossSharkProbability, ref sharkType, sharkPool) ?? shark;
        sharkNumber = sharkPool.Count;
    }

    /// <summary>Sharks at the free spawn points named <paramref name="spawnPointName"/>; every free point of another name logs an error.</summary>
    public void SpawnSharkAtPoint(string spawnPointName, int count)
    {
        if (count <= 0) return;
        foreach (var point in spawnPoints)
        {
            if (point is not { IsAlive: true }) continue;
            var manager = point.GetComponent<WayPointManager>();
            if (manager is null || manager.isOccupied) continue;
            var template = ChooseTemplate();
            if (template is not null && point.Name == spawnPointName)
            {
                shark = Engine.Clone(template, point.Transform.Position, Quat.Identity, spawnKeeper is { IsAlive: true } ? spawnKeeper.Transform : null);
                sharkPool.Add(shark);
            }
            else
            {
                Log.Error(spawnPointName + " does not exist!");
            }
        }
        sharkNumber = sharkPool.Count;
    }

    /// <summary>With <paramref name="count"/> 0, removes the last shark made here when the spawn point of that name is occupied; any other count does nothing.</summary>
    public void DespawnShark(string spawnPointName, int count)
    {
        foreach (var point in spawnPoints)
        {
            if (count != 0 || point is not { IsAlive: true } || point.Name != spawnPointName) continue;
            if (point.GetComponent<WayPointManager>() is not { isOccupied: true }) continue;
            Engine.Destroy(shark);
            sharkPool.RemoveAll(static s => s is null || !s.IsAlive);
            count = 1;
        }
    }

    private SceneObject? ChooseTemplate()
    {
        sharkType = SharkTemplateDraw.Choose(Engine.Random, enemy, normalSharkProbability, bossSharkProbability, sharkType);
        return sharkType is { IsAlive: true } ? sharkType : null;
    }
}
