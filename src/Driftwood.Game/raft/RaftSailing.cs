using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// How every raft sails, whichever controller reads the controls: the commanded speed steps up and
/// down with the swipes, the actual speed and turn rate follow it through the critically damped
/// smoothing of the water's resistance, and the motion goes straight onto the raft's transform in
/// its own frame. The controllers keep the state in their own fields and hand it in.
/// </summary>
public static class RaftSailing
{
    /// <summary>One frame of speed control and forward motion.</summary>
    public static void Move(Transform raft, bool speedUp, bool slowDown, ref float forwardSpeed, float maxSpeed, float speedIncrement,
        float waterResistance, ref Vec3 moveDir, ref Vec3 moveAmount, ref Vec3 smoothMoveVelocity, float dt)
    {
        moveDir = Normalised(new Vec3(0f, 0f, forwardSpeed));
        // The target is taken before this frame's swipes, so a swipe changes it from the next frame on.
        var target = moveDir * forwardSpeed;
        if (speedUp && forwardSpeed < maxSpeed) forwardSpeed += speedIncrement;
        if (slowDown && forwardSpeed > 0f) forwardSpeed -= speedIncrement;
        moveAmount = Smoothing.DampTowards(moveAmount, target, ref smoothMoveVelocity, waterResistance, dt);
        raft.Translate(moveAmount * dt, Space.Self);
    }

    /// <summary>One frame of steering towards a full turn either way whenever there is any steering input.</summary>
    public static void Rotate(Transform raft, float direction, float turnSpeed, float waterResistance, ref Vec3 rotateDir,
        ref Vec3 rotateAmount, ref Vec3 smoothRotateVelocity, float dt)
    {
        rotateDir = Normalised(new Vec3(0f, direction, 0f));
        var target = rotateDir * turnSpeed;
        rotateAmount = Smoothing.DampTowards(rotateAmount, target, ref smoothRotateVelocity, waterResistance * 0.5f, dt);
        raft.Rotate(rotateAmount * dt, Space.Self);
    }

    /// <summary>Pins the body's centre of mass at <paramref name="com"/> through the marker "COM", made under the raft when missing; hands back the marker.</summary>
    public static Transform Balance(Transform raft, Transform? balance, Vec3 com, Rigidbody? rbody)
    {
        if (balance is null || !balance.Owner.IsAlive)
        {
            balance = raft.Owner.Engine.CreateObject(ObjectNames.Com, raft).Transform;
        }
        // As authored: the marker sits at the world point whose coordinates are COM, and that point is
        // handed to the body as its local centre of mass, so the centre of mass is COM in the raft's frame.
        balance.Position = com;
        if (rbody is not null) rbody.CenterOfMass = balance.Position;
        return balance;
    }

    private static Vec3 Normalised(Vec3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vec3.Zero;
    }
}
