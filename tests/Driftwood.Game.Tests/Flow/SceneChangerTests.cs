/*
 * Checks the path from a request for a level to the loaded scene: the view darkens, the
 * animation's end event fires, and only then does the scene change. World registers scene 2, loads
 * scene 0 with a changer and a fading head, and steps once; each test then calls FadeToLevel and
 * moves time on. The tests also hold that one changer outlives the loads and that an unregistered
 * build index is refused.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Headset;

namespace Driftwood.Game.Tests.Flow;

public class SceneChangerTests
{
    // A fade of a fifth of a second whose end calls back, as the authored one does.
    internal static AnimatorController FadeController()
    {
        // The event sits at the clip's full length, 0.2 s, so it fires when the fade has played
        // out and not before.
        var clip = new AnimationClip("FadeOut", 0.2f).AddEvent(0.2f, "OnFadeComplete");
        var controller = new AnimatorController("Fade").AddBool("FadeOut");
        controller.AddState("Clear");
        controller.AddState("FadeOut", clip);
        controller.AddTransition("Clear", "FadeOut").WhenTrue("FadeOut");
        controller.AddTransition("FadeOut", "Clear").WhenFalse("FadeOut");
        return controller;
    }

    internal static SceneChanger AddChanger(Engine e)
    {
        var obj = e.CreateObject("SceneChanger");
        obj.AddComponent<Animator>().Controller = FadeController();
        return obj.AddComponent<SceneChanger>();
    }

    private static (GameWorld, SceneChanger, ScreenFade) World()
    {
        var world = new GameWorld();
        // Scene 2 builds a changer of its own, which gives the duplicate that has to remove
        // itself.
        world.Engine.Scenes.Register(2, "Second", e => AddChanger(e));
        SceneChanger changer = null!;
        ScreenFade fade = null!;
        world.LoadScene(0, e =>
        {
            changer = AddChanger(e);
            var head = e.CreateObject("Head");
            // The head outlives the load, so the fade can still be read once scene 2 has replaced
            // scene 0.
            e.SurviveLoads(head);
            fade = head.AddComponent<ScreenFade>();
            fade.FadeTime = 0.2f;
        }, "First");
        world.Step();
        return (world, changer, fade);
    }

    [Fact]
    public void FadeToLevelDarkensTheViewThenTheAnimationsEndLoadsTheScene()
    {
        var (world, changer, fade) = World();
        Assert.Equal("First", changer.currentScene);

        changer.FadeToLevel(2);
        // Three steps must end inside the 0.2 s fade: already darker, but still in scene 0.
        world.Step(3);
        Assert.True(fade.CurrentAlpha > 0f);
        Assert.Equal(0, world.Engine.Scenes.ActiveBuildIndex);

        world.StepSeconds(0.5f);
        Assert.Equal(1f, fade.CurrentAlpha);
        Assert.Equal(2, world.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal("Second", changer.currentScene);
        // The bool must fall again, or the animator would stay in FadeOut and a second fade could
        // not start from Clear.
        Assert.False(changer.animator!.GetBool("FadeOut"));
    }

    [Fact]
    public void TheChangerOfALaterSceneRemovesItselfAndTheFirstCarriesOn()
    {
        var (world, changer, _) = World();
        changer.FadeToLevel(2);
        world.StepSeconds(0.5f);

        Assert.Same(changer, SceneChanger.instance);
        var all = new List<SceneChanger>();
        world.Engine.FindObjectsOfType(all);
        Assert.Same(changer, Assert.Single(all));
        world.Engine.FindObjectOfType<SceneChanger>()!.FadeToLevel(0);
        world.StepSeconds(0.5f);
        Assert.Equal(0, world.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void ASceneThatDoesNotExistIsRefusedWithAWarningAndTheViewStaysClear()
    {
        var (world, changer, fade) = World();
        changer.FadeToLevel(7);
        world.StepSeconds(0.5f);
        Assert.Equal(0f, fade.CurrentAlpha);
        Assert.Equal(0, world.Engine.Scenes.ActiveBuildIndex);
        Assert.Contains(world.Log.Snapshot(), l => l.Text.Contains("build index 7"));
    }
}
