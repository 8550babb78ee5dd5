/*
 * Tests the floating barrel and box from their arrival at a water point to their removal. Build
 * and BoxAtSea each set up a LootWorld scene and step two frames, so trigger entries are reported
 * and the point is claimed before a test acts. Barrel tests then call TakeDamage and read the
 * raft, shark, sounds, log and water point; box tests move the raft onto the box and read health,
 * ammunition and the box's state. Removal runs on game time, so those tests step several seconds
 * before they expect the point to be free.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.World;

public class FloatingPickUpTests
{
    // A barrel at the origin, floating at a water point; the raft (with hearts, stats and a hull) off along x.
    private sealed record Sea(LootWorld Loot, Barrel Barrel, PlayerStats Raft, PlayerUI Hud, SceneObject WaterPoint);

    /// <summary>
    /// The two hooks run on either side of the raft's collider being added. A test uses them to
    /// choose whether its own collider comes before or after the raft's, which matters where the
    /// overlap order decides the target. Without a raftHull the hull is a cube of side 2.
    /// </summary>
    private static Sea Build(float raftAt = 40f, Vec3? raftHull = null, Action<Engine>? beforeHull = null, Action<Engine>? afterHull = null)
    {
        Barrel barrel = null!;
        PlayerUI hud = null!;
        SceneObject point = null!;
        var loot = new LootWorld(e =>
        {
            point = SpawnFixture.Points<PickUpSpawnPointManager>(e, 1, GameTags.PickUpSpawn, first: 5)[0];
            point.Transform.Position = Vec3.Zero;
            barrel = e.Clone(BarrelTemplate(e), Vec3.Zero, Quat.Identity).GetComponent<Barrel>()!;
            beforeHull?.Invoke(e);
            var raft = e.Find(ObjectNames.Raft)!;
            raft.Transform.Position = new Vec3(raftAt, 0f, 0f);
            raft.AddComponent<BoxCollider>().Size = raftHull ?? new Vec3(2f);
            hud = raft.AddComponent<PlayerUI>();
            var canvas = UiBuilder.CreateCanvas(e, "HUD", sortOrder: 1);
            hud.hurt = UiBuilder.AddImage(canvas.Transform, "Hurt", Sprites.White, UiPlacement.Fill(0, 0, 0, 0));
            afterHull?.Invoke(e);
        });
        // The barrel claims its water point through these frames; a test that reads isOccupied
        // straight after Build relies on them.
        loot.World.Step(2);
        return new Sea(loot, barrel, loot.Player, hud, point);
    }

    // The barrel under test holds still (kinematic) so that a hull on top of it cannot shove it off.
    private static SceneObject BarrelTemplate(Engine e, bool held = true)
    {
        var t = e.CreateTemplate("Barrel");
        var body = t.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = held;
        t.AddComponent<BoxCollider>().Size = new Vec3(1f);
        t.AddComponent<MeshRenderer>();
        var barrel = t.AddComponent<Barrel>();
        barrel.destroyedVersion = e.CreateTemplate("Barrel_Debris");
        barrel.explosion = t.AddComponent<ParticleSystem>();
        barrel.explosion.PlayOnAwake = false;
        barrel.deathTime = 1f;
        return t;
    }

    /// <summary>
    /// Takes the newest entry whatever its level, so it must be read before anything else is
    /// logged.
    /// </summary>
    private static string LastInfo(LootWorld loot) => loot.World.Log.Snapshot().Last().Text;

    [Fact]
    public void ABarrelExplodesOnTheHitThatEmptiesItsHealthAndThenCannotBeHit()
    {
        // Two hits of 1 are needed, which puts the barrel's starting health above 1 and no higher
        // than 2.
        var sea = Build();
        var barrel = sea.Barrel;
        barrel.TakeDamage(1f);
        Assert.False(barrel.isDead);
        barrel.TakeDamage(1f);
        Assert.True(barrel.isDead);
        Assert.True(barrel.explosion!.IsPlaying);
        Assert.True(sea.Loot.Played(SoundNames.Explosion));
        Assert.False(barrel.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(barrel.GetComponent<Collider>()!.Enabled);
        Assert.Equal("Barrel_Debris", sea.Loot.Keeper.Transform.Children.Single().Owner.Name);
        sea.Loot.World.Step();
        // The ray runs along z from -5 to 5, straight through the barrel's place, so a miss shows
        // that its collider no longer blocks anything. The raft is 40 away on x and cannot be
        // struck instead.
        Assert.False(sea.Loot.Engine.Physics.Raycast(new Vec3(0f, 0f, -5f), Vec3.UnitZ, 10f, out _));
    }

    /// <summary>
    /// Damage falls with distance and loses its fraction: at 7.5 a playerDamage of 1 gives 0 while
    /// 3 gives 1. In the last row the raft's centre is 20 away, but its hull of 14 brings the near
    /// face to 13. It still counts as hit there, with the bite sound and the hurt image, although
    /// the damage comes to 0.
    /// </summary>
    [Theory]
    // raft distance, hull size, playerDamage, expected damage
    [InlineData(0f, 2f, 1f, 1)]
    [InlineData(7.5f, 2f, 1f, 0)]
    [InlineData(7.5f, 2f, 3f, 1)]
    [InlineData(3f, 2f, 10f, 8)]
    [InlineData(20f, 14f, 3f, 0)]
    public void TheRaftIsHurtByTheTruncatedDistanceScaledDamage(float distance, float hull, float playerDamage, int expected)
    {
        var sea = Build(distance, new Vec3(hull));
        sea.Barrel.playerDamage = playerDamage;
        sea.Raft.currentHealth = 4;
        sea.Barrel.TakeDamage(5f);
        // Health is not held at zero: the row with 8 damage takes the raft from 4 to -4.
        Assert.Equal(4 - expected, sea.Raft.currentHealth);
        Assert.Equal(expected.ToString(), LastInfo(sea.Loot));
        Assert.True(sea.Loot.Played(SoundNames.SharkBite));
        Assert.True(sea.Hud.hurt!.Owner.ActiveSelf);
        // DamageCount reads 0 once a target has been hit; the out-of-reach test sees it stay at 1.
        Assert.Equal(0, sea.Barrel.DamageCount);
    }

    [Fact]
    public void AnExplosionOutOfReachHurtsNothing()
    {
        var sea = Build(raftAt: 40f);
        sea.Barrel.TakeDamage(5f);
        Assert.Equal(4, sea.Raft.currentHealth);
        Assert.False(sea.Loot.Played(SoundNames.SharkBite));
        Assert.Equal(1, sea.Barrel.DamageCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheFirstTargetTheOverlapFindsIsDamaged(bool sharkFirst)
    {
        AIStats shark = null!;
        void AddShark(Engine e)
        {
            var obj = e.CreateObject("Shark");
            obj.Transform.Position = new Vec3(3f, 0f, 0f);
            shark = obj.AddComponent<AIStats>();
            obj.AddComponent<AIController>();
            obj.AddComponent<BoxCollider>().Size = new Vec3(2f);
        }
        // The overlap lists colliders in the order they were made.
        var sea = sharkFirst ? Build(3f, beforeHull: AddShark) : Build(3f, afterHull: AddShark);
        // Read after Build, since AddShark assigns shark while the scene loads.
        float before = shark.currentHealth;
        sea.Barrel.enemyDamage = 10f;
        sea.Barrel.playerDamage = 10f;
        sea.Barrel.TakeDamage(5f);
        Assert.Equal(sharkFirst, shark.currentHealth < before);
        // Shark and raft share the same position and size, so the order of their colliders is what
        // differs between the cases. When the raft is found first it takes 8, as in the damage
        // rows for distance 3, and ends at -4.
        Assert.Equal(sharkFirst ? 4 : -4, sea.Raft.currentHealth);
        Assert.Equal(sharkFirst, sea.Loot.Played(SoundNames.SharkHit));
        Assert.Equal(!sharkFirst, sea.Loot.Played(SoundNames.SharkBite));
    }

    [Fact]
    public void EveryBodyInReachIsPushedAndAnotherBarrelIsOnlyPushed()
    {
        Barrel other = null!;
        // The second barrel is not kinematic, so the blast can move it.
        var sea = Build(afterHull: e => other = e.Clone(BarrelTemplate(e, held: false), new Vec3(5f, 0f, 0f), Quat.Identity).GetComponent<Barrel>()!);
        sea.Barrel.power = 50f;
        sea.Barrel.TakeDamage(5f);
        sea.Loot.World.Step();
        var push = other.GetComponent<Rigidbody>()!.Velocity;
        // Both barrels sit at height 0, so an upward speed shows that the blast lifts as well as
        // pushing outward.
        Assert.True(push.X > 0f && push.Y > 0f, push.ToString());
        Assert.False(other.isDead);
    }

    [Fact]
    public void ABarrelFreesItsWaterPointWhenItGoesAndOneOffThePointStays()
    {
        Barrel stray = null!;
        // The stray lies 60 away on z, clear of the water point, and so has no point to free.
        var sea = Build(afterHull: e => stray = e.Clone(BarrelTemplate(e), new Vec3(0f, 0f, 60f), Quat.Identity).GetComponent<Barrel>()!);
        var marker = sea.WaterPoint.GetComponent<PickUpSpawnPointManager>()!;
        Assert.True(marker.isOccupied);
        Assert.Same(marker, sea.Barrel.PickUpManager);
        sea.Barrel.TakeDamage(5f);
        stray.TakeDamage(5f);
        sea.Loot.Engine.Time.TimeScale = 0f;
        // Ten paused seconds would outlast the delay if it ran on real time. The 5.1 s after
        // unpausing are what remove the barrel.
        sea.Loot.World.StepSeconds(10f);
        Assert.True(sea.Barrel.IsAlive);
        sea.Loot.Engine.Time.TimeScale = 1f;
        sea.Loot.World.StepSeconds(5.1f);
        Assert.False(sea.Barrel.IsAlive);
        Assert.False(marker.isOccupied);
        // Without a water point the stray is marked dead, yet its object stays in the scene.
        Assert.True(stray.IsAlive && stray.isDead);
    }

    // A box floating at a water point whose marker sits on a child; the raft sails into it when told.
    private static (LootWorld, BoxPickUp, Flintlock?) BoxAtSea(int health, float healthChance, float ammoChance, bool gun)
    {
        BoxPickUp box = null!;
        Flintlock? pistol = null;
        var loot = new LootWorld(e =>
        {
            var point = e.CreateObject("WaterPoint");
            point.Tag = GameTags.PickUpSpawn;
            point.Transform.Position = new Vec3(0f, 0f, 100f);
            var trigger = point.AddComponent<BoxCollider>();
            trigger.Size = new Vec3(4f);
            trigger.IsTrigger = true;
            // The tag and trigger are on the parent and the manager on the child, so the box must
            // look below the object it touched to find the manager.
            e.CreateObject("Marker", point.Transform).AddComponent<PickUpSpawnPointManager>();
            var t = e.CreateTemplate("Box");
            var shell = t.AddComponent<BoxCollider>();
            shell.Size = new Vec3(1f);
            shell.IsTrigger = true;
            t.AddComponent<MeshRenderer>();
            t.AddComponent<BoxPickUp>();
            box = e.Clone(t, point.Transform.Position, Quat.Identity).GetComponent<BoxPickUp>()!;
            box.healthPickupProbability = healthChance;
            box.ammoPickupProbability = ammoChance;
            box.deathTime = 1f;
            e.Find(ObjectNames.Raft)!.AddComponent<BoxCollider>().Size = new Vec3(2f);
            if (gun)
            {
                var held = e.CreateObject(ObjectNames.Flintlock);
                held.Tag = GameTags.Gun;
                pistol = held.AddComponent<Flintlock>();
                // Starts empty, so whatever the pistol holds later came from the box.
                pistol.totalAmmo = 0;
            }
        });
        loot.World.Step(2);
        // Set after the start-up frames, so nothing they do to health can disturb the value the
        // test asked for.
        loot.Player.currentHealth = health;
        return (loot, box, pistol);
    }

    /// <summary>
    /// Places the raft directly on the box, then steps two frames so that the contact is reported
    /// and handled before the test reads the result.
    /// </summary>
    private static void SailInto(LootWorld loot, BoxPickUp box)
    {
        loot.Engine.Find(ObjectNames.Raft)!.Transform.Position = box.Transform.Position;
        loot.World.Step(2);
    }

    /// <summary>
    /// A successful roll that cannot be used turns into the other reward. At full health the heart
    /// becomes ammunition (first row), and without a pistol the ammunition becomes a heart (fourth
    /// row). With full health and no pistol neither helps, so the box stays afloat uncollected, as
    /// it does when both rolls fail.
    /// </summary>
    [Theory]
    // health before, heart roll, ammo roll, pistol, health after, ammo gained, collected
    [InlineData(4, 100f, 0f, true, 4, true, true)]
    [InlineData(3, 100f, 100f, true, 4, true, true)]
    [InlineData(3, 100f, 0f, true, 4, false, true)]
    [InlineData(3, 0f, 100f, false, 4, false, true)]
    [InlineData(4, 0f, 100f, false, 4, false, false)]
    [InlineData(4, 100f, 0f, false, 4, false, false)]
    [InlineData(3, 0f, 0f, true, 3, false, false)]
    public void AContactRollsForAHeartAndForAmmunition(int health, float heartChance, float ammoChance, bool gun, int healthAfter, bool ammoGained, bool collected)
    {
        var (loot, box, pistol) = BoxAtSea(health, heartChance, ammoChance, gun);
        SailInto(loot, box);
        Assert.Equal(healthAfter, loot.Player.currentHealth);
        if (pistol is not null)
        {
            if (ammoGained) Assert.InRange(pistol.totalAmmo, 15, 69);
            else Assert.Equal(0, pistol.totalAmmo);
        }
        Assert.Equal(collected, !box.GetComponent<Collider>()!.Enabled);
        Assert.Equal(collected, !box.GetComponent<MeshRenderer>()!.Enabled);
        // Collecting hides the box and disables its collider but does not mark it dead, unlike a
        // barrel that explodes.
        Assert.False(box.isDead);
    }

    [Fact]
    public void ACollectedBoxHoldsItsPointUntilItGoes()
    {
        var (loot, box, _) = BoxAtSea(3, 100f, 0f, gun: false);
        var marker = loot.Engine.Find("Marker")!.GetComponent<PickUpSpawnPointManager>()!;
        Assert.True(marker.isOccupied);
        Assert.Same(marker, box.PickUpManager);
        SailInto(loot, box);
        // Half a second is less than the deathTime of 1, so the hidden box must still exist and
        // keep its point occupied.
        loot.World.StepSeconds(0.5f);
        Assert.True(box.IsAlive && marker.isOccupied);
        loot.World.StepSeconds(5f);
        Assert.False(box.IsAlive);
        Assert.False(marker.isOccupied);
    }
}
