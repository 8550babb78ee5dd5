/*
 * Plays the real day scene with simulated input and checks sailing, running aground, hitting the
 * jetty, sounds, the shop prompt and what survives a change of scene. Day registers the game's
 * scenes, loads the day scene and starts the voyage; the tests reach the raft and the windows
 * through their shared instances. Several tests end by requiring an empty Problems text, so a
 * warning or error logged along the way fails them even when the raft behaves.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Content;

public class DaySceneTests
{
    private static GameWorld Day()
    {
        var world = new GameWorld(fps: 50f);
        GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(1);
        world.StartVoyage();
        return world;
    }

    /// <summary>
    /// Joins the text of every log entry that is not plain information; an empty string means there
    /// was none.
    /// </summary>
    private static string Problems(GameWorld world) =>
        string.Join("\n", world.Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Text));

    [Fact]
    public void TheDaySceneSailsOnThreeSwipesAndFloats()
    {
        var world = Day();
        world.StepSeconds(2f);
        var raft = MovementController.instance!;
        Assert.Equal("Raft", raft.Owner.Name);
        Assert.Equal("Ship", raft.Owner.Tag);
        for (int i = 0; i < 3; i++)
        {
            // Each tap gets two frames of its own, so the three register as separate swipes and
            // raise the speed to 5, 10 and 15.
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step(2);
        }
        Assert.Equal(15f, raft.forwardSpeed);
        world.StepSeconds(8f);
        var p = raft.Transform.Position;
        Assert.True(p.Z > 40f, $"the raft sailed ahead to {p}");
        Assert.InRange(p.Y, -0.6f, 0.3f);
        Assert.Equal("", Problems(world));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 130f)]
    [InlineData(7, 250f)]
    [InlineData(15, 40f)]
    [InlineData(15, 300f)]
    [InlineData(10, 300f)] // into a bay
    public void AtFullSailIntoAnIslandTheRaftRunsAgroundAtTheShoreAndStaysAfloat(int bySize, float heading)
    {
        var world = Day();
        world.Step(2);
        // The case's number is a rank by radius, with 0 the smallest island, so adding or resizing
        // islands can change which one a case tests.
        var site = WorldLayout.Islands.OrderBy(s => s.Radius).ElementAt(bySize);
        var shape = IslandShape.For(site);
        var raft = MovementController.instance!;
        var zones = raft.GetComponent<RaftController>()!;
        var course = Euler.ToQuat(0f, heading, 0f);
        // Starts 20 units outside the island's radius on the side away from the course, so the
        // raft heads for the centre. With heading 0 it starts at the centre's z minus radius minus
        // 20.
        raft.Transform.Position = site.Centre - Vec3.Transform(Vec3.UnitZ, course) * (site.Radius + 20f);
        raft.Transform.Rotation = course;
        world.Step(2);
        for (int i = 0; i < 3; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step(2);
        }

        bool beached = false;
        // 600 frames at 50 a second are 12 s, enough to reach the shore and keep pressing against
        // it. The pose is checked in each frame, so a brief climb or tilt fails too.
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step();
            var p = raft.Transform.Position;
            var local = p - site.Centre;
            // The island's height is asked relative to its centre, and below 0 means under the
            // water line, so the middle of the raft must stay over water.
            Assert.True(shape.HeightAt(local.X, local.Z) < 0f, $"frame {frame}: the raft is up on the island at {p}");
            // Riding up the shore would lift it metres; the bound leaves room for the bob of the impact,
            // which varies a little from process to process with the solver's pair order.
            Assert.InRange(p.Y, -1.2f, 0.5f);
            // An upright share of 0.85 allows a tilt of about 32 degrees.
            Assert.True(Vec3.Transform(Vec3.UnitY, raft.Transform.Rotation).Y > 0.85f, $"frame {frame}: the raft tips over at {p}");
            // Remembers any contact during the run; whether the raft is still aground at the end
            // is checked separately below.
            beached |= zones.beached;
        }
        Assert.True(beached);
        // Running aground leaves the set speed alone: the shore holds the raft while its sail
        // still drives it.
        Assert.Equal(15f, raft.forwardSpeed);
        // Against the beach itself, also in a bay: dry land lies within a few metres of the raft's middle.
        var stop = raft.Transform.Position - site.Centre;
        bool landNearby = false;
        // Samples 32 points, 11.25 degrees apart, on a circle of 3.5 around the raft's middle; a
        // single one on dry land is enough.
        for (int i = 0; i < 32; i++)
        {
            float angle = MathF.Tau * i / 32;
            landNearby |= shape.HeightAt(stop.X + 3.5f * MathF.Cos(angle), stop.Z + 3.5f * MathF.Sin(angle)) >= 0f;
        }
        Assert.True(landNearby, $"the raft stopped at {stop} from the centre, off the beach");
        Assert.True(zones.beached, "still aground, pressed against the beach");
        Assert.Equal("", Problems(world));
    }

    /// <summary>
    /// The values are the aimed point along the jetty's own z axis, the heading relative to the
    /// jetty, and the distance from that point to the face of the timbers on the raft's side.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 3.5f)] // at the hut's side of the platform
    [InlineData(-8.25f, 90f, 1f)] // broadside at the pier
    [InlineData(-8.25f, 270f, 1f)]
    public void AtFullSailIntoTheJettyTheRaftStopsAgainstItsTimbers(float alongPier, float heading, float halfDepth)
    {
        var world = Day();
        world.Step(2);
        var raft = MovementController.instance!;
        var jetty = world.Engine.Find("SeaWorld/Jetty")!.Transform;
        var target = jetty.TransformPoint(new Vec3(0f, 0f, alongPier));
        // The heading is added to the jetty's rotation, so the cases stay valid if the jetty is
        // turned in the world.
        var course = jetty.Rotation * Euler.ToQuat(0f, heading, 0f);
        raft.Transform.Position = target - Vec3.Transform(Vec3.UnitZ, course) * 20f;
        raft.Transform.Rotation = course;
        world.Step(2);
        for (int i = 0; i < 3; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step(2);
        }
        world.StepSeconds(5f);
        var p = raft.Transform.Position;
        // Bow against the timbers: the raft's centre stays half its length off them.
        float off = Vec3.Distance(p with { Y = 0f }, target) - halfDepth;
        Assert.InRange(off, RaftModel.Length * 0.5f - 0.5f, RaftModel.Length * 0.5f + 1f);
        Assert.InRange(p.Y, -0.8f, 0.3f);
        Assert.Equal(15f, raft.forwardSpeed);
    }

    [Fact]
    public void TheAmbiencePlaysAndTheWindowsStartHidden()
    {
        var world = Day();
        world.Step(2);
        var sounds = SoundFXManager.instance!;
        // Wind and water have to play without being asked for, while the theme stays silent in
        // this scene.
        Assert.True(sounds.sounds.First(s => s.name == "Wind").source!.IsPlaying);
        Assert.True(sounds.sounds.First(s => s.name == "Water").source!.IsPlaying);
        Assert.False(sounds.sounds.First(s => s.name == "Theme").source!.IsPlaying);
        Assert.DoesNotContain(UIController.instance!.UI, w => w.ActiveSelf);
        Assert.Equal(4, world.Engine.FindObjectOfType<PlayerStats>()!.currentHealth);
    }

    [Fact]
    public void SailingIntoTheShopZoneShowsThePrompt()
    {
        var world = Day();
        world.Step(2);
        var raft = MovementController.instance!;
        var zone = world.Engine.Find("ShopZone")!;
        // The raft keeps to height 0 whatever the zone's own height is; the frames that follow let
        // the contact set the flag and open the prompt.
        raft.Transform.Position = zone.Transform.Position with { Y = 0f };
        world.Step(3);
        Assert.True(raft.GetComponent<RaftController>()!.enterShop);
        Assert.True(UIController.instance!.UI.First(w => w.Name == "EnterShop").ActiveSelf);
    }

    [Fact]
    public void LoadingTheMenuAndComingBackKeepsOneOfEachRunWideObject()
    {
        var world = Day();
        world.Step(2);
        var raft = MovementController.instance!;
        // A load needs frames to finish, so the world is stepped after each one before the next
        // begins.
        world.Engine.Scenes.LoadAsync(0);
        world.Step(3);
        world.Engine.Scenes.LoadAsync(1);
        world.Step(3);
        Assert.Same(raft, MovementController.instance);
        foreach (var name in new[] { "Raft", "UI", "SoundFXManager", "GameController", "ViewAnchors" })
        {
            int count = 0;
            // Counts root objects only, so a child that happens to share a name is not taken for a
            // duplicate. More than one would mean the second load added a copy beside the
            // survivor.
            world.Engine.ForEachObject(o => { if (o.Name == name && o.Transform.Parent is null) count++; });
            Assert.True(count == 1, $"{count} × {name}");
        }
        Assert.Equal("", Problems(world));
    }

    // The flash's routine runs on the raft, which every load switches off and on again to place it;
    // a load in the middle of the flash ends the routine before it hides the overlay.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASceneChangeDuringTheHurtFlashLeavesTheHurtOverlayHidden(int nextScene)
    {
        var world = Day();
        world.Step(2);
        var raft = MovementController.instance!;
        var hud = raft.GetComponent<PlayerUI>()!;
        raft.GetComponent<RaftController>()!.StartRoutine(hud.PlayerHurt());
        // Half a second falls within the flash. The check that the overlay is showing makes sure
        // the load really interrupts it.
        world.StepSeconds(0.5f);
        Assert.True(hud.hurt!.Owner.ActiveSelf);

        // Index 1 loads the day scene again, so a reload of the same scene is covered as well as a
        // move to another.
        world.Engine.Scenes.LoadAsync(nextScene);
        world.StepSeconds(3f);
        Assert.False(hud.hurt.Owner.ActiveSelf);
    }
}
