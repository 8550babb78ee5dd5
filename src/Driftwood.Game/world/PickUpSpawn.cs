using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Stocks the water spawn points with floating boxes and barrels and keeps them stocked: a pick-up
/// that removes itself is replaced the next frame on the first free point.
/// </summary>
public sealed class PickUpSpawn : LootSpawner<PickUpSpawnPointManager>
{
    /// <summary>The water spawn points, each with a <see cref="PickUpSpawnPointManager"/>; their order is the order of placement and refill.</summary>
    public SceneObject?[] spawnPoints = Array.Empty<SceneObject?>();

    /// <summary>Element 0 the box template, element 1 the barrel template.</summary>
    public SceneObject?[] pickUp = Array.Empty<SceneObject?>();

    /// <summary>Parent of every placed pick-up.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Chance per spawn point, in percent, of choosing the box.</summary>
    public float boxProbability;

    /// <summary>Chance per spawn point, in percent, of choosing the barrel; the barrel wins when both rolls succeed.</summary>
    public float barrelProbability;

    /// <summary>The pick-ups this spawner placed that still exist.</summary>
    public List<SceneObject> pickUpPool = new();

    /// <summary>How many pick-ups were placed at start; refills hold the pool at this size.</summary>
    public int pickUpNumber;

    private SceneObject? pickUps;
    private SceneObject? pickUpTypes;

    /// <summary>The pick-up placed last.</summary>
    public SceneObject? PickUps => pickUps;

    /// <summary>The template chosen last, which every refill uses.</summary>
    public SceneObject? PickUpTypes => pickUpTypes;

    protected override SceneObject?[] Points => spawnPoints;
    protected override SceneObject?[] Templates => pickUp;
    protected override SceneObject? Keeper => spawnKeeper;
    protected override float FirstChance => boxProbability;
    protected override float SecondChance => barrelProbability;
    protected override List<SceneObject> Pool => pickUpPool;
    protected override ref int Target => ref pickUpNumber;
    protected override ref SceneObject? Last => ref pickUps;
    protected override ref SceneObject? Picked => ref pickUpTypes;
}
