/*
 * Checks the loot from where it may lie to what it pays: spawn points and pools in the real
 * scenes, the sites computed from the world layout, the breakable templates, and a pistol shot at
 * a container. Scene loads a registered game scene and steps it so that the spawners can do their
 * work. The template test builds an almost empty world instead, where whatever lies under the
 * props keeper can only come from the broken containers.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class LootContentTests
{
    private static GameWorld Scene(int index)
    {
        var world = new GameWorld(fps: 50f);
        GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(index);
        // The spawners need frames to place their loot, so pools and occupied flags are read only
        // after these steps.
        world.Step(3);
        return world;
    }

    [Theory]
    [InlineData(SceneIndex.Day)]
    [InlineData(SceneIndex.Night)]
    public void EverySpawnPointIsStockedAndClaimedByWhatStandsOnIt(int index)
    {
        var world = Scene(index);
        var props = world.Engine.FindObjectOfType<PropSpawn>()!;
        var pickUps = world.Engine.FindObjectOfType<PickUpSpawn>()!;
        Assert.Equal(props.spawnPoints.Length, props.propNumber);
        Assert.Equal(pickUps.spawnPoints.Length, pickUps.pickUpNumber);
        // Equal counts alone would not show that the points are used, so each point must also
        // report that something has claimed it.
        Assert.All(props.spawnPoints, p => Assert.True(p!.GetComponent<PropSpawnPointManager>()!.isOccupied, p.Path));
        Assert.All(pickUps.spawnPoints, p => Assert.True(p!.GetComponent<PickUpSpawnPointManager>()!.isOccupied, p.Path));
        var keeper = world.Engine.Find(ObjectNames.PropsKeeper)!;
        Assert.All(props.propPool.Concat(pickUps.pickUpPool), o => Assert.Same(keeper.Transform, o.Transform.Parent));
        Assert.Contains(props.propPool, o => o.GetComponent<TreasureChest>() is not null);
        Assert.Contains(pickUps.pickUpPool, o => o.GetComponent<Barrel>() is not null);
    }

    [Fact]
    public void EveryIslandHasABeachSpotAndTheSeaSpotsAreOpenWater()
    {
        var islands = LootSites.IslandSpots();
        foreach (var site in WorldLayout.Islands)
        {
            // Distance is measured on the flat, so a spot belongs to an island when it lies within
            // its radius, whatever its height.
            var own = islands.Where(s => Vector2(s - site.Centre) < site.Radius).ToList();
            Assert.NotEmpty(own);
            Assert.All(own, s => Assert.InRange(s.Y, 0.5f, 4f));
        }
        var water = LootSites.WaterSpots();
        Assert.True(water.Length >= 40, water.Length + " water spots");
        // Open water starts more than 30 units beyond an island's radius: with a radius of 50, a
        // spot must be over 80 from the centre. Each spot is tested against every island.
        Assert.All(water, s => Assert.All(WorldLayout.Islands, site => Assert.True(Vector2(s - site.Centre) > site.Radius + 30f)));
    }

    [Fact]
    public void TheTemplatesBreakOpenAsTheyShould()
    {
        var world = new GameWorld();
        SceneObject crate = null!, chest = null!, barrel = null!;
        world.LoadScene(1, e =>
        {
            // The keeper is made before anything breaks, because the broken pieces are looked for
            // among its children at the end.
            e.CreateObject(ObjectNames.PropsKeeper);
            crate = e.Clone(CrateTemplate.Build(e), new Vec3(0f, 0f, 0f), Quat.Identity);
            chest = e.Clone(ChestTemplate.Build(e), new Vec3(10f, 0f, 0f), Quat.Identity);
            barrel = e.Clone(BarrelTemplate.Build(e), new Vec3(-30f, 0f, 0f), Quat.Identity);
        });
        world.Step();
        var blip = crate.Transform.Find("Blip")!.Owner;
        Assert.Equal(LayerNames.FullSizeBlip, world.Engine.Layers.LayerToName(blip.Layer));
        Assert.True(blip.ActiveSelf);

        crate.GetComponent<Crate>()!.TakeDamage(5f);
        chest.GetComponent<TreasureChest>()!.TakeDamage(5f);
        barrel.GetComponent<Barrel>()!.TakeDamage(5f);
        world.StepSeconds(1f);
        Assert.False(blip.ActiveSelf);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        // The bounds on Forward describe a lid turned past vertical. At 110 degrees from level, Y
        // is 0.94 and Z is -0.34, which passes; at 90 degrees Z is 0, which fails.
        var lid = chest.Transform.Find(ChestAnimations.Hinge)!;
        // Swung up past upright and back over the hinge.
        Assert.True(lid.Forward.Y > 0.85f && lid.Forward.Z < -0.3f, lid.Forward.ToString());
        Assert.True(chest.Transform.Find("CoinFountain")!.Owner.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(barrel.GetComponent<Barrel>()!.explosion!.ParticleCount > 0);
        // Sorted by name because the order in which the pieces arrive does not matter. The opened
        // chest adds nothing under the keeper.
        var left = world.Engine.Find(ObjectNames.PropsKeeper)!.Transform.Children.Select(c => c.Owner.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Crate_Broken", "FloatingBarrel_Debris" }, left);
    }

    [Fact]
    public void APistolShotAtABeachContainerPaysOut()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, frames: 2);
        world.StartVoyage();
        world.Step(2);
        var target = world.Engine.FindObjectOfType<PropSpawn>()!.propPool[0];
        var pistol = world.Engine.FindObjectOfType<Flintlock>()!;
        var stats = world.Engine.FindObjectOfType<PlayerStats>()!;
        // Gold and salvage are added together because the payout may come as either, depending on
        // the container hit.
        int before = stats.gold + stats.salvage;
        // Aim from a few metres out to sea (away from the island's centre) at the container's middle.
        var aim = target.Transform.Position + new Vec3(0f, 0.5f, 0f);
        var island = WorldLayout.Islands.OrderBy(site => Vector2(site.Centre - aim)).First();
        var seaward = aim - island.Centre;
        // Dropping Y before normalising gives a level direction of length 1, so the factor 6 below
        // is a true horizontal distance.
        seaward = Vec3.Normalize(new Vec3(seaward.X, 0f, seaward.Z));
        var muzzle = pistol.muzzleBreak!.Transform;
        // Position is set before LookAt, since the aim is worked out from where the muzzle stands:
        // 6 units out to sea and 1 above the target point.
        muzzle.Position = aim + seaward * 6f + new Vec3(0f, 1f, 0f);
        muzzle.LookAt(aim);
        for (int shot = 0; shot < 4; shot++) pistol.Shoot();
        // The first pool entry may be a crate or a chest. The pattern is false for a missing
        // component, so only the kind that is present decides.
        Assert.True(target.GetComponent<Crate>() is { isDead: true } || target.GetComponent<TreasureChest>() is { isDead: true });
        Assert.True(target.GetComponent<Crate>() is { isDead: true } || target.GetComponent<TreasureChest>() is { isDead: true });
        Assert.True(stats.gold + stats.salvage > before);
    }

    /// <summary>
    /// Horizontal length of d with its height ignored: (3, 9, 4) gives 5.
    /// </summary>
    private static float Vector2(Vec3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
