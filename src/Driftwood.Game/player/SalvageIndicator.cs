using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>Shows a salvage pile on the raft in three sizes as the salvage store fills.</summary>
public sealed class SalvageIndicator : Component
{
    /// <summary>The small pile, from a third of the store.</summary>
    public SceneObject? small;

    /// <summary>The medium pile, from two thirds.</summary>
    public SceneObject? medium;

    /// <summary>The large pile, from 85 %.</summary>
    public SceneObject? large;

    private PlayerStats? stats;

    protected override void Start()
    {
        stats = GetComponent<PlayerStats>();
        Show(small, false);
        Show(medium, false);
        Show(large, false);
    }

    protected override void Update()
    {
        if (stats is null || !stats.IsAlive) return;
        // The thresholds are products in double precision: 60 × 0.33 is 19.8, so 20 salvage shows the small pile.
        double salvage = stats.salvage;
        double cap = stats.maxSalvage;
        if (salvage < cap * 0.33)
        {
            Show(small, false);
            Show(medium, false);
            Show(large, false);
        }
        if (salvage >= cap * 0.33)
        {
            Show(small, true);
            Show(medium, false);
            Show(large, false);
        }
        if (salvage >= cap * 0.66)
        {
            Show(small, true);
            Show(medium, true);
            Show(large, false);
        }
        if (salvage >= cap * 0.85)
        {
            Show(small, true);
            Show(medium, true);
            Show(large, true);
        }
    }

    private static void Show(SceneObject? pile, bool shown)
    {
        if (pile is not null && pile.IsAlive) pile.SetActive(shown);
    }
}
