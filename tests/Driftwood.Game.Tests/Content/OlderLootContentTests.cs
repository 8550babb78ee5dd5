/*
 * Exercises the older loot from its templates to its rewards: what breaks, what is run over, what
 * stocks the seas and who gets paid. Some tests clone templates into a scene of their own and call
 * TakeDamage or the chest's opener directly. Others start a real scene and use the props, pistol
 * and raft found in it. Either way the world must be stepped before colliders, animations and
 * particles show a result, so the waits between an action and its asserts matter.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class OlderLootContentTests
{
    [Fact]
    public void TheOlderTemplatesBreakOpenAsTheyShouldAndTheBoxesAreRunOver()
    {
        var world = new GameWorld();
        SceneObject target = null!, chest = null!, barrel = null!, box = null!, tutorialBox = null!;
        world.LoadScene(SceneIndex.Peaceful, e =>
        {
            // The last assert reads what the broken props leave behind from this object's
            // children, so it has to be in the scene under this name.
            e.CreateObject(ObjectNames.PropsKeeper);
            target = e.Clone(GameTemplates.OlderTarget(e), new Vec3(0f, 0f, 0f), Quat.Identity);
            chest = e.Clone(GameTemplates.OlderChest(e), new Vec3(10f, 0f, 0f), Quat.Identity);
            barrel = e.Clone(GameTemplates.ExplosiveBarrel(e), new Vec3(-30f, 0f, 0f), Quat.Identity);
            box = e.Clone(GameTemplates.OlderBox(e), new Vec3(0f, 0f, 40f), Quat.Identity);
            tutorialBox = e.Clone(GameTemplates.TutorialBox(e), new Vec3(10f, 0f, 40f), Quat.Identity);
        });
        world.Step();
        Assert.All(new[] { box, tutorialBox }, b =>
        {
            // Boxes are triggers because the raft sails through them to collect them; the barrel
            // further down must stay solid.
            Assert.True(b.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(b.GetComponent<BouyancyPhysics>());
        });
        Assert.NotNull(box.GetComponent<BoxCollectible>());
        Assert.NotNull(tutorialBox.GetComponent<TutorialBoxCollectible>());
        Assert.False(barrel.GetComponent<Collider>()!.IsTrigger);

        // The older pistol's one shot breaks each.
        float damage = new Gun().damage;
        target.GetComponent<Target>()!.TakeDamage(damage);
        chest.GetComponent<Chest>()!.TakeDamage(damage);
        barrel.GetComponent<ExplosiveBarrel>()!.TakeDamage(damage);
        // Gives the lid time to swing and the explosion time to put out particles before they are
        // read.
        world.StepSeconds(1f);
        // The whole target is hidden by switching its renderer off, and its broken version is
        // found under the keeper below.
        Assert.False(target.GetComponent<MeshRenderer>()!.Enabled);
        var lid = chest.Transform.Find(ChestAnimations.Hinge)!;
        // The lid must have swung past upright and lean back. The chest is unrotated, so the two
        // limits allow an opening of roughly 107 to 122 degrees from its forward axis.
        Assert.True(lid.Forward.Y > 0.85f && lid.Forward.Z < -0.3f, lid.Forward.ToString());
        Assert.True(chest.GetComponent<Chest>()!.coinFountain!.IsPlaying);
        Assert.True(barrel.GetComponent<ExplosiveBarrel>()!.explosion!.ParticleCount > 0);
        // Sorted by name so that the order in which the props broke does not matter. The chest
        // leaves nothing under the keeper.
        var left = world.Engine.Find(ObjectNames.PropsKeeper)!.Transform.Children.Select(c => c.Owner.Name).OrderBy(n => n);
        Assert.Equal(new[] { "ExplosiveBarrel_Debris", "Target_Broken" }, left);
    }

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    public void TheTimedAndPeacefulSeasAreStockedWithTheOlderLootOnly(int index)
    {
        var world = GameWorld.StartedIn(index, frames: 3);
        var props = world.Engine.FindObjectOfType<PropSpawn>()!;
        var pickUps = world.Engine.FindObjectOfType<PickUpSpawn>()!;
        // One prop for each spawn point: fewer would leave a point empty.
        Assert.Equal(props.spawnPoints.Length, props.propPool.Count);
        Assert.All(props.propPool, o => Assert.True(o.GetComponent<Target>() is not null || o.GetComponent<Chest>() is not null, o.Name));
        Assert.All(pickUps.pickUpPool, o => Assert.True(o.GetComponent<BoxCollectible>() is not null || o.GetComponent<ExplosiveBarrel>() is not null, o.Name));
        // The checks above would also pass on a pool with only one kind of loot, or on an empty
        // one, so these ask for at least one chest and one barrel.
        Assert.Contains(props.propPool, o => o.GetComponent<Chest>() is not null);
        Assert.Contains(pickUps.pickUpPool, o => o.GetComponent<ExplosiveBarrel>() is not null);
        // The loot pays the older raft.
        var target = props.propPool.Select(o => o.GetComponent<Target>()).First(t => t is not null)!;
        Assert.Same(world.Engine.Find(ObjectNames.RaftPrefab)!.GetComponent<Movement_Controller>(), target.player);
    }

    [Fact]
    public void TheOlderPistolBreaksABeachTargetAndTheRaftIsPaid()
    {
        var world = GameWorld.StartedIn(SceneIndex.Peaceful, frames: 3);
        var target = world.Engine.FindObjectOfType<PropSpawn>()!.propPool.Select(o => o.GetComponent<Target>()).First(t => t is not null)!;
        var gun = world.Engine.FindWithTag(GameTags.Gun)!.GetComponent<Gun>()!;
        var raft = world.Engine.Find(ObjectNames.RaftPrefab)!.GetComponent<Movement_Controller>()!;
        // From a few metres out to sea, level with the target's middle.
        var aim = target.Transform.Position + new Vec3(0f, OlderLootModels.TargetSize * 0.5f, 0f);
        // The nearest island is taken as the one the target stands on, and the line from its
        // centre through the target gives the way out to sea. The shot then comes from the open
        // side and not through the island's own ground.
        var island = WorldLayout.Islands.OrderBy(site => Flat(site.Centre - aim)).First();
        var seaward = Vec3.Normalize(new Vec3(aim.X - island.Centre.X, 0f, aim.Z - island.Centre.Z));
        var muzzle = gun.muzzleBreak!.Transform;
        muzzle.Position = aim + seaward * 5f;
        muzzle.LookAt(aim);
        // No frame is stepped after this call, so the hit, the death and the payment must all be
        // settled inside Shoot.
        gun.Shoot();
        Assert.True(target.isDead);
        // InRange includes both ends while the upper limit of the payment is exclusive, hence the
        // minus one.
        Assert.InRange(raft.points, Target.MinPoints, Target.MaxPoints - 1);
    }

    /// <summary>
    /// Distance over the water with height left out, so that a target high on a beach is still
    /// matched to its own island.
    /// </summary>
    private static float Flat(Vec3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    [Fact]
    public void TheTutorialRaftCollectsTheTutorialBoxAndItsObjectiveIsTicked()
    {
        var world = GameWorld.StartedIn(SceneIndex.Tutorial, frames: 3);
        var raft = world.Engine.FindObjectOfType<MovementController_Test>()!;
        var gun = raft.GetComponentInChildren<Gun>()!;
        int ammo = gun.totalAmmo;
        var box = world.Engine.Clone(GameTemplates.TutorialBox(world.Engine), raft.Transform.Position + new Vec3(0f, 0f, 30f), Quat.Identity)
            .GetComponent<TutorialBoxCollectible>()!;
        // With ammunition certain and health ruled out, the random pick has one outcome and the
        // gain can be measured on the gun.
        box.ammoPickupProbability = 100f;
        box.healthPickupProbability = 0f;
        // The box first waits 30 units away and must survive, which shows that the later pickup
        // comes from contact and not from time passing.
        world.Step(2);
        Assert.True(box.IsAlive);
        // Put right on the raft; the frames that follow let the physics report the overlap and the
        // box react to it.
        box.Transform.Position = raft.Transform.Position;
        world.Step(3);
        Assert.False(box.IsAlive);
        Assert.True(raft.objective[TutorialBoxCollectible.ObjectiveFlag]);
        // Measured against the count taken before the pickup. The maximum is exclusive, as with
        // the points above.
        Assert.InRange(gun.totalAmmo - ammo, BoxCollectible.MinAmmo, BoxCollectible.MaxAmmo - 1);
    }

    [Fact]
    public void TheMenuChestsLidSwingsOpenWithItsCoinsAndFallsShutAgain()
    {
        var world = new GameWorld();
        SceneObject chest = null!;
        world.LoadScene(SceneIndex.MainMenu, e => chest = e.Clone(GameTemplates.MainMenuChest(e), Vec3.Zero, Driftwood.Platform.Common.Euler.ToQuat(0f, 140f, 0f)));
        world.Step();
        Assert.Equal(ObjectNames.MainMenuChest, chest.Name);
        var opener = chest.GetComponent<ChestAnimation>()!;
        var lid = chest.Transform.Find(ChestAnimations.Hinge)!;
        var coins = opener.coins!;
        // Compared with the chest's own forward axis because the chest is turned by 140 degrees. A
        // dot product above 0.95 means the lid lies within about 18 degrees of closed.
        bool Shut() => Vec3.Dot(lid.Forward, chest.Transform.Forward) > 0.95f;
        Assert.True(Shut());
        Assert.False(coins.IsPlaying);

        opener.OpenChest();
        world.StepSeconds(3f);
        // Height is not changed by the chest's turn about the vertical, so the world's Y can be
        // read directly here.
        Assert.True(lid.Forward.Y > 0.85f, lid.Forward.ToString());
        Assert.True(coins.IsEmitting);
        opener.CloseChest();
        world.StepSeconds(3f);
        Assert.True(Shut(), lid.Forward.ToString());
        // The coins must have stopped altogether by now, with the three seconds leaving time for
        // those already in the air.
        Assert.False(coins.IsPlaying);
    }
}
