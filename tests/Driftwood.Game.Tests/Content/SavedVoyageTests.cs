/*
 * Follows one saved game through a single long scenario, using the same buttons a player would
 * press. Values are set, saved, then deliberately overwritten, so that continuing must bring the
 * saved ones back. Click presses a button and lets a few frames run; Leave does the same for
 * buttons that change scene and also waits out the fade. The steps depend on one another: the save
 * made in the pause menu enables Continue, and the death at the end disables it again.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>A saved game through the authored windows: saved from the pause menu, continued from the main menu, gone with the raft.</summary>
public class SavedVoyageTests
{
    private const string PopUpOk = "UI/MainMenuCanvas/PopUp/Panel/PopUpOkButton";
    private const string MenuContinue = "UI/MainMenuCanvas/MainPage/Panel/ContinueButton";

    private static UiButton Button(GameWorld world, string path) => world.Engine.FindByPath(path)!.GetComponent<UiButton>()!;

    private static void Click(GameWorld world, string path)
    {
        // Click reports whether the press was accepted, so a disabled button fails here with its
        // path instead of confusing a later assertion.
        Assert.True(Button(world, path).Click(), "could not click " + path);
        world.Step(3);
    }

    private static void Leave(GameWorld world, string path)
    {
        Click(world, path);
        // Without the wait for the fade, later lookups could still meet the old scene.
        world.StepSeconds(SceneFadeAnimation.Seconds + 0.3f);
    }

    [Fact]
    public void SavedInThePauseMenuContinuedFromTheMainMenuAndGoneWithTheRaft()
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        Click(world, PopUpOk);
        Assert.False(Button(world, MenuContinue).Interactable);
        Leave(world, "UI/MainMenuCanvas/MainPage/Panel/SailDayButton");
        world.StartVoyage();

        var stats = world.Engine.FindObjectOfType<PlayerStats>()!;
        var gun = world.Engine.FindObjectOfType<Flintlock>()!;
        var shop = world.Engine.FindObjectOfType<Shop>()!;
        var raft = MovementController.instance!;
        stats.gold = 123;
        stats.salvage = 17;
        gun.totalAmmo = 11;
        shop.upgrades[Shop.Base1] = true;
        // The chest and shark are the shared templates, not objects placed in the scene, so this
        // covers tuning values held outside the scene.
        var chest = GameTemplates.TreasureChest(world.Engine).GetComponent<TreasureChest>()!;
        var shark = GameTemplates.BasicShark(world.Engine).GetComponent<AIStats>()!;
        chest.maxPoints = 777;
        shark.lookRadius = 99f;
        // Moves the raft 50 away (30 and 40 along the two axes), far beyond the 0.5 tolerance used
        // later, so a raft that was not restored fails.
        raft.Transform.Position = raft.Transform.Position + new Vec3(30f, 0f, 40f);
        world.Step();
        var savedAt = raft.Transform.Position;

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Click(world, "UI/PauseMenu_UI/Panel/SaveButton");
        Assert.Equal("Game saved.", world.Engine.FindByPath("UI/SaveMessage/Message")!.GetComponent<UiText>()!.Text);
        // Spoils the live values after saving; otherwise they could pass the later checks merely
        // by surviving the scene change.
        stats.gold = 999;
        gun.totalAmmo = 2;
        chest.maxPoints = 1;
        shark.lookRadius = 1f;
        Leave(world, "UI/PauseMenu_UI/Panel/MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);

        Click(world, PopUpOk);
        Assert.True(Button(world, MenuContinue).Interactable);
        Leave(world, MenuContinue);
        Assert.Equal(SceneIndex.Day, world.Engine.Scenes.ActiveBuildIndex);
        // The references taken before leaving are read again here, so the player and pistol
        // objects must outlive both scene loads.
        Assert.Equal((123, 17, 11), (stats.gold, stats.salvage, gun.totalAmmo));
        Assert.True(shop.upgrades[Shop.Base1]);
        Assert.Equal((777, 99f), (chest.maxPoints, shark.lookRadius));
        Assert.True(Vec3.Distance(savedAt, raft.Transform.Position) < 0.5f, $"the raft is at {raft.Transform.Position}, saved at {savedAt}");

        Click(world, "UI/Start_Game/Panel/StartButton");
        // Time must run again before the death check, which relies on stepped frames to notice
        // zero health.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        stats.currentHealth = 0;
        world.Step(2);
        Assert.True(world.Engine.FindByPath("UI/DeathScreen")!.ActiveSelf);
        Leave(world, "UI/DeathScreen/Panel/MainMenuButton");
        Click(world, PopUpOk);
        Assert.False(Button(world, MenuContinue).Interactable);
    }
}
