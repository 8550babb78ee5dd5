/*
 * Covers the crate and the treasure chest: taking damage, paying out, leaving their spawn points
 * and being replaced. Island places one of each in a LootWorld and steps two frames, so that
 * containers on a point have claimed it before the test begins. Tests then damage or kill them and
 * read the player's salvage and gold, the debris under the keeper and the flag on the point's
 * marker. The last test adds a PropSpawn to follow a point from removal to refill.
 */
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

public class LootContainerTests
{
    // A crate and a chest, each standing on its own spawn point (the chest's 10 m off).
    private static (LootWorld, Crate, TreasureChest) Island(bool onPoints = true)
    {
        Crate crate = null!;
        TreasureChest chest = null!;
        var loot = new LootWorld(e =>
        {
            // Numbering starts at 1 because the LootWorld scene already has point 0, where the
            // crate stands.
            var second = SpawnFixture.Points<PropSpawnPointManager>(e, 1, GameTags.PropSpawn, first: 1)[0];
            // The offset applies to both containers, so 30 along z takes the chest off its point
            // as well as the crate.
            var at = onPoints ? Vec3.Zero : new Vec3(0f, 0f, 30f);
            crate = e.Clone(LootWorld.CrateTemplate(e), at, Quat.Identity).GetComponent<Crate>()!;
            chest = e.Clone(LootWorld.ChestTemplate(e), second.Transform.Position + at, Quat.Identity).GetComponent<TreasureChest>()!;
        });
        loot.World.Step(2);
        return (loot, crate, chest);
    }

    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(2f, 1.5f, false)]
    [InlineData(2f, 2.5f, true)]
    [InlineData(0.5f, 0.5f, true)]
    public void AHitKillsAtOrBelowZeroHealth(float maxHealth, float damage, bool dies)
    {
        var (loot, crate, chest) = Island();
        crate.currentHealth = chest.currentHealth = maxHealth;
        crate.TakeDamage(damage);
        chest.TakeDamage(damage);
        Assert.Equal(dies, crate.isDead);
        Assert.Equal(dies, chest.isDead);
        Assert.Equal(dies, loot.Played(SoundNames.Gold));
        // The remainder is kept even below zero: 2 health less 2.5 damage leaves -0.5.
        Assert.Equal(maxHealth - damage, crate.currentHealth);
    }

    /// <summary>
    /// The maximum is exclusive unless it equals the minimum, so 10 to 12 pays 10 or 11 while 30 to
    /// 30 pays 30. The total is then cut to the cap: 450 plus at least 200 becomes 500. A player
    /// already above the cap is brought down to it, as in the last row, where 80 becomes 60.
    /// </summary>
    [Theory]
    // min, max, held before, cap, lowest expected, highest expected
    [InlineData(30, 30, 0, 1000, 30, 30)]
    [InlineData(10, 12, 0, 1000, 10, 11)]
    [InlineData(200, 500, 450, 500, 500, 500)]
    [InlineData(200, 500, 500, 500, 500, 500)]
    [InlineData(10, 150, 80, 60, 60, 60)]
    public void PayoutsAreRolledInTheirRangeAndCapped(int min, int max, int before, int cap, int lowest, int highest)
    {
        var seen = new HashSet<int>();
        for (int run = 0; run < 12; run++)
        {
            var (loot, crate, chest) = Island();
            crate.minPoints = chest.minPoints = min;
            crate.maxPoints = chest.maxPoints = max;
            loot.Player.salvage = loot.Player.gold = before;
            loot.Player.maxSalvage = loot.Player.maxGold = cap;
            // Reseeding after the island is built ties the payout to the run number, whatever
            // random numbers the set-up used.
            loot.Engine.Random.Reseed(run);
            crate.Die();
            chest.Die();
            Assert.InRange(loot.Player.salvage, lowest, highest);
            Assert.InRange(loot.Player.gold, lowest, highest);
            seen.Add(loot.Player.salvage);
            Assert.False(crate.blipCanvas!.ActiveSelf);
            Assert.False(chest.blipCanvas!.ActiveSelf);
        }
        // Requires every value in the expected range to turn up within the 12 runs; for 10 to 12
        // that means both 10 and 11.
        Assert.Equal(highest - lowest + 1, seen.Count);
    }

    [Fact]
    public void ABrokenCrateVanishesLeavesDebrisAndPaysOnce()
    {
        var (loot, crate, _) = Island();
        Assert.True(crate.blipCanvas!.ActiveSelf);
        // Turned before it breaks, so a yaw of 40 on the debris shows that it takes the crate's
        // rotation.
        crate.Transform.Rotation = Driftwood.Platform.Common.Euler.ToQuat(0f, 40f, 0f);
        crate.TakeDamage(2f);
        int paid = loot.Player.salvage;
        Assert.InRange(paid, 10, 149);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(crate.GetComponent<Collider>()!.Enabled);
        var debris = loot.Keeper.Transform.Children.Single().Owner;
        Assert.Equal("Crate_Broken", debris.Name);
        Assert.Equal(40f, debris.Transform.EulerAngles.Y, 2);

        // A hit on a dead crate must add neither salvage nor a second set of debris.
        crate.TakeDamage(2f);
        Assert.Equal(paid, loot.Player.salvage);
        Assert.Single(loot.Keeper.Transform.Children);
    }

    [Fact]
    public void ContainersOnAPointClaimItAndFreeItWhenTheyGo()
    {
        var (loot, crate, chest) = Island();
        Assert.True(loot.Marker.isOccupied);
        Assert.Same(loot.Marker, crate.PropManager);
        Assert.NotNull(chest.PropManager);
        crate.TakeDamage(5f);
        chest.TakeDamage(5f);
        // The marker stays occupied while the broken crate waits for removal, which keeps the
        // spawner from refilling the point too early.
        loot.World.StepSeconds(0.5f);
        Assert.True(crate.IsAlive && loot.Marker.isOccupied);
        loot.World.StepSeconds(5f);
        Assert.False(crate.IsAlive);
        Assert.False(chest.IsAlive);
        Assert.False(loot.Marker.isOccupied);
    }

    [Fact]
    public void ContainersThatNeverStoodOnAPointStayDead()
    {
        var (loot, crate, chest) = Island(onPoints: false);
        Assert.Null(crate.PropManager);
        crate.TakeDamage(5f);
        chest.TakeDamage(5f);
        // Six seconds would have removed a container that stood on a point; here both remain as
        // dead objects.
        loot.World.StepSeconds(6f);
        Assert.True(crate.IsAlive && crate.isDead);
        Assert.True(chest.IsAlive && chest.isDead);
    }

    [Fact]
    public void AnOpenedChestShotAgainPaysNothingAndTheShorterDelayRemovesIt()
    {
        var (loot, _, chest) = Island();
        var lid = chest.anim!;
        Assert.Equal("Lid", lid.Owner.Name);
        chest.deathTime = 100f;
        chest.TakeDamage(2f);
        int paid = loot.Player.gold;
        Assert.True(chest.coinFountain!.IsPlaying);
        Assert.True(lid.GetBool(AnimatorParams.Open));
        // An open chest keeps its collider, unlike a broken crate, which is why it can be shot
        // again.
        Assert.True(chest.GetComponent<Collider>()!.Enabled);

        loot.World.Step();
        // The first hit used a deathTime of 100, so removal within 0.6 s must come from a delay
        // started by the second hit.
        chest.deathTime = 0.1f;
        chest.TakeDamage(1f);
        Assert.Equal(paid, loot.Player.gold);
        Assert.True(lid.GetBool(AnimatorParams.Open));
        loot.World.StepSeconds(0.6f);
        Assert.False(chest.IsAlive);
    }

    [Fact]
    public void PausingHoldsTheRemovalDelay()
    {
        var (loot, crate, _) = Island();
        crate.TakeDamage(5f);
        loot.Engine.Time.TimeScale = 0f;
        loot.World.StepSeconds(20f);
        Assert.True(crate.IsAlive);
        loot.Engine.Time.TimeScale = 1f;
        loot.World.StepSeconds(5.1f);
        Assert.False(crate.IsAlive);
    }

    [Fact]
    public void ARemovedContainerIsReplacedOnItsPointTheNextFrame()
    {
        PropSpawn spawner = null!;
        var loot = new LootWorld(e =>
        {
            spawner = e.CreateObject("PropSpawn").AddComponent<PropSpawn>();
            spawner.spawnPoints = new[] { e.Find(GameTags.PropSpawn + "0") };
            spawner.prop = new[] { LootWorld.CrateTemplate(e), LootWorld.ChestTemplate(e) };
            spawner.spawnKeeper = e.Find(ObjectNames.PropsKeeper);
            // A certain chest roll makes both the first stock and the refill predictable.
            spawner.chestProbability = 100f;
        });
        loot.World.Step(2);
        var first = spawner.propPool.Single().GetComponent<TreasureChest>()!;
        Assert.True(loot.Marker.isOccupied);
        // Stepping frame by frame until the chest is gone lets the next lines check exactly which
        // frame does what: the marker is free at once, the refill comes one frame later, and the
        // new chest claims the point on the frame after that.
        first.TakeDamage(2f);
        while (first.IsAlive) loot.World.Step();
        Assert.False(loot.Marker.isOccupied);
        loot.World.Step();
        var second = spawner.propPool.Single();
        Assert.NotSame(first.Owner, second);
        Assert.Equal("Chest", second.Name);
        loot.World.Step();
        Assert.True(loot.Marker.isOccupied);
    }
}
