using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Driftwood.Platform.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// Trigger volumes and contact notices. The solver only reports pairs that hold an awake dynamic
/// body, so trigger overlaps are found here instead: after every step each trigger asks the tree for
/// shapes near it and tests them exactly, whatever their motion and even when they sleep. Overlaps
/// are diffed against the last step to give one enter and one leave per pair. Contact begins come
/// from the solver. Every notice waits in a queue until the step is over.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Sized for a busy sea from the start (a few hundred overlaps and contacts in a step), so the first
    // minutes of play do not grow them piece by piece; they still grow past that when they must.
    private const int PairRoom = 256;
    private const int NoticeRoom = 64;

    private readonly Dictionary<ColliderPair, Overlap> _overlaps = new(PairRoom);
    private readonly Dictionary<ColliderPair, VolumeOverlap> _volumeOverlaps = new(PairRoom);
    private readonly List<IDynamicTreeProxy> _candidates = new(PairRoom);
    private readonly List<ColliderPair> _gone = new(NoticeRoom);
    private readonly HashSet<(ulong, ulong)> _contactKeys = new(PairRoom);
    private readonly List<PhysicsNotice> _stepExits = new(NoticeRoom);
    private readonly List<PhysicsNotice> _stepEnters = new(NoticeRoom);
    private readonly List<PhysicsNotice> _stepContacts = new(NoticeRoom);
    private readonly Collision _collision = new();
    private List<PhysicsNotice> _queue = new(NoticeRoom);
    private List<PhysicsNotice> _delivering = new(NoticeRoom);
    // The triggers on rigid bodies, in the order of the trigger list; made again after a change of bindings.
    private readonly List<Collider> _movingTriggers = new(PairRoom);
    private bool _movingTriggersStale = true;
    // A collider lost its body or shape since the last look through every overlap.
    private bool _overlapsNeedSweep;
    // Counts the changes of the still world (a static body moved or built, a collider changing body):
    // what moving colliders found around them before a change is asked again.
    private long _stillVersion;
    private long _round;

    /// <summary>
    /// Finds this step's trigger overlaps and queues enter and leave notices for the changes. Only what
    /// moves can change an overlap: a trigger that moves looks at everything around it, everything else
    /// that moves looks for the still triggers around it, and two still colliders keep last step's
    /// answer without being asked again (a sea holds hundreds of still trigger volumes and pieces and a
    /// few dozen moving bodies). A body built or moved this step counts as moving. In a step where no
    /// static body moved or was built, only the rigid bodies' colliders are looked at, and the overlaps
    /// in progress are looked through only when a moving collider did not confirm all of its own.
    /// </summary>
    // Loops over every trigger and moving body: compiled fully at once, as the frame's own loops are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateTriggers()
    {
        long round = _round;
        var tree = Solver.DynamicTree;
        SceneObject? volumeQueried = null;
        bool everything = _movedStatics.Count > 0;
        if (_movingTriggersStale) RefreshMovingTriggers();
        var triggers = everything ? _triggers : _movingTriggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!(trigger.IsVolumePiece && trigger.Owner == volumeQueried)) volumeQueried = null;
            if (trigger.Shape is not { } ts || trigger.Binding is not { } tb || IsStill(tb, round)) continue;
            // The pieces of one volume sit side by side in the list (made together, kept in creation
            // order) and share one look-up over the run of them.
            if (volumeQueried is null)
            {
                _candidates.Clear();
                tree.Query(_candidates, trigger.IsVolumePiece ? VolumeBox(triggers, i) : ts.WorldBoundingBox);
                if (trigger.IsVolumePiece) volumeQueried = trigger.Owner;
            }
            for (int k = 0; k < _candidates.Count; k++)
                if (_candidates[k] is ColliderShape os && os != ts) Consider(trigger, ts, tb, os, round);
        }
        var bodies = everything ? _bodies : _movingBodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (IsStill(body, round)) continue;
            var colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                // A trigger that moves has looked around itself above.
                var collider = colliders[c];
                if (collider.IsTrigger || collider.Shape is not { } shape) continue;
                if (!everything && AskNearby(collider, shape, round)) continue;
                _candidates.Clear();
                tree.Query(_candidates, shape.WorldBoundingBox);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape { Collider: { IsTrigger: true } trigger } ts || trigger.Binding is not { } tb) continue;
                    if (IsStill(tb, round)) Consider(trigger, ts, tb, shape, round);
                }
            }
        }
        if (everything || _overlapsNeedSweep || SomeOverlapUnconfirmed(round))
        {
            _overlapsNeedSweep = false;
            // Two still colliders keep their overlap unasked.
            foreach (var (key, overlap) in _overlaps)
                if (overlap.SeenRound != round && !(IsStill(overlap.Low, round) && IsStill(overlap.High, round))) _gone.Add(key);
        }
        foreach (var key in _gone)
        {
            RemoveOverlap(key, out var overlap);
            if (EndsAnnouncedContact(overlap)) _stepExits.Add(Notice(PhysicsNoticeKind.TriggerExit, overlap.Low, overlap.High, key));
        }
        _gone.Clear();
        _movedStatics.Clear();
        _round++;
    }

    // Considers the still triggers that a moving collider's last look round found, looking round
    // again first when it has left that look's reach; false when there were too many to keep.
    private bool AskNearby(Collider collider, ColliderShape shape, long round)
    {
        ref var nearby = ref collider.Nearby;
        var box = shape.WorldBoundingBox;
        if (!nearby.Answers(box, _stillVersion))
        {
            nearby.Begin(box, _stillVersion);
            _candidates.Clear();
            Solver.DynamicTree.Query(_candidates, nearby.Reach);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is ColliderShape { Collider: { IsTrigger: true, Binding: { } tb } } ts && IsStill(tb, round))
                    nearby.Add(ts);
            }
        }
        if (nearby.Count < 0) return false;
        for (int k = 0; k < nearby.Count; k++)
        {
            var ts = nearby.Get(k);
            var trigger = ts.Collider;
            if (trigger.Shape == ts && trigger.Binding is { } tb && IsStill(tb, round)) Consider(trigger, ts, tb, shape, round);
        }
        return true;
    }

    // Whether a collider of a rigid body has an overlap that this round did not confirm (one that may have ended).
    private bool SomeOverlapUnconfirmed(long round)
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var colliders = _movingBodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.OverlapCount > (collider.SeenRound == round ? collider.SeenCount : 0)) return true;
            }
        }
        return false;
    }

    private static void Confirm(Collider c, long round)
    {
        if (c.SeenRound != round)
        {
            c.SeenRound = round;
            c.SeenCount = 0;
        }
        c.SeenCount++;
    }

    private void RefreshMovingTriggers()
    {
        _movingTriggersStale = false;
        _movingTriggers.Clear();
        for (int i = 0; i < _triggers.Count; i++)
            if (_triggers[i].Binding is { IsStatic: false }) _movingTriggers.Add(_triggers[i]);
    }

    // A collider changed body (or lost it): the list of moving triggers is made again, and the next round looks through every overlap.
    private void BindingsChanged()
    {
        _movingTriggersStale = true;
        _overlapsNeedSweep = true;
        _stillVersion++;
    }

    // A static body moved or built counts as moving in the coming trigger round.
    private void MarkMoved(PhysicsBody b)
    {
        if (b.MovedRound == _round) return;
        b.MovedRound = _round;
        if (!b.IsStatic) return;
        _movedStatics.Add(b);
        _stillVersion++;
    }

    // A static body that has not moved or been built this step: its overlaps with other still ones stand.
    private static bool IsStill(PhysicsBody b, long round) => b.IsStatic && b.MovedRound != round;

    private static bool IsStill(Collider c, long round) => c.Binding is { } b && c.Shape is not null && IsStill(b, round);

    // Whether a trigger and a shape near it overlap this step; a new overlap is recorded and its enter queued.
    private void Consider(Collider trigger, ColliderShape ts, PhysicsBody tb, ColliderShape os, long round)
    {
        var other = os.Collider;
        var ob = other.Binding;
        if (ob is null || ob == tb || other.Owner == trigger.Owner) return;
        var box = ts.WorldBoundingBox;
        // The tree answers with padded boxes; shapes whose own boxes are apart cannot touch.
        if (!BoxesOverlap(box, os.WorldBoundingBox)) return;
        var key = ColliderPair.Of(trigger, other);
        ref var overlap = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key);
        bool known = !Unsafe.IsNullRef(ref overlap);
        if (known && overlap.SeenRound == round) return;
        if (!Encloses(ts, tb.Body, os.WorldBoundingBox) && !Touching(ts, tb.Body, os, ob.Body)) return;
        if (known)
        {
            overlap.SeenRound = round;
            Confirm(trigger, round);
            Confirm(other, round);
            return;
        }
        var low = trigger.Serial < other.Serial ? trigger : other;
        var high = low == trigger ? other : trigger;
        _overlaps.Add(key, new Overlap { Low = low, High = high, SeenRound = round });
        low.OverlapCount++;
        high.OverlapCount++;
        Confirm(low, round);
        Confirm(high, round);
        if (BeginsContact(low, high)) _stepEnters.Add(Notice(PhysicsNoticeKind.TriggerEnter, low, high, key));
    }

    // The box round the run of pieces of one volume that starts at trigger first of the list.
    private static JBoundingBox VolumeBox(List<Collider> triggers, int first)
    {
        var trigger = triggers[first];
        var box = trigger.Shape!.WorldBoundingBox;
        for (int i = first + 1; i < triggers.Count && triggers[i].IsVolumePiece && triggers[i].Owner == trigger.Owner; i++)
        {
            if (triggers[i].Shape is { } piece) JBoundingBox.CreateMerged(box, piece.WorldBoundingBox, out box);
        }
        return box;
    }

    // A new overlap is news unless it is one more piece of a volume that the other collider already touches.
    private bool BeginsContact(Collider low, Collider high)
    {
        if (!low.IsVolumePiece && !high.IsVolumePiece) return true;
        ref var volume = ref CollectionsMarshal.GetValueRefOrAddDefault(_volumeOverlaps, VolumePair(low, high), out _);
        return ++volume.Pieces == 1;
    }

    // An overlap that ends is a leave when its enter went out, and, for a volume's piece, only once
    // the other collider touches no piece of that volume any more and the volume's enter went out.
    private bool EndsAnnouncedContact(in Overlap overlap)
    {
        if (!overlap.Low.IsVolumePiece && !overlap.High.IsVolumePiece) return overlap.Announced;
        var key = VolumePair(overlap.Low, overlap.High);
        ref var volume = ref CollectionsMarshal.GetValueRefOrNullRef(_volumeOverlaps, key);
        if (Unsafe.IsNullRef(ref volume)) return overlap.Announced;
        if (--volume.Pieces > 0) return false;
        bool announced = volume.Announced;
        _volumeOverlaps.Remove(key);
        return announced;
    }

    // A volume's pieces stand for their object; other colliders for themselves (objects counted below zero, colliders above).
    private static ColliderPair VolumePair(Collider a, Collider b)
    {
        long ka = a.IsVolumePiece ? -1 - a.Owner.Serial : a.Serial;
        long kb = b.IsVolumePiece ? -1 - b.Owner.Serial : b.Serial;
        return ka < kb ? new ColliderPair(ka, kb) : new ColliderPair(kb, ka);
    }

    /// <summary>
    /// Whether a box or sphere trigger holds the whole of a world box: a few dot products that settle
    /// most overlaps in progress (a shape well inside a zone) without the general shape test.
    /// </summary>
    private static bool Encloses(ColliderShape trigger, RigidBody body, in JBoundingBox box)
    {
        Vec3 centre = (box.Min + box.Max) * 0.5f;
        Vec3 half = (box.Max - box.Min) * 0.5f;
        Quat q = body.Orientation;
        Vec3 at = (Vec3)body.Position + Vec3.Transform(trigger.Translation, q);
        var d = centre - at;
        switch (trigger.OriginalShape)
        {
            case SphereShape sphere:
                var far = Vec3.Abs(d) + half;
                return far.LengthSquared() <= sphere.Radius * sphere.Radius;
            case BoxShape cube:
                var m = trigger.Transformation;
                Vec3 extents = cube.Size * 0.5f;
                return Within(Vec3.Transform(new Vec3(m.M11, m.M21, m.M31), q), d, half, extents.X)
                    && Within(Vec3.Transform(new Vec3(m.M12, m.M22, m.M32), q), d, half, extents.Y)
                    && Within(Vec3.Transform(new Vec3(m.M13, m.M23, m.M33), q), d, half, extents.Z);
            default:
                return false;
        }
    }

    // Along one axis of the trigger's box: the far reach of the other box stays inside.
    private static bool Within(Vec3 axis, Vec3 offset, Vec3 half, float extent) =>
        MathF.Abs(Vec3.Dot(axis, offset)) + MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z <= extent;

    private static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static bool Touching(ColliderShape a, RigidBody bodyA, ColliderShape b, RigidBody bodyB)
    {
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Ends every overlap of a collider that is going away, queuing the leave notices the solver would never send.</summary>
    private void EndOverlaps(Collider c)
    {
        int left = c.OverlapCount;
        if (left == 0) return;
        foreach (var (key, overlap) in _overlaps)
        {
            if (overlap.Low != c && overlap.High != c) continue;
            _gone.Add(key);
            if (--left == 0) break;
        }
        foreach (var key in _gone)
        {
            RemoveOverlap(key, out var overlap);
            if (EndsAnnouncedContact(overlap)) _queue.Add(Notice(PhysicsNoticeKind.TriggerExit, overlap.Low, overlap.High, key));
        }
        _gone.Clear();
    }

    private void RemoveOverlap(ColliderPair key, out Overlap overlap)
    {
        _overlaps.Remove(key, out overlap);
        overlap.Low.OverlapCount--;
        overlap.High.OverlapCount--;
    }

    /// <summary>Records a contact that began during the solver step (the solver raises it on both bodies; the first call counts).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_contactKeys.Add((data.Key.Key1, data.Key.Key2))) return;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b)) return;
        var body1 = arbiter.Body1;
        if (a.Shape?.RigidBody != body1) (a, b) = (b, a);

        Vec3 point = body1.Position;
        Vec3 normal = Vec3.UnitY;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) { point = (Vec3)body1.Position + data.Contact0.RelativePosition1; normal = data.Contact0.Normal; }
        else if ((data.UsageMask & ContactData.MaskContact1) != 0) { point = (Vec3)body1.Position + data.Contact1.RelativePosition1; normal = data.Contact1.Normal; }
        else if ((data.UsageMask & ContactData.MaskContact2) != 0) { point = (Vec3)body1.Position + data.Contact2.RelativePosition1; normal = data.Contact2.Normal; }
        else if ((data.UsageMask & ContactData.MaskContact3) != 0) { point = (Vec3)body1.Position + data.Contact3.RelativePosition1; normal = data.Contact3.Normal; }

        var body2 = arbiter.Body2;
        var v1 = (Vec3)body1.Velocity + Vec3.Cross(body1.AngularVelocity, point - (Vec3)body1.Position);
        var v2 = (Vec3)body2.Velocity + Vec3.Cross(body2.AngularVelocity, point - (Vec3)body2.Position);
        var notice = Notice(PhysicsNoticeKind.ContactBegin, a, b, ColliderPair.Of(a, b));
        notice.Point = point;
        notice.Normal = normal; // from a's body towards b's
        notice.RelativeVelocity = v2 - v1;
        _stepContacts.Add(notice);
    }

    private static PhysicsNotice Notice(PhysicsNoticeKind kind, Collider a, Collider b, ColliderPair pair) => new()
    {
        Kind = kind,
        A = a,
        B = b,
        BodyObjectA = BodyObjectOf(a),
        BodyObjectB = BodyObjectOf(b),
        Pair = pair,
    };

    private static SceneObject? BodyObjectOf(Collider c) =>
        c.Binding?.Component?.Owner is { } o && o != c.Owner ? o : null;

    /// <summary>Delivers what waited since the last step, then this step's leaves, enters and contacts, each in collider order.</summary>
    private void DeliverNotices()
    {
        _stepExits.Sort(NoticeOrder.Comparison);
        _stepEnters.Sort(NoticeOrder.Comparison);
        _stepContacts.Sort(NoticeOrder.Comparison);
        _queue.AddRange(_stepExits);
        _queue.AddRange(_stepEnters);
        _queue.AddRange(_stepContacts);
        _stepExits.Clear();
        _stepEnters.Clear();
        _stepContacts.Clear();
        if (_queue.Count == 0) return;

        // Notices raised while delivering (a receiver disabling a collider) wait for the next step.
        (_queue, _delivering) = (_delivering, _queue);
        for (int i = 0; i < _delivering.Count; i++) Deliver(in CollectionsMarshal.AsSpan(_delivering)[i]);
        _delivering.Clear();
    }

    private void Deliver(in PhysicsNotice n)
    {
        switch (n.Kind)
        {
            case PhysicsNoticeKind.TriggerEnter:
                {
                    ref var overlap = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, n.Pair);
                    if (Unsafe.IsNullRef(ref overlap) || !n.A.IsRegistered || !n.B.IsRegistered) return;
                    overlap.Announced = true;
                    if (n.A.IsVolumePiece || n.B.IsVolumePiece) MarkVolumeAnnounced(n.A, n.B);
                    SendTrigger(true, n.A, n.BodyObjectA, n.B);
                    SendTrigger(true, n.B, n.BodyObjectB, n.A);
                    break;
                }
            case PhysicsNoticeKind.TriggerExit:
                SendTrigger(false, n.A, n.BodyObjectA, n.B);
                SendTrigger(false, n.B, n.BodyObjectB, n.A);
                break;
            case PhysicsNoticeKind.ContactBegin:
                if (!n.A.IsRegistered || !n.B.IsRegistered) return;
                _collision.Set(n.B, n.A, n.Point, -n.Normal, n.RelativeVelocity);
                SendContact(n.A.Owner, n.BodyObjectA);
                if (!n.A.IsRegistered || !n.B.IsRegistered) return;
                _collision.Set(n.A, n.B, n.Point, n.Normal, -n.RelativeVelocity);
                SendContact(n.B.Owner, n.BodyObjectB);
                break;
        }
    }

    private void MarkVolumeAnnounced(Collider a, Collider b)
    {
        ref var volume = ref CollectionsMarshal.GetValueRefOrNullRef(_volumeOverlaps, VolumePair(a, b));
        if (!Unsafe.IsNullRef(ref volume)) volume.Announced = true;
    }

    private void SendTrigger(bool enter, Collider self, SceneObject? bodyObject, Collider other)
    {
        var callback = enter ? Engine.Callback.OnTriggerEnter : Engine.Callback.OnTriggerExit;
        if (self.Owner.IsAlive) _engine.Notify(self.Owner, callback, other);
        if (bodyObject is { IsAlive: true }) _engine.Notify(bodyObject, callback, other);
    }

    private void SendContact(SceneObject owner, SceneObject? bodyObject)
    {
        if (owner.IsAlive) _engine.Notify(owner, Engine.Callback.OnCollisionEnter, _collision);
        if (bodyObject is { IsAlive: true }) _engine.Notify(bodyObject, Engine.Callback.OnCollisionEnter, _collision);
    }
}
