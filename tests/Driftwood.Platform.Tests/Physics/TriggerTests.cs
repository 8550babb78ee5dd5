/*
 * Checks when trigger overlaps are announced, to whom, and how often. A test builds its own
 * PhysicsScene, places colliders, steps the world and then reads the scene's journal, where
 * "Zone.enter:Ball" means that Zone was told Ball came in. Notices are delivered during a step, so
 * changes to the scene show up in the journal after the next Step. Where the order within an enter
 * or exit couple is not part of the promise, SortPairs evens it out before comparing; OverlapCount
 * shows whether ended pairs were really dropped. Cross and TwoPieces set up the crossings and the
 * two-box zone that several cases need.
 */
using Driftwood.Platform.Physics;

namespace Driftwood.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The first three give the ball a Rigidbody; the last leaves a bare collider that moves by
    /// writes to its transform.
    /// </summary>
    public enum Mover
    {
        DynamicByVelocity,
        KinematicByTransform,
        KinematicByMovePosition,
        StaticColliderByTransform,
    }

    // Something crosses a static zone along x, from x = -3 to x = +3, at 3 m/s.
    private static void Cross(PhysicsScene s, Mover how)
    {
        var ball = s.Sphere("Ball", new Vec3(-3f, 0f, 0f));
        Rigidbody? body = null;
        if (how != Mover.StaticColliderByTransform)
        {
            body = ball.Owner.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = how != Mover.DynamicByVelocity;
            // Set once and never renewed: with gravity off and nothing solid in the way, the ball
            // coasts through the trigger at this speed.
            if (how == Mover.DynamicByVelocity) body.Velocity = new Vec3(3f, 0f, 0f);
        }
        for (int i = 0; i < 100; i++)
        {
            // Each step advances 0.06 m, which at 3 m/s means steps of 0.02 s. The first target is
            // x = -2.94 and the hundredth is x = 3, so the driven movers keep pace with the
            // coasting one.
            var next = new Vec3(-3f + 0.06f * (i + 1), 0f, 0f);
            if (how == Mover.KinematicByTransform || how == Mover.StaticColliderByTransform) ball.Transform.Position = next;
            if (how == Mover.KinematicByMovePosition) body!.MovePosition(next);
            s.Step();
        }
        // Makes sure a missing exit is not just a ball that got stuck. The limit of 2.5 leaves
        // half a metre of slack before the nominal end at 3.
        Assert.True(ball.Transform.Position.X > 2.5f, "the ball should have crossed the zone");
    }

    [Theory]
    [InlineData(Mover.DynamicByVelocity)]
    [InlineData(Mover.KinematicByTransform)]
    [InlineData(Mover.KinematicByMovePosition)]
    [InlineData(Mover.StaticColliderByTransform)]
    public void CrossingAStaticZoneEntersAndLeavesOnceOnBothSides(Mover how)
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vec3.Zero, new Vec3(2f, 2f, 2f), trigger: true);
        Cross(s, how);
        // Four entries in all: both sides hear the enter, then both hear the exit. A repeated
        // enter while the ball is inside would lengthen the list and fail.
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball", "Ball.exit:Zone", "Zone.exit:Ball" }, SortPairs(s.Journal));
    }

    [Theory]
    [InlineData(1.8f, 0f, true)]     // inside the turned zone, along its diagonal
    [InlineData(1.8f, 1.8f, false)]  // inside the zone's world box, but off the turned zone
    [InlineData(0f, 0f, true)]
    public void ZonesTurnedOnTheirAxisHoldExactlyWhatIsInsideThem(float x, float z, bool inside)
    {
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", Vec3.Zero, new Vec3(4f, 2f, 4f), trigger: true);
        // Turned by 45°, the zone's sides lie 2 m from its middle along the diagonals, and its
        // corners reach 2.83 m along x and z. The point (1.8, 1.8) is 2.55 m out along a diagonal,
        // so even with its 0.2 m radius the ball misses the side. Were the turn ignored, 1.8 would
        // be under 2 on both axes and that case would fail.
        zone.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 4f);
        s.Sphere("Ball", new Vec3(x, 0f, z), radius: 0.2f);
        s.Step(2);
        Assert.Equal(inside ? 1 : 0, s.Count("Zone.enter:Ball"));
    }

    [Fact]
    public void EnterArrivesAfterTheStepThatMadeTheOverlapAndReceiversMayChangeColliders()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", Vec3.Zero, new Vec3(2f, 2f, 2f), trigger: true);
        var pickUp = zone.Owner.GetComponent<NoticeLog>()!;
        // Like a floating pick-up: the first touch switches its own collider off.
        pickUp.onEnter = (self, other) => zone.Enabled = false;
        var ball = s.Sphere("Ball", new Vec3(-3f, 0f, 0f));
        s.Step();
        ball.Transform.Position = new Vec3(-1f, 0f, 0f);
        s.Step();
        // Both sides are told of the enter although one of the receivers switched the zone off:
        // the pair already found is still announced in full.
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball" }, SortPairs(s.Journal));
        s.Step();
        // The zone's object is still active, so both sides hear the leave of the switched-off collider.
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball", "Ball.exit:Zone", "Zone.exit:Ball" }, SortPairs(s.Journal));
        Assert.DoesNotContain(s.Engine.Log.Snapshot(), l => l.Level == Logging.LogLevel.Error);
        s.Step(5);
        // The ball still sits where the zone was, so five more steps would show any enter or exit
        // sent twice.
        Assert.Equal(4, s.Journal.Count);
    }

    [Fact]
    public void BodyThatFallsAsleepInsideAZoneGetsNoFalseLeave()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f));
        s.Box("Zone", new Vec3(0f, 1f, 0f), new Vec3(4f, 2f, 4f), trigger: true);
        // The crate starts with its underside 0.1 m above the ground and settles with its middle
        // near y = 0.5, well inside the zone, which spans y = 0 to 2. It therefore has no real
        // reason to leave.
        var crate = s.Box("Crate", new Vec3(0f, 0.6f, 0f), Vec3.One).Owner.AddComponent<Rigidbody>();
        s.StepSeconds(5f);
        // The checks below mean something only if the body really slept, since the point is that a
        // sleeping body's pair is kept.
        Assert.True(crate.IsSleeping, "the crate should have come to rest and slept");
        Assert.Equal(1, s.Count("Zone.enter:Crate"));
        Assert.Equal(0, s.Count("Zone.exit:Crate"));
        Assert.Equal(0, s.Count("Crate.exit:Zone"));
    }

    [Fact]
    public void ChildColliderNoticesReachTheColliderAndTheBodyObject()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vec3.Zero, new Vec3(2f, 2f, 2f), trigger: true);
        var raft = s.Object("Raft", new Vec3(-4f, 0f, 0f));
        var body = raft.AddComponent<Rigidbody>();
        body.UseGravity = false;
        s.Box("Hull", new Vec3(-4f, 0f, 0f), new Vec3(1f, 0.5f, 2f), parent: raft.Transform);
        s.Step();
        // Moving the parent carries the hull along; the hull itself is never touched, so the world
        // has to notice the child's new place.
        raft.Transform.Position = new Vec3(0f, 0f, 0f);
        s.Step();
        // One overlap gives three notices: the hull's object and the body's object both hear of
        // the zone, while the zone hears of the hull alone and gets no second enter for the raft.
        Assert.Equal(new[] { "Hull.enter:Zone", "Raft.enter:Zone", "Zone.enter:Hull" }, s.Journal.Order().ToArray());
        Assert.Same(body, raft.GetComponentInChildren<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void TwoTriggerVolumesOverlappingMakeOnePair()
    {
        using var s = new PhysicsScene();
        s.Sphere("SpawnPoint", Vec3.Zero, radius: 3f, trigger: true);
        var shark = s.Sphere("Shark", new Vec3(10f, 0f, 0f), trigger: true);
        s.Step();
        shark.Transform.Position = new Vec3(1f, 0f, 0f);
        // The first of these steps finds the overlap, and the other two must add nothing while the
        // pair lasts.
        s.Step(3);
        Assert.Equal(new[] { "Shark.enter:SpawnPoint", "SpawnPoint.enter:Shark" }, s.Journal.Order().ToArray());
    }

    [Fact]
    public void ObjectsCreatedInsideAZoneEnterOnTheNextStep()
    {
        using var s = new PhysicsScene();
        s.Box("PropSpawn", Vec3.Zero, new Vec3(2f, 2f, 2f), trigger: true);
        s.Step(3);
        s.Box("Crate", new Vec3(0f, 0.2f, 0f), new Vec3(0.5f, 0.5f, 0.5f));
        // Creating the crate inside the zone announces nothing by itself; the notices wait for the
        // step below.
        Assert.Empty(s.Journal);
        s.Step();
        Assert.Equal(new[] { "Crate.enter:PropSpawn", "PropSpawn.enter:Crate" }, s.Journal.Order().ToArray());
        s.Step(50);
        Assert.Equal(2, s.Journal.Count);
    }

    /// <summary>
    /// The ways a collider can drop out of the world while it is still inside a zone.
    /// </summary>
    public enum Ending
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    public void ACollidersEndSendsTheLeaveToItsPartner(Ending how)
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vec3.Zero, new Vec3(4f, 4f, 4f), trigger: true);
        var ball = s.Ball("Ball", Vec3.Zero, gravity: false);
        s.Step();
        Assert.Equal(1, s.Count("Zone.enter:Ball"));
        switch (how)
        {
            case Ending.DisableCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.DeactivateObject: ball.Owner.SetActive(false); break;
            case Ending.DestroyObject: s.Engine.Destroy(ball.Owner); break;
        }
        s.Step(3);
        Assert.Equal(1, s.Count("Zone.exit:Ball"));
        // Only a disabled collider's object is still there, active, to hear its own leave.
        Assert.Equal(how == Ending.DisableCollider ? 1 : 0, s.Count("Ball.exit:Zone"));
        // The pair must also be gone from the world's own records, not merely announced as ended.
        Assert.Equal(0, s.Physics.OverlapCount);
    }

    // Two overlapping zones, a ball in both and a ball in one: each collider that goes ends exactly
    // its own pairs, however many the others have, and the pairs left stand.
    [Fact]
    public void CollidersThatGoOneByOneEndExactlyTheirOwnPairs()
    {
        using var s = new PhysicsScene();
        var near = s.Box("Near", Vec3.Zero, new Vec3(4f, 4f, 4f), trigger: true);
        s.Box("Far", new Vec3(1f, 0f, 0f), new Vec3(4f, 4f, 4f), trigger: true);
        var both = s.Ball("Both", new Vec3(0.5f, 0f, 0f), gravity: false);
        s.Ball("One", new Vec3(2.8f, 0f, 0f), gravity: false);
        s.Step();
        // The four pairs are Near with Far, Near with Both, Far with Both, and Far with One. Near
        // ends at x = 2, short of the ball at 2.8, while Far reaches x = 3.
        Assert.Equal(4, s.Physics.OverlapCount);
        s.Engine.Destroy(both.Owner);
        s.Step(3);
        // Compared unsorted, so the order of the two zones counts here. The destroyed ball has no
        // entry of its own, and the ball named One is not mentioned.
        Assert.Equal(new[] { "Near.exit:Both", "Far.exit:Both" }, s.Journal.Where(e => e.Contains("exit")).ToArray());
        // Near with Far and Far with One remain; switching Near off next ends the first of these
        // and leaves the second.
        Assert.Equal(2, s.Physics.OverlapCount);
        near.Enabled = false;
        s.Step(3);
        Assert.Equal(1, s.Count("Far.exit:Near"));
        Assert.Equal(0, s.Count("Far.exit:One"));
        Assert.Equal(1, s.Physics.OverlapCount);
    }

    // A still sea (static zones overlapping static pieces, nothing static moving) where the moving
    // things are: a floating ball that stays in its zone, a moving zone that slides off a still
    // crate, and a ball that gets its body only once it sits in a zone and then leaves it.
    [Fact]
    public void InAStillSeaWhatMovesLeavesWhatItLeavesAndKeepsWhatItHolds()
    {
        using var s = new PhysicsScene();
        s.Box("Reef", new Vec3(20f, 0f, 0f), new Vec3(4f, 4f, 4f));
        s.Box("Shoal", new Vec3(20f, 0f, 0f), new Vec3(6f, 6f, 6f), trigger: true);
        s.Box("Home", Vec3.Zero, new Vec3(4f, 4f, 4f), trigger: true);
        var stayer = s.Ball("Stayer", Vec3.Zero, gravity: false);
        var sweep = s.Box("Sweep", new Vec3(-10f, 0f, 0f), new Vec3(2f, 2f, 2f), trigger: true);
        var sweepBody = sweep.Owner.AddComponent<Rigidbody>();
        // A kinematic body makes this zone a mover, so its overlap with the bodiless crate has to
        // be followed as the zone goes.
        sweepBody.IsKinematic = true;
        s.Box("Crate", new Vec3(-10f, 0f, 0f), Vec3.One);
        var late = s.Sphere("Late", new Vec3(-20f, 0f, 0f));
        s.Box("Pen", new Vec3(-20f, 0f, 0f), new Vec3(4f, 4f, 4f), trigger: true);
        s.Step(2);
        Assert.Equal(1, s.Count("Shoal.enter:Reef"));
        Assert.Equal(1, s.Count("Sweep.enter:Crate"));
        Assert.Equal(1, s.Count("Pen.enter:Late"));

        for (int i = 0; i < 30; i++)
        {
            // The sign flips each step, so the ball shifts about 0.01 m to and fro. It keeps
            // moving without getting near the edge of Home, 2 m away.
            stayer.Velocity = new Vec3(i % 2 == 0 ? 0.5f : -0.5f, 0f, 0f);
            // The zone clears the crate once their middles are over 1.5 m apart, at the eighth
            // move (1.6 m). It ends at x = -4 with its front at -3, still short of Home, which
            // begins at -2.
            sweep.Transform.Position = new Vec3(-10f + 0.2f * (i + 1), 0f, 0f);
            s.Step();
        }
        Assert.Equal(1, s.Count("Sweep.exit:Crate"));
        Assert.Equal(0, s.Count("Home.exit:Stayer"));

        // The pair with Pen was made while this was a bare collider. Gaining a body must not lose
        // it, or the exit would never come when the ball flies 5 m in the next second, past the
        // zone's edge at 2 m.
        var lateBody = late.Owner.AddComponent<Rigidbody>();
        lateBody.UseGravity = false;
        lateBody.Velocity = new Vec3(0f, 0f, 5f);
        s.Step(50);
        Assert.Equal(1, s.Count("Pen.exit:Late"));
        Assert.Equal(0, s.Count("Shoal.exit:Reef"));
        Assert.Equal(0, s.Count("Home.exit:Stayer"));
        // Left: the shoal on its reef and the stayer at home.
        Assert.Equal(2, s.Physics.OverlapCount);
    }

    // A floating ball rocks in place beside a zone, so what it found round itself stands; still
    // triggers made, moved or switched on next to it must still reach it.
    [Theory]
    [InlineData("made")]
    [InlineData("moved")]
    [InlineData("enabled")]
    public void AStillTriggerThatComesToARockingBodyIsEntered(string how)
    {
        using var s = new PhysicsScene();
        // This zone begins at x = 0.7 and the ball reaches only to 0.3, so it is close by but
        // never touched.
        s.Box("Beside", new Vec3(1.2f, 0f, 0f), new Vec3(1f, 1f, 1f), trigger: true);
        var ball = s.Ball("Ball", Vec3.Zero, radius: 0.3f, gravity: false);
        // For "made" nothing exists yet; for "moved" the trigger waits 30 m off; for "enabled" it
        // already lies on the ball but is switched off before the first step.
        var later = how == "made" ? null : s.Box("Later", how == "moved" ? new Vec3(30f, 0f, 0f) : Vec3.Zero, Vec3.One, trigger: true);
        if (how == "enabled") later!.Enabled = false;
        // Ten steps of about 0.002 m up and down keep the ball awake and practically in place
        // before the trigger arrives.
        for (int i = 0; i < 10; i++)
        {
            ball.Velocity = new Vec3(0f, i % 2 == 0 ? 0.1f : -0.1f, 0f);
            s.Step();
        }
        switch (how)
        {
            case "made": s.Box("Later", Vec3.Zero, Vec3.One, trigger: true); break;
            case "moved": later!.Transform.Position = Vec3.Zero; break;
            case "enabled": later!.Enabled = true; break;
        }
        for (int i = 0; i < 5; i++)
        {
            ball.Velocity = new Vec3(0f, i % 2 == 0 ? 0.1f : -0.1f, 0f);
            s.Step();
        }
        Assert.Equal(1, s.Count("Later.enter:Ball"));
        Assert.Equal(0, s.Count("Later.exit:Ball"));
        Assert.Equal(0, s.Count("Beside.enter:Ball"));
    }

    [Fact]
    public void DisabledCollidersGetNoNotices()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vec3.Zero, new Vec3(4f, 4f, 4f), trigger: true);
        var ghost = s.Sphere("Ghost", new Vec3(10f, 0f, 0f));
        ghost.Enabled = false;
        s.Step();
        // The move into the zone happens while the collider is off, so neither the new place nor
        // the overlap may be reported.
        ghost.Transform.Position = Vec3.Zero;
        s.Step(3);
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void AnObjectDestroyedByOneNoticeHearsNoMoreAndItsUnannouncedPairsStaySilent()
    {
        using var s = new PhysicsScene();
        s.Box("Zone1", new Vec3(0f, 0f, 0f), new Vec3(4f, 4f, 4f), trigger: true);
        s.Box("Zone2", new Vec3(0.5f, 0f, 0f), new Vec3(4f, 4f, 4f), trigger: true);
        var doomed = s.Sphere("Doomed", new Vec3(20f, 0f, 0f));
        // The object destroys itself inside its own first enter notice, while its overlap with the
        // other zone is still waiting to be announced.
        doomed.Owner.GetComponent<NoticeLog>()!.onEnter = (self, other) => s.Engine.DestroyNow(self.Owner);
        s.Step();
        doomed.Transform.Position = Vec3.Zero;
        s.Step(3);
        // The two zones overlap each other and log that as well, so those entries are filtered
        // out.
        var aboutDoomed = s.Journal.Where(e => e.Contains("Doomed")).ToArray();
        // Zone1 hears the enter, then Doomed hears it and is destroyed, so Zone1 is owed an exit.
        // Zone2 was never told of an enter and therefore gets no exit either; Doomed hears nothing
        // after its end.
        Assert.Equal(new[] { "Zone1.enter:Doomed", "Doomed.enter:Zone1", "Zone1.exit:Doomed" }, aboutDoomed);
    }

    [Fact]
    public void ReenablingAColliderInsideAZoneEntersAgain()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vec3.Zero, new Vec3(4f, 4f, 4f), trigger: true);
        var ball = s.Sphere("Ball", Vec3.Zero);
        s.Step();
        ball.Enabled = false;
        // Stepping between the two switches lets the exit be announced before the collider comes
        // back.
        s.Step();
        ball.Enabled = true;
        s.Step();
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball", "Ball.exit:Zone", "Zone.exit:Ball", "Ball.enter:Zone", "Zone.enter:Ball" }, SortPairs(s.Journal));
    }

    // "Shallows": two boxes side by side along x (-2..0 and -0.2..2, overlapping a little), on one object.
    private static (BoxCollider First, BoxCollider Second) TwoPieces(PhysicsScene s, bool pieces)
    {
        var zone = s.Box("Zone", new Vec3(-1f, 0f, 0f), new Vec3(2f, 2f, 2f), trigger: true);
        var second = zone.Owner.AddComponent<BoxCollider>();
        // Center is relative to the object, which stands at x = -1: the middle lies at 0.9, and
        // half of 2.2 on either side gives -0.2 to 2.
        second.Center = new Vec3(1.9f, 0f, 0f);
        second.Size = new Vec3(2.2f, 2f, 2f);
        second.IsTrigger = true;
        zone.IsVolumePiece = pieces;
        second.IsVolumePiece = pieces;
        return (zone, second);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void TheMarkedPiecesOfOneObjectAreOneVolumeToCrossFromEndToEnd(bool pieces, int enters)
    {
        using var s = new PhysicsScene();
        TwoPieces(s, pieces);
        Cross(s, Mover.KinematicByTransform);
        // Both sides log each enter, hence the factor of two: 2 entries for one marked volume, 4
        // for separate boxes. These totals leave no room for the two boxes reporting their overlap
        // with each other.
        Assert.Equal(2 * enters, s.Journal.Count(e => e.Contains(".enter:", StringComparison.Ordinal)));
        Assert.Equal(2 * enters, s.Journal.Count(e => e.Contains(".exit:", StringComparison.Ordinal)));
        // However the notices fall, the last word is a leave: the ball is out.
        Assert.EndsWith("exit:Ball", s.Journal.Where(e => e.StartsWith("Zone.", StringComparison.Ordinal)).Last());
    }

    [Fact]
    public void AVolumeIsLeftOnlyWhenItsLastTouchedPieceGoes()
    {
        using var s = new PhysicsScene();
        var (first, second) = TwoPieces(s, pieces: true);
        // The ball spans x = -0.4 to 0.2, so it touches the first piece, which ends at 0, and the
        // second, which begins at -0.2.
        s.Sphere("Ball", new Vec3(-0.1f, 0f, 0f), radius: 0.3f);
        s.Step(2);
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball" }, SortPairs(s.Journal));

        first.Enabled = false;
        s.Step(2);
        // Still just the enter couple: the second piece holds the ball, so losing the first is not
        // a leave.
        Assert.Equal(2, s.Journal.Count);
        second.Enabled = false;
        s.Step(2);
        Assert.Equal(new[] { "Ball.enter:Zone", "Zone.enter:Ball", "Ball.exit:Zone", "Zone.exit:Ball" }, SortPairs(s.Journal));
    }

    // Notices of one pair come in collider order; sort each enter/exit couple so the test reads the same either way.
    private static string[] SortPairs(List<string> journal)
    {
        var result = new List<string>();
        // Couples are taken by position, 0 with 1, 2 with 3, so the two notices of an event must
        // stand next to each other. "Zone.enter:Ball", "Ball.enter:Zone" comes out with Ball
        // first, while enters and exits are never mixed across couples.
        for (int i = 0; i + 1 < journal.Count; i += 2) result.AddRange(new[] { journal[i], journal[i + 1] }.Order());
        // A leftover entry is kept, so that an odd notice makes the comparison fail instead of
        // vanishing.
        if (journal.Count % 2 == 1) result.Add(journal[^1]);
        return result.ToArray();
    }
}
