using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The authored controls of the windows that no other component owns yet: setting sail from the
/// menu, leaving the shop (which must also resume time and close the shop window), resuming from
/// the pause menu, and going back to the main menu.
/// </summary>
public sealed class WindowActions : Component
{
    /// <summary>Hides the windows and loads the day scene.</summary>
    public void SailByDay() => Sail(SceneIndex.Day);

    /// <summary>Hides the windows and loads the night scene.</summary>
    public void SailByNight() => Sail(SceneIndex.Night);

    /// <summary>Back to the main menu, running, with the map small again.</summary>
    public void MainMenu()
    {
        Engine.FindObjectOfType<GameController>()?.Unpause();
        MinimapController.instance?.ContractMap();
        Time.TimeScale = 1f;
        Engine.Scenes.LoadAsync(SceneIndex.MainMenu);
    }

    /// <summary>Leaves the shop: the view returns to the raft, time runs again and the shop window closes.</summary>
    public void LeaveShop()
    {
        Engine.FindObjectOfType<RaftController>()?.ExitShop();
        Engine.FindObjectOfType<GameController>()?.Unpause();
        Engine.FindObjectOfType<UIController>()?.SwitchWindow(null);
    }

    /// <summary>Sails the same scene again from its start, running (after a lost raft or a won voyage).</summary>
    public void PlayAgain()
    {
        Engine.FindObjectOfType<GameController>()?.Unpause();
        Engine.FindObjectOfType<UIController>()?.SwitchWindow(null);
        Engine.Scenes.LoadAsync(Engine.Scenes.ActiveBuildIndex);
    }

    /// <summary>Closes the pause menu (or the start window) and runs the game again, with the map small.</summary>
    public void Resume()
    {
        Engine.FindObjectOfType<GameController>()?.Unpause();
        MinimapController.instance?.ContractMap();
        Engine.FindObjectOfType<UIController>()?.SwitchWindow(null);
    }

    /// <summary>Quits the game.</summary>
    public void Quit() => Engine.Quit();

    private void Sail(int buildIndex)
    {
        Engine.FindObjectOfType<UIController>()?.SwitchWindow(null);
        Engine.Scenes.LoadAsync(buildIndex);
    }
}
