using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>Keeps play-only elements (the heads-up display, the hand with the pistol) out of the main menu and shows them in every other scene.</summary>
public sealed class HiddenInMainMenu : Component
{
    /// <summary>The elements to hide while the main menu is the active scene.</summary>
    public SceneObject[] elements = Array.Empty<SceneObject>();

    protected override void Update()
    {
        bool show = Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu;
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i] is { IsAlive: true } element) element.SetActive(show);
        }
    }
}
