using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Shows exactly the window asked for by name, hides the main-menu-only elements outside the main
/// menu, and can make the whole window set follow the player's camera. Exists once for the run:
/// later copies remove themselves at creation.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>The windows, each identified by its object name.</summary>
    public SceneObject[] UI = Array.Empty<SceneObject>();

    /// <summary>Elements shown only in the main-menu scene.</summary>
    public SceneObject[] mainMenuUI = Array.Empty<SceneObject>();

    /// <summary>Index in <see cref="UI"/> of the window last switched on.</summary>
    public int arrayNumber;

    /// <summary>Whether the window set copies the player camera's pose every frame.</summary>
    public bool followRaft;

    private Transform? playerCam;

    /// <summary>The one live controller.</summary>
    public static UIController? instance => RunWideRegistry.Current<UIController>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    protected override void Start()
    {
        playerCam = Engine.Find(ObjectNames.PlayerCamera)?.Transform;
    }

    protected override void Update()
    {
        bool mainMenu = Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu;
        for (int i = 0; i < mainMenuUI.Length; i++)
        {
            var element = mainMenuUI[i];
            if (element is not null && element.IsAlive) element.SetActive(mainMenu);
        }
        if (followRaft && playerCam is not null && playerCam.Owner.IsAlive)
        {
            Transform.Position = playerCam.Position;
            Transform.Rotation = playerCam.Rotation;
        }
    }

    /// <summary>Hides every window, then shows every window whose object name is exactly <paramref name="windowName"/>; null or an unmatched name leaves all hidden.</summary>
    public void SwitchWindow(string? windowName)
    {
        for (int i = 0; i < UI.Length; i++)
        {
            if (UI[i] is { IsAlive: true } window) window.SetActive(false);
        }
        if (windowName is null) return;
        for (int i = 0; i < UI.Length; i++)
        {
            var window = UI[i];
            if (window is null || !window.IsAlive || !string.Equals(window.Name, windowName, StringComparison.Ordinal)) continue;
            arrayNumber = i;
            window.SetActive(true);
        }
    }
}
