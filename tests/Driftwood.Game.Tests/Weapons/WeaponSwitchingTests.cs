/*
 * Tests how WeaponSwitching turns scroll and number key input into a selected child and makes that
 * child the active one. Build creates a holder with plain children and runs one frame, so the
 * starting selection has already been applied when a test begins. Tests then feed input or change
 * state directly, step a frame, and compare the selected index or the active flags read by Active
 * in child order.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Weapons;

public class WeaponSwitchingTests
{
    /// <summary>A weapon holder with <paramref name="count"/> plain children, the selection set before its first frame.</summary>
    private static (GameWorld world, WeaponSwitching holder) Build(int count, int selected)
    {
        var world = new GameWorld();
        WeaponSwitching holder = null!;
        world.LoadScene(4, e =>
        {
            holder = e.CreateObject("Weapons").AddComponent<WeaponSwitching>();
            holder.selectedWeapon = selected;
            for (int i = 0; i < count; i++) e.CreateObject("Weapon" + i, holder.Transform);
        });
        world.Step();
        return (world, holder);
    }

    private static bool[] Active(WeaponSwitching holder) =>
        holder.Transform.Children.Select(c => c.Owner.ActiveSelf).ToArray();

    /// <summary>
    /// A positive scroll adds one and a negative scroll takes one off, so with three weapons 2
    /// wraps to 0 and 0 wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0)]
    [InlineData(0, -1f, 2)]
    [InlineData(1, 1f, 2)]
    [InlineData(1, -1f, 0)]
    public void TheScrollWheelStepsThroughTheWeaponsAndWrapsBothWays(int selected, float scroll, int after)
    {
        var (world, holder) = Build(3, selected);
        world.Controller.Scroll(scroll);
        world.Step();
        Assert.Equal(after, holder.selectedWeapon);
        // The change shows in the same frame.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == after), Active(holder));
    }

    /// <summary>
    /// Key n stands for index n - 1, and a key beyond the three weapons is ignored: 4 leaves the
    /// starting index 1 alone, and 5 with 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 2)]
    [InlineData(new[] { 4 }, 1)]
    [InlineData(new[] { 5, 1 }, 0)]
    [InlineData(new[] { 1, 3 }, 2)]
    [InlineData(new[] { 3, 4 }, 2)]
    public void ANumberKeyPicksAWeaponThereIsAndTheLaterKeyWins(int[] keys, int after)
    {
        var (world, holder) = Build(3, 1);
        // The keys are fed in without a step between them, so one frame has to settle the
        // conflict.
        foreach (var key in keys) world.Controller.NumberKey(key);
        world.Step();
        Assert.Equal(after, holder.selectedWeapon);
    }

    [Fact]
    public void TheSelectionIsImposedEveryFrameAndOneOutOfRangeSwitchesAllOff()
    {
        var (world, holder) = Build(3, 0);
        Assert.Equal(new[] { true, false, false }, Active(holder));
        // Switched on behind the holder's back, with the selection unchanged.
        holder.Transform.GetChild(2).Owner.SetActive(true);
        world.Step();
        Assert.Equal(new[] { true, false, false }, Active(holder));

        holder.selectedWeapon = 7;
        world.Step();
        Assert.Equal(new[] { false, false, false }, Active(holder));
    }

    [Fact]
    public void TheActivePistolIsNotSwitchedAgainEveryFrameSoItsReloadRunsThrough()
    {
        var world = new GameWorld();
        Gun gun = null!;
        world.LoadScene(4, e =>
        {
            var holder = e.CreateObject("Weapons").AddComponent<WeaponSwitching>();
            gun = e.CreateObject(ObjectNames.Gun, holder.Transform).AddComponent<Gun>();
            gun.muzzleBreak = gun.Owner;
            gun.totalAmmo = 3;
        });
        world.Step();
        gun.Shoot();
        // Covers the 1.5 s reload and the frame that starts it. Switching the gun off and on each
        // frame would keep interrupting the reload, and the clip would stay at 0.
        world.StepSeconds(1.6f);
        Assert.False(gun.IsReloading);
        Assert.Equal((1, 2), (gun.clip, gun.totalAmmo));
    }

    [Fact]
    public void AHolderWithoutWeaponsSaysSoOnceAndGoesOn()
    {
        var (world, holder) = Build(0, 0);
        // Both inputs make the holder choose among zero children, where there is no index to wrap
        // to.
        world.Controller.Scroll(1f);
        world.Controller.NumberKey(1);
        world.Step(3);
        var log = world.Log;
        int warnings = 0;
        // The log covers the frame run in Build as well as the three above, so one warning in four
        // frames shows that it is not repeated.
        for (int i = 0; i < log.Count; i++) warnings += log[i].Level == LogLevel.Warning && log[i].Text.Contains("holds no weapons") ? 1 : 0;
        Assert.Equal(1, warnings);
        Assert.True(holder.IsAlive);
    }
}
