using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
using Driftwood.Platform.UI;
using Controls = Driftwood.Game.InputManager;

namespace Driftwood.Game;

/// <summary>
/// The tutorial's raft: one component that sails the raft, keeps the player's hearts and coins and
/// draws them, costs a heart for leaving the map or running aground, notices capsizing and death,
/// shows the win and death screens, and holds the tutorial's ten completion flags. Its target
/// volumes raise their flags; the tutorial's chest, crate and box raise the others.
/// </summary>
public sealed class MovementController_Test : Component
{
    /// <summary>The raft's rigid body, its own, taken before the first frame.</summary>
    public Rigidbody? rbody;

    /// <summary>A swipe up raises <see cref="forwardSpeed"/> only while it is below this.</summary>
    public float maxSpeed = 12f;

    /// <summary>Step of <see cref="forwardSpeed"/> per swipe; 0 once the raft reaches the ship.</summary>
    public float speedIncrement = 4f;

    /// <summary>Commanded speed in metres per second along the raft's forward axis.</summary>
    public float forwardSpeed;

    /// <summary>Commanded turn rate in degrees per second while steering; 0 once the raft reaches the ship.</summary>
    public float turnSpeed = 22f;

    /// <summary>Smoothing time in seconds for speed; half of it for turning.</summary>
    public float waterResistance = 1.5f;

    /// <summary>The rigid body's centre of mass in the raft's local frame.</summary>
    public Vec3 COM;

    /// <summary>Coins; the tutorial's chest and crate pay them.</summary>
    public int points;

    /// <summary>Hearts at most.</summary>
    public int maxHealth = 4;

    /// <summary>Hearts now; full before the first frame.</summary>
    public int playerHealth;

    /// <summary>Held, not read.</summary>
    public int damage = 1;

    /// <summary>Shows the coins.</summary>
    public UiText? score;

    /// <summary>Held, not read.</summary>
    public UiText? health;

    /// <summary>The hurt overlay; its object is shown only during a hurt flash.</summary>
    public UiImage? hurt;

    /// <summary>One image per possible heart, in display order.</summary>
    public UiImage[] heart = Array.Empty<UiImage>();

    /// <summary>A full heart.</summary>
    public Sprite? fullHeart;

    /// <summary>An empty heart.</summary>
    public Sprite? emptyHeart;

    /// <summary>The out-of-bounds warning.</summary>
    public SceneObject? playerBounds;

    /// <summary>Shown on death.</summary>
    public SceneObject? deathScreen;

    /// <summary>Shown on reaching the ship.</summary>
    public SceneObject? winScreen;

    /// <summary>Held, not read.</summary>
    public Timer? timer;

    /// <summary>Inside a "SoftKill" volume.</summary>
    public bool outOfBounds;

    /// <summary>Game-clock time of the last out-of-bounds penalty.</summary>
    public float softKillStartTime;

    /// <summary>Game-clock seconds since then, while out of bounds.</summary>
    public float elapsedSoftKillTime;

    /// <summary>Seconds between out-of-bounds penalties.</summary>
    public float softKillDuration = 10f;

    /// <summary>Inside a trigger volume on the ground layer.</summary>
    public bool beached;

    /// <summary>Game-clock time of the last beached penalty.</summary>
    public float startTime;

    /// <summary>Game-clock seconds since then, while beached.</summary>
    public float elapsedTime;

    /// <summary>Seconds between beached penalties.</summary>
    public float duration = 3f;

    /// <summary>This frame's steering input.</summary>
    public float direction;

    /// <summary>The tutorial's completion flags 0 to 9, one per objective; all cleared before the first frame.</summary>
    public bool[] objective = new bool[ObjectiveCount];

    public Vec3 smoothMoveVelocity;
    public Vec3 smoothRotateVelocity;

    /// <summary>Current velocity in the raft's local frame; only z is ever non-zero.</summary>
    public Vec3 moveAmount;

    public Vec3 moveDir;
    public Vec3 rotateDir;

    /// <summary>Current turn rate about the raft's local axes, degrees per second; only y is ever non-zero.</summary>
    public Vec3 rotateAmount;

    private bool forwardSpeedUp;
    private bool forwardSpeedDown;
    private float horizontal;
    private Animator? sailAnim;
    private Animator? rutterAnim;

    [NotCloned]
    private Transform? balance;

    private BouyancyPhysics? flotation;

    /// <summary>How many completion flags the tutorial reads.</summary>
    public const int ObjectiveCount = 10;

    /// <summary>The flags the raft raises itself: the three target volumes and the ship.</summary>
    public const int FirstVolumeFlag = 0, SecondVolumeFlag = 5, ThirdVolumeFlag = 7, ShipFlag = 9;

    private const float HurtSeconds = 2f;

    private readonly CoinCounter coins = new();

    private float Clock => Time.TimeSinceStart;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        sailAnim = Engine.Find(ObjectNames.SailLow)?.GetComponent<Animator>();
        rutterAnim = Engine.Find(ObjectNames.RudderLow)?.GetComponent<Animator>();
        Show(winScreen, false);
        Show(deathScreen, false);
        Show(playerBounds, false);
        rbody = GetComponent<Rigidbody>();
        playerHealth = maxHealth;
        flotation = GetComponent<BouyancyPhysics>();
        Show(hurt?.Owner, false);
        if (objective.Length < ObjectiveCount)
        {
            Log.Warning("MovementController_Test: objective holds " + objective.Length + " flags, not " + ObjectiveCount + "; the missing ones are never raised.");
        }
        Array.Clear(objective);
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        sounds?.Play(SoundNames.Wind);
        sounds?.Play(SoundNames.BoatCreak);
        sounds?.Play(SoundNames.Water);
        sounds?.Stop(SoundNames.Theme);
    }

    protected override void Update()
    {
        balance = RaftSailing.Balance(Transform, balance, COM, rbody);

        // No test of the hearts left out of bounds; aground, the last heart is never taken below nothing.
        if (outOfBounds && SpellPenalty.Due(Clock, ref softKillStartTime, ref elapsedSoftKillTime, softKillDuration))
        {
            StartRoutine(PlayerHurt());
            playerHealth -= 1;
        }
        if (beached && SpellPenalty.Due(Clock, ref startTime, ref elapsedTime, duration, allowed: playerHealth >= 1))
        {
            StartRoutine(PlayerHurt());
            playerHealth -= 1;
        }

        // Dead, the controls are no longer read, but the raft keeps turning towards its last steering.
        if (PlayerDeath() || playerHealth == 0)
        {
            Rotate();
        }
        else
        {
            InputManager();
            Rotate();
            rutterAnim?.SetFloat(AnimatorParams.Direction, rotateAmount.Y);
        }

        if (PlayerDeath() || playerHealth == 0)
        {
            forwardSpeed = 0f;
        }
        else
        {
            Move();
            sailAnim?.SetFloat(AnimatorParams.Speed, moveAmount.Z);
        }

        ShowUI();
    }

    /// <summary>Reads the controls: the swipes, and the touchpad's steering before the thumbstick's.</summary>
    public void InputManager()
    {
        forwardSpeedUp = Controls.SpeedUp();
        forwardSpeedDown = Controls.SlowDown();
        float touch = Controls.TurnLeft();
        float stick = Controls.TurnRight();
        horizontal = touch != 0f ? touch : stick != 0f ? stick : 0f;
    }

    /// <summary>One frame of speed control and forward motion, from this frame's swipes.</summary>
    public void Move() =>
        RaftSailing.Move(Transform, forwardSpeedUp, forwardSpeedDown, ref forwardSpeed, maxSpeed, speedIncrement,
            waterResistance, ref moveDir, ref moveAmount, ref smoothMoveVelocity, Time.DeltaTime);

    /// <summary>One frame of steering, towards the last steering input.</summary>
    public void Rotate()
    {
        direction = horizontal;
        RaftSailing.Rotate(Transform, direction, turnSpeed, waterResistance, ref rotateDir, ref rotateAmount, ref smoothRotateVelocity, Time.DeltaTime);
    }

    /// <summary>Dead (no hearts) or capsized (the raft's up axis points below the horizon).</summary>
    public bool PlayerDeath() => playerHealth <= 0 || Vec3.Dot(Transform.Up, new Vec3(0f, -1f, 0f)) > 0f;

    /// <summary>The hurt flash: the overlay for two seconds. Callers take the heart themselves.</summary>
    public IEnumerable<Wait> PlayerHurt()
    {
        Show(hurt?.Owner, true);
        yield return Wait.Seconds(HurtSeconds);
        Show(hurt?.Owner, false);
    }

    /// <summary>The coins, the hearts, and on death the death actions.</summary>
    public void ShowUI()
    {
        if (score is not null) score.Text = coins.Text(points);
        if (playerHealth > maxHealth) playerHealth = maxHealth;
        HeartRow.Show(heart, playerHealth, maxHealth, fullHeart, emptyHeart);

        if (!PlayerDeath()) return;
        forwardSpeed = 0f;
        playerHealth = 0;
        RaftWreck.Apply(Owner, rbody, deathScreen, playerBounds);
    }

    /// <summary>Starts a spell out of bounds on the game clock (no component calls it).</summary>
    public void StartSoftKillTimer() => softKillStartTime = Clock;

    /// <summary>Whether the spell out of bounds is still within its duration (no component calls it).</summary>
    public bool CheckSoftKillTimer()
    {
        elapsedSoftKillTime = Clock - softKillStartTime;
        return elapsedSoftKillTime <= softKillDuration;
    }

    /// <summary>Starts a spell aground on the game clock (no component calls it).</summary>
    public void StartTimer() => startTime = Clock;

    /// <summary>Whether the spell aground is still within its duration (no component calls it).</summary>
    public bool CheckTimer()
    {
        elapsedTime = Clock - startTime;
        return elapsedTime <= duration;
    }

    /// <summary>Raises completion flag <paramref name="index"/>; a flag the array is too short for is passed over.</summary>
    public void RaiseFlag(int index)
    {
        if ((uint)index < (uint)objective.Length) objective[index] = true;
    }

    /// <summary>Whether completion flag <paramref name="index"/> is up; one the array is too short for reads as down.</summary>
    public bool FlagRaised(int index) => (uint)index < (uint)objective.Length && objective[index];

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.SoftKill))
        {
            outOfBounds = true;
            Show(playerBounds, true);
        }
        if (obj.Layer == LayerNames.GroundLayer) beached = true;
        // Each target volume halts the raft at once: the player swipes up again to go on.
        if (obj.CompareTag(GameTags.Objective01)) Halt(FirstVolumeFlag);
        if (obj.CompareTag(GameTags.Objective04)) Halt(SecondVolumeFlag);
        if (obj.CompareTag(GameTags.Objective06)) Halt(ThirdVolumeFlag);
        if (obj.CompareTag(GameTags.EndGame))
        {
            // Speed and steering freeze for good; what momentum is left drifts away on the water.
            RaiseFlag(ShipFlag);
            forwardSpeed = 0f;
            Show(winScreen, true);
            speedIncrement = 0f;
            turnSpeed = 0f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.SoftKill))
        {
            outOfBounds = false;
            Show(playerBounds, false);
        }
        if (obj.Layer == LayerNames.GroundLayer) beached = false;
        if (obj.CompareTag(GameTags.Objective01)) RaiseFlag(FirstVolumeFlag);
        if (obj.CompareTag(GameTags.Objective04)) RaiseFlag(SecondVolumeFlag);
        if (obj.CompareTag(GameTags.Objective06)) RaiseFlag(ThirdVolumeFlag);
    }

    private void Halt(int flag)
    {
        RaiseFlag(flag);
        forwardSpeed = 0f;
        moveAmount = Vec3.Zero;
    }

    private static void Show(SceneObject? obj, bool shown) => RaftWreck.Show(obj, shown);
}
