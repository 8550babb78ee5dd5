using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The heads-up display: gold and salvage each as its value, " / " and its cap, one heart per point
/// of maximum health; and the hurt flash, which shows the hurt overlay for two seconds and chooses
/// the raft's normal or damaged look.
/// </summary>
public sealed class PlayerUI : Component
{
    /// <summary>The stats of its own object, looked up before the first frame.</summary>
    public PlayerStats? player;

    /// <summary>Shows gold.</summary>
    public UiText? gold;

    /// <summary>Shows salvage.</summary>
    public UiText? salvage;

    /// <summary>The hurt overlay; its object is shown only during a hurt flash.</summary>
    public UiImage? hurt;

    /// <summary>The out-of-bounds arrow.</summary>
    public SceneObject? arrow;

    /// <summary>The out-of-bounds warning.</summary>
    public SceneObject? playerBounds;

    /// <summary>Held, not read.</summary>
    public SceneObject? deathScreen;

    /// <summary>Held, not read.</summary>
    public SceneObject? winScreen;

    /// <summary>One image per possible heart, in display order.</summary>
    public UiImage[] heart = Array.Empty<UiImage>();

    /// <summary>A full heart.</summary>
    public Sprite? fullHeart;

    /// <summary>An empty heart.</summary>
    public Sprite? emptyHeart;

    // The texts are rebuilt only when a number changes, so a steady frame makes no new strings.
    private (int value, int cap) shownGold = (-1, -1);
    private (int value, int cap) shownSalvage = (-1, -1);

    // Every bite starts a flash; their steps are used again once they are over, so bites make no garbage.
    [NotCloned]
    private readonly StepsPool<HurtFlash> hurtFlashes = new();

    protected override void Start()
    {
        player = GetComponent<PlayerStats>();
        Show(playerBounds, false);
        Show(hurt?.Owner, false);
        Show(arrow, false);
    }

    // Switching the raft off ends a hurt flash's routine before it hides the overlay (every scene load
    // does, to place the raft), so the display comes back without it.
    protected override void OnEnable() => Show(hurt?.Owner, false);

    protected override void Update() => DisplayHUD();

    /// <summary>Redraws the texts and the hearts.</summary>
    public void DisplayHUD()
    {
        if (player is null) return;
        if (gold is not null && shownGold != (player.gold, player.maxGold))
        {
            shownGold = (player.gold, player.maxGold);
            gold.Text = player.gold + " / " + player.maxGold;
        }
        if (salvage is not null && shownSalvage != (player.salvage, player.maxSalvage))
        {
            shownSalvage = (player.salvage, player.maxSalvage);
            salvage.Text = player.salvage + " / " + player.maxSalvage;
        }
        if (player.currentHealth > player.maxHealth) player.currentHealth = player.maxHealth;
        HeartRow.Show(heart, player.currentHealth, player.maxHealth, fullHeart, emptyHeart);
    }

    /// <summary>The hurt flash: show the overlay, choose the raft's look, wait two seconds, hide the overlay. Callers take the health themselves.</summary>
    public IEnumerable<Wait> PlayerHurt()
    {
        var flash = hurtFlashes.Take();
        flash.display = this;
        return flash;
    }

    internal static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.IsAlive) obj.SetActive(shown);
    }
}
