/*
 * Checks what still works once the physics world or the whole engine has been disposed, and in
 * what order the engine disposes its systems. The first test lets a ball fall, disposes one of the
 * two, then reads, pushes, creates and destroys physics objects and steps on, expecting frozen
 * state and an empty log. The second registers two small recording systems that write to one
 * shared list, so the order of disposal can be read from it.
 */
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Physics;

public class TeardownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheWorldIsReleasedBodiesKeepTheirLastStateAndNothingTouchesTheSolver(bool disposeEngine)
    {
        var s = new PhysicsScene();
        s.Box("Ground", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f));
        var zone = s.Box("Zone", new Vec3(0f, 3f, 0f), new Vec3(2f, 2f, 2f), trigger: true);
        var ball = s.Ball("Ball", new Vec3(0f, 5f, 0f));
        ball.AngularVelocity = new Vec3(0f, 2f, 0f);
        s.StepSeconds(0.3f);
        var velocity = ball.Velocity;
        var spin = ball.AngularVelocity;
        var position = ball.Transform.Position;
        // Without real speed here, the equality checks after disposal could pass on values that
        // had merely been reset to zero.
        Assert.True(velocity.Y < -2f);

        if (disposeEngine) s.Engine.Dispose();
        else s.Physics.Dispose();

        Assert.Equal(0, s.Physics.BodyCount);
        Assert.Equal(0, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.OverlapCount);
        Assert.False(zone.IsRegistered);
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(velocity, ball.Velocity);
        Assert.Equal(spin, ball.AngularVelocity);
        Assert.Equal(position, ball.Position);
        Assert.False(ball.IsSleeping);

        ball.AddForce(new Vec3(0f, 100f, 0f), ForceMode.Impulse);
        ball.AddTorque(new Vec3(5f, 0f, 0f));
        ball.AddExplosionForce(100f, Vec3.Zero, 10f);
        ball.WakeUp();
        ball.MovePosition(new Vec3(1f, 5f, 0f));
        Assert.False(s.Physics.Raycast(new Vec3(0f, 10f, 0f), -Vec3.UnitY, 20f, out _));
        Assert.Equal(0, s.Physics.OverlapSphere(Vec3.Zero, 20f, new List<Collider>()));
        s.Physics.SyncTransforms();

        s.Step(5);
        var late = s.Engine.CreateObject("Late").AddComponent<Rigidbody>();
        s.Engine.CreateObject("LateBox").AddComponent<BoxCollider>();
        ball.Enabled = false;
        s.Engine.DestroyNow(zone.Owner);
        s.Engine.DestroyNow(s.Engine.Find("Ground")!);
        s.Step(5);

        // MovePosition still reaches the transform with no world to step: the ball stands at
        // exactly the (1, 5, 0) asked for, neither fallen further nor carried off by the impulse.
        Assert.Equal(new Vec3(1f, 5f, 0f), ball.Transform.Position);
        Assert.Equal(0, s.Physics.BodyCount);
        Assert.False(late.IsSleeping);
        Assert.Empty(s.Engine.Log.Snapshot());
        // A repeated Dispose must not throw: the world gets a second one in both cases, the engine
        // when it was the one disposed above.
        s.Physics.Dispose();
        if (disposeEngine) s.Engine.Dispose();
    }

    private sealed class Resource : IEngineSystem, IDisposable
    {
        public List<string>? journal;
        public string name = "";

        public void Dispose() => journal!.Add(name);
    }

    [Fact]
    public void DisposingTheEngineReleasesItsSystemsOnceNewestFirst()
    {
        var journal = new List<string>();
        var engine = new Engine(1, new Logging.Log { EchoToConsole = false });
        engine.AddSystem(new Resource { journal = journal, name = "first" });
        engine.AddSystem(new Resource { journal = journal, name = "second" });

        engine.Dispose();
        engine.Dispose();

        Assert.Equal(new[] { "second", "first" }, journal);
    }
}
