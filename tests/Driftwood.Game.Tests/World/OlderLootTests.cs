/*
 * Exercises the older breakable loot and barrels: field layout and defaults, payouts, objective
 * flags, chained explosions and raft damage. Bar and Chain build an OlderLootWorld whose callback
 * clones the loot. The tests then call TakeDamage directly and read the outcome from the rafts,
 * the keeper, the sounds and the log. Only explosion tests step the world after setup, because the
 * chain runs on game time, while payouts are checked straight after the hit.
 */
using System.Globalization;
using System.Reflection;
using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

public class OlderLootTests
{
    [Theory]
    [InlineData(typeof(Target), "player destroyedVersion spawnPoint spawnKeeper maxHealth currentHealth deathTime isDead", "maxHealth=2 deathTime=5 isDead=False")]
    [InlineData(typeof(Chest), "player anim coinFountain maxHealth currentHealth deathTime isDead", "maxHealth=2 deathTime=10")]
    [InlineData(typeof(ExplosiveBarrel), "destroyedVersion explosion spawnPoint spawnKeeper power radius upwardForce playerDamage enemyDamage currentHealth maxHealth deathTime isDead",
        "power=5 radius=10 upwardForce=3 playerDamage=1 enemyDamage=2 maxHealth=2 deathTime=5 DamageCount=1")]
    [InlineData(typeof(BoxCollectible), "flintLock player switchWeapons goldGun healthPickupProbability ammoPickupProbability goldenGunProbability value deathTime isDead",
        "healthPickupProbability=45 ammoPickupProbability=45 goldenGunProbability=1 value=0 deathTime=5 isDead=False")]
    [InlineData(typeof(TutorialBoxCollectible), "flintLock player goldenGunCounter healthPickupProbability ammoPickupProbability",
        "goldenGunCounter=1 healthPickupProbability=50 ammoPickupProbability=50")]
    [InlineData(typeof(ChestAnimation), "chest coins", "")]
    public void FieldsComeInTheirOwnOrderWithTheirOwnDefaults(Type type, string order, string defaults)
    {
        // DeclaredOnly leaves inherited fields out, so the lists in the rows hold just what each
        // type declares itself. Renaming, adding or moving a public field breaks its row.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        Assert.Equal(order.Split(' '), fields.Select(f => f.Name));
        var fresh = Activator.CreateInstance(type)!;
        // ChestAnimation passes an empty string. Without RemoveEmptyEntries that would split into
        // one empty pair, and taking its part after '=' would throw.
        foreach (var pair in defaults.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, expected) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The field is tried first and a property of that name second, which lets a row also
            // name DamageCount, absent from the barrel's own field list.
            object? value = type.GetField(name)?.GetValue(fresh) ?? type.GetProperty(name)!.GetValue(fresh);
            Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture));
        }
    }

    // Twelve of one kind on a sand bar, ready to break; a chest's lid animator sits on a child.
    private static (OlderLootWorld, List<IslandLoot>) Bar(int buildIndex, string kind, int count = 12)
    {
        var loot = new List<IslandLoot>();
        var world = new OlderLootWorld(buildIndex, e =>
        {
            // Any kind other than Target yields a Chest. The two lookups below are null for the
            // kind that was not built, so just one of them does its setup.
            var t = kind == nameof(Target) ? OlderLootWorld.Template<Target>(e, "Target") : OlderLootWorld.Template<Chest>(e, "Chest");
            if (t.GetComponent<Target>() is { } target) target.destroyedVersion = e.CreateTemplate("Target_Broken");
            if (t.GetComponent<Chest>() is { } chest)
            {
                var lid = e.CreateObject("Lid", t.Transform).AddComponent<Animator>();
                lid.Controller = new AnimatorController("Chest").AddBool(AnimatorParams.Open);
                chest.coinFountain = t.AddComponent<ParticleSystem>();
                chest.coinFountain.PlayOnAwake = false;
            }
            // Clones stand 3 apart and their boxes are 1 wide, so they do not touch each other. At
            // z = 20 they are also well clear of the rafts at -40 and -80.
            for (int i = 0; i < count; i++) loot.Add(e.Clone(t, new Vec3(3f * i, 0f, 20f), Quat.Identity).GetComponent<IslandLoot>()!);
        });
        return (world, loot);
    }

    [Theory]
    [InlineData(SceneIndex.Tutorial, nameof(Target), 2, 49, Target.ObjectiveFlag)]
    [InlineData(SceneIndex.Tutorial, nameof(Chest), 200, 499, Chest.ObjectiveFlag)]
    [InlineData(SceneIndex.Timed, nameof(Target), 2, 49, -1)]
    [InlineData(SceneIndex.Peaceful, nameof(Chest), 200, 499, -1)]
    public void LootPaysItsRangeToTheTutorialRaftWithItsFlagThereAndToRaftPrefabElsewhere(int scene, string kind, int lowest, int highest, int flag)
    {
        var (world, loot) = Bar(scene, kind);
        bool tutorial = scene == SceneIndex.Tutorial;
        int paid = 0;
        foreach (var one in loot)
        {
            // With the default maxHealth of 2, the first hit leaves the loot alive and unpaid, the
            // second brings it to zero and pays once, and the extra Die call must pay nothing
            // more.
            one.TakeDamage(1f);
            Assert.Equal(paid, world.Raft.points + world.TutorialRaft.points);
            one.TakeDamage(1f);
            int total = world.Raft.points + world.TutorialRaft.points;
            Assert.InRange(total - paid, lowest, highest);
            paid = total;
            one.Die();
            Assert.Equal(paid, world.Raft.points + world.TutorialRaft.points);
        }
        // Every payment must have landed on a single raft: the tutorial raft in the tutorial
        // scene, the other raft elsewhere.
        Assert.Equal(tutorial ? 0 : paid, world.Raft.points);
        Assert.Equal(tutorial ? paid : 0, world.TutorialRaft.points);
        // Collects the indexes of the raised flags, so a wrong or additional flag fails too. It
        // reads ten entries, so the raft's default list must be at least that long. The -1 in the
        // other rows is never compared.
        var raised = Enumerable.Range(0, 10).Where(i => world.TutorialRaft.objective[i]);
        Assert.Equal(tutorial ? new[] { flag } : Array.Empty<int>(), raised);
        Assert.True(world.Played(SoundNames.Gold));

        // A target breaks and leaves its broken version; a chest stays and opens its lid.
        var first = loot[0];
        Assert.Equal(kind == nameof(Target), !first.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(kind == nameof(Target) ? loot.Count : 0, world.Keeper.Transform.ChildCount);
        if (first is Chest chest)
        {
            Assert.True(chest.anim!.GetBool(AnimatorParams.Open));
            Assert.True(chest.coinFountain!.IsPlaying);
        }
    }

    [Theory]
    [InlineData(nameof(Target))]
    [InlineData(nameof(Chest))]
    public void ATutorialRaftWithTooFewFlagsIsReportedInOneLineAndStillPaid(string kind)
    {
        var (world, loot) = Bar(SceneIndex.Tutorial, kind, count: 1);
        // One entry is too short for either kind's flag index. Entry 0 must stay false, which
        // shows that the flag is not moved to a slot that happens to exist.
        world.TutorialRaft.objective = new bool[1];
        loot[0].TakeDamage(5f);
        Assert.True(world.TutorialRaft.points > 0);
        Assert.Contains("objective flags", Assert.Single(world.Warnings()));
        Assert.False(world.TutorialRaft.objective[0]);
    }

    // Barrels in a row along x, each of radius 8: the first (of either kind) reaches the second only,
    // the second reaches the third.
    private static (OlderLootWorld, FloatingExplosive, ExplosiveBarrel, ExplosiveBarrel) Chain(bool currentFirst)
    {
        FloatingExplosive first = null!;
        ExplosiveBarrel second = null!, third = null!;
        var world = new OlderLootWorld(SceneIndex.Timed, e =>
        {
            SceneObject Barrel<T>(float x) where T : FloatingExplosive, new()
            {
                var t = OlderLootWorld.Template<T>(e, typeof(T).Name);
                t.AddComponent<Rigidbody>().IsKinematic = true;
                return e.Clone(t, new Vec3(x, 0f, 20f), Quat.Identity);
            }
            // Gaps decide the chain: 0 to 5 is 5 and 5 to 11 is 6, both within radius 8, while 0
            // to 11 is 11, out of reach even after taking off the half-width of the box.
            first = currentFirst ? Barrel<Barrel>(0f).GetComponent<Barrel>()! : Barrel<ExplosiveBarrel>(0f).GetComponent<ExplosiveBarrel>()!;
            second = Barrel<ExplosiveBarrel>(5f).GetComponent<ExplosiveBarrel>()!;
            third = Barrel<ExplosiveBarrel>(11f).GetComponent<ExplosiveBarrel>()!;
        });
        if (first is Barrel current) current.radius = 8f;
        // The radius is set through the concrete types. When the first barrel is a Barrel, the
        // cast gives null and the loop skips it, as the line above has already set it.
        foreach (var older in new[] { first as ExplosiveBarrel, second, third }) if (older is not null) older.radius = 8f;
        return (world, first, second, third);
    }

    /// <summary>
    /// Reads isDead through the concrete type. Any FloatingExplosive other than these two would
    /// throw on the cast.
    /// </summary>
    private static bool Dead(FloatingExplosive barrel) => barrel is Barrel b ? b.isDead : ((ExplosiveBarrel)barrel).isDead;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExplosionSetsOffOlderBarrelsInReachATenthOfASecondLaterAndTheChainRunsOn(bool currentFirst)
    {
        var (world, first, second, third) = Chain(currentFirst);
        first.TakeDamage(5f);
        Assert.True(Dead(first));
        // The delay ends after the fourth step and by the sixth. The third barrel's own delay
        // begins only when the second dies, so it is still alive here.
        world.World.Step(4);
        Assert.False(second.isDead);
        world.World.Step(2);
        Assert.True(second.isDead);
        Assert.False(third.isDead);

        // Paused, the chain holds.
        world.Engine.Time.TimeScale = 0f;
        // A full second is far longer than the delay, so a chain that ignored TimeScale would have
        // killed the third barrel by now.
        world.World.StepSeconds(1f);
        Assert.False(third.isDead);
        world.Engine.Time.TimeScale = 1f;
        world.World.Step(6);
        Assert.True(third.isDead);
    }

    /// <summary>
    /// The rows fit playerDamage * (1 - distance / 10), cut to a whole number, with the default
    /// radius of 10: 2.5 away gives 0.75, so 0; 5 away gives 4 * 0.5 = 2; 9 away gives 30 * 0.1 =
    /// 3.
    /// </summary>
    [Theory]
    // distance from the raft, playerDamage, expected damage
    [InlineData(0f, 1f, 1)]
    [InlineData(2.5f, 1f, 0)]
    [InlineData(5f, 4f, 2)]
    [InlineData(9f, 30f, 3)]
    public void TheOlderRaftIsHurtByTheTruncatedDistanceScaledDamageAndAlwaysHearsAndSeesIt(float distance, float playerDamage, int expected)
    {
        ExplosiveBarrel barrel = null!;
        var world = new OlderLootWorld(SceneIndex.Timed, e =>
        {
            var t = OlderLootWorld.Template<ExplosiveBarrel>(e, "Barrel");
            t.AddComponent<Rigidbody>().IsKinematic = true;
            barrel = e.Clone(t, new Vec3(distance, 0f, -40f), Quat.Identity).GetComponent<ExplosiveBarrel>()!;
        });
        barrel.playerDamage = playerDamage;
        // The raft's own box is the only thing in reach besides the barrel.
        world.Raft.Transform.Position = new Vec3(0f, 0f, -40f);
        world.World.Step();
        barrel.TakeDamage(5f);
        Assert.Equal(4 - expected, world.Raft.playerHealth);
        // The damage is logged as a bare number and must be the last line, even when it is 0.
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), world.World.Log.Snapshot().Last().Text);
        // Sound and flash are expected in the zero-damage row as well, so they must not depend on
        // health being lost.
        Assert.True(world.Played(SoundNames.SharkBite));
        Assert.True(world.Raft.hurt!.Owner.ActiveSelf);
        // Down from its default of 1, also when the damage came to 0.
        Assert.Equal(0, barrel.DamageCount);
    }
}
