using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Sails the raft. A swipe up raises the commanded speed by a step, a swipe down lowers it, and a
/// touch sets a turn; the actual speed and turn rate follow through a critically damped smoothing
/// whose time is the raft's water resistance, which gives it its heavy, drifting feel. Motion goes
/// straight onto the transform in the raft's own frame; the rigid body is left to the physics (and
/// the buoyancy), with its centre of mass pinned every physics step. Exists once for the run, and
/// the raft with it.
/// </summary>
public sealed class MovementController : Component
{
    /// <summary>The raft's rigid body.</summary>
    public Rigidbody? rbody;

    /// <summary>The sail's animator ("Speed", "Upgraded").</summary>
    public Animator? sailAnim;

    /// <summary>The rudder's animator ("Direction", "Upgraded").</summary>
    public Animator? rudderAnim;

    /// <summary>A swipe up raises <see cref="forwardSpeed"/> only while it is below this.</summary>
    public float maxSpeed = 15f;

    /// <summary>Step of <see cref="forwardSpeed"/> per swipe.</summary>
    public float speedIncrement = 5f;

    /// <summary>Commanded speed in metres per second along the raft's forward axis.</summary>
    public float forwardSpeed;

    /// <summary>Commanded turn rate in degrees per second while steering.</summary>
    public float turnSpeed = 20f;

    /// <summary>Smoothing time in seconds for speed; half of it for turning.</summary>
    public float waterResistance = 1.5f;

    /// <summary>This frame's steering input (the sum of the two steering axes).</summary>
    public float direction;

    /// <summary>The rigid body's centre of mass in the raft's local frame.</summary>
    public Vec3 COM;

    private Vec3 smoothMoveVelocity;
    private Vec3 smoothRotateVelocity;

    /// <summary>Current velocity in the raft's local frame; only z is ever non-zero.</summary>
    public Vec3 moveAmount;

    private Vec3 moveDir;
    private Vec3 rotateDir;

    /// <summary>Current turn rate about the raft's local axes, degrees per second; only y is ever non-zero.</summary>
    public Vec3 rotateAmount;

    [NotCloned]
    private Transform? balance;

    private PlayerStats? stats;
    private RaftController? raftController;

    /// <summary>The one surviving raft controller.</summary>
    public static MovementController? instance => RunWideRegistry.Current<MovementController>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    protected override void Update()
    {
        stats ??= GetComponent<PlayerStats>();
        raftController ??= GetComponent<RaftController>();
        bool dead = stats is not null && stats.Die();
        bool won = raftController is not null && raftController.win;
        if (!dead && !won && Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu)
        {
            Move();
            sailAnim?.SetFloat(AnimatorParams.Speed, moveAmount.Z);
            Rotate();
            rudderAnim?.SetFloat(AnimatorParams.Direction, rotateAmount.Y);
        }
        else
        {
            forwardSpeed = 0f;
            rotateAmount = Vec3.Zero;
        }
    }

    protected override void FixedUpdate() => Balance();

    /// <summary>One frame of speed control and forward motion.</summary>
    public void Move() =>
        RaftSailing.Move(Transform, InputManager.SpeedUp(), InputManager.SlowDown(), ref forwardSpeed, maxSpeed, speedIncrement,
            waterResistance, ref moveDir, ref moveAmount, ref smoothMoveVelocity, Time.DeltaTime);

    /// <summary>One frame of steering.</summary>
    public void Rotate()
    {
        direction = InputManager.TurnRight() + InputManager.TurnLeft();
        RaftSailing.Rotate(Transform, direction, turnSpeed, waterResistance, ref rotateDir, ref rotateAmount, ref smoothRotateVelocity, Time.DeltaTime);
    }

    /// <summary>Stops the raft: no velocity, no commanded speed or turn, no current motion (bound to interface controls).</summary>
    public void DefaultRaft()
    {
        if (rbody is not null) rbody.Velocity = Vec3.Zero;
        forwardSpeed = 0f;
        direction = 0f;
        moveAmount = Vec3.Zero;
        rotateAmount = Vec3.Zero;
    }

    /// <summary>
    /// Moors the raft where the main menu shows it, as a fresh run shows it there: at rest, its sail
    /// reefed and its rudder straight at once. The menu never sails, so nothing else would lower a
    /// sail that was set when the voyage was left.
    /// </summary>
    public void Moor()
    {
        DefaultRaft();
        smoothMoveVelocity = Vec3.Zero;
        smoothRotateVelocity = Vec3.Zero;
        AtRest(sailAnim, AnimatorParams.Speed);
        AtRest(rudderAnim, AnimatorParams.Direction);
    }

    private static void AtRest(Animator? animator, string parameter)
    {
        if (animator is null || !animator.IsAlive) return;
        animator.SetFloat(parameter, 0f);
        var rest = animator.Controller?.DefaultState;
        if (rest is not null) animator.Play(rest.Name);
    }

    private void Balance() => balance = RaftSailing.Balance(Transform, balance, COM, rbody);
}
