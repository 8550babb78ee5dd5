using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Shows a "Locked" mark on a button while the button is not interactable. The shop unlocks its
/// upgrades in tiers by making buttons interactable; the painter only fades the button's own
/// background, which alone does not tell a player why the button does nothing.
/// </summary>
public sealed class LockedMark : Component
{
    /// <summary>The button whose state is shown.</summary>
    public UiSelectable? target;

    /// <summary>The mark, shown exactly while <see cref="target"/> is not interactable.</summary>
    public SceneObject? mark;

    protected override void Start() => Refresh();

    // Late, so a button locked or unlocked by the shop this frame is drawn with the right mark.
    protected override void LateUpdate() => Refresh();

    /// <summary>Shows or hides the mark to match the button now.</summary>
    public void Refresh()
    {
        if (target is null || !target.IsAlive || mark is null || !mark.IsAlive) return;
        bool locked = !target.Interactable;
        if (mark.ActiveSelf != locked) mark.SetActive(locked);
    }
}
