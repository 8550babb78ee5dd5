/*
 * Checks that ToggleFlashLight sets the lamp object's active state to its argument, whatever the
 * state was before; the four rows pair both starting states with both arguments.
 */
using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.Weapons;

public class FlashLightTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void TheToggleSetsTheLightsObjectWhateverItWas(bool litBefore, bool toggle, bool litAfter)
    {
        var world = new GameWorld();
        FlashLight flash = null!;
        world.LoadScene(2, e =>
        {
            flash = e.CreateObject("Raft").AddComponent<FlashLight>();
            flash.flashLight = e.CreateObject("Lamp", flash.Transform);
            flash.flashLight.SetActive(litBefore);
        });
        world.Step();
        // No frame runs before the check, so the change must be immediate.
        flash.ToggleFlashLight(toggle);
        Assert.Equal(litAfter, flash.flashLight!.ActiveSelf);
    }
}
