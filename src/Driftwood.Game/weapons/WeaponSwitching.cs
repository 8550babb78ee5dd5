using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Sits on the object that holds the player's weapons as its children and keeps exactly one of
/// them active: the one at <see cref="selectedWeapon"/> among the children in their order. The
/// selection is imposed every frame, so a weapon switched on by other code goes off again; the
/// scroll wheel steps through the weapons (wrapping both ways) and the number keys 1 to 5 pick one.
/// </summary>
public sealed class WeaponSwitching : Component
{
    /// <summary>The index, among the holder's direct children, of the weapon that is active.</summary>
    public int selectedWeapon;

    private const int NumberKeys = 5;
    private bool warnedChildless;

    protected override void Start() => SwitchWeapon();

    protected override void Update()
    {
        SwitchWeapon();
        int previous = selectedWeapon;
        int count = Transform.ChildCount;
        var input = Engine.Input;

        if (input.GetAxis(ControllerInput.ScrollAxis) > 0f)
        {
            if (selectedWeapon < count - 1) selectedWeapon += 1;
            else selectedWeapon = 0;
        }
        if (input.GetAxis(ControllerInput.ScrollAxis) < 0f)
        {
            if (selectedWeapon <= 0) selectedWeapon = count - 1;
            else selectedWeapon -= 1;
        }
        // Key n picks weapon n - 1 when there is one; of several keys in one frame the last wins.
        for (int key = 1; key <= NumberKeys; key++)
        {
            if (input.NumberKeyPressed(key) && count >= key) selectedWeapon = key - 1;
        }

        if (selectedWeapon != previous) SwitchWeapon();
    }

    // Only a child whose state changes is switched: one already active keeps running as it is.
    private void SwitchWeapon()
    {
        var children = Transform.Children;
        if (children.Count == 0 && !warnedChildless)
        {
            warnedChildless = true;
            Log.Warning("WeaponSwitching on " + Owner.Path + " holds no weapons: there is nothing to select.");
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            bool selected = i == selectedWeapon;
            if (child.ActiveSelf != selected) child.SetActive(selected);
        }
    }
}
