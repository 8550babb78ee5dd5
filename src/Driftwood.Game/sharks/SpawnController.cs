using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The spawner of one shark spawn point: clones a shark at the point when the raft enters the
/// point's sphere and removes it again when the raft leaves while that shark is not chasing. At most
/// one shark is out at a time, and none on the peaceful difficulty.
/// </summary>
public sealed class SpawnController : Component
{
    /// <summary>The scene's shared shark templates and their chances.</summary>
    public SpawnAI? spawnerScript;

    private bool isInRangeOfSpawner;
    private SphereCollider? spawnerRange;
    private Transform? target;
    private int count = 1;
    private SceneObject? sharkClone;
    private SceneObject? enemyType;
    // A scene without a Difficulty plays at the default preset.
    private Difficulty.DifficultySetting difficulty = Difficulty.DefaultSetting;
    private bool isPeaceful;

    /// <summary>1 while a shark may be spawned, 0 while this spawner's shark is out. A dying shark sets it back to 1.</summary>
    public int SharkSpawnPointCount
    {
        get => count;
        set => count = value;
    }

    /// <summary>The raft is within the sphere, as far as this spawner knows.</summary>
    public bool IsInRangeOfSpawner => isInRangeOfSpawner;

    /// <summary>The shark this spawner made last, or null once it is gone.</summary>
    public SceneObject? SharkClone => sharkClone is { IsAlive: true } ? sharkClone : null;

    /// <summary>The difficulty as last read.</summary>
    public Difficulty.DifficultySetting CurrentDifficulty => difficulty;

    /// <summary>The sphere of this spawn point.</summary>
    public SphereCollider? SpawnerRange => spawnerRange;

    protected override void OnSceneLoaded(GameScene scene)
    {
        isInRangeOfSpawner = false;
        target = Engine.Find(ObjectNames.Raft)?.Transform;
        spawnerRange = GetComponent<SphereCollider>();
        ReadDifficulty();
        count = 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ReadDifficulty();
        if (isPeaceful || isInRangeOfSpawner) return;
        if (target is not null && other.Transform == target)
        {
            isInRangeOfSpawner = true;
            Spawn();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isPeaceful || !isInRangeOfSpawner) return;
        if (sharkClone is not { IsAlive: true }) return;
        var shark = sharkClone.GetComponent<AIController>();
        if (shark is not null && shark.isChasing) return;
        if (target is not null && other.Transform == target)
        {
            isInRangeOfSpawner = false;
            Despawn();
        }
    }

    private void ReadDifficulty()
    {
        var setting = Engine.FindObjectOfType<Difficulty>();
        if (setting is null) return;
        difficulty = setting.difficulty;
        isPeaceful = difficulty == Difficulty.DifficultySetting.Peaceful;
    }

    private void Spawn()
    {
        if (count < 1 || spawnerScript is not { IsAlive: true }) return;
        enemyType = SharkTemplateDraw.Choose(Engine.Random, spawnerScript.enemy, spawnerScript.normalSharkProbability, spawnerScript.bossSharkProbability, enemyType);
        if (enemyType is not { IsAlive: true }) return;
        sharkClone = Engine.Clone(enemyType, Transform.Position, Quat.Identity, spawnerScript.spawnKeeper?.Transform);
        count = 0;
    }

    private void Despawn()
    {
        if (sharkClone is not { IsAlive: true }) return;
        Engine.Destroy(sharkClone);
        count = 1;
    }
}
