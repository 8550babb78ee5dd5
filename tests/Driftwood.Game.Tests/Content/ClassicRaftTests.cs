/*
 * Builds the complete older raft through ClassicRaftAssembly in a bare scene and checks that its
 * parts are wired together: lookups by name, sailing, the display and the two pistols. Build
 * returns the world and the assembled parts after one frame; the tests then tap buttons or write
 * fields and step the world before reading the result.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class ClassicRaftTests
{
    private static (GameWorld world, ClassicRaft raft) Build()
    {
        var world = new GameWorld();
        ClassicRaft raft = null!;
        world.LoadScene(SceneIndex.Peaceful, e => raft = ClassicRaftAssembly.Build(e));
        world.Step();
        return (world, raft);
    }

    [Fact]
    public void TheOlderRaftIsFoundByItsNamesAndHoldsTheStandardPistolOut()
    {
        var (world, raft) = Build();
        var e = world.Engine;
        Assert.Same(raft.Raft, e.Find(ObjectNames.RaftPrefab));
        Assert.Equal(GameTags.Ship, raft.Raft.Tag);
        // The sail is looked up by name and must hang directly under the raft, not deeper in its
        // hierarchy.
        Assert.Same(raft.Raft, e.Find(ObjectNames.SailLow)!.Transform.Parent!.Owner);
        Assert.NotNull(e.Find(ObjectNames.CenterEyeAnchor));
        Assert.Same(raft.Raft, PlayerManager.instance?.player);
        Assert.Same(raft.Standard, raft.Controller.flintLock);
        Assert.True(raft.Standard.Owner.ActiveSelf);
        Assert.False(raft.Golden.Owner.ActiveSelf);
        Assert.Equal("Coins : 0", raft.Hud.Gold.Text);
        Assert.Equal("10", raft.Hud.Ammo.Text);
    }

    [Fact]
    public void ItSailsOnTheSwipes()
    {
        var (world, raft) = Build();
        world.Controller.Tap(ControllerButton.PadUp);
        world.Step(2);
        Assert.Equal(5f, raft.Controller.forwardSpeed);
        world.StepSeconds(3f);
        Assert.True(raft.Raft.Transform.Position.Z > 3f, "sailed: " + raft.Raft.Transform.Position);
    }

    [Fact]
    public void ItsDisplayShowsTheSailAtOnceAndTheAgroundBannerButNotOverTheDeathScreen()
    {
        var (world, raft) = Build();
        var sailPanel = raft.Hud.Sail.Transform.Parent!.Owner;
        Assert.True(sailPanel.ActiveInHierarchy);
        world.Controller.Tap(ControllerButton.PadUp);
        world.Step(2);
        Assert.StartsWith("Sail 1 / 3", raft.Hud.Sail.Text);

        // The flag is set by hand, since the scene has no ground to run onto.
        raft.Controller.beached = true;
        world.Step();
        Assert.True(raft.Hud.Aground.ActiveSelf);

        // A plain active object stands in as the death screen. The raft still counts as aground,
        // so only the visible screen can be what hides the banner.
        var death = world.Engine.CreateObject("Death");
        raft.Controller.deathScreen = death;
        world.Step();
        Assert.False(raft.Hud.Aground.ActiveSelf);
    }

    [Fact]
    public void TheGoldenPistolComesOutWhenSelectedAndGoesWhenItRunsDry()
    {
        var (world, raft) = Build();
        raft.Weapons.selectedWeapon = 1;
        world.Step();
        Assert.True(raft.Golden.Owner.ActiveSelf);
        Assert.False(raft.Standard.Owner.ActiveSelf);

        // The pistol has to be fired to notice that it is empty. Within the 1.5 s its object is
        // destroyed, not just hidden, and the selection falls back to 0, the standard pistol.
        raft.Golden.totalAmmo = 0;
        world.Controller.Tap(ControllerButton.Trigger);
        world.StepSeconds(1.5f);
        Assert.False(raft.Golden.Owner.IsAlive);
        Assert.Equal(0, raft.Weapons.selectedWeapon);
        Assert.True(raft.Standard.Owner.ActiveSelf);
    }
}
