using Driftwood.Platform.Animation;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// What the older sharks of the classic and tutorial scenes share: patrol between the waypoints of
/// the spawn point, chase the player within the look radius speeding up a step at a time, bite the
/// older raft and fall back for <see cref="attackSpeed"/> seconds, and sink once the
/// <see cref="Enemy"/> on the same object is deterred. The two kinds differ in how they learn the
/// raft, when they give up, how they bite and how they die.
/// </summary>
public abstract class OlderShark : Component
{
    /// <summary>The shark's navigation agent; found at start-up.</summary>
    public NavAgent? agent;

    /// <summary>Chase distance in metres; 0 once the game has ended.</summary>
    public float lookRadius = 10f;

    /// <summary>Agent base offset while chasing.</summary>
    public float attackOffset;

    /// <summary>Agent base offset while patrolling.</summary>
    public float patrolOffset = -0.8f;

    /// <summary>Health taken per bite; 0 during a fall-back, 1 again whenever the cool-down has run out.</summary>
    public int damage = 1;

    /// <summary>Length of a fall-back, in seconds.</summary>
    public float attackSpeed = 3f;

    /// <summary>The agent's speed, copied every frame.</summary>
    public float currentSpeed;

    /// <summary>No speed-up step at or above this speed.</summary>
    public float maxSpeed = 20f;

    /// <summary>Speed taken off at each bite and each pistol hit.</summary>
    public float fallBackSpeed = 2f;

    /// <summary>Agent speed while patrolling.</summary>
    public float patrolSpeed = 5f;

    /// <summary>True during a fall-back: no bites.</summary>
    public bool enemyFallBack;

    /// <summary>Fall-back countdown in seconds; it keeps falling below 0.</summary>
    public float attackCoolDown;

    /// <summary>The waypoints of the spawn point; learnt on entering its volume.</summary>
    public WayPointManager? wayPointManager;

    /// <summary>Where the shark patrols to now.</summary>
    public Transform? wayPoint;

    /// <summary>Kept for the animator's sake; the older sharks do not maintain it.</summary>
    public bool isChasing;

    /// <summary>Game time at which <see cref="wayPoint"/> was picked.</summary>
    public float startTime;

    /// <summary>Seconds since then.</summary>
    public float elapsedTime;

    /// <summary>Seconds after which another waypoint is picked (with 0, one every frame, chasing too).</summary>
    public float duration;

    /// <summary>Game time of the last speed-up step.</summary>
    public float startSpeedTime;

    /// <summary>Seconds since then.</summary>
    public float elapsedSpeedTime;

    /// <summary>Seconds between speed-up steps.</summary>
    public float speedUpDuration;

    /// <summary>The older raft's controller.</summary>
    protected Movement_Controller? shipController;

    private Transform? target;
    private Animator? anim;
    private Enemy? enemy;

    /// <summary>The older raft's controller this shark knows, if any.</summary>
    public Movement_Controller? ShipController => shipController;

    private float Now => Time.TimeSinceStart;

    protected override void Start()
    {
        var player = PlayerManager.instance?.player;
        target = player is { IsAlive: true } ? player.Transform : null;
        agent = GetComponent<NavAgent>();
        anim = GetComponentInChildren<Animator>();
        enemy = GetComponent<Enemy>();
        shipController = FindShipAtStart();
        PickNextWayPoint();
    }

    protected override void Update()
    {
        float now = Now;
        float dt = Time.DeltaTime;

        if (GameHasEnded()) lookRadius = 0f;

        elapsedTime = now - startTime;
        if (elapsedTime > duration) PickNextWayPoint();

        if (agent is not null) currentSpeed = agent.Speed;

        attackCoolDown -= dt;
        if (attackCoolDown <= 0f)
        {
            enemyFallBack = false;
            damage = 1;
        }

        float d = target is { } t && t.Owner.IsAlive ? Vec3.Distance(t.Position, Transform.Position) : float.PositiveInfinity;
        float stoppingDistance = agent?.StoppingDistance ?? 0f;
        bool deterred = enemy is { IsAlive: true, isDeterred: true };

        if (d <= lookRadius && anim is not null && !deterred)
        {
            SpeedUp(now);
            agent?.SetDestination(target!.Position);
            anim.SetBool(AnimatorParams.IsChasing, true);
            if (agent is not null) agent.BaseOffset = attackOffset;
            if (d <= stoppingDistance) SharkSteering.TurnTowards(Transform, target!.Position, dt);
        }
        else if (d >= lookRadius && anim is not null && wayPoint is { } w && w.Owner.IsAlive)
        {
            anim.SetBool(AnimatorParams.IsChasing, false);
            if (agent is not null)
            {
                agent.BaseOffset = patrolOffset;
                agent.SetDestination(w.Position);
                agent.Speed = patrolSpeed;
            }
        }
        else if (deterred)
        {
            anim?.SetBool(AnimatorParams.IsChasing, false);
            anim?.SetBool(AnimatorParams.Death, true);
            if (wayPointManager is { IsAlive: true }) wayPointManager.isOccupied = false;
            OnDying();
        }

        anim?.SetBool(AnimatorParams.Attack, d <= 2f * stoppingDistance);
    }

    /// <summary>Picks another waypoint of the spawn point and restarts the waypoint timer; nothing while the spawn point is not known.</summary>
    public void PickNextWayPoint()
    {
        if (wayPointManager is not { IsAlive: true }) return;
        wayPoint = wayPointManager.NextWaypoint();
        startTime = Now;
    }

    /// <summary>Restarts the waypoint timer.</summary>
    public void StartTimer() => startTime = Now;

    /// <summary>Refreshes <see cref="elapsedTime"/>; true while the current waypoint has not timed out.</summary>
    public bool CheckTimer()
    {
        elapsedTime = Now - startTime;
        return elapsedTime <= duration;
    }

    /// <summary>Restarts the speed-up timer.</summary>
    public void StartSpeedTimer() => startSpeedTime = Now;

    /// <summary>Refreshes <see cref="elapsedSpeedTime"/>; true while the next speed-up step is not due.</summary>
    public bool CheckSpeedTimer()
    {
        elapsedSpeedTime = Now - startSpeedTime;
        return elapsedSpeedTime <= speedUpDuration;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.EnemySpawn))
        {
            wayPointManager = obj.GetComponent<WayPointManager>();
            if (wayPointManager is not null) wayPointManager.isOccupied = true;
        }
        if (obj.CompareTag(GameTags.WayPoint)) PickNextWayPoint();
        if (obj.CompareTag(GameTags.Ship)) OnShipOverlap(obj);
    }

    /// <summary>The raft controller known from start-up, or null to learn it at the first bite.</summary>
    protected abstract Movement_Controller? FindShipAtStart();

    /// <summary>Whether the game is over for this shark, which then stops chasing for good.</summary>
    protected abstract bool GameHasEnded();

    /// <summary>The raft entered the shark's volume.</summary>
    protected virtual void OnShipOverlap(SceneObject ship) { }

    /// <summary>What a deterred shark does besides sinking, every frame.</summary>
    protected virtual void OnDying() { }

    /// <summary>
    /// A bite when the cool-down allows it and the shark is not falling back: the bite sound, a
    /// heart off the raft with its hurt flash, then the fall-back. The countdown is compared with
    /// the game clock, as the older sharks always did.
    /// </summary>
    protected void Bite(Movement_Controller? ship, bool hurtFirst)
    {
        if (ship is not { IsAlive: true } || enemyFallBack) return;
        SoundFXManager.instance?.Play(SoundNames.SharkBite);
        if (hurtFirst) StartRoutine(ship.PlayerHurt());
        ship.playerHealth -= damage;
        if (!hurtFirst) StartRoutine(ship.PlayerHurt());
        attackCoolDown = attackSpeed;
        if (agent is not null) agent.Speed -= fallBackSpeed;
        damage = 0;
        enemyFallBack = true;
    }

    /// <summary>Whether the clock has passed the cool-down, the older sharks' test before a bite.</summary>
    protected bool CoolDownAllows() => Now >= attackCoolDown;

    // A speed-up step while under the top speed, every speedUpDuration seconds; the timer is not
    // restarted when a chase begins, so the first step of a chase may come at once.
    private void SpeedUp(float now)
    {
        if (agent is null || agent.Speed >= maxSpeed) return;
        elapsedSpeedTime = now - startSpeedTime;
        if (elapsedSpeedTime > speedUpDuration)
        {
            agent.Speed += 1f;
            startSpeedTime = now;
        }
    }
}
