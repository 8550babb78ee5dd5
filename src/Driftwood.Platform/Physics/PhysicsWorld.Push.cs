using Jitter2.Dynamics;

namespace Driftwood.Platform.Physics;

/// <summary>
/// Dynamic bodies that game code moves by their transforms: pushed through the solver for one step,
/// and the push, with the ground's answer to it, taken off again afterwards.
/// </summary>
public sealed partial class PhysicsWorld
{
    // A dynamic body that game code moves by a small step (the raft sailing by its transform) is pushed
    // there through the solver for one step instead of teleported, so solid ground stops it rather than
    // being driven through; the push is taken off again after the step. Its transform goes back to the
    // body's pose until the step has moved it, so the physics-step callbacks see where the body is.
    private bool Push(PhysicsBody b, Vec3 position, Quat rotation, float dt)
    {
        var body = b.Body;
        var goal = position + Vec3.Transform(b.CenterOfMass, rotation);
        var move = goal - (Vec3)body.Position;
        var turn = TurnBetween(body.Orientation, rotation);
        if (move.LengthSquared() > MaxCarry * MaxCarry || turn.LengthSquared() > MaxCarryTurn * MaxCarryTurn) return false;
        if (b.PushedInStep != StepCount)
        {
            b.PushedInStep = StepCount;
            b.PushBase = body.Velocity;
            b.PushSpinBase = body.AngularVelocity;
            b.PushVelocity = Vec3.Zero;
            b.PushSpin = Vec3.Zero;
        }
        // Into ground it already touches the push would only be met by the ground again, with a jolt
        // that rocks and turns the body: it goes along the ground instead, but never further up a
        // slope than the game moved it (gravity, floating and the solver decide how high it rides).
        var velocity = move / dt;
        var along = AlongGround(body, velocity);
        var up = Up;
        float climb = Vec3.Dot(along, up) - MathF.Max(Vec3.Dot(velocity, up), 0f);
        if (climb > 0f) along -= up * climb;
        velocity = along;
        var spin = turn / dt;
        b.PushVelocity += velocity;
        b.PushSpin += spin;
        body.Velocity = (Vec3)body.Velocity + velocity;
        body.AngularVelocity = (Vec3)body.AngularVelocity + spin;
        if (!body.IsActive) body.SetActivationState(true);
        MarkMoved(b);
        WriteBack(b);
        return true;
    }

    // After the step the push comes off again, and so does the ground's answer to it. Against solid
    // ground the push only goes along the ground, so that part comes off, and with it whatever the
    // meeting with the ground added along it. The solver also recovers the body's overlap with the ground
    // by velocity, and meets a turn into the ground with a turn back; kept, either would make the body
    // drift or turn off once the game stops moving it. So the body ends moving out of the ground only as
    // fast as gravity takes it, and turning back against the turn no faster than before it. Something
    // that moves (a shark ramming the body, a crate it shoves) is not ground: what it does to the body
    // stays.
    private void EndPush(PhysicsBody b, float dt)
    {
        var body = b.Body;
        var before = b.PushBase;
        // What gravity gave in the step may stay, as it would have without the push (a body hanging under
        // an overhang of the ground falls away from it).
        var fall = b.Component is { UseGravity: true } ? _gravity * dt : Vec3.Zero;
        bool grounded = TouchesGround(body);
        var survived = AlongGround(body, b.PushVelocity);
        // Along ground the push is let through whole, so it comes off whole (with the step's drag on it):
        // what else the step did along it (gravity, floating) stays.
        var velocity = grounded
            ? (Vec3)body.Velocity - survived * (1f - Math.Max(b.Damping.Linear, 0f))
            : Unpush(body.Velocity, before, survived);
        if (grounded)
        {
            // Less the drag of the step, which is no part of the meeting.
            velocity = OffAlongLevel(velocity, before * (1f - Math.Max(b.Damping.Linear, 0f)), survived, Up);
            velocity = AgainstGround(body, velocity, into: false, fall);
        }
        body.Velocity = velocity;
        var spin = Unpush(body.AngularVelocity, b.PushSpinBase, b.PushSpin);
        if (grounded) spin = NoFurtherBack(spin, b.PushSpinBase, b.PushSpin);
        body.AngularVelocity = spin;
        b.PushVelocity = Vec3.Zero;
        b.PushSpin = Vec3.Zero;
    }

    /// <summary>Takes off a velocity after the step as much of <paramref name="push"/> as survived the step.</summary>
    private static Vec3 Unpush(Vec3 after, Vec3 before, Vec3 push)
    {
        float length = push.Length();
        if (length < 1e-6f) return after;
        var direction = push / length;
        float kept = Math.Clamp(Vec3.Dot(after - before, direction), 0f, length);
        return after - direction * kept;
    }

    /// <summary>
    /// Takes off a velocity whatever the step added along the level part of <paramref name="push"/>
    /// (square to <paramref name="up"/>, or all of it without gravity): the push and the ground's
    /// answer to it decide nothing of the body's height, which is up to gravity, floating and the solver.
    /// </summary>
    private static Vec3 OffAlongLevel(Vec3 after, Vec3 before, Vec3 push, Vec3 up)
    {
        var level = push - up * Vec3.Dot(push, up);
        float length = level.Length();
        if (length < 1e-6f) return after;
        level /= length;
        float added = Vec3.Dot(after - before, level);
        return added > 0f ? after - level * added : after;
    }

    /// <summary>Keeps a velocity from going back against <paramref name="push"/> faster than it did before it (if it did).</summary>
    private static Vec3 NoFurtherBack(Vec3 after, Vec3 before, Vec3 push)
    {
        float length = push.Length();
        if (length < 1e-6f) return after;
        var direction = push / length;
        float back = MathF.Min(Vec3.Dot(before, direction), 0f) - Vec3.Dot(after, direction);
        return back > 0f ? after + direction * back : after;
    }

    private static bool TouchesGround(RigidBody body)
    {
        foreach (var contact in body.Contacts)
        {
            if (!IsGround(contact, body)) continue;
            ref var data = ref contact.Handle.Data;
            for (int k = 0; k < 4; k++)
                if (UsesContact(ref data, k)) return true;
        }
        return false;
    }

    /// <summary>What of a push the ground the body touches lets through: its part along the ground.</summary>
    private static Vec3 AlongGround(RigidBody body, Vec3 push) => AgainstGround(body, push, into: true, Vec3.Zero);

    /// <summary>
    /// Takes off a velocity its motion into the ground the body touches, or (<paramref name="into"/>
    /// false) its motion out of the ground beyond what <paramref name="fall"/> gives that way.
    /// </summary>
    private static Vec3 AgainstGround(RigidBody body, Vec3 velocity, bool into, Vec3 fall)
    {
        foreach (var contact in body.Contacts)
        {
            if (!IsGround(contact, body)) continue;
            ref var data = ref contact.Handle.Data;
            for (int k = 0; k < 4; k++)
            {
                if (!UsesContact(ref data, k)) continue;
                var normal = OutOfGround(contact, body, ref data, k);
                float along = Vec3.Dot(velocity, normal);
                float excess = into ? -along : along - MathF.Max(Vec3.Dot(fall, normal), 0f);
                if (excess > 0f) velocity += (into ? normal : -normal) * excess;
            }
        }
        return velocity;
    }

    /// <summary>Whether the other side of a contact is ground: a body the solver does not move, standing still.</summary>
    private static bool IsGround(Arbiter contact, RigidBody body)
    {
        var other = contact.Body1 == body ? contact.Body2 : contact.Body1;
        return other.MotionType != MotionType.Dynamic
            && ((Vec3)other.Velocity).LengthSquared() == 0f
            && ((Vec3)other.AngularVelocity).LengthSquared() == 0f;
    }

    // The upper four bits of the mask mark the contact points the solver used in the step just taken
    // (a point may have broken since, as the bodies moved apart).
    private static bool UsesContact(ref ContactData data, int k) => (data.UsageMask & (ContactData.MaskContact0 << (4 + k))) != 0;

    /// <summary>A contact point's normal pointing out of the other side into <paramref name="body"/> (the solver's points from its first body to its second).</summary>
    private static Vec3 OutOfGround(Arbiter contact, RigidBody body, ref ContactData data, int k)
    {
        Vec3 normal = k switch
        {
            0 => data.Contact0.Normal,
            1 => data.Contact1.Normal,
            2 => data.Contact2.Normal,
            _ => data.Contact3.Normal,
        };
        return contact.Body2 == body ? normal : -normal;
    }

    /// <summary>Straight up, against gravity (zero without gravity).</summary>
    private Vec3 Up
    {
        get
        {
            Vec3 g = _gravity;
            float length = g.Length();
            return length > 1e-6f ? -g / length : Vec3.Zero;
        }
    }
}
