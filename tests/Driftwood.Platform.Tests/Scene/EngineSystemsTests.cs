/*
 * Checks the systems an engine creates for itself and how its physics behaves before any body
 * exists. The first test covers the order of the systems and their separation between engines. The
 * second steps an empty world, queries it, and then adds a body to see that earlier settings still
 * apply.
 */
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Scene;

public class EngineSystemsTests
{
    private sealed class Extra : IEngineSystem
    {
    }

    [Fact]
    public void EveryEngineMakesItsSystemsInOneOrderAndAddedOnesComeAfter()
    {
        var engine = new Engine(1, new Logging.Log { EchoToConsole = false });
        var extra = engine.AddSystem(new Extra());

        // The comparison includes the order, so a new built-in system has to be entered here at
        // its place, ahead of those added later.
        Assert.Equal(new IEngineSystem[] { engine.Ui, engine.Headset, engine.Physics, engine.Audio, engine.Render, extra }, engine.Systems);
        Assert.Same(engine.Render, engine.GetSystem<RenderWorld>());
        Assert.NotSame(engine.Physics, new Engine(2, new Logging.Log { EchoToConsole = false }).Physics);
    }

    [Fact]
    public void AWorldWithNothingInItStepsAndAnswersQueriesWithoutASolver()
    {
        var engine = new Engine(1, new Logging.Log { EchoToConsole = false });
        engine.Physics.Gravity = new Vec3(0f, -1f, 0f);
        engine.Physics.SubstepCount = 3;
        engine.Frame(0.1f);

        // A frame of 0.1 s holds five fixed steps of 1/50 s. The three substeps are not counted in
        // this number.
        Assert.Equal(5, engine.Physics.StepCount);
        Assert.False(engine.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, out _));
        Assert.Equal(0, engine.Physics.OverlapSphere(Vec3.Zero, 5f, new List<Collider>()));

        // The settings made before the solver existed are the solver's once a body arrives.
        var ball = engine.CreateObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        engine.Frame(1f / 50f);
        // One step under a gravity of -1 gives -1 * 1/50 = -0.02, which shows that the gravity set
        // earlier was used.
        Assert.Equal(-1f / 50f, body.Velocity.Y, 3);
        Assert.Equal(3, engine.Physics.SubstepCount);
    }
}
