using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Opens and closes the decorative chest of the main menu ("MainMenuChest"), its coins spouting
/// while it stands open. The menu's controls call <see cref="OpenChest"/> and <see cref="CloseChest"/>.
/// </summary>
public sealed class ChestAnimation : Component
{
    /// <summary>The chest's animator; its bool "Open" opens the lid. Found in the main menu when not set.</summary>
    public Animator? chest;

    /// <summary>The coins; found in the main menu when not set.</summary>
    public ParticleSystem? coins;

    protected override void Update()
    {
        if (Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu) return;
        if (chest is not { IsAlive: true }) chest = Engine.Find(ObjectNames.MainMenuChest)?.GetComponentInChildren<Animator>();
        if (coins is not { IsAlive: true }) coins = Engine.Find(ObjectNames.MainMenuChest)?.GetComponentInChildren<ParticleSystem>();
    }

    /// <summary>Opens the lid and keeps the coins spouting.</summary>
    public void OpenChest()
    {
        if (chest is { IsAlive: true }) chest.SetBool(AnimatorParams.Open, true);
        if (coins is not { IsAlive: true }) return;
        coins.Looping = true;
        coins.Play();
    }

    /// <summary>Closes the lid and lets the coins die away.</summary>
    public void CloseChest()
    {
        if (chest is { IsAlive: true }) chest.SetBool(AnimatorParams.Open, false);
        if (coins is not { IsAlive: true }) return;
        coins.Looping = false;
        coins.Stop();
    }
}
