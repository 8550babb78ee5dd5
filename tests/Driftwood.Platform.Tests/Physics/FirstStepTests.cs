using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Physics;

/// <summary>A component that starts in a frame takes part in that frame's physics steps.</summary>
public class FirstStepTests
{
    /// <summary>Holds its body up against gravity every physics step, as buoyancy holds a floating box.</summary>
    private sealed class Floater : Component
    {
        private Rigidbody? _body;

        protected override void Start() => _body = GetComponent<Rigidbody>();

        protected override void FixedUpdate() => _body?.AddForce(-Engine.Physics.Gravity * _body.Mass);
    }

    /// <summary>Clones the floating barrel in the callback it is told to, once.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? template;
        public string when = "";
        public SceneObject? clone;

        protected override void Start() => Spawn("start");

        protected override void Update() => Spawn("update");

        protected override void FixedUpdate() => Spawn("fixed update");

        protected override void OnTriggerEnter(Collider other) => Spawn("trigger notice");

        private void Spawn(string now)
        {
            if (now != when || clone is not null) return;
            clone = Engine.Clone(template!, new Vec3(0f, 5f, 0f), Quat.Identity);
        }
    }

    [Theory]
    [InlineData("scene build")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("fixed update")]
    [InlineData("trigger notice")]
    public void AFloatingCloneDoesNotDropInItsFirstStep(string madeIn)
    {
        using var s = new PhysicsScene();
        var template = s.Engine.CreateTemplate("Barrel");
        template.AddComponent<SphereCollider>();
        template.AddComponent<Rigidbody>();
        template.AddComponent<Floater>();
        Spawner spawner = null!;
        s.World.LoadScene(1, e =>
        {
            spawner = e.CreateObject("Spawner").AddComponent<Spawner>();
            spawner.template = template;
            spawner.when = madeIn;
            if (madeIn == "scene build") spawner.clone = e.Clone(template, new Vec3(0f, 5f, 0f), Quat.Identity);
            // A ball falls through the spawner's zone in the first step.
            var zone = spawner.Owner.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vec3(50f, 1f, 50f);
            zone.Transform.Position = new Vec3(20f, 0f, 0f);
            s.Ball("Ball", new Vec3(20f, 0.1f, 0f));
        });

        for (int frame = 0; frame < 20; frame++)
        {
            s.Step();
            if (spawner.clone is { } clone) Assert.Equal(5f, clone.Transform.Position.Y, 4);
        }
        Assert.NotNull(spawner.clone);
    }
}
