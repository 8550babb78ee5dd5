using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The raft of the older game types (classic, timed, peaceful), "Raft_Prefab": one component that
/// sails the raft and also keeps the player's coins and hearts, draws them, costs a heart for
/// leaving the map or running aground, notices capsizing and death, and shows the win and death
/// screens. It reaches out to the older save-slot menus and the player file. The older sharks take
/// hearts from it, the older loot pays into its coins and the timed race reads its end of game.
/// </summary>
public sealed class Movement_Controller : Component
{
    /// <summary>The raft's rigid body, its own, taken before the first frame.</summary>
    public Rigidbody? rbody;

    /// <summary>The one older pistol of the scene, found before the first frame; its reserve goes into the player file.</summary>
    public Gun? flintLock;

    /// <summary>Held, not read.</summary>
    public CharacterData? data;

    /// <summary>The save-slot menus, found when a game scene has loaded.</summary>
    public SaveLoadController? save;

    /// <summary>A swipe up raises <see cref="forwardSpeed"/> only while it is below this.</summary>
    public float maxSpeed = 15f;

    /// <summary>Step of <see cref="forwardSpeed"/> per swipe; 0 once the raft reaches the ship.</summary>
    public float speedIncrement = 5f;

    /// <summary>Commanded speed in metres per second along the raft's forward axis.</summary>
    public float forwardSpeed;

    /// <summary>Commanded turn rate in degrees per second while steering; 0 once the raft reaches the ship.</summary>
    public float turnSpeed = 20f;

    /// <summary>Smoothing time in seconds for speed; half of it for turning.</summary>
    public float waterResistance = 1.5f;

    /// <summary>The rigid body's centre of mass in the raft's local frame.</summary>
    public Vec3 COM;

    /// <summary>Coins.</summary>
    public int points;

    /// <summary>Hearts at most.</summary>
    public int maxHealth = 4;

    /// <summary>Hearts now; full before the first frame.</summary>
    public int playerHealth;

    /// <summary>Held, not read.</summary>
    public int damage = 1;

    /// <summary>The raft's renderers; elements 0, 1 (planks) and 2 (sail) are used.</summary>
    public MeshRenderer[] raftRend = Array.Empty<MeshRenderer>();

    /// <summary>Elements 0 and 1: the healthy look.</summary>
    public Material[] normalRaftMat = Array.Empty<Material>();

    /// <summary>Elements 0 and 1: the look on the last heart.</summary>
    public Material[] damagedRaftMat = Array.Empty<Material>();

    /// <summary>Shows the coins.</summary>
    public UiText? score;

    /// <summary>Held, not read.</summary>
    public UiText? health;

    /// <summary>One image per possible heart, in display order.</summary>
    public UiImage[] heart = Array.Empty<UiImage>();

    /// <summary>The hurt overlay; its object is shown only during a hurt flash.</summary>
    public UiImage? hurt;

    /// <summary>A full heart.</summary>
    public Sprite? fullHeart;

    /// <summary>An empty heart.</summary>
    public Sprite? emptyHeart;

    /// <summary>The out-of-bounds arrow, shown with the warning.</summary>
    public SceneObject? arrow;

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

    /// <summary>The raft is dead or has reached the ship.</summary>
    public bool gameOver;

    private Vec3 smoothMoveVelocity;
    private Vec3 smoothRotateVelocity;

    /// <summary>Current velocity in the raft's local frame; only z is ever non-zero.</summary>
    public Vec3 moveAmount;

    private Vec3 moveDir;
    private Vec3 rotateDir;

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

    private const float HurtSeconds = 2f;
    private const int PlayerFileLength = 7;

    private readonly CoinCounter coins = new();

    private float Clock => Time.TimeSinceStart;

    protected override void OnSceneLoaded(GameScene scene)
    {
        if (Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu) save = Engine.FindObjectOfType<SaveLoadController>();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        gameOver = false;
        sailAnim = Engine.Find(ObjectNames.SailLow)?.GetComponent<Animator>();
        rutterAnim = Engine.Find(ObjectNames.RudderLow)?.GetComponent<Animator>();
        Show(winScreen, false);
        Show(deathScreen, false);
        Show(playerBounds, false);
        rbody = GetComponent<Rigidbody>();
        playerHealth = maxHealth;
        flotation = GetComponent<BouyancyPhysics>();
        Show(hurt?.Owner, false);
        flintLock = Engine.FindObjectOfType<Gun>();
        Show(arrow, false);
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        sounds?.Play(SoundNames.Wind);
        sounds?.Play(SoundNames.BoatCreak);
        sounds?.Play(SoundNames.Water);
        sounds?.Stop(SoundNames.Theme);
    }

    protected override void Update()
    {
        balance = RaftSailing.Balance(Transform, balance, COM, rbody);
        OutOfBoundsPenalty();
        BeachedPenalty();

        // Dead, the raft neither steers nor sails; the death actions have zeroed its speed.
        if (!PlayerDeath() && playerHealth != 0)
        {
            MovementControlles();
            Rotate();
            rutterAnim?.SetFloat(AnimatorParams.Direction, rotateAmount.Y);
        }
        if (!PlayerDeath() && playerHealth != 0)
        {
            Move();
            sailAnim?.SetFloat(AnimatorParams.Speed, moveAmount.Z);
        }

        if (Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu) DamageRaftTexture();
        ShowUI();
    }

    /// <summary>Reads the controls: the swipes, and the touchpad's steering before the thumbstick's.</summary>
    public void MovementControlles()
    {
        forwardSpeedUp = InputManager.SpeedUp();
        forwardSpeedDown = InputManager.SlowDown();
        float touch = InputManager.TurnLeft();
        float stick = InputManager.TurnRight();
        horizontal = touch != 0f ? touch : stick != 0f ? stick : 0f;
    }

    /// <summary>One frame of speed control and forward motion, from this frame's swipes.</summary>
    public void Move() =>
        RaftSailing.Move(Transform, forwardSpeedUp, forwardSpeedDown, ref forwardSpeed, maxSpeed, speedIncrement,
            waterResistance, ref moveDir, ref moveAmount, ref smoothMoveVelocity, Time.DeltaTime);

    /// <summary>One frame of steering, towards this frame's steering input.</summary>
    public void Rotate()
    {
        direction = horizontal;
        RaftSailing.Rotate(Transform, direction, turnSpeed, waterResistance, ref rotateDir, ref rotateAmount, ref smoothRotateVelocity, Time.DeltaTime);
    }

    /// <summary>Dead (no hearts) or capsized (the raft's up axis points below the horizon); either ends the game.</summary>
    public bool PlayerDeath()
    {
        bool dead = playerHealth <= 0 || Vec3.Dot(Transform.Up, new Vec3(0f, -1f, 0f)) > 0f;
        if (dead) gameOver = true;
        return dead;
    }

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
        gameOver = true;
    }

    /// <summary>The raft's look follows its health: healthy above one heart, damaged on the last.</summary>
    public void DamageRaftTexture() => RaftLook.Apply(raftRend, playerHealth > 1 ? normalRaftMat : damagedRaftMat);

    /// <summary>Opens the save-slot menu (bound to a button).</summary>
    public void SaveAssets() => save?.OpenSaveMenu();

    /// <summary>Readies the raft for a loaded game, then opens the window of saved characters (bound to a button).</summary>
    public void LoadAssets()
    {
        gameOver = false;
        Engine.FindObjectOfType<SoundFXManager>()?.Stop(SoundNames.Theme);
        forwardSpeed = 0f;
        if (rbody is not null) rbody.Velocity = Vec3.Zero;
        moveAmount = Vec3.Zero;
        rotateAmount = Vec3.Zero;
        Show(deathScreen, false);
        Time.TimeScale = 1f;
        if (flotation is not null) flotation.downForce = 1f;
        if (rbody is not null) rbody.Constraints = RigidbodyConstraints.None;
        save?.LoadMenuWindow();
    }

    /// <summary>Writes the player file: coins, hearts, place, heading and ammunition; false when it could not be written.</summary>
    public bool SaveRaftPosition() => SaveLoadManager.SavePlayer(this);

    /// <summary>Reads the player file back onto the raft; a file that cannot be read leaves the raft as it is.</summary>
    public void LoadRaftPosition()
    {
        var stats = SaveLoadManager.LoadPlayer(Engine);
        if (stats is not null) ApplyPlayerFile(stats);
    }

    /// <summary>
    /// Rights the raft where it is, on its heading, through the player file (bound to a button). When
    /// the file cannot be written the raft is left alone: reading back an older file would move it.
    /// </summary>
    public void ResetRaft()
    {
        if (!SaveRaftPosition()) return;
        LoadRaftPosition();
    }

    /// <summary>
    /// Puts the player file's seven whole numbers onto the raft, in their order: coins, hearts, the
    /// position 1 m above the one kept, an upright heading, the pistol's reserve. A short file is
    /// reported and left alone.
    /// </summary>
    public void ApplyPlayerFile(int[] stats)
    {
        if (stats.Length < PlayerFileLength)
        {
            Log.Warning("Movement_Controller: the player file holds " + stats.Length + " numbers, not " + PlayerFileLength + "; the raft is left as it is.");
            return;
        }
        points = stats[0];
        playerHealth = stats[1];
        Transform.Position = new Vec3(stats[2], stats[3] + 1f, stats[4]);
        Transform.EulerAngles = new Vec3(0f, stats[5], 0f);
        if (flintLock is not null) flintLock.totalAmmo = stats[6];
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

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.SoftKill))
        {
            outOfBounds = true;
            Show(playerBounds, true);
            Show(arrow, true);
        }
        if (obj.CompareTag(GameTags.EndGame))
        {
            gameOver = true;
            Show(winScreen, true);
            speedIncrement = 0f;
            forwardSpeed = 0f;
            moveAmount = Vec3.Zero;
            turnSpeed = 0f;
        }
        if (obj.Layer == LayerNames.GroundLayer) beached = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.SoftKill))
        {
            outOfBounds = false;
            Show(playerBounds, false);
            Show(arrow, false);
        }
        if (obj.Layer == LayerNames.GroundLayer) beached = false;
    }

    // The clock counts from the start of the run and the last penalty starts at 0, so the first
    // penalty of a spell can come at once; there is no test of the hearts left here.
    private void OutOfBoundsPenalty()
    {
        if (!outOfBounds) return;
        if (SpellPenalty.Due(Clock, ref softKillStartTime, ref elapsedSoftKillTime, softKillDuration))
        {
            StartRoutine(PlayerHurt());
            playerHealth -= 1;
        }
    }

    private void BeachedPenalty()
    {
        if (!beached) return;
        if (SpellPenalty.Due(Clock, ref startTime, ref elapsedTime, duration, allowed: playerHealth >= 1))
        {
            StartRoutine(PlayerHurt());
            playerHealth -= 1;
        }
    }

    private static void Show(SceneObject? obj, bool shown) => RaftWreck.Show(obj, shown);
}
