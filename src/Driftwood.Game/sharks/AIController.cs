using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// A shark's behaviour: patrols between the waypoints of the spawn point it was born at, chases the
/// raft once it comes within the look radius, speeds up step by step while chasing, bites the raft
/// on contact and falls back for a while after a bite or a hit, and dies once its health is used up.
/// </summary>
public sealed class AIController : Component
{
    /// <summary>The waypoints of the shark's spawn point; learnt on entering that point's sphere.</summary>
    public WayPointManager? wayPointManager;

    /// <summary>The navigation agent on the shark's own object.</summary>
    public NavAgent? agent;

    /// <summary>The agent's base offset while chasing: the body up at the surface.</summary>
    public float chaseOffset;

    /// <summary>The agent's base offset while patrolling: only the fin above the water.</summary>
    public float patrolOffset = -0.8f;

    /// <summary>Where the shark patrols to now.</summary>
    public Transform? wayPoint;

    /// <summary>Game time at which <see cref="wayPoint"/> was picked.</summary>
    public float wayPointTimer;

    /// <summary>Seconds since then; refreshed every frame while not chasing.</summary>
    public float elapsedTime;

    /// <summary>Seconds after which another waypoint is picked even if the shark has not reached this one.</summary>
    public float wayPointDuration = 25f;

    /// <summary>The shark falls back after a bite or a hit.</summary>
    public bool fallBack;

    /// <summary>Seconds spent in the current fall-back.</summary>
    public float attackTimer;

    /// <summary>The shark chases the player.</summary>
    public bool isChasing;

    /// <summary>Seconds of chasing towards the next speed-up step.</summary>
    public float speedUpTimer;

    /// <summary>Health is used up; the shark is removed once its death routine ends.</summary>
    public bool isDead;

    private PlayerStats? playerStats;
    private PlayerUI? playerUI;
    private RaftController? raft;
    private Transform? target;
    private Animator? anim;
    private AIStats? aI;
    private SpawnController? spawnController;
    private int speedReductionCount = 1;
    private int playAlertCount = 1;
    private readonly List<AudioSource> audioSources = new();

    /// <summary>Fall-back slow-downs that may still be applied.</summary>
    public int SpeedReductionCount => speedReductionCount;

    /// <summary>"Agro" alerts that may still be played in this chase.</summary>
    public int PlayAlertCount => playAlertCount;

    /// <summary>The spawner of the shark's spawn point, learnt with its waypoints.</summary>
    public SpawnController? SpawnController => spawnController;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        playerStats = Engine.FindObjectOfType<PlayerStats>();
        playerUI = Engine.FindObjectOfType<PlayerUI>();
        raft = Engine.FindObjectOfType<RaftController>();
        var player = Engine.FindObjectOfType<PlayerManager>()?.player;
        target = player is { IsAlive: true } ? player.Transform : null;
        anim = GetComponentInChildren<Animator>();
        aI = GetComponent<AIStats>();
        PickNextWayPoint();
    }

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        float dt = Time.DeltaTime;

        RemoveExtraAudioSource();

        if (!isChasing)
        {
            elapsedTime = now - wayPointTimer;
            if (elapsedTime > wayPointDuration || wayPointTimer < 0.01f) PickNextWayPoint();
        }

        if (playerStats is { IsAlive: true } && (playerStats.Die() || raft is { IsAlive: true, win: true }) && aI is not null)
        {
            aI.lookRadius = 0f;
        }

        if (isChasing && playAlertCount >= 1)
        {
            SoundFXManager.instance?.Play(SoundNames.Agro);
            playAlertCount -= 1;
        }

        if (aI is null) return;
        if (agent is not null) aI.currentSpeed = agent.Speed;

        if (isChasing && !fallBack) SpeedUp(dt);
        if (fallBack) FallBack(dt);

        float d = TargetAlive() ? Vec3.Distance(target!.Position, Transform.Position) : float.PositiveInfinity;
        float stoppingDistance = agent?.StoppingDistance ?? 0f;

        if (d <= aI.lookRadius && anim is not null && !isDead)
        {
            isChasing = true;
            agent?.SetDestination(target!.Position);
            anim.SetBool(AnimatorParams.IsChasing, true);
            if (agent is not null) agent.BaseOffset = chaseOffset;
            if (d <= stoppingDistance) SharkSteering.TurnTowards(Transform, target!.Position, dt);
        }
        else if (d >= aI.lookRadius && anim is not null && WayPointAlive())
        {
            isChasing = false;
            playAlertCount = 1;
            anim.SetBool(AnimatorParams.IsChasing, false);
            if (agent is not null)
            {
                agent.BaseOffset = patrolOffset;
                agent.SetDestination(wayPoint!.Position);
                agent.Speed = aI.patrolSpeed;
            }
        }
        else if (isDead)
        {
            isChasing = false;
            anim?.SetBool(AnimatorParams.IsChasing, false);
            anim?.SetBool(AnimatorParams.Death, true);
            if (wayPointManager is { IsAlive: true }) wayPointManager.isOccupied = false;
            if (spawnController is { IsAlive: true }) spawnController.SharkSpawnPointCount = 1;
        }

        anim?.SetBool(AnimatorParams.Attack, d <= 2f * stoppingDistance);
    }

    /// <summary>Takes health; every call that leaves it at or below 0 starts a death routine of its own, and the first to end removes the shark.</summary>
    public void TakeDamage(float amount)
    {
        if (aI is null) aI = GetComponent<AIStats>();
        if (aI is null) return;
        aI.currentHealth -= amount;
        if (aI.currentHealth <= 0f)
        {
            isDead = true;
            StartRoutine(DeathRoutine());
        }
    }

    /// <summary>Picks another waypoint of the spawn point and restarts the waypoint timer; nothing while the spawn point is not known.</summary>
    public void PickNextWayPoint()
    {
        if (wayPointManager is not { IsAlive: true }) return;
        wayPoint = wayPointManager.NextWaypoint();
        wayPointTimer = Time.TimeSinceStart;
    }

    /// <summary>Restarts the waypoint timer.</summary>
    public void StartWayPointTimer()
    {
        wayPointTimer = Time.TimeSinceStart;
    }

    /// <summary>Refreshes <see cref="elapsedTime"/>; true while the current waypoint has not yet timed out.</summary>
    public bool CheckWayPointTimer()
    {
        elapsedTime = Time.TimeSinceStart - wayPointTimer;
        return elapsedTime <= wayPointDuration;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.EnemySpawn))
        {
            wayPointManager = obj.GetComponent<WayPointManager>();
            if (wayPointManager is not null) wayPointManager.isOccupied = true;
            spawnController = obj.GetComponent<SpawnController>();
            // A shark is born inside its spawn point and usually in sight of the raft, so it starts
            // chasing before it knows a waypoint; without one it could never leave the chase again.
            if (!WayPointAlive()) PickNextWayPoint();
        }
        if (obj.CompareTag(GameTags.WayPoint)) PickNextWayPoint();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag(GameTags.Ship)) return;
        if (playerStats is not { IsAlive: true } || fallBack) return;
        SoundFXManager.instance?.Play(SoundNames.SharkBite);
        playerStats.currentHealth -= aI?.damage ?? 0;
        if (playerUI is { IsAlive: true }) StartRoutine(playerUI.PlayerHurt());
        fallBack = true;
    }

    // Speed-up step of a chase: nothing at or above the top speed (the timer stands still).
    private void SpeedUp(float dt)
    {
        if (agent is null || agent.Speed >= aI!.maxSpeed) return;
        speedUpTimer += dt;
        if (speedUpTimer > aI.speedUpDuration)
        {
            agent.Speed += aI.chaseSpeedIncrament;
            speedUpTimer = 0f;
        }
    }

    // Fall-back step: the cool-down first, which may end the fall-back and allow one more slow-down in this frame.
    private void FallBack(float dt)
    {
        attackTimer += dt;
        if (attackTimer >= aI!.attackCoolDown)
        {
            attackTimer = 0f;
            speedReductionCount += 1;
            fallBack = false;
        }
        if (agent is null) return;
        float speed = agent.Speed;
        if (speed > 0.5f * aI.patrolSpeed && speedReductionCount >= 1)
        {
            agent.Speed = speed > aI.patrolSpeed ? aI.patrolSpeed : speed * (100f - aI.fallBackSpeed) / 100f;
            speedReductionCount -= 1;
        }
    }

    private void RemoveExtraAudioSource()
    {
        audioSources.Clear();
        Owner.GetComponents(audioSources);
        if (audioSources.Count >= 2) Engine.Destroy(audioSources[0]);
        audioSources.Clear();
    }

    private bool TargetAlive() => target is not null && target.Owner.IsAlive;

    private bool WayPointAlive() => wayPoint is not null && wayPoint.Owner.IsAlive;

    private IEnumerable<Wait> DeathRoutine()
    {
        var stats = aI!;
        yield return Wait.Seconds(Engine.Random.Range(stats.deathTime, 3f * stats.deathTime));
        Engine.Destroy(Owner);
    }
}
