using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Stocks the island spawn points with crates and treasure chests and keeps them stocked: a
/// container that removes itself is replaced the next frame on the first free point.
/// </summary>
public sealed class PropSpawn : LootSpawner<PropSpawnPointManager>
{
    /// <summary>The island spawn points, each with a <see cref="PropSpawnPointManager"/>; their order is the order of placement and refill.</summary>
    public SceneObject?[] spawnPoints = Array.Empty<SceneObject?>();

    /// <summary>Element 0 the crate template, element 1 the chest template.</summary>
    public SceneObject?[] prop = Array.Empty<SceneObject?>();

    /// <summary>Parent of every placed container.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Chance per spawn point, in percent, of choosing the crate.</summary>
    public float crateProbability;

    /// <summary>Chance per spawn point, in percent, of choosing the chest; the chest wins when both rolls succeed.</summary>
    public float chestProbability;

    /// <summary>The containers this spawner placed that still exist.</summary>
    public List<SceneObject> propPool = new();

    /// <summary>How many containers were placed at start; refills hold the pool at this size.</summary>
    public int propNumber;

    private SceneObject? props;
    private SceneObject? propType;

    /// <summary>The container placed last.</summary>
    public SceneObject? Props => props;

    /// <summary>The template chosen last, which every refill uses.</summary>
    public SceneObject? PropType => propType;

    protected override SceneObject?[] Points => spawnPoints;
    protected override SceneObject?[] Templates => prop;
    protected override SceneObject? Keeper => spawnKeeper;
    protected override float FirstChance => crateProbability;
    protected override float SecondChance => chestProbability;
    protected override List<SceneObject> Pool => propPool;
    protected override ref int Target => ref propNumber;
    protected override ref SceneObject? Last => ref props;
    protected override ref SceneObject? Picked => ref propType;
}
