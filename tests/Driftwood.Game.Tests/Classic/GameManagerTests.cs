/*
 * Tests GameManager, which colours the sea by the name of the scene, adds the raft's points to a
 * running total and stays the single manager across loads. Run registers scenes that share one
 * Water material, so the colours can be read whichever scene is loaded. A scene must be registered
 * before Load is called with its index. Two tests build their world by hand instead, to leave out
 * the scene changer or to add a second tagged object.
 */
using Driftwood.Game.Tests.Flow;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Classic;

public class GameManagerTests
{
    /// <summary>
    /// Given as bytes and converted to Rgba. The tests compare for equality, so these must match
    /// what the manager writes exactly.
    /// </summary>
    private static readonly Rgba NightBase = new Rgba8(0, 52, 83, 129), NightReflection = new Rgba8(0, 67, 69, 120);
    private static readonly Rgba DayBase = new Rgba8(0, 97, 178, 129), DayReflection = new Rgba8(0, 203, 212, 120);

    /// <summary>A run whose scenes each hold a scene changer, an older raft and (in the first) the manager over one sea.</summary>
    private sealed class Run
    {
        public readonly GameWorld World = new();
        public readonly Material Water = new("Water", ShaderKind.Sea);
        /// <summary>
        /// Set by the first scene builder that makes a manager, so it is null until such a scene is
        /// loaded.
        /// </summary>
        public GameManager Manager = null!;

        public Run() => Register(1, "OpenWorldOG");

        /// <summary>
        /// Registers a scene without loading it. Leaving out the manager shows that an earlier one
        /// still works after the load; keeping it makes a second one compete with the first.
        /// </summary>
        public void Register(int index, string name, int points = 0, bool withManager = true) =>
            World.Engine.Scenes.Register(index, name, e =>
            {
                SceneChangerTests.AddChanger(e);
                var raft = e.CreateObject(ObjectNames.RaftPrefab);
                raft.Tag = GameTags.Ship;
                raft.AddComponent<Movement_Controller>().points = points;
                if (!withManager) return;
                var manager = e.CreateObject("GameManager").AddComponent<GameManager>();
                manager.water = Water;
                // Keeps the first manager even when a later scene builds another, so tests can
                // tell the two apart.
                Manager ??= manager;
            });

        public void Load(int index)
        {
            World.Engine.Scenes.LoadNow(index);
            // Two frames give the manager time to find the new scene's objects and write the
            // colours before a test reads them.
            World.Step(2);
        }

        public (Rgba, Rgba) Colours() => (Water.GetColor(MaterialProperty.BaseColor), Water.GetColor(MaterialProperty.ReflectionColor));
    }

    /// <summary>
    /// The name must match exactly: another case or a trailing space gives the day colours, as does
    /// any unrelated name. The index is 3 in each case, so the name alone decides.
    /// </summary>
    [Theory]
    [InlineData("OpenWorldOGNight", true)]
    [InlineData("OpenWorldOG", false)]
    [InlineData("openworldognight", false)]
    [InlineData("OpenWorldOGNight ", false)]
    [InlineData("Timed", false)]
    public void TheSeaTakesTheNightColoursOnlyInTheSceneNamedForTheNight(string sceneName, bool night)
    {
        var run = new Run();
        run.Register(3, sceneName);
        run.Load(3);
        Assert.Equal(night ? (NightBase, NightReflection) : (DayBase, DayReflection), run.Colours());
    }

    [Fact]
    public void TheColoursFollowTheSceneAndAreWrittenEveryFrame()
    {
        var run = new Run();
        // This scene has no manager of its own, so the night colours must come from the one that
        // survived scene 1.
        run.Register(2, SceneIndex.NightName, withManager: false);
        run.Load(1);
        run.Load(2);
        Assert.Equal((NightBase, NightReflection), run.Colours());
        // White stands in for a change made elsewhere; one step must overwrite it without a new
        // scene load.
        run.Water.SetColor(MaterialProperty.BaseColor, Rgba.White);
        run.World.Step();
        Assert.Equal((NightBase, NightReflection), run.Colours());
    }

    [Fact]
    public void WithoutASceneChangerTheSeaKeepsItsColoursUntilOneIsFound()
    {
        var world = new GameWorld();
        var water = new Material("Water", ShaderKind.Sea);
        // A colour that the manager doesn't use, so it shows whether the material was written at
        // all.
        water.SetColor(MaterialProperty.ReflectionColor, Rgba.White);
        world.LoadScene(3, e => e.CreateObject("GameManager").AddComponent<GameManager>().water = water);
        world.Step(3);
        Assert.Equal(Rgba.White, water.GetColor(MaterialProperty.ReflectionColor));
        // The changer is added to the running scene, so the manager has to go on looking for one
        // after its first frames.
        SceneChangerTests.AddChanger(world.Engine);
        world.Step(3);
        Assert.Equal(DayReflection, water.GetColor(MaterialProperty.ReflectionColor));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsItsTotal()
    {
        var run = new Run();
        run.Register(3, "Timed", points: 100);
        run.Load(1);
        var first = run.Manager;
        run.Load(3);
        first.SaveScore();
        first.SaveScore();
        // Each call adds the raft's 100 points again: 0 + 100 + 100. The raft of scene 1 had none,
        // so the first manager must have taken up the raft of scene 3.
        Assert.Equal(200, first.totalEarnedPoints);
        Assert.Same(first, run.World.Engine.RunWide.Get<GameManager>());
        var managers = new List<GameManager>();
        // The search covers the live objects, so the second manager must be gone and not merely
        // ignored.
        run.World.Engine.FindObjectsOfType(managers);
        Assert.Equal(new[] { first }, managers);
    }

    [Fact]
    public void TheRaftIsTheTaggedObjectThatCarriesTheOlderControllerAndWithoutOneNothingIsBanked()
    {
        var world = new GameWorld();
        GameManager manager = null!;
        Movement_Controller older = null!;
        world.Engine.Scenes.Register(1, "Empty", e => e.CreateObject("Sea"));
        world.LoadScene(3, e =>
        {
            // The current raft carries the tag too, and comes first.
            e.CreateObject(ObjectNames.Raft).Tag = GameTags.Ship;
            var raft = e.CreateObject(ObjectNames.RaftPrefab);
            raft.Tag = GameTags.Ship;
            older = raft.AddComponent<Movement_Controller>();
            older.points = 30;
            manager = e.CreateObject("GameManager").AddComponent<GameManager>();
        });
        world.Step();
        Assert.Same(older, manager.player);
        manager.SaveScore();
        Assert.Equal(30, manager.totalEarnedPoints);

        world.Engine.Scenes.LoadNow(1);
        // The new scene has no tagged raft, so the manager must drop its old reference. SaveScore
        // then leaves the total at 30 and doesn't throw.
        world.Step();
        Assert.Null(manager.player);
        manager.SaveScore();
        Assert.Equal(30, manager.totalEarnedPoints);
    }
}
