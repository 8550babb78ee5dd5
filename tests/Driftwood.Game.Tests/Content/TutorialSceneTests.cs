/*
 * Checks the tutorial scene's layout and then plays its objectives in order until the raft reaches
 * the ship. Load returns a Tutorial record that bundles the world, the Objectives and the raft,
 * with helpers that move the raft and test lines of sight. Moving the raft or destroying a target
 * advances the objective number, and each objective puts its own object into the clone array,
 * which later steps read. The playthrough therefore has to keep its order, and a few frames must
 * pass between an action and the check of its result.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

/// <summary>The tutorial scene's content: its route, volumes and sharks, and a run through every objective to the ship.</summary>
public class TutorialSceneTests
{
    private sealed record Tutorial(GameWorld World, Objectives Objectives, MovementController_Test Raft)
    {
        public Vec3 Point(int i) => Objectives.objectivePoints[i].Transform.Position;

        /// <summary>
        /// Sets the raft down at the target instead of sailing it there, keeping its own height so
        /// that a point's height cannot lift or sink it. The three frames let the scene react to
        /// the new place.
        /// </summary>
        public void SailTo(Vec3 at)
        {
            Raft.Transform.Position = new Vec3(at.X, Raft.Transform.Position.Y, at.Z);
            World.Step(3);
        }

        /// <summary>Whether a shot from the raft's head at <paramref name="target"/>'s middle reaches it, nothing in the way.</summary>
        public bool InSight(SceneObject target)
        {
            var head = World.Engine.Find(ObjectNames.CenterEyeAnchor)!.Transform.Position;
            var aim = target.GetComponent<Collider>()!.Bounds.Center;
            // The first thing hit within 200 units must be the target object itself; anything hit
            // in front of it makes the answer false.
            return World.Engine.Physics.Raycast(head, Vec3.Normalize(aim - head), 200f, out var hit) && hit.Object == target;
        }

        /// <summary>
        /// Eighty units are meant to take the raft clear of the spot, so that the next SailTo
        /// arrives there anew.
        /// </summary>
        public void Away() => SailTo(Raft.Transform.Position + new Vec3(0f, 0f, -80f));
    }

    private static Tutorial Load()
    {
        var world = GameWorld.StartedIn(SceneIndex.Tutorial, frames: 2);
        return new Tutorial(world, world.Engine.FindObjectOfType<Objectives>()!, world.Engine.FindObjectOfType<MovementController_Test>()!);
    }

    [Fact]
    public void TheDisplayShowsTheTutorialRaftsSailAtOnceAndTheAgroundBanner()
    {
        var t = Load();
        var status = t.Raft.GetComponent<RaftStatusDisplay>()!;
        Assert.True(status.sailText!.Owner.ActiveInHierarchy);
        Assert.Null(status.arrow);
        t.World.Controller.Tap(ControllerButton.PadUp);
        t.World.Step(2);
        Assert.StartsWith("Sail 1 / 3", status.sailText.Text);

        // The flag is set by hand, so this covers only the step from a beached raft to its banner,
        // not how running aground is detected.
        t.Raft.beached = true;
        t.World.Step();
        Assert.True(status.agroundBanner!.ActiveSelf);
    }

    [Fact]
    public void TheRouteRunsFromAGateAheadToTheNearestIslandsChestAndOutToTheShipFarOff()
    {
        var t = Load();
        var o = t.Objectives;
        var start = t.Raft.Transform.Position;
        Assert.Equal(TutorialRoute.PointCount, o.objectivePoints.Length);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, o.count);
        Assert.Equal(o.objects.Length, o.clone.Length);
        Assert.All(o.objects, template => Assert.True(template.IsTemplate));
        Assert.NotNull(o.objects[Objectives.Shark].GetComponent<TutorialEnemyController>());
        Assert.NotNull(o.objects[Objectives.ShipSide].GetComponentInChildren<Collider>(includeInactive: true));
        // The tutorial has no general spawner and starts with no live enemy; its sharks come in
        // with the objectives.
        Assert.Null(t.World.Engine.FindObjectOfType<SpawnEnemies>());
        Assert.Null(t.World.Engine.FindObjectOfType<Enemy>());

        // Distances leave out height, since the points, the islands and the raft may lie at
        // different levels.
        static float Flat(Vec3 a, Vec3 b) => new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();
        // Islands are ranked by distance to their edge, not their centre: one of radius 50 at 120
        // units is 70 away and beats one of radius 10 at 90, which is 80 away.
        var nearest = WorldLayout.Islands.OrderBy(s => Flat(s.Centre, start) - s.Radius).First();
        var pistol = t.World.Engine.FindObjectOfType<Gun>()!;
        // The gate lies at least 40 units from the start and at least 40 nearer to it than the
        // chest: with the chest at 200, it may stand from 40 to 160.
        Assert.InRange(Flat(t.Point(0), start), 40f, Flat(t.Point(1), start) - 40f);
        // Allowing only 80 percent of the pistol's range leaves a margin for height, which the
        // flat distance ignores.
        Assert.True(Flat(t.Point(0), t.Point(1)) < pistol.range * 0.8f, "the chest is out of the pistol's reach from the gate");
        Assert.True(Flat(t.Point(1), nearest.Centre) < nearest.Radius, "the chest is not on the nearest island");
        Assert.True(Flat(t.Point(2), nearest.Centre) < nearest.Radius, "the crate is not on the nearest island");
        Assert.True(Flat(t.Point(8), start) > 600f, "the ship is not far off");
        // Points 1 and 2 are left out because they must be on an island, as checked above. The
        // listed ones have to clear every island's edge by more than 20 units so that the raft can
        // reach them.
        foreach (int i in new[] { 0, 3, 4, 5, 6, 7, 9 })
            Assert.All(WorldLayout.Islands, s => Assert.True(Flat(t.Point(i), s.Centre) > s.Radius + 20f, "point " + i + " is on an island"));

        var spawns = new List<SceneObject>();
        t.World.Engine.FindObjectsWithTag(GameTags.EnemySpawn, spawns);
        foreach (int i in TutorialRoute.SharkPoints)
        {
            // Exactly one spawn may lie within the radius of each shark point: none or two fails,
            // so it stays clear which one serves the point.
            var spawn = Assert.Single(spawns, s => Flat(s.Transform.Position, t.Point(i)) < TutorialRoute.SpawnRadius);
            Assert.Equal(4, spawn.GetComponent<WayPointManager>()!.wayPoints.Length);
        }
    }

    [Fact]
    public void PlayedThroughEveryObjectiveTheTutorialEndsAtTheShip()
    {
        var t = Load();
        var o = t.Objectives;
        t.World.StepSeconds(0.6f);
        t.World.Engine.FindObjectOfType<StartGameMenu>()!.StartGame();
        t.World.Step(3);
        Assert.Equal(ObjectiveMessages.M1, o.objectiveMessage!.Text);
        Assert.True(o.objectiveWindow!.ActiveInHierarchy);

        t.SailTo(t.Point(0));
        Assert.Equal(2, o.objective);
        // Two more frames give the new objective time to place its chest in the clone array before
        // it is read.
        t.World.Step(2);
        Assert.True(t.InSight(o.clone[Objectives.Chest]!), "the chest cannot be shot from the gate");
        o.clone[Objectives.Chest]!.GetComponent<Chest>()!.TakeDamage(100f);
        t.World.Step(2);
        Assert.Equal(3, o.objective);
        Assert.InRange(t.Raft.points, 200, 499);

        // Destroying the chest leads to objective 3, which the player passes with a touchpad
        // click; the same happens at 5, after the crate.
        t.World.Controller.Tap(ControllerButton.TouchpadClick);
        t.World.Step(3);
        Assert.Equal(4, o.objective);
        t.World.Step();
        Assert.True(t.InSight(o.clone[Objectives.Crate]!), "the crate cannot be shot from the gate");
        o.clone[Objectives.Crate]!.GetComponent<Target>()!.TakeDamage(100f);
        t.World.Step(2);
        Assert.Equal(5, o.objective);
        t.World.Controller.Tap(ControllerButton.TouchpadClick);
        t.World.Step(3);
        Assert.Equal(6, o.objective);

        t.SailTo(t.Point(3));
        Assert.Equal(7, o.objective);
        t.World.Step(2);
        var shark = o.clone[Objectives.Shark]!;
        // It comes for the raft and holds off beside it, never ramming it away.
        var halted = t.Raft.Transform.Position;
        // Fifteen seconds let the shark arrive and settle. It must then be 3 to 10 units off, and
        // the raft no more than 2 from where it stood, which catches both a shark that stays away
        // and one that pushes.
        t.World.StepSeconds(15f);
        Assert.InRange(Vec3.Distance(shark.Transform.Position, t.Raft.Transform.Position), 3f, 10f);
        Assert.InRange(Vec3.Distance(halted, t.Raft.Transform.Position), 0f, 2f);
        // The highlight rides on the shark, and the arrow points at it.
        Assert.Equal(shark.Transform, t.World.Engine.FindObjectOfType<TargetIndicator>()!.objective!.Transform.Parent);
        shark.GetComponent<Enemy>()!.TakeDamage(100f);
        t.World.Step(2);
        Assert.Equal(8, o.objective);

        t.SailTo(t.Point(5));
        Assert.Equal(9, o.objective);
        t.World.Step(2);
        var box = o.clone[Objectives.PickUpBox]!;
        // Each round sails onto the box and off again until the objective moves on. The cap of 30
        // rounds turns a box that never counts into a failed assertion below instead of an endless
        // loop.
        for (int tries = 0; tries < 30 && o.objective == 9; tries++)
        {
            t.SailTo(box.Transform.Position);
            t.Away();
        }
        Assert.Equal(10, o.objective);
        Assert.Equal(ObjectiveMessages.M9, o.goal);
        t.World.Step(2);
        var sharks = new List<TutorialEnemyController>();
        t.World.Engine.FindObjectsOfType(sharks);
        Assert.Equal(3, sharks.Count);

        // The reference is taken before the last leg, because arriving is expected to destroy this
        // object and the test checks that afterwards.
        var ship = o.clone[Objectives.ShipSide]!;
        var endGame = t.World.Engine.FindWithTag(GameTags.EndGame)!;
        t.SailTo(endGame.Transform.Position);
        Assert.True(t.Raft.objective[MovementController_Test.ShipFlag]);
        Assert.True(t.Raft.winScreen!.ActiveSelf);
        // The list is used again, so it is emptied first to keep the three earlier sharks out of
        // the count; one of them must be gone after the arrival.
        sharks.Clear();
        t.World.Engine.FindObjectsOfType(sharks);
        Assert.Equal(2, sharks.Count);
        Assert.False(ship.IsAlive);
        // Reads the log of the whole run, so an error at any objective fails the test even when
        // the objectives went on.
        Assert.DoesNotContain(t.World.Log.Snapshot(), l => l.Level == Driftwood.Platform.Logging.LogLevel.Error);
    }
}
