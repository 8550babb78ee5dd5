using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Keeps <see cref="sharkNumber"/> older sharks in the scene: every frame, each free spawn point in
/// turn gets a clone while the pool is short. No template is drawn here: the one drawn last by
/// <see cref="SharkSpawn"/> is cloned, else the first. A new shark occupies its point only when it
/// first overlaps the point's volume, so several points can fill in one frame.
/// </summary>
public sealed class SpawnEnemies : Component
{
    /// <summary>The spawn points, each with a <see cref="WayPointManager"/>.</summary>
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();

    /// <summary>The shark templates: 0 the basic shark, 1 the boss shark.</summary>
    public SceneObject[] enemy = Array.Empty<SceneObject>();

    /// <summary>Parent of every shark clone.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Percent chance of the draw that picks the basic shark.</summary>
    public float normalSharkProbability;

    /// <summary>Percent chance of the draw that picks the boss shark.</summary>
    public float bossSharkProbability;

    /// <summary>The sharks made here.</summary>
    public List<SceneObject> sharkPool = new();

    /// <summary>The number of sharks to keep in the scene.</summary>
    public int sharkNumber;

    private SceneObject? shark;
    private SceneObject? sharkType;
    private bool reportedNoTemplate;

    /// <summary>The last shark made here.</summary>
    public SceneObject? Shark => shark;

    protected override void Start()
    {
        if (spawnPoints.Length == 0) Log.Warning("SpawnEnemies on '" + Owner.Path + "' has no spawn points; no sharks will come.");
    }

    protected override void Update()
    {
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            sharkPool.RemoveAll(static s => s is null || !s.IsAlive);
            var point = spawnPoints[i];
            if (sharkPool.Count >= sharkNumber || point is not { IsAlive: true }) continue;
            if (point.GetComponent<WayPointManager>() is not { isOccupied: false }) continue;
            var template = sharkType ?? (enemy.Length > 0 ? enemy[0] : null);
            if (template is not { IsAlive: true })
            {
                if (!reportedNoTemplate) Log.Error("SpawnEnemies on '" + Owner.Path + "' has no shark template to clone.");
                reportedNoTemplate = true;
                return;
            }
            shark = SharkSpawning.CloneAt(Engine, template, point, spawnKeeper);
            sharkPool.Add(shark);
        }
    }

    /// <summary>One shark at every spawn point, the template drawn per point; afterwards the pool's size is the number to keep.</summary>
    public void SharkSpawn()
    {
        shark = SharkSpawning.AtEveryPoint(Engine, spawnPoints, enemy, spawnKeeper, normalSharkProbability, bossSharkProbability, ref sharkType, sharkPool) ?? shark;
        sharkNumber = sharkPool.Count;
    }
}
