using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Physics;

/// <summary>
/// A headless engine at 50 frames per second (one physics step a frame) with helpers that build
/// static boxes, trigger volumes and bodies, and a journal of the physics notices they receive.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        World = new TestWorld(fps: 50f);
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>Every notice, as "receiver.enter:other", "receiver.exit:other" or "receiver.contact:other".</summary>
    public List<string> Journal { get; } = new();

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public SceneObject Object(string name, Vec3 position, Transform? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new NoticeLog { journal = Journal });
        return o;
    }

    public BoxCollider Box(string name, Vec3 position, Vec3 size, bool trigger = false, Transform? parent = null)
    {
        var box = Object(name, position, parent).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vec3 position, float radius = 0.5f, bool trigger = false, Transform? parent = null)
    {
        var sphere = Object(name, position, parent).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A dynamic ball without drag, gravity on unless told otherwise.</summary>
    public Rigidbody Ball(string name, Vec3 position, float radius = 0.5f, bool gravity = true, float mass = 1f)
    {
        var sphere = Sphere(name, position, radius);
        var body = sphere.Owner.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>A dynamic unit box floating free (no gravity, no drag).</summary>
    public Rigidbody FreeBox(string name, Vec3 position, float mass = 1f)
    {
        var box = Box(name, position, Vec3.One);
        var body = box.Owner.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }

    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Journal)
            if (e == entry) n++;
        return n;
    }

    public void Dispose() => Physics.Dispose();
}

/// <summary>Writes every physics notice its object receives into a shared journal.</summary>
public sealed class NoticeLog : Component
{
    public List<string> journal = new();
    public Collision? lastCollision;
    public Vec3 lastNormal;
    public Vec3 lastPoint;
    public Action<NoticeLog, Collider>? onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        journal.Add(Owner.Name + ".enter:" + other.Owner.Name);
        onEnter?.Invoke(this, other);
    }

    protected override void OnTriggerExit(Collider other) => journal.Add(Owner.Name + ".exit:" + other.Owner.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        journal.Add(Owner.Name + ".contact:" + collision.Object.Name);
        lastCollision = collision;
        lastNormal = collision.Normal;
        lastPoint = collision.Point;
    }
}
