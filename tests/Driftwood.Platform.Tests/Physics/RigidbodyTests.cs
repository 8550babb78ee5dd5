/*
 * Checks how rigid bodies answer forces, torque, explosions, drag, constraints, teleports and
 * changes to their shape or centre of mass. A test sets up a body in a PhysicsScene, applies its
 * change, steps, and compares the result with values worked out by hand for 0.02 s steps. The
 * order matters: a force is used up by the step that follows it, so it must be added before that
 * step and again for each further one. Further tests cover clones of a template, needless
 * rebuilding of a body and repeatable runs.
 */
using Driftwood.Platform.Physics;

namespace Driftwood.Platform.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityInTheStepTheyAreAddedBefore(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", Vec3.Zero, mass: 2f);
        box.AddForce(new Vec3(10f, 0f, 0f), mode);
        s.Step();
        Assert.Equal(expected, box.Velocity.X, 3);
        // A continuous force is spread over the two substeps as gravity is (the body moves 3/4 as far
        // in its first step as after an impulse); an impulse changes the velocity at the step's start.
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // With substeps of Dt / 2 the speed is half the final v in the first and v in the second,
        // so the body moves (0.5 + 1) · v · Dt / 2 = 0.75 · v · Dt. For the 10 N case that is
        // 0.0015 m.
        Assert.Equal(expected * Dt * (continuous ? 0.75f : 1f), box.Transform.Position.X, 4);
        // No force is added for this step, so an unchanged speed shows that the first one was not
        // kept and applied again.
        s.Step();
        Assert.Equal(expected, box.Velocity.X, 3);
    }

    [Fact]
    public void AForceBalancingGravityHoldsTheBodyStill()
    {
        using var s = new PhysicsScene();
        var box = s.Ball("Ball", Vec3.Zero, mass: 3f);
        for (int i = 0; i < 100; i++)
        {
            // Added anew before each step because a force lasts for one step only. The body weighs
            // 3 · 9.81 = 29.43 N.
            box.AddForce(new Vec3(0f, 9.81f * 3f, 0f));
            s.Step();
        }
        Assert.Equal(0f, box.Velocity.Y, 4);
        Assert.Equal(0f, box.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    public void AForceOffTheCentreOfMassTurnsTheBody(float offsetZ, bool turns)
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", Vec3.Zero);
        box.AddForceAtPosition(new Vec3(100f, 0f, 0f), new Vec3(0f, 0f, offsetZ));
        s.Step();
        // 100 N on 1 kg for 0.02 s gives 2 m/s wherever the force is applied; the offset only adds
        // turning.
        Assert.Equal(2f, box.Velocity.X, 3);
        // A push along +x at +z turns the box about +y (r × F), and the other way at -z.
        if (turns) Assert.Equal(MathF.Sign(offsetZ), MathF.Sign(box.AngularVelocity.Y));
        else Assert.Equal(0f, box.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void TheCentreOfMassSetInTheLocalFrameIsWhereForcesActWithoutTurning()
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", new Vec3(1f, 2f, 3f));
        // A quarter turn about y carries local +x to world -z, so a centre 0.4 m along local x
        // lies at z = 3 - 0.4 = 2.6.
        box.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);
        box.CenterOfMass = new Vec3(0.4f, 0f, 0f);
        // Moving the centre of mass must not shift the object itself.
        Assert.Equal(new Vec3(1f, 2f, 3f), box.Transform.Position);
        var com = box.WorldCenterOfMass;
        Assert.Equal(1f, com.X, 4);
        Assert.Equal(3f - 0.4f, com.Z, 4);

        box.AddForceAtPosition(new Vec3(0f, 50f, 0f), com);
        s.Step();
        Assert.Equal(0f, box.AngularVelocity.Length(), 4);
        // The object's origin is 0.4 m from the centre of mass, so the same push now has a lever
        // arm.
        box.AddForceAtPosition(new Vec3(0f, 50f, 0f), box.Transform.Position);
        s.Step();
        Assert.True(box.AngularVelocity.Length() > 0.1f, "a push at the origin, off the centre of mass, turns the body");

        // Setting the same centre again every step (as the raft does) changes nothing.
        var before = box.Transform.Position;
        box.CenterOfMass = new Vec3(0.4f, 0f, 0f);
        Assert.Equal(before, box.Transform.Position);
    }

    [Fact]
    public void ACentreOfMassOffByRoundingOrAPoseSetToItselfKeepsTheBodyAsBuilt()
    {
        using var s = new PhysicsScene();
        // Far from the origin on purpose: near 450 neighbouring floats are about 0.00003 apart, so
        // poses worked out there carry visible rounding.
        var box = s.FreeBox("Box", new Vec3(300f, 2f, -450f));
        box.UseGravity = false;
        box.CenterOfMass = new Vec3(0f, -0.5f, 0.2f);
        s.Step();
        var collider = box.Owner.GetComponent<Collider>()!;
        // The shape instance serves as a witness: a rebuilt body gets a new one, as the end of the
        // test shows.
        var shape = collider.Shape;
        for (int i = 0; i < 3; i++) s.Step();

        // A rebuild on every step would allocate in every pass; the runtime's own one-off work (code
        // compiled again at a higher tier while a busy machine runs the tests) lands in one pass at most.
        long fewest = long.MaxValue;
        // Stops at the first pass that allocates nothing and otherwise keeps the smallest of up to
        // four.
        for (int pass = 0; pass < 4 && fewest > 0; pass++)
        {
            // Counts this thread's allocations only, so tests running on other threads do not add
            // to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            SetToItselfAndStep(s, box, 50);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Same(shape, collider.Shape);

        // A real move of the centre still rebuilds the body around it.
        box.CenterOfMass = new Vec3(0f, 0.5f, 0.2f);
        // Here y moves by a whole metre, from -0.5 to 0.5, far beyond the rounding that is ignored
        // above.
        Assert.NotSame(shape, collider.Shape);
        Assert.Equal(0.5f, box.CenterOfMass.Y, 5);
    }

    /// <summary>
    /// Hands the body values that are equal or nearly so before each step. The centre's y is off by
    /// 0, 0.00003 or 0.00006 in turn and its z by 0 or 0.00004, so it differs slightly from one
    /// step to the next.
    /// </summary>
    private static void SetToItselfAndStep(PhysicsScene s, Rigidbody box, int steps)
    {
        var t = box.Transform;
        for (int i = 0; i < steps; i++)
        {
            // What the raft's balance step hands over: the same point, a few units in the last place off.
            box.CenterOfMass = new Vec3(0f, -0.5f + i % 3 * 3e-5f, 0.2f - i % 2 * 4e-5f);
            // Assigning a pose to itself must not count as a teleport, or each step would do the
            // work of one.
            t.Position = t.Position;
            t.Rotation = t.Rotation;
            t.LocalScale = t.LocalScale;
            s.Step();
        }
    }

    [Fact]
    public void TorqueTurnsWithoutMoving()
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", Vec3.Zero, mass: 6f);
        box.AddTorque(new Vec3(0f, 50f, 0f));
        s.Step();
        // A unit cube of 6 kg has inertia 1 about each axis: 50 N·m for 0.02 s gives 1 rad/s.
        Assert.Equal(1f, box.AngularVelocity.Y, 3);
        Assert.Equal(0f, box.Velocity.Length(), 4);
    }

    /// <summary>
    /// The share is 1 - distance / 10, measured to the middle of the box: at 5 m it is 0.5, where
    /// measuring to the near face at 4.5 m would give 0.55. The first case sits just off the centre
    /// so that the push has a direction.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.25f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void ExplosionForceFallsLinearlyToNothingAtTheRadius(float distance, float share)
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Barrel", new Vec3(distance, 0f, 0f));
        box.AddExplosionForce(1000f, Vec3.Zero, 10f);
        s.Step();
        // Full power is 1000 N for one step on 1 kg: 20 m/s.
        Assert.Equal(20f * share, box.Velocity.X, 1);
        Assert.Equal(0f, box.Velocity.Y, 4);
    }

    [Fact]
    public void ExplosionUpwardModifierLiftsWhatItPushes()
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Barrel", new Vec3(2f, 0f, 0f));
        // The modifier lowers the centre for the direction only. The strength still uses the true
        // distance, 1 - 2 / 5 = 0.6, so 0.6 · 20 = 12 m/s; the lowered centre would give about 11.
        box.AddExplosionForce(1000f, Vec3.Zero, 5f, upwardsModifier: 1f);
        s.Step();
        var v = box.Velocity;
        // Away from the centre moved 1 m down: along (2, 1, 0), at 60 % of full power (2 m of 5).
        Assert.Equal(12f, v.Length(), 2);
        Assert.Equal(0.5f, v.Y / v.X, 3);
    }

    [Fact]
    public void DragSlowsTheBodyByDragTimesStepEachStep()
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", Vec3.Zero);
        box.Drag = 1f;
        box.Velocity = new Vec3(10f, 0f, 0f);
        s.StepSeconds(1f);
        // Each step multiplies the speed by 0.98, which leaves about 3.64 m/s after 50 steps.
        // Smooth exponential decay would leave 3.68, which two decimals tell apart.
        Assert.Equal(10f * MathF.Pow(1f - Dt, 50), box.Velocity.X, 2);
    }

    /// <summary>
    /// The three flags tell whether the body falls, slides along x and spins. Freezing y alone
    /// leaves the other two free, and freezing rotation leaves both movements.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY, false, true, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, true, false)]
    [InlineData(RigidbodyConstraints.None, true, true, true)]
    public void FrozenAxesStayPut(RigidbodyConstraints frozen, bool falls, bool slides, bool spins)
    {
        using var s = new PhysicsScene();
        var box = s.FreeBox("Box", new Vec3(0f, 10f, 0f));
        box.UseGravity = true;
        box.Constraints = frozen;
        s.Step();
        // One push does both jobs: along x it gives 2 m/s, about 0.4 m in ten steps, and half a
        // metre off centre it turns the box. Gravity does the falling.
        box.AddForceAtPosition(new Vec3(100f, 0f, 0f), new Vec3(0f, 10f, 0.5f));
        s.Step(10);
        var p = box.Transform.Position;
        Assert.Equal(falls, p.Y < 9.99f);
        Assert.Equal(slides, p.X > 0.1f);
        Assert.Equal(spins, box.AngularVelocity.Length() > 0.1f);
    }

    [Fact]
    public void AFrozenBodyIsNotMovedByAnotherThatHitsIt()
    {
        using var s = new PhysicsScene();
        var wall = s.FreeBox("Wall", Vec3.Zero);
        wall.Constraints = RigidbodyConstraints.FreezeAll;
        var ball = s.Ball("Ball", new Vec3(-3f, 0f, 0f), gravity: false);
        ball.Velocity = new Vec3(10f, 0f, 0f);
        s.StepSeconds(1f);
        // Exact, without tolerance: a frozen body may not give way even slightly.
        Assert.Equal(Vec3.Zero, wall.Transform.Position);
        // The surfaces touch at x = -1; the extra 0.1 m allows for some overlap in contact.
        // Unhindered, the ball would be at 7.
        Assert.True(ball.Transform.Position.X < -0.9f, "the ball bounced off or stopped at the wall");
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var s = new PhysicsScene();
        var raft = s.FreeBox("Raft", Vec3.Zero);
        raft.Velocity = new Vec3(0f, 0f, 1f);
        s.Step();
        // z is carried over from the first step, so only x jumps and the distance sailed can be
        // checked below.
        raft.Transform.Position = new Vec3(10f, 0f, raft.Transform.Position.Z);
        raft.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 1f);
        s.Step();
        Assert.Equal(10f, raft.Transform.Position.X, 4);
        // Two steps at 1 m/s make 0.04 m: the teleport neither stopped the raft nor cost it a
        // step.
        Assert.Equal(0.04f, raft.Transform.Position.Z, 4);
        Assert.Equal(1f, raft.Velocity.Z, 4);
        Assert.True(Quat.Dot(raft.Transform.Rotation, Quat.CreateFromAxisAngle(Vec3.UnitY, 1f)) > 0.9999f);
        // The ray comes down at the new place, so the collider has moved along with the transform.
        Assert.True(s.Physics.Raycast(new Vec3(10f, 5f, 0.04f), -Vec3.UnitY, 10f, out var hit));
        Assert.Same(raft, hit.Rigidbody);
    }

    [Fact]
    public void KinematicBodiesFollowMovePositionExactlyAndIgnoreForcesAndGravity()
    {
        using var s = new PhysicsScene();
        var platform = s.FreeBox("Platform", Vec3.Zero);
        platform.IsKinematic = true;
        platform.UseGravity = true;
        // On a dynamic body of 1 kg this would give 1000 m/s, so any leak through the kinematic
        // state would show at once.
        platform.AddForce(new Vec3(1000f, 0f, 0f), ForceMode.Impulse);
        platform.MovePosition(new Vec3(0f, 0f, 0.5f));
        platform.MoveRotation(Quat.CreateFromAxisAngle(Vec3.UnitY, 0.3f));
        s.Step();
        Assert.Equal(new Vec3(0f, 0f, 0.5f), platform.Transform.Position);
        Assert.True(Quat.Dot(platform.Transform.Rotation, Quat.CreateFromAxisAngle(Vec3.UnitY, 0.3f)) > 0.99999f);
        // More steps without a new target: the platform stays, and the speed of its move does not
        // carry it further.
        s.Step(10);
        Assert.Equal(new Vec3(0f, 0f, 0.5f), platform.Transform.Position);
    }

    [Fact]
    public void ChildCollidersGiveTheBodyItsShapeAndMassCentre()
    {
        using var s = new PhysicsScene();
        var raft = s.Object("Raft", Vec3.Zero);
        // Added while the object has no shape of its own; the colliders of children created
        // afterwards must still join this body.
        var body = raft.AddComponent<Rigidbody>();
        body.UseGravity = false;
        s.Box("Left", new Vec3(-1f, 0f, 0f), Vec3.One, parent: raft.Transform);
        s.Box("Right", new Vec3(3f, 0f, 0f), Vec3.One, parent: raft.Transform);
        // Two equal boxes at x = -1 and 3 balance halfway, at 1.
        Assert.Equal(1f, body.CenterOfMass.X, 4);
        Assert.True(s.Physics.Raycast(new Vec3(3f, 5f, 0f), -Vec3.UnitY, 10f, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal("Right", hit.Collider!.Owner.Name);

        // Moving a child relative to the body moves its shape with it.
        raft.Transform.Find("Right")!.LocalPosition = new Vec3(5f, 0f, 0f);
        // Takes the child's new place over without a step, so the body is not moved by physics
        // before the checks.
        s.Physics.SyncTransforms();
        Assert.True(s.Physics.Raycast(new Vec3(5f, 5f, 0f), -Vec3.UnitY, 10f, out hit));
        Assert.Equal("Right", hit.Collider!.Owner.Name);
        // The balance point follows the child: (-1 + 5) / 2 = 2.
        Assert.Equal(2f, body.CenterOfMass.X, 4);
    }

    [Fact]
    public void ClonesOfATemplateGetBodiesOfTheirOwnAndTheTemplateNone()
    {
        using var s = new PhysicsScene();
        var template = s.Engine.CreateTemplate("Barrel");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.UseGravity = false;
        // A template is only a pattern, so its rigidbody component adds nothing to the world until
        // it is cloned.
        Assert.Equal(0, s.Physics.BodyCount);

        var a = s.Engine.Clone(template, new Vec3(0f, 0f, 0f), Quat.Identity).GetComponent<Rigidbody>()!;
        var b = s.Engine.Clone(template, new Vec3(5f, 0f, 0f), Quat.Identity).GetComponent<Rigidbody>()!;
        Assert.Equal(2, s.Physics.BodyCount);
        // 30 N·s on the copied mass of 3 kg gives 10 m/s. The other clone must stay at rest, or
        // the two would share a body.
        a.AddForce(new Vec3(0f, 30f, 0f), ForceMode.Impulse);
        s.Step();
        Assert.Equal(10f, a.Velocity.Y, 3);
        Assert.Equal(0f, b.Velocity.Y, 4);
        Assert.Equal(3f, b.Mass);
        Assert.True(s.Physics.Raycast(new Vec3(5f, 5f, 0f), -Vec3.UnitY, 10f, out var hit));
        Assert.Same(b, hit.Rigidbody);
    }

    [Fact]
    public void RunsRepeatExactlyWithinAProcess()
    {
        // Builds the scene anew and returns seven numbers for each crate, position then rotation,
        // in creation order. Nothing is carried from one run to the next.
        static float[] Run()
        {
            using var s = new PhysicsScene();
            s.Box("Ground", new Vec3(0f, -0.5f, 0f), new Vec3(20f, 1f, 20f));
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Crates stand 0.1 m apart in height and are shifted sideways by up to 0.6 m, so
                // they drop onto each other off centre. The many contacts would make a small
                // difference in solving order grow.
                var box = s.Box("Crate" + i, new Vec3(0.3f * (i % 3), 1f + 1.1f * i, 0.2f * (i % 2)), Vec3.One);
                bodies.Add(box.Owner.AddComponent<Rigidbody>());
            }
            s.StepSeconds(3f);
            var result = new List<float>();
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                var q = b.Transform.Rotation;
                result.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
            }
            return result.ToArray();
        }

        // Compared without tolerance, so a difference in the last bit of one value fails the test.
        Assert.Equal(Run(), Run());
    }
}
