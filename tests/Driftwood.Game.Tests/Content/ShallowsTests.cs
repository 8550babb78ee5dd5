/*
 * Checks when a raft counts as aground near an island and whether a player has time to get off
 * again. One test sails ashore, loses a heart, turns away and must be afloat before a second is
 * lost; the other places the raft at points around the shore, just off the sand and a few metres
 * out. Both choose islands by their rank in radius and take the ground's form from IslandShape,
 * whose coordinates are relative to the island's centre.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;

namespace Driftwood.Game.Tests.Content;

public class ShallowsTests
{
    private static (GameWorld World, MovementController Raft, RaftController Zones, PlayerStats Stats) Day()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, 2);
        world.StartVoyage();
        var raft = MovementController.instance!;
        return (world, raft, raft.GetComponent<RaftController>()!, raft.GetComponent<PlayerStats>()!);
    }

    private static Vec3 Forward(MovementController raft) => Vec3.Transform(Vec3.UnitZ, raft.Transform.Rotation);

    [Theory]
    [InlineData(0, 0f, 3)]
    [InlineData(0, 130f, 1)]
    [InlineData(7, 250f, 3)]
    [InlineData(10, 300f, 3)] // into a bay
    [InlineData(15, 40f, 1)]
    public void ARaftThatTurnsForOpenWaterAtTheFirstHeartSailsOffBeforeTheSecond(int bySize, float heading, int sail)
    {
        var (world, raft, zones, stats) = Day();
        var site = WorldLayout.Islands.OrderBy(s => s.Radius).ElementAt(bySize);
        var shape = IslandShape.For(site);
        var course = Euler.ToQuat(0f, heading, 0f);
        // Starts 20 outside the island's radius, back along the course, so sailing straight ahead
        // leads to the centre. At heading 0 the raft lies on the negative Z side and sails towards
        // positive Z.
        raft.Transform.Position = site.Centre - Vec3.Transform(Vec3.UnitZ, course) * (site.Radius + 20f);
        raft.Transform.Rotation = course;
        world.Step(2);
        for (int i = 0; i < sail; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step(2);
        }

        // Aground only once the hull reaches the sand.
        int frames = 0;
        while (!zones.beached && frames++ < 1500) world.Step();
        Assert.True(zones.beached, "never ran aground");
        var at = raft.Transform.Position - site.Centre;
        Assert.True(LandWithin(shape, at, 3.5f), $"aground at {at} from the centre, clear of the sand");

        while (stats.currentHealth == GameController.NewHealth && frames++ < 3000) world.Step();
        Assert.Equal(GameController.NewHealth - 1, stats.currentHealth);

        // The player turns the short way round towards open water, lets go once facing it, and
        // raises the sail to full.
        var away = raft.Transform.Position - site.Centre;
        var forward = Forward(raft);
        // The sign of the flat cross product picks the side. Facing +Z with open water towards +X
        // gives 1 * 1 - 0 * 0 = 1, so the touch is 1; zero or less gives -1.
        world.Controller.Touch(forward.Z * away.X - forward.X * away.Z > 0f ? 1f : -1f);
        for (int i = sail; i < 3; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step();
        }
        bool turning = true;
        // Runs a full beach duration plus 100 frames after the first heart, long enough for a raft
        // still aground to lose another.
        for (int frame = 0; frame < (int)(RaftAssembly.BeachDuration / world.FrameTime) + 100; frame++)
        {
            world.Step();
            away = raft.Transform.Position - site.Centre;
            forward = Forward(raft);
            // Dividing by the flat length of away turns the dot into a cosine; above 0.5 the bow
            // is within about 60 degrees of straight out. The flag makes the release happen once.
            if (turning && (forward.X * away.X + forward.Z * away.Z) / MathF.Sqrt(away.X * away.X + away.Z * away.Z) > 0.5f)
            {
                world.Controller.Untouch();
                turning = false;
            }
        }
        Assert.False(zones.beached, $"still aground at {raft.Transform.Position - site.Centre}");
        Assert.Equal(GameController.NewHealth - 1, stats.currentHealth);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(15)]
    public void AllRoundAnIslandARaftIsAgroundAgainstTheSandAndAfloatAFewMetresOff(int bySize)
    {
        var (world, raft, zones, _) = Day();
        var site = WorldLayout.Islands.OrderBy(s => s.Radius).ElementAt(bySize);
        var shore = IslandShape.For(site).Outline(WorldLayout.WaterLevel, 24);
        for (int i = 0; i < shore.Length; i++)
        {
            // Bow on to the beach, along the shore's outward normal there; in a bay too.
            var along = shore[(i + 1) % shore.Length] - shore[(i + shore.Length - 1) % shore.Length];
            // The line between the two neighbouring points, wrapped round at the ends,
            // approximates the shore's direction; swapping X and Z with one sign changed turns it
            // a quarter.
            var normal = Vec3.Normalize(new Vec3(along.Z, 0f, -along.X));
            // Flips a normal that points towards the centre, so the outline may run either way
            // round.
            if (Vec3.Dot(normal, shore[i]) < 0f) normal = -normal;
            // Heads the bow against the normal: a normal of +X gives Atan2(-1, 0), or -90 degrees,
            // facing -X.
            raft.Transform.Rotation = Euler.ToQuat(0f, MathF.Atan2(-normal.X, -normal.Z) * 180f / MathF.PI, 0f);
            foreach (var (clearance, aground) in new[] { (3f, false), (0.1f, true) })
            {
                // Half the raft's length is added so that the clearance is measured from the bow,
                // not from the middle.
                raft.Transform.Position = site.Centre + shore[i] + normal * (RaftModel.Length * 0.5f + clearance);
                world.Step(3);
                Assert.True(aground == zones.beached, $"point {i}, {clearance} m off the sand: aground {zones.beached}");
            }
        }
    }

    /// <summary>
    /// Samples 32 points on the circle, about 0.7 apart at a radius of 3.5, and counts a height of
    /// zero or more as land. The position must be relative to the island's centre.
    /// </summary>
    private static bool LandWithin(IslandShape shape, Vec3 at, float radius)
    {
        for (int i = 0; i < 32; i++)
        {
            float angle = MathF.Tau * i / 32;
            if (shape.HeightAt(at.X + radius * MathF.Cos(angle), at.Z + radius * MathF.Sin(angle)) >= 0f) return true;
        }
        return false;
    }
}
