using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Flow;

public class GameControllerTests
{
    private static (GameWorld, GameController, UIController, RaftController, PlayerStats) World(int buildIndex = 1)
    {
        var world = new GameWorld();
        GameController game = null!;
        UIController ui = null!;
        RaftController raft = null!;
        PlayerStats stats = null!;
        world.LoadScene(buildIndex, e =>
        {
            game = e.CreateObject("GameController").AddComponent<GameController>();
            ui = e.CreateObject("UI").AddComponent<UIController>();
            ui.UI = new[] { e.CreateObject("PauseMenu_UI", ui.Transform) };
            ui.UI[0].SetActive(false);
            var obj = e.CreateObject("Raft");
            stats = obj.AddComponent<PlayerStats>();
            raft = obj.AddComponent<RaftController>();
        });
        world.Step();
        return (world, game, ui, raft, stats);
    }

    private static void Back(GameWorld world)
    {
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
    }

    [Fact]
    public void TheBackButtonPausesWithThePauseMenuAndResumes()
    {
        var (world, game, ui, _, _) = World();
        Back(world);
        Assert.True(game.pause);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.True(ui.UI[0].ActiveSelf);
        Back(world);
        Assert.False(game.pause);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(ui.UI[0].ActiveSelf);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("dead")]
    [InlineData("shop")]
    [InlineData("menu")]
    public void NoPausingWhenWonDeadAtTheShopOrInTheMenu(string why)
    {
        var (world, game, _, raft, stats) = World(why == "menu" ? 0 : 1);
        if (why == "win") raft.win = true;
        if (why == "dead") stats.currentHealth = 0;
        if (why == "shop") raft.enterShop = true;
        Back(world);
        Assert.False(game.pause);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, "Theme")]
    [InlineData(1, "Wind BoatCreak Water")]
    [InlineData(2, "BoatCreak Water")]
    [InlineData(3, "Theme")]
    public void EachLoadChoosesTheScenesSounds(int buildIndex, string playing)
    {
        var world = new GameWorld();
        SoundFXManager sounds = null!;
        world.LoadScene(1, e =>
        {
            e.CreateObject("GameController").AddComponent<GameController>();
            var host = e.CreateObject("Sounds");
            sounds = host.AddComponent<SoundFXManager>();
            sounds.sounds = new[] { "Theme", "Wind", "BoatCreak", "Water" }
                .Select(name => new Sound { name = name, clip = SoundBank.Get(name), parent = host, loop = true })
                .ToArray();
        });
        world.Step();
        world.LoadScene(buildIndex, _ => { });
        world.Step();

        var heard = sounds.sounds.Where(s => s.source!.IsPlaying).Select(s => s.name);
        Assert.Equal(playing, string.Join(" ", heard));
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, false)]
    public void EachLoadLightsTheRaftsFlashlightOnlyAtNight(int first, int next, bool lit)
    {
        var world = new GameWorld();
        FlashLight flash = null!;
        world.LoadScene(first, e =>
        {
            e.CreateObject("GameController").AddComponent<GameController>();
            var raft = e.CreateObject("Raft");
            e.SurviveLoads(raft);
            flash = raft.AddComponent<FlashLight>();
            flash.flashLight = e.CreateObject("Lamp", raft.Transform);
        });
        world.Step();
        Assert.Equal(first == 2, flash.flashLight!.ActiveSelf);
        world.LoadScene(next, _ => { });
        world.Step();
        Assert.Equal(lit, flash.flashLight.ActiveSelf);
    }
}
