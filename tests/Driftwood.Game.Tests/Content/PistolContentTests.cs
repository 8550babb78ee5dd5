/*
 * Drives a stepped game world to check the pistol as the scenes set it up: its fittings, its
 * silence in the main menu, what a trigger press costs, and what a shot does to a box and to a
 * shark. Tests start a world through Scene and mostly reach the weapon through Pistol. They then
 * either tap the trigger and step through the firing animation, or call Shoot directly and look at
 * the hit. Time advances by stepping the world, so the frames between an action and its assertion
 * matter.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Physics;

namespace Driftwood.Game.Tests.Content;

public class PistolContentTests
{
    /// <summary>
    /// The main menu is left as loaded; in the sailing scenes the voyage is started as well, so the
    /// tests begin with play under way.
    /// </summary>
    private static GameWorld Scene(int buildIndex)
    {
        var world = GameWorld.StartedIn(buildIndex, frames: 2);
        if (buildIndex != SceneIndex.MainMenu) world.StartVoyage();
        return world;
    }

    private static Flintlock Pistol(GameWorld world) => world.Engine.Find(ObjectNames.Flintlock)!.GetComponent<Flintlock>()!;

    [Theory]
    [InlineData(SceneIndex.Day, false)]
    [InlineData(SceneIndex.Night, true)]
    public void TheSailingScenesCarryTheCameraPistolTheKeeperAndTheLampLitOnlyAtNight(int buildIndex, bool lit)
    {
        var world = Scene(buildIndex);
        var gun = Pistol(world);
        Assert.Equal(GameTags.Gun, gun.Owner.Tag);
        Assert.Equal("25", gun.ammo!.Text);
        Assert.NotNull(gun.animator);
        Assert.NotNull(gun.gunAudio!.Clip);
        Assert.NotNull(world.Engine.Find(ObjectNames.ImpactKeeper));

        var view = world.Engine.FindObjectOfType<CameraPistol>()!;
        Assert.True(view.UseCamPistol);
        Assert.Same(gun.Owner, view.camPistol);
        Assert.True(gun.Owner.ActiveInHierarchy);
        Assert.All(new[] { view.r_Remote, view.l_Remote, view.r_G_remote, view.l_G_remote }, r => Assert.False(r!.ActiveSelf));

        Assert.Equal(lit, world.Engine.FindObjectOfType<FlashLight>()!.flashLight!.ActiveSelf);
        Assert.DoesNotContain(world.Log.Snapshot(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheMainMenuHoldsNoPistolAndItsTriggerFiresNothingWhileTheVoyageGetsItBack()
    {
        var world = Scene(SceneIndex.MainMenu);
        // Searched from the raft with inactive objects included, because the menu keeps the
        // pistol's owner inactive.
        var gun = CurrentGenerationKit.PartsOf(world.Engine)!.Raft.Raft.GetComponentInChildren<Flintlock>(includeInactive: true)!;
        Assert.False(gun.Owner.ActiveInHierarchy);
        world.Controller.Tap(ControllerButton.Trigger);
        // Waits a tenth of a second past the moment a press would discharge, so a full clip
        // afterwards means the press was ignored rather than still pending.
        world.StepSeconds(PistolAnimations.DischargeTime + 0.1f);
        Assert.Equal(gun.magazine, gun.clip);

        world.Engine.Scenes.LoadAsync(SceneIndex.Day);
        world.Step(4);
        Assert.True(gun.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(1, 0.9f)]
    [InlineData(3, 2f)]
    public void APressPlaysTheFiringClipWhichSpendsExactlyOneCharge(int magazine, float reloadTime)
    {
        var world = Scene(SceneIndex.Day);
        var gun = Pistol(world);
        gun.magazine = magazine;
        // Filling the clip to the chosen magazine size decides the case: with 1 the shot empties
        // it and a reload follows, with 3 two charges remain and none does.
        gun.clip = magazine;
        gun.reloadTime = reloadTime;
        gun.fireRate = 0.25f;
        var animator = gun.GetComponent<Animator>()!;

        world.Controller.Tap(ControllerButton.Trigger);
        world.Step();
        // One frame after the press the clip is still full: the charge goes at the discharge
        // moment of the firing animation, not on the press itself.
        Assert.Equal(magazine, gun.clip);
        world.StepSeconds(PistolAnimations.DischargeTime + 0.06f);
        Assert.Equal(magazine - 1, gun.clip);

        // Through the recoil, the reload and back to rest the clip never goes off a second time.
        int reloads = magazine == 1 ? 1 : 0;
        for (int frame = 0; frame < 150; frame++)
        {
            world.Step();
            Assert.True(gun.clip >= magazine - 1, "a second discharge at frame " + frame);
        }
        // A reload draws from the total what the clip lacks: a magazine of 1 takes one round and
        // leaves 24, while a magazine of 3 never empties and leaves 25.
        Assert.Equal(25 - reloads, gun.totalAmmo);
        Assert.False(animator.GetBool(AnimatorParams.Firing));
        Assert.False(gun.IsReloading);
        world.StepSeconds(0.5f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot above 0.99999 allows about half a degree off rest.
        Assert.True(MathF.Abs(Quat.Dot(Quat.Identity, gun.Transform.LocalRotation)) > 0.99999f, "back at rest: " + gun.Transform.LocalRotation);
    }

    [Fact]
    public void AShotIntoTheDaySceneLeavesItsPuffUnderTheImpactKeeper()
    {
        var world = Scene(SceneIndex.Day);
        var gun = Pistol(world);
        var muzzle = gun.muzzleBreak!.Transform;
        var target = world.Create("Target");
        // The box stands square to the muzzle and is 1 deep, so with its centre 12 away the near
        // face is 11.5 from the muzzle.
        target.Transform.Position = muzzle.Position + muzzle.Forward * 12f;
        target.Transform.Rotation = muzzle.Rotation;
        target.AddComponent<BoxCollider>().Size = new Vec3(4f, 4f, 1f);
        world.Step();

        gun.Shoot();
        var keeper = world.Engine.Find(ObjectNames.ImpactKeeper)!;
        var puff = Assert.Single(keeper.Transform.Children).Owner.GetComponent<Driftwood.Platform.Rendering.ParticleSystem>()!;
        Assert.Same(keeper, gun.spawnKeeper);
        world.Step();
        Assert.True(puff.ParticleCount > 0, "the puff bursts where the shot landed");
        // The dot's scale follows the hit distance over 18: a face at 11.5 gives about 0.64,
        // inside the allowed 0.61 to 0.67.
        Assert.InRange(gun.dot!.Transform.LocalScale.X, 11f / 18f, 12f / 18f);
    }

    [Fact]
    public void AShotIntoASharkOfTheDaySceneHurtsItAndSendsItBack()
    {
        var world = Scene(SceneIndex.Day);
        var gun = Pistol(world);
        var muzzle = gun.muzzleBreak!.Transform;
        var template = SharkTemplates.Build(world.Engine).Basic;
        // The extra quarter turn about the up axis sets the shark across the line of fire instead
        // of along it.
        var shark = world.Engine.Clone(template, muzzle.Position + muzzle.Forward * 10f, muzzle.Rotation * Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f));
        world.Step();
        // Its agent took it down to the sea in that frame; the shot finds it where it is now.
        shark.Transform.Position = muzzle.Position + muzzle.Forward * 10f;

        gun.Shoot();
        var stats = shark.GetComponent<AIStats>()!;
        Assert.Equal(stats.maxHealth - gun.damage, stats.currentHealth);
        Assert.True(shark.GetComponent<AIController>()!.fallBack);
        Assert.True(SoundFXManager.instance!.sounds.First(s => s.name == SoundNames.SharkHit).source!.IsPlaying);
    }
}
