/*
 * Checks what rays, sphere overlaps and collider listings report, and that they follow objects
 * moved since the last physics step. Tests build colliders in a PhysicsScene, move or disable
 * them, then query without stepping first, so the query itself has to pick up the change. Others
 * make sure that this catching up does not disturb the next step, and that unusable input, such as
 * flat hulls or positions that are not numbers, is logged while the world goes on. Most expected
 * distances follow from unit boxes, whose faces lie half a metre from their centres.
 */
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Physics;

public class QueryTests
{
    // A layer of the tests' own, as a game would name one for its islands' ground.
    private const int GroundLayer = 8;

    /// <summary>
    /// The caller owns the returned scene and disposes it. Unit boxes put the near faces at 1.5,
    /// 3.5, 5.5 and 7.5, which are the distances the tests expect.
    /// </summary>
    private static PhysicsScene Range(out BoxCollider far)
    {
        // Along +z from the origin: a trigger at 2, a box on the ignored layer at 4, a box at 6, a box at 8.
        var s = new PhysicsScene();
        s.Box("Zone", new Vec3(0f, 0f, 2f), Vec3.One, trigger: true);
        s.Box("Ignored", new Vec3(0f, 0f, 4f), Vec3.One).Owner.Layer = Layers.IgnoreRaycast;
        s.Box("Near", new Vec3(0f, 0f, 6f), Vec3.One).Owner.Layer = GroundLayer;
        far = s.Box("Far", new Vec3(0f, 0f, 8f), Vec3.One);
        return s;
    }

    /// <summary>
    /// The query's own trigger setting wins over the global one, which counts only under UseGlobal.
    /// In the last case the mask names the ignored layer itself and the ray still finds nothing, so
    /// a mask cannot bring that layer back.
    /// </summary>
    [Theory]
    [InlineData(false, TriggerQuery.UseGlobal, Layers.Everything, "Near", 5.5f)]
    [InlineData(true, TriggerQuery.UseGlobal, Layers.Everything, "Zone", 1.5f)]
    [InlineData(true, TriggerQuery.Ignore, Layers.Everything, "Near", 5.5f)]
    [InlineData(false, TriggerQuery.Collide, Layers.Everything, "Zone", 1.5f)]
    [InlineData(false, TriggerQuery.UseGlobal, 1 << Layers.Default, "Far", 7.5f)]
    [InlineData(false, TriggerQuery.UseGlobal, 1 << Layers.IgnoreRaycast, null, 0f)]
    public void RaysSkipTheIgnoredLayerAndTriggersUnlessAsked(bool globalHitsTriggers, TriggerQuery triggers, int mask, string? expected, float distance)
    {
        using var s = Range(out _);
        s.Physics.QueriesHitTriggers = globalHitsTriggers;
        // The direction is 3 long, yet distances come back in metres: the near box is reported at
        // 5.5, not at 5.5 / 3.
        bool hit = s.Physics.Raycast(Vec3.Zero, new Vec3(0f, 0f, 3f), 100f, out var info, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider!.Owner.Name);
        Assert.Equal(distance, info.Distance, 4);
        Assert.Equal(new Vec3(0f, 0f, distance), info.Point);
        Assert.Equal(-1f, info.Normal.Z, 4);
        Assert.Null(info.Rigidbody);
        Assert.Same(info.Collider.Owner, info.Object);
    }

    /// <summary>
    /// The near box's face is at 5.5, so the two lengths end 0.1 m before it and 0.1 m inside it.
    /// </summary>
    [Theory]
    [InlineData(5.4f, false)]
    [InlineData(5.6f, true)]
    public void MaxDistanceEndsTheRay(float maxDistance, bool hits)
    {
        using var s = Range(out _);
        Assert.Equal(hits, s.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, maxDistance, out _));
    }

    [Fact]
    public void ARayStartingInsideAColliderHitsWhatLiesBeyond()
    {
        using var s = Range(out _);
        // The ray starts at the centre of the near box, which is not reported. The next face is at
        // 7.5, so the distance is 7.5 - 6 = 1.5.
        bool hit = s.Physics.Raycast(new Vec3(0f, 0f, 6f), Vec3.UnitZ, 100f, out var info, triggers: TriggerQuery.Collide);
        Assert.True(hit);
        Assert.Equal("Far", info.Collider!.Owner.Name);
        Assert.Equal(1.5f, info.Distance, 4);
    }

    /// <summary>Moves a shark a metre on in its update (unless an agent does), then shoots a ray across it and asks for a sphere where it is.</summary>
    private sealed class Shooter : Component
    {
        public SceneObject? shark;
        public bool moveIt;
        public string? rayHit;
        public int overlapping;

        protected override void Update()
        {
            if (moveIt) shark!.Transform.Position += new Vec3(0f, 0f, 1f);
            var at = shark!.Transform.Position;
            // Crosses the shark's path at its present z. The box reaches only 0.5 m either way, so
            // a body left one metre behind would be missed and rayHit would be null.
            rayHit = Engine.Physics.Raycast(new Vec3(-10f, 0f, at.Z), Vec3.UnitX, 100f, out var hit) ? hit.Collider!.Owner.Name : null;
            // A sphere of 0.2 m at the shark's centre also misses a body that lags by a metre; a
            // right answer is exactly 1.
            overlapping = Engine.Physics.OverlapSphere(at, 0.2f, new List<Collider>());
        }
    }

    // What the shark is, and who moves it a metre a frame: in an update after the move, a ray and an
    // overlap find it where it is, not where the last physics step left it.
    [Theory]
    [InlineData("static collider", false)]
    [InlineData("kinematic body", false)]
    [InlineData("dynamic body", false)]
    [InlineData("kinematic body", true)]
    public void QueriesInAnUpdateSeeBodiesWhereGameCodeOrAnAgentJustMovedThem(string what, bool byAgent)
    {
        using var s = new PhysicsScene();
        var shark = s.Box("Shark", Vec3.Zero, Vec3.One).Owner;
        if (what != "static collider")
        {
            var body = shark.AddComponent<Rigidbody>();
            body.IsKinematic = what == "kinematic body";
            body.UseGravity = false;
        }
        if (byAgent)
        {
            // The grid has to cover the whole way to z = 140, as the agent finds its path on it.
            s.Engine.Navigation.Grid = new NavGrid(-50f, -50f, 100, 200, 1f);
            var agent = shark.AddComponent<NavAgent>();
            // 50 m/s over a 0.02 s frame is one metre, the same stride the shooter gives the shark
            // when no agent moves it.
            agent.Speed = 50f;
            agent.Acceleration = 0f;
            // Far enough that five frames of a metre each do not bring the agent to its goal.
            agent.SetDestination(new Vec3(0f, 0f, 140f));
        }
        var shooter = s.Engine.CreateObject("Pistol").AddComponent<Shooter>();
        shooter.shark = shark;
        // Just one of the two moves the shark, or it would cover two metres a frame.
        shooter.moveIt = !byAgent;

        for (int frame = 0; frame < 5; frame++)
        {
            s.Step();
            Assert.Equal("Shark", shooter.rayHit);
            Assert.Equal(1, shooter.overlapping);
        }
        // Proves that the shark really travelled, since the checks above would also pass for one
        // standing still. Five frames give up to 5 m; the bound leaves room for one frame without
        // a move.
        Assert.True(shark.Transform.Position.Z >= 4f);
    }

    // A kinematic body sailing into a ball pushes it the same whether or not queries looked at it
    // between the move and the step: queries show where things are without changing what the step does.
    [Fact]
    public void QueriesBetweenAMoveAndTheStepLeaveTheStepAsItWas()
    {
        // Plays the whole scene from scratch and returns where the ball ends, so the two runs
        // differ in nothing but the ray.
        Vec3 Run(bool query)
        {
            using var s = new PhysicsScene();
            var pusher = s.Box("Pusher", new Vec3(0f, 0f, -3f), Vec3.One).Owner;
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            var ball = s.Ball("Ball", Vec3.Zero, gravity: false);
            s.Step();
            for (int frame = 0; frame < 60; frame++)
            {
                // 0.1 m a frame is 5 m/s. The faces meet when the pusher's centre reaches z = -1,
                // after about 20 of the 60 frames, and the rest of the run is pushing.
                pusher.Transform.Position += new Vec3(0f, 0f, 0.1f);
                // The result is dropped; what matters is that the query looks at the world after
                // the move and before the step.
                if (query) s.Physics.Raycast(new Vec3(0f, 0f, -10f), Vec3.UnitZ, 100f, out _);
                s.Step();
            }
            return ball.Transform.Position;
        }

        var quiet = Run(query: false);
        // Without this, two balls that were never touched would compare equal and the test would
        // show nothing.
        Assert.True(quiet.Z > 1f, $"the pusher did not push the ball: {quiet}");
        // The solver's tree saw the shapes move and back, so its pair order may differ: equal to rounding.
        Assert.True(Vec3.Distance(quiet, Run(query: true)) < 1e-4f);
    }

    [Fact]
    public void ATeleportAfterAQueryStands()
    {
        using var s = new PhysicsScene();
        var body = s.FreeBox("Barrel", Vec3.Zero);
        s.Step();
        // Moved without a step, so the ray below finds the front face at 3 - 0.5 = 2.5 only if the
        // query takes in the new transform.
        body.Transform.Position = new Vec3(0f, 0f, 3f);
        Assert.True(s.Physics.Raycast(new Vec3(0f, 0f, -10f), Vec3.UnitZ, 100f, out var hit));
        Assert.Equal(2.5f, hit.Point.Z, 3);

        // A second move, this time through the body, must win over the pose the query has already
        // taken in; otherwise the step would put the barrel back at 3.
        body.Position = new Vec3(0f, 0f, 6f);
        s.Step();

        Assert.Equal(6f, body.Transform.Position.Z, 3);
        Assert.True(s.Physics.Raycast(new Vec3(0f, 0f, -10f), Vec3.UnitZ, 100f, out hit));
        Assert.Equal(5.5f, hit.Point.Z, 3);
    }

    [Fact]
    public void RaysMissDisabledColliders()
    {
        using var s = Range(out var far);
        // Brings the far box in front of the near one, with its face at 2.5, so the first ray hits
        // it and the second can show that disabling uncovers what lies behind.
        far.Transform.Position = new Vec3(0f, 0f, 3f);
        Assert.True(s.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 100f, out var info));
        Assert.Equal("Far", info.Collider!.Owner.Name);
        far.Enabled = false;
        Assert.True(s.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 100f, out info));
        Assert.Equal("Near", info.Collider!.Owner.Name);
    }

    [Fact]
    public void SphereOverlapListsCollidersInCreationOrderAndTestsShapesExactly()
    {
        using var s = new PhysicsScene();
        // Created in an order unrelated to position; the tree returns them in its own order.
        var c = s.Box("C", new Vec3(-2f, 0f, 0f), Vec3.One);
        var a = s.Sphere("A", new Vec3(2f, 0f, 0f));
        s.Sphere("Corner", new Vec3(2.3f, 2.3f, 0f));   // its box reaches the query's box, the sphere does not
        var zone = s.Box("Zone", Vec3.Zero, new Vec3(0.5f, 0.5f, 0.5f), trigger: true);
        var b = s.Ball("B", new Vec3(0f, 0f, 2f), gravity: false).GetComponent<SphereCollider>()!;
        var ground = s.Box("Ground", new Vec3(0f, -2.2f, 0f), new Vec3(1f, 1f, 1f));
        ground.Owner.Layer = GroundLayer;

        // The list starts with an old entry to show that a query empties it before filling it;
        // kept, c would appear twice.
        var results = new List<Collider> { c };
        // The corner sphere's centre is about 3.25 m away, so its surface is about 2.75 m off,
        // beyond 2.2. The zone is a trigger and is left out by default.
        Assert.Equal(4, s.Physics.OverlapSphere(Vec3.Zero, 2.2f, results));
        Assert.Equal(new Collider[] { c, a, b, ground }, results);

        // The zone takes its place by creation, between a and b, and is not added at the end.
        Assert.Equal(5, s.Physics.OverlapSphere(Vec3.Zero, 2.2f, results, triggers: TriggerQuery.Collide));
        Assert.Equal(new Collider[] { c, a, zone, b, ground }, results);

        Assert.Equal(1, s.Physics.OverlapSphere(Vec3.Zero, 2.2f, results, 1 << GroundLayer));
        Assert.Same(ground, results[0]);
    }

    [Fact]
    public void StaticCollidersOnALayerAreListedWithTheirWorldBounds()
    {
        using var s = new PhysicsScene();
        var island = s.Box("Island", new Vec3(10f, 0f, 5f), new Vec3(4f, 1f, 2f));
        island.Owner.Layer = GroundLayer;
        island.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);
        island.Transform.LocalScale = new Vec3(2f, 1f, 1f);
        var shallows = s.Box("Shallows", new Vec3(-5f, 0f, 0f), Vec3.One, trigger: true);
        shallows.Owner.Layer = GroundLayer;
        s.Box("Rock", Vec3.Zero, Vec3.One);
        var floating = s.Box("Floating", new Vec3(0f, 0f, 9f), Vec3.One);
        floating.Owner.Layer = GroundLayer;
        floating.Owner.AddComponent<Rigidbody>();

        var list = new List<Collider>();
        // The rock is on another layer and the floating box has a body, so neither counts as
        // static ground. The trigger does count: this listing does not filter triggers out.
        Assert.Equal(2, s.Physics.CollectColliders(1 << GroundLayer, list));
        Assert.Equal(new Collider[] { island, shallows }, list);
        var bounds = island.Bounds;
        // 8 m along local x (4 × scale 2) turned a quarter about y lies along world z.
        Assert.Equal(10f, bounds.Center.X, 3);
        Assert.Equal(5f, bounds.Center.Z, 3);
        Assert.Equal(2f, bounds.Size.X, 3);
        Assert.Equal(8f, bounds.Size.Z, 3);
        Assert.Equal(1f, bounds.Size.Y, 3);

        // With bodies let in, the floating box joins the two static ones.
        Assert.Equal(3, s.Physics.CollectColliders(1 << GroundLayer, list, staticOnly: false));
    }

    [Fact]
    public void CapsulesLieAlongTheirDirection()
    {
        using var s = new PhysicsScene();
        var capsule = s.Object("Shark", Vec3.Zero).AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        // The height includes the round ends: 4 m in all, from z = -2 to 2. A ray from z = -5
        // therefore meets the tip after 3 m.
        capsule.Height = 4f;
        capsule.Direction = CapsuleDirection.Z;
        var size = capsule.Bounds.Size;
        Assert.Equal(1f, size.X, 3);
        Assert.Equal(1f, size.Y, 3);
        Assert.Equal(4f, size.Z, 3);
        Assert.True(s.Physics.Raycast(new Vec3(0f, 0f, -5f), Vec3.UnitZ, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void AConvexColliderIsTheHullOfItsPoints()
    {
        using var s = new PhysicsScene();
        var rock = s.Object("Rock", new Vec3(0f, 0f, 10f)).AddComponent<ConvexCollider>();
        // A pyramid 2 m high on a 2 m square, with a point inside that changes nothing.
        rock.Points = new[]
        {
            new Vec3(-1f, 0f, -1f), new Vec3(1f, 0f, -1f), new Vec3(1f, 0f, 1f), new Vec3(-1f, 0f, 1f),
            new Vec3(0f, 2f, 0f), new Vec3(0f, 0.5f, 0f),
        };
        // Straight down onto the tip at y = 2 from y = 5, hence 3 m.
        Assert.True(s.Physics.Raycast(new Vec3(0f, 5f, 10f), -Vec3.UnitY, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(2f, rock.Bounds.Size.Y, 3);
        // At 0.9 m out along both axes the slope is only 0.2 m high, and the ray ends at y = 0.5.
        // A shape as tall as the pyramid's bounding box would have been hit.
        Assert.False(s.Physics.Raycast(new Vec3(0.9f, 5f, 10.9f), -Vec3.UnitY, 4.5f, out _));

        // Too few points do not leave the old hull in place: the problem is logged, and the ray
        // that hit the tip before now finds nothing.
        rock.Points = new[] { Vec3.Zero, Vec3.UnitX };
        Assert.Contains(s.Engine.Log.Snapshot(), l => l.Text.Contains("at least four points"));
        Assert.False(s.Physics.Raycast(new Vec3(0f, 5f, 10f), -Vec3.UnitY, 10f, out _));

        // Points in one plane (a flat slab of sand, say) are no solid either.
        rock.Points = new[] { new Vec3(-1f, 0f, -1f), new Vec3(1f, 0f, -1f), new Vec3(1f, 0f, 1f), new Vec3(-1f, 0f, 1f), new Vec3(0.2f, 0f, 0.3f) };
        // Five points pass the count check, so this is a separate message for a hull without
        // thickness.
        Assert.Contains(s.Engine.Log.Snapshot(), l => l.Text.Contains("enclose no volume"));
        Assert.False(s.Physics.Raycast(new Vec3(0f, 5f, 10f), -Vec3.UnitY, 10f, out _));
    }

    [Fact]
    public void AnObjectMovedToANonNumberKeepsItsBodyAndTheWorldGoesOn()
    {
        using var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vec3(0f, 0f, 5f), Vec3.One);
        var ball = s.Ball("Ball", new Vec3(3f, 0f, 0f), gravity: false);
        ball.Velocity = Vec3.UnitX;
        s.Step();
        // Both kinds of bad value go in before the same steps: a position on a collider without a
        // rigidbody, and a velocity on a moving ball.
        crate.Transform.Position = new Vec3(float.NaN, 0f, 5f);
        ball.Velocity = new Vec3(float.NaN, 0f, 0f);
        s.Step(3);
        Assert.Contains(s.Engine.Log.Snapshot(), l => l.Text.Contains("'Crate' has a position or rotation that is not a number"));
        // The crate can still be hit, so its collider stays in the world although its transform is
        // not a number.
        Assert.True(s.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 10f, out var hit));
        Assert.Same(crate, hit.Collider);
        // The bad velocity was refused and the ball keeps the 1 m/s it had.
        Assert.Equal(1f, ball.Velocity.X, 4);
    }
}
