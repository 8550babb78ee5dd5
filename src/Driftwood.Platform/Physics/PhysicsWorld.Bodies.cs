using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>Bodies and colliders: attaching them, building their shapes, and keeping bodies and transforms in step.</summary>
public sealed partial class PhysicsWorld
{
    private const float RelativeMoveTolerance = 1e-4f;

    // Farther than this in one step (metres, radians) and a body is teleported rather than carried.
    private const float MaxCarry = 2f;
    private const float MaxCarryTurn = 1f;

    private readonly List<PhysicsBody> _bodies = new();
    // The bodies of rigid bodies, in the order of the list above: they move (or may) in every step,
    // and only they take forces, drag and moves to land.
    private readonly List<PhysicsBody> _movingBodies = new();
    // Static bodies moved or built since the last trigger round.
    private readonly List<PhysicsBody> _movedStatics = new(NoticeRoom);
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly List<Collider> _reattach = new();
    private readonly List<PhysicsBody> _rebuild = new();
    private long _shownAtStamp = -1;
    // The newest transform stamp when the bodies were last brought to their objects.
    private long _syncedAtStamp = -1;

    // ---- Registration (called from the components' enable and disable callbacks) -------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Binding is not null) return;
        Guard("adding a rigid body");
        var owner = rb.Owner;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody other && other != rb && other.Binding is not null)
            {
                _engine.Log.Warning("Physics: '" + owner.Path + "' already has a rigid body; the second one is ignored.");
                return;
            }
        }

        var body = Solver.CreateRigidBody();
        body.Tag = rb;
        var binding = new PhysicsBody(body, owner, rb);
        rb.World = this;
        rb.Binding = binding;
        _bodies.Add(binding);
        _movingBodies.Add(binding);
        body.BeginCollide += _onBeginCollide;
        ApplySettings(binding);

        // Colliders below that were static, or carried by a body further up, now ride on this one.
        var below = new List<Collider>();
        owner.GetComponentsInChildren(below);
        var changed = new List<PhysicsBody>();
        foreach (var c in below)
        {
            if (c.World != this || c.Binding == binding || FindBinding(c) != binding) continue;
            var old = c.Binding;
            Detach(c, rebuild: false);
            if (old is { IsStatic: false } && !changed.Contains(old)) changed.Add(old);
            binding.Colliders.Add(c);
            c.Binding = binding;
            BindingsChanged();
        }
        Rebuild(binding);
        foreach (var old in changed) Rebuild(old);
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Binding is not { } binding || rb.World != this) return;
        Guard("removing a rigid body");
        rb.Remember(binding.Body.Velocity, binding.Body.AngularVelocity);
        rb.Binding = null;
        rb.World = null;
        var carried = binding.Colliders.ToArray();
        foreach (var c in carried) DetachShape(c);
        binding.Colliders.Clear();
        RemoveSolverBody(binding);
        foreach (var c in carried)
        {
            c.Binding = null;
            BindingsChanged();
            Attach(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World is not null) return;
        Guard("adding a collider");
        c.World = this;
        InsertBySerial(_colliders, c);
        if (c.IsTrigger) InsertBySerial(_triggers, c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Guard("removing a collider");
        EndOverlaps(c);
        _colliders.Remove(c);
        _triggers.Remove(c);
        Detach(c, rebuild: true);
        c.World = null;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.Binding is { } b) Rebuild(b);
    }

    // Its overlaps were counted as a piece or as a collider of its own: they end first, and the next step finds them again.
    internal void OnVolumePieceChanging(Collider c) => EndOverlaps(c);

    internal void OnTriggerFlagChanged(Collider c)
    {
        _triggers.Remove(c);
        if (c.IsTrigger) InsertBySerial(_triggers, c);
        BindingsChanged();
        if (c.Binding is { } b) Rebuild(b);
    }

    internal void OnSettingsChanged(Rigidbody rb)
    {
        if (rb.Binding is not { } b) return;
        ApplySettings(b);
        ApplyMass(b);
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (rb.Binding is { } b) Rebuild(b);
    }

    /// <summary>Moves a body to its object at once (after a rigid body's own position or rotation was set).</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.Binding is not { } b) return;
        var t = b.Owner.Transform;
        Place(b, t.Position, t.Rotation);
        b.TransformVersion = t.Version;
    }

    /// <summary>The object origin of a body: the transform when the game has moved it since, else the body's pose.</summary>
    internal Vec3 OriginOf(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        if (t.Version != b.TransformVersion) return t.Position;
        Quat q = b.Body.Orientation;
        return (Vec3)b.Body.Position - Vec3.Transform(b.CenterOfMass, q);
    }

    // ---- Attachment -------------------------------------------------------------------------

    private void Attach(Collider c)
    {
        var b = FindBinding(c);
        if (b is null)
        {
            var body = Solver.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            b = new PhysicsBody(body, c.Owner, null);
            _bodies.Add(b);
            body.BeginCollide += _onBeginCollide;
        }
        b.Colliders.Add(c);
        c.Binding = b;
        BindingsChanged();
        Rebuild(b);
    }

    private void Detach(Collider c, bool rebuild)
    {
        if (c.Binding is not { } b) return;
        DetachShape(c);
        b.Colliders.Remove(c);
        c.Binding = null;
        BindingsChanged();
        if (b.IsStatic)
        {
            if (b.Colliders.Count == 0) RemoveSolverBody(b);
        }
        else if (rebuild)
        {
            Rebuild(b);
        }
    }

    private void DetachShape(Collider c)
    {
        if (c.Shape is not { } shape) return;
        shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _byShapeId.Remove(shape.ShapeId);
        c.Shape = null;
    }

    private void RemoveSolverBody(PhysicsBody b)
    {
        _bodies.Remove(b);
        if (!b.IsStatic) _movingBodies.Remove(b);
        if (b.Body.IsValid) Solver.Remove(b.Body);
    }

    /// <summary>The body a collider belongs to: the nearest enabled rigid body on its object or above it.</summary>
    private PhysicsBody? FindBinding(Collider c)
    {
        for (var t = c.Owner.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Binding: { } b } rb && rb.World == this) return b;
        }
        return null;
    }

    // ---- Shapes, mass and pose --------------------------------------------------------------

    /// <summary>Rebuilds every shape of a body from its colliders' transforms, then its centre of mass and mass, then places it at its object.</summary>
    private void Rebuild(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        Vec3 position = t.Position;
        Quat rotation = t.Rotation;
        Vec3 scale = t.LossyScale;
        if (!IsFinite(position) || !IsFinite(rotation) || !IsFinite(scale))
        {
            _engine.Log.Warning("Physics: '" + b.Owner.Path + "' has a pose that is not a number; its body is built at the origin.");
            position = Vec3.Zero;
            rotation = Quat.Identity;
            scale = Vec3.One;
        }
        b.TransformVersion = t.Version;
        b.BuiltScale = scale;
        var inverse = Quat.Inverse(rotation);
        var body = b.Body;

        foreach (var c in b.Colliders) DetachShape(c);
        b.HasChildColliders = false;
        foreach (var c in b.Colliders)
        {
            var ct = c.Owner.Transform;
            Vec3 relativePosition = Vec3.Zero;
            Quat relativeRotation = Quat.Identity;
            Vec3 colliderScale = scale;
            if (c.Owner != b.Owner)
            {
                relativePosition = Vec3.Transform(ct.Position - position, inverse);
                relativeRotation = Quat.Normalize(inverse * ct.Rotation);
                colliderScale = ct.LossyScale;
                b.HasChildColliders = true;
            }
            if (!IsFinite(relativePosition) || !IsFinite(relativeRotation) || !IsFinite(colliderScale))
            {
                _engine.Log.Warning("Physics: the " + c.GetType().Name + " of '" + c.Owner.Path + "' has a pose that is not a number; it has no shape.");
                _overlapsNeedSweep = true; // its overlaps end
                continue;
            }
            c.RelativePosition = relativePosition;
            c.RelativeRotation = relativeRotation;
            c.BuiltScale = colliderScale;
            c.TrackedVersion = ct.Version;
            c.TrackedParent = ct.Parent;
            try
            {
                var inner = c.CreateShape(colliderScale, out var center, out var shapeRotation);
                JVector translation = relativePosition + Vec3.Transform(center, relativeRotation);
                var orientation = JMatrix.CreateFromQuaternion(Quat.Normalize(relativeRotation * shapeRotation));
                c.Shape = new ColliderShape(c, inner, translation, orientation);
            }
            catch (Exception e)
            {
                _engine.Log.Error("Physics: could not build the " + c.GetType().Name + " of '" + c.Owner.Path + "': " + e.Message);
                _overlapsNeedSweep = true; // its overlaps end
            }
        }

        var com = Vec3.Zero;
        if (b.Component is { } rb)
        {
            if (rb.CenterOfMassIsSet)
            {
                com = rb.ExplicitCenterOfMass;
            }
            else
            {
                float total = 0f;
                var sum = Vec3.Zero;
                foreach (var c in b.Colliders)
                {
                    if (c.Shape is not { IsTrigger: false } s) continue;
                    s.CalculateMassInertia(out _, out var centre, out float m);
                    sum += (Vec3)centre * m;
                    total += m;
                }
                if (total > 1e-12f) com = sum / total;
            }
        }
        b.CenterOfMass = com;

        foreach (var c in b.Colliders)
        {
            if (c.Shape is not { } s) continue;
            s.Translation = (Vec3)s.Translation - com;
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _byShapeId[s.ShapeId] = c;
        }
        if (b.Component is not null) ApplyMass(b);
        Place(b, position, rotation);
    }

    /// <summary>Gives a body its component's mass with the inertia of its solid shapes about the centre of mass.</summary>
    private void ApplyMass(PhysicsBody b)
    {
        if (b.Component is not { } rb) return;
        float mass = rb.Mass;
        var sum = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.Shape is not { IsTrigger: false } s) continue;
            s.CalculateMassInertia(out var inertia, out _, out float m);
            sum = sum + inertia;
            total += m;
        }
        // Without solid shapes the body still needs a finite inertia: that of a unit cube of its mass.
        var tensor = total > 1e-12f ? sum * (mass / total) : JSymmetricMatrix.Identity * (mass / 6f);
        try
        {
            b.Body.SetMassInertia(tensor, mass);
        }
        catch (Exception e)
        {
            _engine.Log.Warning("Physics: the shapes of '" + b.Owner.Path + "' give no usable inertia (" + e.Message + "); a cube's is used.");
            var cube = JSymmetricMatrix.Identity * (mass / 6f);
            b.Body.SetMassInertia(cube, mass);
        }
    }

    private static void ApplySettings(PhysicsBody b)
    {
        var rb = b.Component!;
        var body = b.Body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToAxes(rb.Constraints);
        b.Damping = (-1f, -1f);
        b.GravityStale = true;
        body.SetActivationState(true);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Teleports a body so that its object's origin is at <paramref name="position"/>.</summary>
    private void Place(PhysicsBody b, Vec3 position, Quat rotation)
    {
        var body = b.Body;
        body.Orientation = rotation;
        body.Position = position + Vec3.Transform(b.CenterOfMass, rotation);
        MarkMoved(b);
        // A teleport is where the body is now: nothing to put back for the queries.
        b.ShownToQueries = false;
    }

    // ---- Keeping bodies and transforms in step ------------------------------------------------

    /// <summary>
    /// Applies the game's moves of objects with bodies now, by teleporting them, so queries made
    /// before the next step see the objects where they are (the step does this by itself).
    /// </summary>
    public void SyncTransforms() => SyncTransforms(0f);

    /// <summary>
    /// Brings every body whose object the game moved to the object's pose, and rebuilds bodies whose
    /// child colliders moved or changed scale. Dynamic bodies are teleported. With a step time, bodies
    /// the solver does not move (kinematic ones, and static colliders' own) are carried there by
    /// velocity during the step instead: a teleport costs the solver far more, and a carried body
    /// pushes what it meets.
    /// </summary>
    private void SyncTransforms(float dt)
    {
        if (_disposed) return;
        // Once every body is where its object is, a query with nothing moved since has nothing to show.
        _syncedAtStamp = _shownAtStamp = Scene.Transform.LatestStamp;
        int n = _bodies.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _bodies[i];
            var t = b.Owner.Transform;
            if (b.ShownToQueries) TakeBackFromQueries(b);
            if (t.Version == b.TransformVersion)
            {
                // Carried in the last step and left alone since: it stops (unless set up for this step already).
                if (b.Driven && dt > 0f && b.CarriedInStep != StepCount) Stop(b);
            }
            else
            {
                Vec3 position = t.Position;
                Quat rotation = t.Rotation;
                Vec3 scale = t.LossyScale;
                b.TransformVersion = t.Version;
                if (!IsFinite(position) || !IsFinite(rotation))
                {
                    // A broken pose would poison the solver's tree; the body stays where it was.
                    _engine.Log.Warning("Physics: '" + b.Owner.Path + "' has a position or rotation that is not a number; its body was not moved.");
                    continue;
                }
                if (b.IsStatic && b.Colliders.Count > 0 && t.Parent != b.Colliders[0].TrackedParent)
                {
                    _reattach.Add(b.Colliders[0]);
                    continue;
                }
                if (scale != b.BuiltScale)
                {
                    AddOnce(_rebuild, b);
                    continue;
                }
                if (dt > 0f && (b.IsStatic || b.Component!.IsKinematic)) Carry(b, position, rotation, dt);
                else if (dt <= 0f || !Push(b, position, rotation, dt)) Place(b, position, rotation);
            }
            if (b.HasChildColliders) CheckChildColliders(b);
        }
        if (_reattach.Count > 0)
        {
            foreach (var c in _reattach)
            {
                if (c.World != this) continue;
                Detach(c, rebuild: true);
                Attach(c);
            }
            _reattach.Clear();
        }
        if (_rebuild.Count > 0)
        {
            foreach (var b in _rebuild) Rebuild(b);
            _rebuild.Clear();
        }
    }

    /// <summary>
    /// Places every body whose object the game moved since the last step at the object's pose for
    /// ray casts and overlaps, without telling the step: before it, the body goes back to where the
    /// solver left it, so the step carries or pushes it there as it would have (a kinematic body
    /// still pushes what it meets). Bodies whose shapes must be rebuilt (a new scale, a moved child
    /// collider, a new parent) wait for the step.
    /// </summary>
    private void ShowMovesToQueries()
    {
        // Queries in a row with nothing moved between them (a volley of rays) look only once.
        long stamp = Scene.Transform.LatestStamp;
        if (stamp == _shownAtStamp) return;
        _shownAtStamp = stamp;
        int n = _bodies.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _bodies[i];
            var t = b.Owner.Transform;
            long version = t.Version;
            if (version == b.TransformVersion || (b.ShownToQueries && version == b.ShownVersion)) continue;
            b.ShownVersion = version;
            Vec3 position = t.Position;
            Quat rotation = t.Rotation;
            if (!IsFinite(position) || !IsFinite(rotation) || t.LossyScale != b.BuiltScale) continue;
            if (b.IsStatic && b.Colliders.Count > 0 && t.Parent != b.Colliders[0].TrackedParent) continue;
            var body = b.Body;
            if (!b.ShownToQueries)
            {
                b.StepPosition = body.Position;
                b.StepOrientation = body.Orientation;
                b.ShownToQueries = true;
            }
            body.Orientation = rotation;
            body.Position = position + Vec3.Transform(b.CenterOfMass, rotation);
        }
    }

    private static void TakeBackFromQueries(PhysicsBody b)
    {
        b.ShownToQueries = false;
        var body = b.Body;
        body.Orientation = b.StepOrientation;
        body.Position = b.StepPosition;
    }

    /// <summary>Stops a carried body whose object the game left where it was.</summary>
    private static void Stop(PhysicsBody b)
    {
        b.Body.Velocity = JVector.Zero;
        b.Body.AngularVelocity = JVector.Zero;
        b.Driven = false;
    }

    /// <summary>Sets a body's velocities so that the coming step ends at the object's pose; a long jump is a teleport.</summary>
    private void Carry(PhysicsBody b, Vec3 position, Quat rotation, float dt)
    {
        var body = b.Body;
        Quat current = body.Orientation;
        var goal = position + Vec3.Transform(b.CenterOfMass, rotation);
        var move = goal - (Vec3)body.Position;
        var turn = TurnBetween(current, rotation);
        if (move.LengthSquared() > MaxCarry * MaxCarry || turn.LengthSquared() > MaxCarryTurn * MaxCarryTurn)
        {
            if (b.Driven) Stop(b);
            Place(b, position, rotation);
            return;
        }
        // Static bodies cannot move in the solver; a static collider that the game moves becomes kinematic.
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        body.Velocity = move / dt;
        body.AngularVelocity = turn / dt;
        if (!body.IsActive) body.SetActivationState(true);
        b.Driven = true;
        b.CarriedInStep = StepCount;
        MarkMoved(b);
    }

    /// <summary>The rotation vector (axis times angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vec3 TurnBetween(Quat from, Quat to)
    {
        var delta = to * Quat.Conjugate(from);
        if (delta.W < 0f) delta = Quat.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-7f) return Vec3.Zero;
        float angle = 2f * MathF.Acos(w);
        return new Vec3(delta.X, delta.Y, delta.Z) * (angle / s);
    }

    private void CheckChildColliders(PhysicsBody b)
    {
        var bt = b.Owner.Transform;
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Owner == b.Owner) continue;
            var ct = c.Owner.Transform;
            if (ct.Version == c.TrackedVersion) continue;
            Vec3 position = ct.Position;
            Quat rotation = ct.Rotation;
            Vec3 scale = ct.LossyScale;
            c.TrackedVersion = ct.Version;
            if (ct.Parent != c.TrackedParent)
            {
                c.TrackedParent = ct.Parent;
                if (FindBinding(c) != b)
                {
                    _reattach.Add(c);
                    continue;
                }
            }
            var inverse = Quat.Inverse(bt.Rotation);
            var relativePosition = Vec3.Transform(position - bt.Position, inverse);
            var relativeRotation = inverse * rotation;
            bool moved = Vec3.DistanceSquared(relativePosition, c.RelativePosition) > RelativeMoveTolerance * RelativeMoveTolerance
                || MathF.Abs(Quat.Dot(relativeRotation, c.RelativeRotation)) < 1f - 1e-6f
                || scale != c.BuiltScale;
            if (moved) AddOnce(_rebuild, b);
        }
    }

    /// <summary>Sets drag and drives kinematic bodies towards their move targets for the coming step.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (b.Component is not { } rb) continue;
            var body = b.Body;
            if (rb.IsKinematic)
            {
                if (rb.MovePositionPending || rb.MoveRotationPending) DriveKinematic(b, rb, dt);
                continue;
            }
            if (b.GravityStale) PrepareGravity(b, rb, dt);
            var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            if (damping != b.Damping)
            {
                body.Damping = damping;
                b.Damping = damping;
            }
        }
    }

    // The solver works out each body's velocity change from gravity for a step at the end of the step
    // before, so a new body would fall one step late, and a switch of its gravity (or of the world's)
    // would act one step late. The engine's forces never go through that share, so gravity is all of
    // it: set it for the coming step, on the axes the body may move along.
    private void PrepareGravity(PhysicsBody b, Rigidbody rb, float dt)
    {
        b.GravityStale = false;
        var perSubstep = Vec3.Zero;
        if (rb.UseGravity)
        {
            var frozen = rb.Constraints;
            Vec3 g = _gravity;
            perSubstep = new Vec3(
                (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : g.X,
                (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : g.Y,
                (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : g.Z) * (dt / _substeps);
        }
        b.Body.Data.DeltaVelocity = perSubstep;
    }

    private static void DriveKinematic(PhysicsBody b, Rigidbody rb, float dt)
    {
        var body = b.Body;
        Quat current = body.Orientation;
        Quat target = rb.MoveRotationPending ? rb.MoveRotationTarget : current;
        if (rb.MovePositionPending)
        {
            var goal = rb.MovePositionTarget + Vec3.Transform(b.CenterOfMass, target);
            body.Velocity = (goal - (Vec3)body.Position) / dt;
        }
        if (rb.MoveRotationPending) body.AngularVelocity = TurnBetween(current, target) / dt;
        body.SetActivationState(true);
    }

    /// <summary>After the solver: lands kinematic moves exactly on their targets and writes moving bodies back to their objects.</summary>
    private void FinishBodies(float dt)
    {
        // Static colliders' bodies have nothing to land or write back.
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            var body = b.Body;
            if (b.PushedInStep == StepCount - 1 && b.Component is not null) EndPush(b, dt);
            // Carried to where the game put the object: the transform already holds the pose. The
            // velocity stays until the next step, which sets a new one or stops the body.
            if (b.Driven && b.Component is not { MovePositionPending: true } and not { MoveRotationPending: true }) continue;
            if (b.Component is not { } rb) continue;
            if (rb.IsKinematic)
            {
                if (rb.MovePositionPending || rb.MoveRotationPending)
                {
                    Quat rotation = rb.MoveRotationPending ? rb.MoveRotationTarget : body.Orientation;
                    if (rb.MoveRotationPending) body.Orientation = rotation;
                    if (rb.MovePositionPending) body.Position = rb.MovePositionTarget + Vec3.Transform(b.CenterOfMass, rotation);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    rb.MovePositionPending = false;
                    rb.MoveRotationPending = false;
                    WriteBack(b);
                }
                else if (body.IsActive && (((Vec3)body.Velocity).LengthSquared() > 0f || ((Vec3)body.AngularVelocity).LengthSquared() > 0f))
                {
                    WriteBack(b);
                }
                continue;
            }
            if (body.IsActive) WriteBack(b);
        }
    }

    private static void WriteBack(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        Quat rotation = b.Body.Orientation;
        var origin = (Vec3)b.Body.Position - Vec3.Transform(b.CenterOfMass, rotation);
        t.SetPositionAndRotation(origin, rotation);
        _ = t.Position; // refreshes the cached pose, so the next change by anyone counts as a move
        b.TransformVersion = t.Version;
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quat q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private static void InsertBySerial(List<Collider> list, Collider c)
    {
        int index = list.BinarySearch(c, SerialOrder.Instance);
        list.Insert(index < 0 ? ~index : index, c);
    }
}
