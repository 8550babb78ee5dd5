using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The player's gold, salvage and health with their caps, and the death check: when health reaches
/// 0 the death screen shows once and the saved game is deleted.
/// </summary>
public sealed class PlayerStats : Component
{
    /// <summary>Gold coins held; whatever pays gold in keeps it at most <see cref="maxGold"/>.</summary>
    public int gold;

    /// <summary>Cap of <see cref="gold"/>; the storage upgrade raises it.</summary>
    public int maxGold = 500;

    /// <summary>Salvage held; kept at most <see cref="maxSalvage"/>.</summary>
    public int salvage;

    /// <summary>Cap of <see cref="salvage"/>.</summary>
    public int maxSalvage = 60;

    /// <summary>Maximum health, in hearts.</summary>
    public int maxHealth = 4;

    /// <summary>Current health, in hearts; may go below 0 when several hits land together.</summary>
    public int currentHealth;

    /// <summary>Remaining number of times the death actions may run.</summary>
    public int count = 1;

    /// <summary>True when the player has no health left.</summary>
    public bool Die() => currentHealth < 1;

    protected override void Start()
    {
        currentHealth = maxHealth;
    }

    protected override void Update()
    {
        if (currentHealth > 0 || count <= 0) return;
        Engine.FindObjectOfType<UIController>()?.SwitchWindow(WindowNames.DeathScreen);
        Engine.FindObjectOfType<SaveLoadHandler>()?.Delete();
        count -= 1;
    }
}
