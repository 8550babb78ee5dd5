using Driftwood.Platform.Animation;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Takes the player from one scene to another: the view fades to black through the head-set's screen
/// fade while the changer's own "FadeOut" animation plays, and the animation's closing event starts
/// loading the scene. Exists once for the run and keeps the name of the active scene up to date for
/// whoever asks. The fade back in after the load belongs to the game controller.
/// </summary>
public sealed class SceneChanger : Component
{
    /// <summary>The changer's own animator, with the bool "FadeOut"; taken from its object before the first frame.</summary>
    public Animator? animator;

    /// <summary>The name of the active scene, refreshed every frame.</summary>
    public string currentScene = "";

    private int levelToLoad;

    /// <summary>The one live changer.</summary>
    public static SceneChanger? instance => RunWideRegistry.Current<SceneChanger>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update() => currentScene = Engine.Scenes.ActiveName;

    /// <summary>Fades the view to black and remembers which scene to load once the fade is over.</summary>
    public void FadeToLevel(int levelIndex)
    {
        // Fading out towards a scene that does not exist would leave the player in the dark for good.
        if (!Engine.Scenes.IsRegistered(levelIndex))
        {
            Log.Warning("SceneChanger: there is no scene with build index " + levelIndex + "; staying here.");
            return;
        }
        levelToLoad = levelIndex;
        var fade = Engine.FindObjectOfType<ScreenFade>();
        fade?.StartRoutine(fade.Fade(0f, 1f));
        if (animator is { IsAlive: true })
        {
            animator.SetBool(AnimatorParams.FadeOut, true);
        }
        else
        {
            // Without its animation nothing would ever call back: go on at once.
            OnFadeComplete();
        }
    }

    /// <summary>Called by the fade-out animation's closing event: starts loading the scene asked for.</summary>
    public void OnFadeComplete()
    {
        Engine.Scenes.LoadAsync(levelToLoad);
        if (animator is { IsAlive: true }) animator.SetBool(AnimatorParams.FadeOut, false);
    }
}
