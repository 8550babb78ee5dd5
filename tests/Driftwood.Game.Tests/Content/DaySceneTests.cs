using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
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
        return world;
    }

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

    [Fact]
    public void TheAmbiencePlaysAndTheWindowsStartHidden()
    {
        var world = Day();
        world.Step(2);
        var sounds = SoundFXManager.instance!;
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
        world.Engine.Scenes.LoadAsync(0);
        world.Step(3);
        world.Engine.Scenes.LoadAsync(1);
        world.Step(3);
        Assert.Same(raft, MovementController.instance);
        foreach (var name in new[] { "Raft", "UI", "SoundFXManager", "GameController", "ViewAnchors" })
        {
            int count = 0;
            world.Engine.ForEachObject(o => { if (o.Name == name && o.Transform.Parent is null) count++; });
            Assert.True(count == 1, $"{count} × {name}");
        }
        Assert.Equal("", Problems(world));
    }
}
