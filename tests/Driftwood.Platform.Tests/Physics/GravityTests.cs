/*
 * Checks that gravity acts on a body from the first physics step after it is created, switched
 * over or given a new pull. Each test builds its own PhysicsScene, changes something between two
 * steps, advances one frame and compares velocity or height with the closed-form result of one
 * step. The expected values hold only while a frame is one 0.02 s step of two substeps.
 */
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Physics;

public class GravityTests
{
    private const float G = 9.81f;
    private const float Dt = 0.02f;

    // One step of free fall from rest in two substeps of h = Dt / 2: v = g·Dt, and the body drops
    // g·h² in the first substep and 2·g·h² in the second.
    private const float OneStepSpeed = G * Dt;
    /// <summary>
    /// With h = 0.01 s this is 3 · 9.81 · 0.0001, about 0.0029 m, against a speed of 0.1962 m/s.
    /// </summary>
    private const float OneStepDrop = 3f * G * (Dt / 2f) * (Dt / 2f);

    /// <summary>Creates a ball from its own update, as game code spawns things during play.</summary>
    private sealed class Spawner : Component
    {
        public PhysicsScene? scene;
        public Rigidbody? spawned;

        protected override void Update()
        {
            // Spawns once; a second ball would replace the one under test.
            if (spawned is not null) return;
            spawned = scene!.Ball("Spawned", new Vec3(0f, 10f, 0f));
        }
    }

    [Fact]
    public void ABodyCreatedDuringPlayFallsFromItsFirstStep()
    {
        using var s = new PhysicsScene();
        s.Ball("Old", new Vec3(5f, 10f, 0f));
        s.Step(20);
        var spawner = s.Engine.CreateObject("Spawner").AddComponent(new Spawner { scene = s });
        s.Step();
        var ball = spawner.spawned!;
        // Exact equality: no physics step has moved the ball in the frame whose update made it.
        Assert.Equal(10f, ball.Transform.Position.Y);

        s.Step();
        Assert.Equal(-OneStepSpeed, ball.Velocity.Y, 4);
        Assert.Equal(10f - OneStepDrop, ball.Transform.Position.Y, 4);
        s.Step();
        Assert.Equal(-2f * OneStepSpeed, ball.Velocity.Y, 4);
    }

    public enum Change
    {
        GravityOn,
        GravityOff,
        KinematicToDynamic,
        ReEnabled,
    }

    [Theory]
    [InlineData(Change.GravityOn, 1f)]
    [InlineData(Change.GravityOff, 0f)]
    [InlineData(Change.KinematicToDynamic, 1f)]
    [InlineData(Change.ReEnabled, 1f)]
    public void ASwitchOfGravityActsInTheVeryNextStep(Change change, float stepsOfGravity)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vec3.Zero, gravity: change != Change.GravityOn);
        ball.IsKinematic = change == Change.KinematicToDynamic;
        s.Step(5);
        // Taken after five steps: 0 for a ball without gravity or still kinematic, about -0.98 m/s
        // for one already falling.
        var before = ball.Velocity;

        switch (change)
        {
            case Change.GravityOn: ball.UseGravity = true; break;
            case Change.GravityOff: ball.UseGravity = false; break;
            case Change.KinematicToDynamic: ball.IsKinematic = false; break;
            case Change.ReEnabled:
                // No step runs between the two assignments, so the ball must keep its speed and
                // its gravity through both.
                ball.Enabled = false;
                ball.Enabled = true;
                break;
        }
        s.Step();

        Assert.Equal(before.Y - stepsOfGravity * OneStepSpeed, ball.Velocity.Y, 4);
    }

    [Fact]
    public void ANewBodyFrozenUpAndDownDoesNotFallInItsFirstStep()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vec3.Zero);
        ball.Constraints = RigidbodyConstraints.FreezePositionY;
        s.Step();
        Assert.Equal(0f, ball.Transform.Position.Y);
        Assert.Equal(0f, ball.Velocity.Y);
    }

    [Fact]
    public void ChangedGravityPullsEveryBodyFromTheNextStep()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vec3.Zero);
        s.Step(3);
        var before = ball.Velocity;
        // Gravity now points along +x, so the fall speed gained so far must stay while x gains one
        // step's worth.
        s.Physics.Gravity = new Vec3(G, 0f, 0f);
        s.Step();
        Assert.Equal(before.Y, ball.Velocity.Y, 4);
        Assert.Equal(OneStepSpeed, ball.Velocity.X, 4);
    }
}
