/*
 * Tests the Flintlock component in a small built scene: trigger modes, reloading, what a shot does
 * to its target, and the aiming dot. Build puts the pistol and its parts in a world, runs one
 * frame and returns a Rig, through which a test presses the trigger, steps time and reads state
 * back. A tapped shot goes through the test animator, whose Fire clip raises the Shoot event,
 * while tests about hits call Shoot directly and skip trigger and timing. Expected times depend on
 * the frame rate given to Build, so change the two together.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Input;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Weapons;

public class FlintlockTests
{
    // Fires at 0.1 s into a half-second clip, as a flintlock goes off a moment after the trigger.
    private const float DischargeAt = 0.1f;

    /// <summary>
    /// Keeps the parts Build creates within reach of a test. The null! fields are filled inside the
    /// LoadScene callback; keeper stays null when Build is told to leave it out.
    /// </summary>
    private sealed class Rig
    {
        public GameWorld world = null!;
        public Flintlock gun = null!;
        public Animator animator = null!;
        public ParticleSystem flash = null!;
        public UiText ammo = null!;
        public Canvas dot = null!;
        public SceneObject impact = null!;
        public SceneObject? keeper;

        public Engine Engine => world.Engine;

        public void Tap() => world.Controller.Tap(ControllerButton.Trigger);
    }

    private static AnimatorController PistolController()
    {
        // Both parameters are declared so that the pistol can set them and the tests can read
        // them, but the transitions below depend on Firing alone.
        var controller = new AnimatorController("TestPistol").AddBool(AnimatorParams.Firing).AddBool(AnimatorParams.Reloading);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The event name has to match the pistol's Shoot method, since this event is what turns a
        // tap into a shot.
        controller.AddState("Fire", new AnimationClip("Fire", 0.5f).AddEvent(DischargeAt, "Shoot"));
        controller.AddTransition("Idle", "Fire").WhenTrue(AnimatorParams.Firing);
        controller.AddTransition("Fire", "Idle").WhenFalse(AnimatorParams.Firing);
        return controller;
    }

    /// <summary>A pistol at the origin aiming along +z, its muzzle at its own origin; <paramref name="scene"/> adds targets.</summary>
    private static Rig Build(Action<Flintlock>? tune = null, Action<Engine>? scene = null, bool keeper = true, string tag = GameTags.Gun, float fps = 50f)
    {
        // At the default 50 frames a second one step lasts 0.02 s.
        var r = new Rig { world = new GameWorld(fps) };
        r.world.LoadScene(1, e =>
        {
            var obj = e.CreateObject(ObjectNames.Flintlock);
            obj.Tag = tag;
            r.animator = obj.AddComponent<Animator>();
            r.animator.Controller = PistolController();
            obj.AddComponent<AudioSource>();
            var muzzle = e.CreateObject("Muzzle", obj.Transform);
            r.flash = muzzle.AddComponent<ParticleSystem>();
            // If the flash played by itself, IsPlaying would prove nothing about a shot.
            r.flash.PlayOnAwake = false;
            r.ammo = UiBuilder.AddText(UiBuilder.CreateCanvas(e, "HUD", 1).Transform, "Ammo", "", UiPlacement.Fill());
            r.dot = UiBuilder.CreateCanvas(e, "AimDot", 2);
            r.impact = e.CreateTemplate("Impact");
            if (keeper) r.keeper = e.CreateObject(ObjectNames.ImpactKeeper);
            r.gun = obj.AddComponent<Flintlock>();
            r.gun.muzzleBreak = muzzle;
            r.gun.muzzleFlash = r.flash;
            r.gun.ammo = r.ammo;
            r.gun.dot = r.dot;
            r.gun.impactEffect = r.impact;
            // Tuning comes before the first frame because the clip is filled from magazine during
            // it: with magazine set to 3, Build returns a pistol whose clip is 3. Tests that need
            // an empty clip therefore set it after Build.
            tune?.Invoke(r.gun);
            scene?.Invoke(e);
        });
        r.world.Step();
        return r;
    }

    private static SceneObject Wall(Engine e, float distance, bool body = false, string name = "Wall")
    {
        var wall = e.CreateObject(name);
        // The box is 1 deep, so a centre at distance + 0.5 puts its near face at exactly the given
        // distance from the muzzle.
        wall.Transform.Position = new Vec3(0f, 0f, distance + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vec3(6f, 6f, 1f);
        // Gravity is off so that the wall stays in the line of fire and its velocity comes from
        // the shot.
        if (body) wall.AddComponent<Rigidbody>().UseGravity = false;
        return wall;
    }

    private static int ImpactsAlive(Rig r)
    {
        int count = 0;
        // Puffs are recognised by the name prefix they take from the template, and the keeper is
        // left out by name. The tests that expect 0 rely on the template itself not being visited
        // here.
        r.Engine.ForEachObject(o => count += o.Name.StartsWith("Impact", StringComparison.Ordinal) && o.Name != ObjectNames.ImpactKeeper ? 1 : 0);
        return count;
    }

    [Fact]
    public void APressFiresAtTheClipsDischargeAndHoldsFiringForOneSecond()
    {
        var r = Build(g => g.magazine = 3);
        r.Tap();
        r.world.Step();
        Assert.True(r.animator.GetBool(AnimatorParams.Firing));
        Assert.Equal(3, r.gun.clip);
        // The gate for the next press shuts for 2.5 s from the frame that took this one, although
        // the charge has not gone off yet.
        Assert.Equal(r.Engine.Time.TimeSinceStart + 2.5f, r.gun.NextTimeToFire, 3);

        r.world.StepSeconds(DischargeAt + 0.1f);
        Assert.Equal(2, r.gun.clip);
        Assert.True(r.flash.IsPlaying);

        // About 0.22 s have passed since the tap. Another 0.74 makes 0.96, just short of the
        // second for which Firing is held, and the 0.1 after that makes 1.06, just beyond it.
        r.world.StepSeconds(0.74f);
        Assert.True(r.animator.GetBool(AnimatorParams.Firing));
        r.world.StepSeconds(0.1f);
        Assert.False(r.animator.GetBool(AnimatorParams.Firing));
        Assert.Equal(2, r.gun.clip);
    }

    [Theory]
    [InlineData("too soon", 1.0f, 0)]
    [InlineData("after the gap", 2.6f, 1)]
    [InlineData("while reloading", 3.0f, 0)]
    [InlineData("with an empty pan", 3.0f, 0)]
    public void APressIsTakenOnlyWhenTheGateIsOpenAndIsNeverRemembered(string when, float secondPressAfter, int extraShots)
    {
        var r = Build(g =>
        {
            // With a single charge the first shot empties the pistol, and the 10 s reload is still
            // running at the second press. That press comes at 3 s, after the 2.5 s gate has
            // opened, so the reload alone can be what refuses it.
            g.magazine = when == "while reloading" ? 1 : 3;
            g.totalAmmo = when == "with an empty pan" ? 0 : 5;
            g.reloadTime = 10f;
        });
        r.Tap();
        r.world.StepSeconds(1f);
        // With no reserve, emptying the clip starts no reload, so the second press meets an empty
        // pistol and not a reloading one.
        if (when == "with an empty pan") r.gun.clip = 0;
        int before = r.gun.clip;

        // One second is already spent: the 1.0 row adds nothing and presses with the gate still
        // shut, while the 2.6 row presses 0.1 s after it opens.
        r.world.StepSeconds(secondPressAfter - 1f);
        r.Tap();
        // Half a second leaves room for the discharge 0.1 s into the clip, so an accepted press
        // would show in the count.
        r.world.StepSeconds(0.5f);
        Assert.Equal(before - extraShots, r.gun.clip);

        // The dropped press does not go off later, once the gate opens.
        r.world.StepSeconds(3f);
        Assert.Equal(before - extraShots, r.gun.clip);
    }

    [Fact]
    public void HoldToFireShootsWhileHeldAtTheFireRate()
    {
        var r = Build(g =>
        {
            g.weaponType = 1;
            g.magazine = 10;
            g.fireRate = 2f;
        });
        r.world.Controller.Press(ControllerButton.Trigger);
        // A rate of 2 means 0.5 s between shots, so 1.2 s of holding gives three: at once, near
        // 0.5 s and near 1.0 s.
        r.world.StepSeconds(1.2f);
        Assert.Equal(10 - 3, r.gun.clip);
        // Held fire does not raise Firing, so these shots do not come from the Fire clip's event.
        Assert.False(r.animator.GetBool(AnimatorParams.Firing));
        r.world.Controller.Release(ControllerButton.Trigger);
        r.world.StepSeconds(1f);
        Assert.Equal(10 - 3, r.gun.clip);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyTheTwoFiringModesReadTheTrigger(int weaponType, bool fires)
    {
        var r = Build(g =>
        {
            g.weaponType = weaponType;
            g.magazine = 3;
        });
        r.world.Controller.Press(ControllerButton.Trigger);
        // Long enough for a discharge that waits 0.1 s for the clip, and short enough that the
        // expected count is a single shot.
        r.world.StepSeconds(0.5f);
        Assert.Equal(fires ? 2 : 3, r.gun.clip);
    }

    /// <summary>
    /// The last column is the measured length of the reload. Times of 0.25 and 0.1 s both end after
    /// 0.275 s, which is eleven frames of 0.025 s, so very short reload times do not shorten the
    /// wait further.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.25f, 0.275f)]
    [InlineData(0.1f, 0.275f)]
    public void AReloadSpendsOneReserveUnitForAFullLoadAfterReloadTime(float reloadTime, float lasts)
    {
        var r = Build(g =>
        {
            g.magazine = 3;
            g.totalAmmo = 3;
            g.reloadTime = reloadTime;
        }, fps: 40f);
        r.gun.clip = 0;
        r.world.Step();
        Assert.True(r.gun.IsReloading);
        Assert.True(r.animator.GetBool(AnimatorParams.Reloading));
        // The counter shows the reserve, not the clip, and the unit is not taken until the reload
        // ends.
        Assert.Equal("3", r.ammo.Text);

        // Frames of 1/40 s: the waits end on frame boundaries, so the reload is seen to end exactly on time.
        r.world.StepSeconds(lasts - 0.05f);
        Assert.True(r.gun.IsReloading);
        Assert.Equal(0, r.gun.clip);
        // The animator flag drops before the reload is over, so IsReloading, not this flag, tells
        // whether the pistol is ready.
        Assert.False(r.animator.GetBool(AnimatorParams.Reloading));

        r.world.StepSeconds(0.05f);
        Assert.False(r.gun.IsReloading);
        // One unit of reserve buys a whole magazine: the clip goes from 0 to 3 while the reserve
        // goes from 3 to 2.
        Assert.Equal(3, r.gun.clip);
        Assert.Equal(2, r.gun.totalAmmo);
        // The text is written in the update, before routines resume: it follows a frame later.
        Assert.Equal("3", r.ammo.Text);
        r.world.Step();
        Assert.Equal("2", r.ammo.Text);
    }

    [Fact]
    public void ADryStandardPistolWaitsAndReloadsTheFrameAfterAPickUp()
    {
        var r = Build(g => g.totalAmmo = 0);
        r.gun.clip = 0;
        // Well over a frame passes with nothing to load, to show that the pistol neither starts a
        // reload nor removes itself.
        r.world.StepSeconds(3f);
        Assert.False(r.gun.IsReloading);
        Assert.True(r.gun.Owner.IsAlive);
        Assert.Equal("0", r.ammo.Text);

        r.gun.totalAmmo = 2;
        r.world.Step();
        Assert.True(r.gun.IsReloading);
        Assert.Equal("2", r.ammo.Text);
    }

    [Fact]
    public void ADryGoldenPistolRemovesItself()
    {
        // Only the tag differs from the dry standard pistol above, so the tag decides between
        // waiting and removal.
        var r = Build(g => g.totalAmmo = 0, tag: GameTags.GoldGun);
        r.gun.clip = 0;
        r.world.Step();
        Assert.False(r.gun.Owner.IsAlive);
    }

    [Fact]
    public void SwitchingOffMidReloadAbandonsItAndSwitchingOnStartsAFullOne()
    {
        var r = Build(g =>
        {
            g.totalAmmo = 4;
            g.reloadTime = 2f;
        });
        r.gun.clip = 0;
        // Three quarters of the 2 s reload have run when the pistol is switched off, and the 2 s
        // spent inactive must not count towards it.
        r.world.StepSeconds(1.5f);
        r.gun.Owner.SetActive(false);
        r.world.StepSeconds(2f);
        Assert.Equal(0, r.gun.clip);
        Assert.Equal(4, r.gun.totalAmmo);

        r.gun.Owner.SetActive(true);
        // A resumed reload would need about 0.5 s more. An empty clip after 1.9 s shows that the
        // full 2 s began again, and 0.2 s later it is done.
        r.world.StepSeconds(1.9f);
        Assert.Equal(0, r.gun.clip);
        Assert.True(r.gun.IsReloading);
        r.world.StepSeconds(0.2f);
        Assert.Equal(1, r.gun.clip);
        Assert.Equal(3, r.gun.totalAmmo);
    }

    [Fact]
    public void AShotPushesTheHitBodyIntoItsSurfaceAndLeavesAPuffUnderTheKeeperForTwoSeconds()
    {
        SceneObject wall = null!;
        var r = Build(scene: e => wall = Wall(e, 8f, body: true));
        r.gun.Shoot();
        Assert.Equal(0, r.gun.clip);
        // Single also fails if a shot leaves more than one puff under the keeper.
        var puff = r.keeper!.Transform.Children.Single().Owner;
        Assert.Equal(8f, puff.Transform.Position.Z, 2);
        // The puff faces back out of the surface, towards the shooter at -z.
        Assert.Equal(-1f, puff.Transform.Forward.Z, 3);

        r.world.Step(2);
        var push = wall.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(push.Z > 0f, "pushed away from the shooter: " + push);
        Assert.Equal(0f, push.X, 3);

        // The two frames above took 0.04 s, so this reaches 1.94 s and the next step 2.04 s, on
        // either side of the puff's two seconds.
        r.world.StepSeconds(1.9f);
        Assert.True(puff.IsAlive);
        r.world.StepSeconds(0.1f);
        Assert.False(puff.IsAlive);
    }

    [Fact]
    public void WithoutAKeeperThePuffStaysAtTheRootAndStillGoes()
    {
        var r = Build(scene: e => Wall(e, 8f), keeper: false);
        r.gun.Shoot();
        Assert.Equal(1, ImpactsAlive(r));
        Assert.Null(r.gun.spawnKeeper);
        r.world.StepSeconds(2f);
        Assert.Equal(0, ImpactsAlive(r));
    }

    /// <summary>
    /// The distances of 90 and 120 lie on either side of the pistol's range. The charge and the
    /// flash are spent in all four cases; only the puff depends on a hit.
    /// </summary>
    [Theory]
    [InlineData("nothing ahead", 200f, 0)]
    [InlineData("beyond range", 120f, 0)]
    [InlineData("layer ray casts ignore", 8f, 0)]
    [InlineData("within range", 90f, 1)]
    public void AShotSpendsItsChargeWhetherOrNotItHits(string what, float distance, int puffs)
    {
        var r = Build(scene: e =>
        {
            if (what == "nothing ahead") return;
            var wall = Wall(e, distance);
            if (what == "layer ray casts ignore") wall.Layer = LayerNames.IgnoreRaycastLayer;
        });
        r.gun.Shoot();
        Assert.Equal(0, r.gun.clip);
        Assert.True(r.flash.IsPlaying);
        Assert.Equal(puffs, ImpactsAlive(r));
    }

    /// <summary>
    /// Up to a threshold near 10 the scale stays at 0.75; beyond it the scale is distance / 18. It
    /// therefore drops just past the threshold, to 10.2 / 18 = 0.567, is back at 0.75 at 13.5 and
    /// reaches 2 at 36.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.75f)]
    [InlineData(10.2f, 10.2f / 18f)]
    [InlineData(13.5f, 0.75f)]
    [InlineData(36f, 2f)]
    public void TheDotSitsOnTheAimedSpotScaledByDistance(float distance, float scale)
    {
        var r = Build(scene: e => Wall(e, distance));
        r.world.Step();
        var t = r.dot.Transform;
        Assert.Equal(distance, t.Position.Z, 3);
        Assert.Equal(scale, t.LocalScale.X, 3);
        Assert.Equal(scale, t.LocalScale.Y, 3);
        Assert.Equal(1f, t.LocalScale.Z);
        Assert.Equal(-1f, t.Forward.Z, 3);
    }

    [Fact]
    public void AtExactlyTheThresholdTheDotKeepsItsBaseScale()
    {
        var r = Build(scene: e => Wall(e, 10f));
        Assert.True(r.Engine.Physics.Raycast(Vec3.Zero, Vec3.UnitZ, 100f, out var hit));
        // Uses the distance the ray cast really reports, so the comparison is exactly equal
        // whatever the rounding. Were equality treated as beyond the threshold, the scale would be
        // about 10 / 18 = 0.556.
        r.gun.dotsScaleMinDistance = hit.Distance;
        r.world.Step();
        Assert.Equal(0.75f, r.dot.Transform.LocalScale.X);
    }

    // With nothing within range there is no spot to mark: the dot is not drawn at all (it used to
    // sit at the world's origin, on the sea behind a raft that had sailed off), and it comes back on
    // the spot as soon as the muzzle points at something again.
    [Fact]
    public void AimingAtNothingHidesTheDotUntilTheMuzzlePointsAtSomethingAgain()
    {
        var r = Build(scene: e => Wall(e, 20f));
        // An offset of 1 and 2 still meets the wall, which reaches 3 each way, and makes the dot's
        // x tell a returned spot from the origin.
        r.gun.Transform.Position = new Vec3(1f, 2f, 0f);
        r.world.Step();
        Assert.True(r.dot.IsActiveAndEnabled);
        Assert.Equal(20f, r.dot.Transform.Position.Z, 3);

        // Half a turn about the vertical axis points the muzzle along -z, where this scene has
        // nothing.
        r.gun.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI);
        r.world.Step();
        Assert.False(r.dot.IsActiveAndEnabled);
        Assert.NotEqual(Vec3.Zero, r.dot.Transform.Position);

        r.gun.Transform.Rotation = Quat.Identity;
        r.world.Step();
        Assert.True(r.dot.IsActiveAndEnabled);
        Assert.Equal((1f, 20f), (r.dot.Transform.Position.X, MathF.Round(r.dot.Transform.Position.Z, 3)));
    }

    // The health each kind keeps, read back after the shot.
    private static float HealthOf(SceneObject target, string kind) => kind switch
    {
        "barrel" => target.GetComponent<Barrel>()!.currentHealth,
        "crate" => target.GetComponent<Crate>()!.currentHealth,
        "chest" => target.GetComponent<TreasureChest>()!.currentHealth,
        _ => target.GetComponent<AIStats>()!.currentHealth,
    };

    /// <summary>
    /// A shot takes 2 health, so 10 leaves 8 and 2 leaves exactly 0, which already counts as dead.
    /// The last row puts all four kinds on one object to show that a match on one does not stop the
    /// others from being damaged.
    /// </summary>
    [Theory]
    [InlineData("barrel", 10f, 8f)]
    [InlineData("crate", 10f, 8f)]
    [InlineData("crate", 2f, 0f)]
    [InlineData("chest", 10f, 8f)]
    [InlineData("shark", 10f, 8f)]
    [InlineData("shark", 2f, 0f)]
    [InlineData("barrel crate chest shark", 10f, 8f)]
    public void EachKindOfTargetOnTheHitObjectTakesTheDamageAndASharkCriesOutAndFallsBack(string kinds, float health, float left)
    {
        SceneObject target = null!;
        SoundFXManager sounds = null!;
        var each = kinds.Split(' ');
        var r = Build(scene: e =>
        {
            sounds = TestSounds.SharkHit(e);
            target = Wall(e, 8f, body: true, name: "Target");
            foreach (var kind in each)
            {
                switch (kind)
                {
                    // Setting maxHealth is enough, because current health is filled from it before
                    // the shot.
                    case "barrel": target.AddComponent<Barrel>().maxHealth = health; break;
                    case "crate": target.AddComponent<Crate>().maxHealth = health; break;
                    case "chest": target.AddComponent<TreasureChest>().maxHealth = health; break;
                    default:
                        target.AddComponent<AIStats>().maxHealth = health;
                        // The shark's health lives in AIStats, while falling back and dying are
                        // read from AIController, so it needs both.
                        target.AddComponent<AIController>();
                        break;
                }
            }
        });
        r.gun.Shoot();
        Assert.All(each, kind => Assert.Equal(left, HealthOf(target, kind)));
        bool shark = each.Contains("shark");
        // Compared with the flag, not just asserted true, so barrels, crates and chests must leave
        // the shark's cry silent.
        Assert.Equal(shark, sounds.sounds[0].source!.IsPlaying);
        if (shark)
        {
            var controller = target.GetComponent<AIController>()!;
            Assert.True(controller.fallBack);
            Assert.Equal(left <= 0f, controller.isDead);
        }
        if (each.Contains("crate")) Assert.Equal(left <= 0f, target.GetComponent<Crate>()!.isDead);

        // Damaged first, then pushed into its surface (a broken crate has no collider left to carry it).
        r.world.Step();
        bool broken = each.Contains("crate") && left <= 0f;
        if (!broken) Assert.True(target.GetComponent<Rigidbody>()!.Velocity.Z > 0f);
    }

    [Fact]
    public void ATargetTakenAwayBeforeTheShotIsPassedOver()
    {
        SceneObject target = null!;
        var r = Build(scene: e =>
        {
            target = Wall(e, 8f, body: true, name: "crate");
            target.AddComponent<Crate>();
        });
        // Fetched before the object is destroyed, so that its health can still be read through
        // this reference afterwards.
        var crate = target.GetComponent<Crate>()!;
        r.Engine.DestroyNow(target);
        r.gun.Shoot();
        Assert.Equal(0, r.gun.clip);
        Assert.Equal(crate.maxHealth, crate.currentHealth);
        Assert.Equal(0, ImpactsAlive(r));
    }
}
