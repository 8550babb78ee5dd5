using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The scene changer's fade: at rest until "FadeOut" is set, then a clip as long as the head-set's
/// screen fade whose last moment calls <c>OnFadeComplete</c>, which starts the load; clearing
/// "FadeOut" returns it to rest. A shared asset, made once.
/// </summary>
public static class SceneFadeAnimation
{
    private static AnimatorController? _controller;

    /// <summary>How long the view takes to go black before the next scene loads, in seconds.</summary>
    public const float Seconds = 1f;

    /// <summary>The controller.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, Build);

    private static AnimatorController Build()
    {
        var fade = new AnimationClip(AnimatorParams.FadeOut, Seconds).AddEvent(Seconds, nameof(SceneChanger.OnFadeComplete));
        var controller = new AnimatorController("SceneFade").AddBool(AnimatorParams.FadeOut);
        controller.AddState("Clear");
        controller.AddState(AnimatorParams.FadeOut, fade);
        controller.AddTransition("Clear", AnimatorParams.FadeOut).WhenTrue(AnimatorParams.FadeOut);
        controller.AddTransition(AnimatorParams.FadeOut, "Clear").WhenFalse(AnimatorParams.FadeOut);
        return controller;
    }
}
