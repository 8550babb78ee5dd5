using Driftwood.Platform.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// A rigid body on a scene object: the physics world moves the object (dynamic), or the game moves
/// it and the world only uses it to push others and to fill trigger volumes (kinematic). It carries
/// the colliders of its object and of its children that have no body of their own. Mass, drag,
/// gravity, frozen axes and the centre of mass (in the object's unscaled local frame) can be set
/// before or after the body exists. Continuous forces act over the next physics step; moving the
/// object's transform teleports the body before that step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vec3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vec3 _velocity;
    private Vec3 _angularVelocity;

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Binding;
    [NotCloned] internal bool MovePositionPending;
    [NotCloned] internal Vec3 MovePositionTarget;
    [NotCloned] internal bool MoveRotationPending;
    [NotCloned] internal Quat MoveRotationTarget = Quat.Identity;

    /// <summary>The mass in kilograms; values that are not positive are ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value == _mass) return;
            _mass = value;
            World?.OnMassChanged(this);
        }
    }

    /// <summary>Linear drag per second: each step the velocity loses drag × step time of itself.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            World?.OnSettingsChanged(this);
        }
    }

    /// <summary>Whether the game moves the body (by its transform or <see cref="MovePosition"/>) instead of the physics world.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnSettingsChanged(this);
        }
    }

    /// <summary>The world axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            World?.OnSettingsChanged(this);
        }
    }

    /// <summary>
    /// How far a newly set centre of mass may lie from the one in force and still count as the same.
    /// Game code often hands over a point it has just taken through a transform (a marker placed at the
    /// centre and read back), which differs from the last one by rounding in every step; rebuilding the
    /// body for that would cost its shapes every step and change nothing a player could see.
    /// </summary>
    public const float CenterOfMassTolerance = 1e-3f;

    /// <summary>
    /// The centre of mass in the object's unscaled local frame; until set, the mass centre of the solid
    /// colliders. Setting a point within <see cref="CenterOfMassTolerance"/> of the one in force changes
    /// nothing and costs nothing.
    /// </summary>
    public Vec3 CenterOfMass
    {
        get => Binding is { } b ? b.CenterOfMass : _centerOfMass;
        set
        {
            if (_centerOfMassSet && Vec3.DistanceSquared(_centerOfMass, value) <= CenterOfMassTolerance * CenterOfMassTolerance) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            World?.OnMassChanged(this);
        }
    }

    /// <summary>Whether <see cref="CenterOfMass"/> was set rather than computed from the colliders.</summary>
    public bool CenterOfMassIsSet => _centerOfMassSet;

    /// <summary>The centre of mass in world space.</summary>
    public Vec3 WorldCenterOfMass => Binding is { } b ? (Vec3)b.Body.Position : Transform.TransformPoint(_centerOfMass);

    /// <summary>The velocity of the centre of mass, metres per second in world space.</summary>
    public Vec3 Velocity
    {
        get => Binding is { } b ? (Vec3)b.Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Binding is { } b)
            {
                b.Body.Velocity = value;
                if (value != Vec3.Zero) b.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The angular velocity, radians per second about world axes.</summary>
    public Vec3 AngularVelocity
    {
        get => Binding is { } b ? (Vec3)b.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Binding is { } b)
            {
                b.Body.AngularVelocity = value;
                if (value != Vec3.Zero) b.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's origin as the body sees it; setting it teleports body and object.</summary>
    public Vec3 Position
    {
        get => World is { } w && Binding is { } b ? w.OriginOf(b) : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.SyncBody(this);
        }
    }

    /// <summary>The body's rotation; setting it teleports body and object.</summary>
    public Quat Rotation
    {
        get => Binding is { } b ? (Quat)b.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.SyncBody(this);
        }
    }

    /// <summary>Whether the body has come to rest and sleeps until something wakes it.</summary>
    public bool IsSleeping => Binding is { } b && !b.Body.IsActive;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Binding?.Body.SetActivationState(true);

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => Binding?.Body.SetActivationState(false);

    /// <summary>Goes back to the centre of mass computed from the solid colliders.</summary>
    public void ResetCenterOfMass()
    {
        if (!_centerOfMassSet) return;
        _centerOfMassSet = false;
        _centerOfMass = Vec3.Zero;
        World?.OnMassChanged(this);
    }

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vec3 GetPointVelocity(Vec3 worldPoint)
    {
        if (Binding is not { } b) return _velocity + Vec3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        return (Vec3)b.Body.Velocity + Vec3.Cross(b.Body.AngularVelocity, worldPoint - (Vec3)b.Body.Position);
    }

    /// <summary>Adds a force at the centre of mass (no turn). A continuous force acts over the next physics step.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var body) || !IsFinite(force)) return;
        if (IsContinuous(mode))
        {
            QueueForce(body, mode == ForceMode.Acceleration ? force * _mass : force, Vec3.Zero);
            return;
        }
        JVector impulse = ToImpulse(force, mode);
        body.ApplyImpulse(impulse);
    }

    /// <summary>Adds a force along the object's own axes.</summary>
    public void AddRelativeForce(Vec3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vec3 force, Vec3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var body) || !IsFinite(force) || !IsFinite(worldPoint)) return;
        if (IsContinuous(mode))
        {
            var f = mode == ForceMode.Acceleration ? force * _mass : force;
            QueueForce(body, f, Vec3.Cross(worldPoint - (Vec3)body.Position, f));
            return;
        }
        JVector impulse = ToImpulse(force, mode);
        JVector point = worldPoint;
        body.ApplyImpulse(impulse, point);
    }

    // Continuous forces are spread over the solver's substeps, as gravity is, so a force that balances
    // gravity holds a body still instead of kicking it up at the start of each step and letting it sag.
    [NotCloned]
    private Vec3 _pendingForce;

    [NotCloned]
    private Vec3 _pendingTorque;

    [NotCloned]
    private bool _hasPendingForce;

    private static bool IsContinuous(ForceMode mode) => mode is ForceMode.Force or ForceMode.Acceleration;

    private void QueueForce(RigidBody body, Vec3 force, Vec3 torque)
    {
        _pendingForce += force;
        _pendingTorque += torque;
        _hasPendingForce = true;
        body.SetActivationState(true);
    }

    /// <summary>Applies this step's continuous forces for one substep of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (!_hasPendingForce || Binding?.Body is not { } body || _isKinematic) return;
        JVector linear = _pendingForce * dt;
        body.ApplyImpulse(linear);
        if (_pendingTorque != Vec3.Zero)
        {
            var spin = JVector.Transform((JVector)(_pendingTorque * dt), body.Data.InverseInertiaWorld);
            body.AngularVelocity = (Vec3)body.AngularVelocity + MaskRotation(spin);
        }
    }

    /// <summary>Forgets the continuous forces once the step that carried them is over.</summary>
    internal void ClearPendingForces()
    {
        _pendingForce = Vec3.Zero;
        _pendingTorque = Vec3.Zero;
        _hasPendingForce = false;
    }

    /// <summary>Adds a torque about world axes (newton-metres for a force, radians per second² for an acceleration).</summary>
    public void AddTorque(Vec3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var body) || !IsFinite(torque) || torque == Vec3.Zero) return;
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Acceleration:
            case ForceMode.VelocityChange:
                var change = mode == ForceMode.Acceleration ? torque * dt : torque;
                body.AngularVelocity = (Vec3)body.AngularVelocity + MaskRotation(change);
                body.SetActivationState(true);
                break;
            default:
                // The solver has no angular impulse call; two opposite impulses a lever apart make a pure one.
                var angular = mode == ForceMode.Force ? torque * dt : torque;
                var lever = Perpendicular(angular);
                JVector half = Vec3.Cross(angular, lever) * 0.5f;
                JVector minusHalf = -(Vec3)half;
                JVector centre = body.Position;
                JVector a = (Vec3)centre + lever;
                JVector c = (Vec3)centre - lever;
                body.ApplyImpulse(half, a);
                body.ApplyImpulse(minusHalf, c);
                break;
        }
    }

    /// <summary>Adds a torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vec3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// Pushes the body away from an explosion: full <paramref name="power"/> at the centre, falling
    /// linearly with the distance of the centre of mass to nothing at <paramref name="radius"/> (a radius
    /// of 0 or less reaches everywhere at full power). The push points away from the centre moved
    /// <paramref name="upwardsModifier"/> metres down, so bodies are lifted as well.
    /// </summary>
    public void AddExplosionForce(float power, Vec3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var body) || !float.IsFinite(power) || !IsFinite(explosionPosition)) return;
        Vec3 at = body.Position;
        float distance = Vec3.Distance(at, explosionPosition);
        if (radius > 0f && distance >= radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = explosionPosition - new Vec3(0f, upwardsModifier, 0f);
        var away = at - from;
        float length = away.Length();
        var direction = length > 1e-6f ? away / length : Vec3.UnitY;
        AddForce(direction * (power * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a position during the next step, carrying what it pushes; any other body is teleported.</summary>
    public void MovePosition(Vec3 position)
    {
        if (!IsFinite(position)) return;
        if (Binding is null || !_isKinematic)
        {
            Position = position;
            return;
        }
        MovePositionTarget = position;
        MovePositionPending = true;
    }

    /// <summary>Turns a kinematic body to a rotation during the next step; any other body is teleported.</summary>
    public void MoveRotation(Quat rotation)
    {
        if (Binding is null || !_isKinematic)
        {
            Rotation = rotation;
            return;
        }
        MoveRotationTarget = Quat.Normalize(rotation);
        MoveRotationPending = true;
    }

    internal Vec3 StoredVelocity => _velocity;

    internal Vec3 StoredAngularVelocity => _angularVelocity;

    internal void Remember(Vec3 velocity, Vec3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vec3 ExplicitCenterOfMass => _centerOfMass;

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Physics.AddRigidbody(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World?.RemoveRigidbody(this);

    private bool CanPush(out RigidBody body)
    {
        body = Binding?.Body!;
        return body is not null && !_isKinematic;
    }

    private Vec3 ToImpulse(Vec3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => value * Time.FixedDeltaTime,
        ForceMode.Acceleration => value * (Time.FixedDeltaTime * _mass),
        ForceMode.Impulse => value,
        ForceMode.VelocityChange => value * _mass,
        _ => Vec3.Zero,
    };

    private Vec3 MaskRotation(Vec3 v) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    private static Vec3 Perpendicular(Vec3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f * v.Length() ? Vec3.UnitX : Vec3.UnitY;
        return Vec3.Normalize(Vec3.Cross(v, other));
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
