using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The hub of a run: one for the whole run, surviving scene loads. For now it offers pausing and
/// resuming (the shop zone pauses through it), the choice between menu music and sea ambience, and
/// quitting; the per-scene configuration, the start routines and the back button come with the
/// rest of the game flow.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>True while the game controller holds the game paused.</summary>
    public bool pause;

    /// <summary>The one surviving game controller.</summary>
    public static GameController? instance;

    protected override void Awake()
    {
        if (!RunWide.Claim(this, ref instance)) return;
    }

    protected override void Start() => MusicController();

    /// <summary>Freezes the game: time scale 0.</summary>
    public void Pause()
    {
        pause = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Resumes the game: time scale 1.</summary>
    public void Unpause()
    {
        pause = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Menu music in the main menu, the sea's ambience everywhere else.</summary>
    public void MusicController()
    {
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        if (sounds is null) return;
        if (Engine.Scenes.ActiveBuildIndex == 0)
        {
            sounds.Play("Theme");
            sounds.Stop("Wind");
            sounds.Stop("BoatCreak");
            sounds.Stop("Water");
        }
        else
        {
            sounds.Stop("Theme");
            sounds.Play("Wind");
            sounds.Play("BoatCreak");
            sounds.Play("Water");
        }
    }

    /// <summary>Asks the application to quit.</summary>
    public void QuitGame() => Engine.Quit();
}
