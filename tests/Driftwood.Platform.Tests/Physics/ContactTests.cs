/*
 * Drives small physics scenes step by step and checks when contacts are reported, how bodies are
 * pushed, and which objects a contact or a ray names. Each test builds its own PhysicsScene,
 * places objects, advances time, then counts journal entries such as "Ball.contact:Ground" or
 * reads the last collision from an object's NoticeLog. Moving a transform takes effect in the
 * simulation at the following step, so the tests set a position first and then step.
 */
using Driftwood.Platform.Physics;

namespace Driftwood.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ABallFallsUnderGravityLandsOnAStaticBoxAndReportsOneContactOnBothSides()
    {
        using var s = new PhysicsScene();
        // Centred at -0.5 and 1 high, so its top face lies at y = 0, which the heights below rely
        // on.
        s.Box("Ground", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f));
        var ball = s.Ball("Ball", new Vec3(0f, 5f, 0f));

        // The ranges fit a substep that updates speed first and then position: 9.81 × 0.0001 × (1
        // + 2 + ... + 50) = 1.251 m. The textbook formula gives 1.226 m and would fall outside.
        s.StepSeconds(0.5f);
        // Free fall from the first step on: 1.25 m in half a second (gravity in 50 substeps of 0.01 s).
        Assert.InRange(5f - ball.Transform.Position.Y, 1.24f, 1.26f);
        // 50 substeps × 0.01 s × 9.81 gives about 4.905 m/s downwards.
        Assert.InRange(ball.Velocity.Y, -4.92f, -4.89f);
        Assert.Empty(s.Journal);

        // Long enough to land and lie still. The counts of one then show that a contact is
        // reported when it begins, not again for each step it lasts.
        s.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(1, s.Count("Ball.contact:Ground"));
        Assert.Equal(1, s.Count("Ground.contact:Ball"));

        var log = ball.GetComponent<NoticeLog>()!;
        Assert.True(log.lastNormal.Y > 0.99f, "the ball's normal points from the ground towards the ball");
        Assert.InRange(log.lastPoint.Y, -0.1f, 0.1f);
        // ThisCollider belongs to the object that received the notice, while Rigidbody is the
        // other side's, null here because the ground has no body.
        Assert.Equal("Ball", log.lastCollision!.ThisCollider!.Owner.Name);
        Assert.Null(log.lastCollision.Rigidbody);
    }

    [Fact]
    public void ContactWithATriggerVolumeNeitherPushesNorReportsAContact()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f), trigger: true);
        // With the same box as solid ground the ball would stop near 0.5. Here one second of free
        // fall takes it about 4.9 m down, well past the -1 checked below.
        var ball = s.Ball("Ball", new Vec3(0f, 1f, 0f));
        s.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball falls through the trigger volume");
        Assert.DoesNotContain(s.Journal, e => e.Contains("contact"));
        Assert.Equal(1, s.Count("Ball.enter:Zone"));
    }

    [Fact]
    public void AStaticColliderMovedIntoABodyReportsOneContactUntilItLeavesAndComesBack()
    {
        using var s = new PhysicsScene();
        var raft = s.FreeBox("Raft", Vec3.Zero, mass: 50f);
        // Holds the raft still, so neither gravity nor the push of the shark can end the contact
        // early.
        raft.Constraints = RigidbodyConstraints.FreezeAll;
        var shark = s.Sphere("Shark", new Vec3(5f, 0f, 0f));
        // One step with the two apart, so the contact begins at a known moment.
        s.Step();
        for (int i = 0; i < 10; i++)
        {
            // The small shift in z moves the collider before each step while it keeps touching.
            // That must count as one lasting contact, not ten new ones.
            shark.Transform.Position = new Vec3(0.95f, 0f, 0f + 0.01f * i);
            s.Step();
        }
        Assert.Equal(1, s.Count("Shark.contact:Raft"));
        Assert.Equal(1, s.Count("Raft.contact:Shark"));
        // Stepping while apart lets the contact end; without it the return would not count as a
        // second one.
        shark.Transform.Position = new Vec3(5f, 0f, 0f);
        s.Step(3);
        shark.Transform.Position = new Vec3(0.95f, 0f, 0f);
        s.Step(3);
        Assert.Equal(2, s.Count("Shark.contact:Raft"));
    }

    [Fact]
    public void AColliderTheGameMovesPushesBodiesItMeetsAndJumpsWithoutSweeping()
    {
        using var s = new PhysicsScene();
        var raft = s.FreeBox("Raft", Vec3.Zero, mass: 5f);
        var shark = s.Sphere("Shark", new Vec3(-3f, 0f, 0f));
        // Fifty moves of 0.05 m take the shark from x = -3 to -0.5, slowly enough to be treated as
        // motion that pushes.
        for (int i = 0; i < 50; i++)
        {
            shark.Transform.Position = new Vec3(-3f + 0.05f * (i + 1), 0f, 0f);
            s.Step();
        }
        Assert.True(raft.Transform.Position.X > 0.2f, "the shark sailing into the raft pushes it away");
        Assert.Equal(1, s.Count("Raft.contact:Shark"));

        // A jump of many metres is a teleport: nothing between is swept along.
        var before = raft.Transform.Position;
        // The jump from -0.5 to 40 passes straight over the raft's place.
        shark.Transform.Position = new Vec3(40f, 0f, 0f);
        s.Step(3);
        // Not zero, since the raft may still be drifting from the earlier push.
        Assert.True(Vec3.Distance(before, raft.Transform.Position) < 0.5f);
    }

    // Where the raft's collider sits: a ball falling on it and a ray cast at it both give the body's
    // object as Object (the one tagged "Ship") and the collider's own object as ColliderObject.
    [Theory]
    [InlineData("child of the body", "Raft", "Hull")]
    [InlineData("the body's object", "Raft", "Raft")]
    [InlineData("no body", "Hull", "Hull")]
    public void AContactAndARayNameTheBodysObjectAndTheCollidersOwnTheSameWay(string where, string obj, string colliderObject)
    {
        using var s = new PhysicsScene();
        var raft = s.Object("Raft", Vec3.Zero);
        // In the "no body" case the hull gets no parent, so there is no body above it to name and
        // both names are expected to be "Hull".
        var hullObject = where == "the body's object" ? raft : s.Object("Hull", Vec3.Zero, where == "child of the body" ? raft.Transform : null);
        hullObject.AddComponent<BoxCollider>().Size = new Vec3(4f, 1f, 4f);
        if (where != "no body")
        {
            var body = raft.AddComponent<Rigidbody>();
            // Kinematic, so the raft neither falls nor gives way under the ball.
            body.IsKinematic = true;
        }
        var ball = s.Ball("Ball", new Vec3(0f, 3f, 0f));
        // The hull's top is at y = 0.5, so the ball drops about 2 m, which takes some 0.64 s and
        // leaves time to spare.
        s.StepSeconds(1.5f);

        var contact = ball.GetComponent<NoticeLog>()!.lastCollision;
        Assert.NotNull(contact);
        // The ray runs along y = 0 and meets the hull's side at z = -2, passing beneath the ball
        // that rests on top.
        Assert.True(s.Physics.Raycast(new Vec3(0f, 0f, -10f), Vec3.UnitZ, 100f, out var hit));
        // Comparing pairs shows both names in one failure message. The same expected pair is used
        // for the ray, which keeps the two reports in agreement.
        Assert.Equal((obj, colliderObject), (contact.Object.Name, contact.ColliderObject.Name));
        Assert.Equal((obj, colliderObject), (hit.Object!.Name, hit.ColliderObject!.Name));
    }
}
