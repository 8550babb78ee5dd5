/*
 * Tests the older Gun component: its field layout and defaults, rate of fire, reloading, its
 * effect on older sharks, and how a dry golden pistol gives way to the standard one. Build places
 * a gun at the origin, lets a test tune it and add targets, then runs the first frame, in which
 * the clip is filled. Tests then hold the trigger or call Shoot directly and step the world to let
 * reloads and switching happen. The golden pistol test builds its own scene, because it needs two
 * guns under a WeaponSwitching holder.
 */
using System.Reflection;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Weapons;

public class GunTests
{
    /// <summary>An older pistol at the origin aiming along +z; <paramref name="scene"/> adds what it shoots at.</summary>
    private static (GameWorld world, Gun gun) Build(Action<Gun>? tune = null, Action<Engine>? scene = null)
    {
        var world = new GameWorld();
        Gun gun = null!;
        world.LoadScene(4, e =>
        {
            var obj = e.CreateObject(ObjectNames.Gun);
            obj.Tag = GameTags.Gun;
            gun = obj.AddComponent<Gun>();
            gun.muzzleBreak = obj;
            tune?.Invoke(gun);
            scene?.Invoke(e);
        });
        world.Step();
        return (world, gun);
    }

    private static SceneObject Target(Engine e)
    {
        var target = e.CreateObject("Shark");
        // With a depth of 1, the box has its near face 8 units ahead, well inside the default
        // range of 100.
        target.Transform.Position = new Vec3(0f, 0f, 8.5f);
        target.AddComponent<BoxCollider>().Size = new Vec3(6f, 6f, 1f);
        return target;
    }

    [Fact]
    public void ItsFieldsComeInTheirOwnOrderWithTheirOwnDefaultsAndTheClipFillsAtStart()
    {
        string[] order =
        {
            "weaponType", "damage", "clip", "magazine", "totalAmmo", "reloadTime", "range", "fireRate", "impactForce",
            "dotsScaleMinDistance", "dotScaleFactor", "dotBaseScale", "fpsCam", "muzzleFlash", "impactEffect",
            "spawnKeeper", "animator", "gunAudio", "muzzleBreak", "ammo", "dot",
        };
        // DeclaredOnly leaves inherited fields out. Names and order are both compared, so
        // renaming, moving or adding a public field fails this test.
        var fields = typeof(Gun).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        Assert.Equal(order, fields.Select(f => f.Name));

        // Built outside a scene, so these are the plain initial values: clip is 0 here and reaches
        // magazine only after a first frame.
        var fresh = new Gun();
        Assert.Equal((0, 10f, 0, 1, 10, 1.5f, 100f, 15f, 60f), (fresh.weaponType, fresh.damage, fresh.clip, fresh.magazine, fresh.totalAmmo, fresh.reloadTime, fresh.range, fresh.fireRate, fresh.impactForce));
        Assert.Equal((10f, 2f, 1.5f), (fresh.dotsScaleMinDistance, fresh.dotScaleFactor, fresh.dotBaseScale));

        var (_, gun) = Build(g => g.magazine = 4);
        Assert.Equal(4, gun.clip);
    }

    [Fact]
    public void HeldItFiresAtMostOneShotEveryFifteenthOfASecondAndAnEmptyClipReloadsIn1Point5Seconds()
    {
        var (world, gun) = Build(g =>
        {
            g.weaponType = 1;
            g.magazine = 30;
        });
        world.Controller.Press(ControllerButton.Trigger);
        // At 15 shots a second the gap is 0.067 s. Three frames make 0.06 s, too short, so the
        // fourth fires; frames 1, 5, 9 up to 49 give 13 shots in 50 frames.
        world.StepSeconds(1f);
        // Frames of 1/50 s: a shot every fourth frame, the first at once.
        Assert.Equal(30 - 13, gun.clip);

        var (single, one) = Build(g => g.weaponType = 1);
        single.Controller.Press(ControllerButton.Trigger);
        single.Step();
        Assert.Equal(0, one.clip);
        single.Step();
        Assert.True(one.IsReloading);
        single.StepSeconds(1.4f);
        Assert.Equal(0, one.clip);
        // The trigger is still held, so the check has to fall on the frame that ends the reload: a
        // later one could already have fired the new charge.
        single.StepSeconds(0.1f);
        Assert.Equal((1, 9), (one.clip, one.totalAmmo));
    }

    [Fact]
    public void AShotOnAnEmptyPanNeverTakesTheClipBelowZeroSoItStillReloads()
    {
        var (world, gun) = Build();
        gun.Shoot();
        // The magazine holds one charge, so this second call finds the clip at 0 and must leave it
        // there.
        gun.Shoot();
        Assert.Equal(0, gun.clip);
        world.Step();
        Assert.True(gun.IsReloading);
        // One frame more than the 1.5 s reload time.
        world.StepSeconds(1.52f);
        Assert.Equal((1, 9), (gun.clip, gun.totalAmmo));
    }

    /// <summary>
    /// Enemy and EnemyController count only as a pair, while TutorialEnemyController is enough
    /// alone. A hit takes 2 off the agent's speed with no floor at zero: 5 becomes 3 and 1 becomes
    /// -1. The last row also shows that an Enemy beside the tutorial controller does not slow it
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("enemy", 5f, false, 5f)]
    [InlineData("controller", 5f, false, 5f)]
    [InlineData("enemy controller", 5f, true, 3f)]
    [InlineData("enemy controller", 1f, true, -1f)]
    [InlineData("tutorial", 5f, true, 3f)]
    [InlineData("enemy tutorial", 0.5f, true, -1.5f)]
    public void AnOlderSharkCriesOutAndSlowsOnlyWithABehaviourOfItsOwn(string kinds, float speed, bool cries, float speedAfter)
    {
        SoundFXManager sounds = null!;
        NavAgent agent = null!;
        var each = kinds.Split(' ');
        var (_, gun) = Build(scene: e =>
        {
            sounds = TestSounds.SharkHit(e);
            var shark = Target(e);
            agent = shark.AddComponent<NavAgent>();
            agent.Speed = speed;
            if (each.Contains("enemy")) shark.AddComponent<Enemy>();
            if (each.Contains("controller")) shark.AddComponent<EnemyController>().agent = agent;
            if (each.Contains("tutorial")) shark.AddComponent<TutorialEnemyController>().agent = agent;
        });
        gun.Shoot();
        Assert.Equal(cries, sounds.sounds[0].source!.IsPlaying);
        Assert.Equal(speedAfter, agent.Speed);
    }

    [Fact]
    public void ADryGoldenPistolHandsTheSelectionBackAndTheStandardOneIsOutTheFrameAfter()
    {
        var world = new GameWorld();
        WeaponSwitching holder = null!;
        Gun standard = null!, golden = null!;
        world.LoadScene(4, e =>
        {
            holder = e.CreateObject("Weapons").AddComponent<WeaponSwitching>();
            // Selection goes by child order, so 1 is the golden pistol, created second below.
            holder.selectedWeapon = 1;
            var normal = e.CreateObject(ObjectNames.Gun, holder.Transform);
            normal.Tag = GameTags.Gun;
            standard = normal.AddComponent<Gun>();
            var gold = e.CreateObject(ObjectNames.GoldGun, holder.Transform);
            gold.Tag = GameTags.GoldGun;
            golden = gold.AddComponent<Gun>();
            golden.totalAmmo = 0;
        });
        world.Step();
        Assert.False(standard.Owner.ActiveSelf);
        // Uses up the one charge; with no reserve the next frame removes the pistol and sets the
        // selection to 0.
        golden.Shoot();
        world.Step();
        Assert.False(golden.Owner.IsAlive);
        Assert.Equal(0, holder.selectedWeapon);
        // The holder applies the new selection in its next update, so the standard pistol appears
        // one frame after the golden one goes.
        world.Step();
        Assert.True(standard.Owner.ActiveSelf);
    }
}
