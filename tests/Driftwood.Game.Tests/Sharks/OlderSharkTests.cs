/*
 * Covers the two older shark kinds, classic and tutorial, through the base type they share, in a
 * scene with the raft at the origin. The agents are stopped, so a shark changes place only when a
 * test writes its position, and contacts begin and end exactly where the test says. Each case then
 * steps the scene and reads the raft's health, the shark's fields and its agent's speed. The
 * speed-up and fall-back timers run on scene time, so the lengths of consecutive waits add up.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Sharks;

public class OlderSharkTests
{
    private static NavAgent AgentOf(OlderShark shark) => shark.GetComponent<NavAgent>()!;

    /// <summary>
    /// The bite costs one heart, sets the damage to 0 and lowers the speed from 5 to 3. Damage of 0
    /// is what makes a second contact harmless during the fall-back.
    /// </summary>
    [Fact]
    public void AClassicBiteTakesAHeartThenNoBiteForThreeSecondsAndDamageComesBackAsOne()
    {
        var sea = new OlderSharkSea();
        int health = sea.Raft.playerHealth;
        var shark = sea.SharkAt(Vec3.Zero);
        sea.Step();
        Assert.Equal(health - 1, sea.Raft.playerHealth);
        Assert.Equal((0, true, 3f), (shark.damage, shark.enemyFallBack, AgentOf(shark).Speed));

        // Out of the raft and in again within the fall-back: no bite.
        shark.Transform.Position = new Vec3(30f, 0f, 0f);
        sea.Step(2);
        shark.Transform.Position = Vec3.Zero;
        sea.StepSeconds(1f);
        Assert.Equal((health - 1, 0), (sea.Raft.playerHealth, shark.damage));

        // An odd value shows that the end of the fall-back writes 1 rather than restoring what was
        // there. The waits add up to a little over 3.2 s, just past the three seconds.
        shark.damage = 7;
        sea.StepSeconds(2.2f);
        Assert.Equal((1, false), (shark.damage, shark.enemyFallBack));
        Assert.True(shark.attackCoolDown < 0f);
        // The shark has to leave and return, because the overlap that outlasted the cool-down does
        // not bite by itself.
        shark.Transform.Position = new Vec3(30f, 0f, 0f);
        sea.Step(2);
        shark.Transform.Position = Vec3.Zero;
        sea.Step(2);
        Assert.Equal(health - 2, sea.Raft.playerHealth);
    }

    [Fact]
    public void TheTutorialSharkBitesOnSolidContactOnly()
    {
        var sea = new OlderSharkSea(tutorial: true);
        int health = sea.Raft.playerHealth;
        // The raft's box ends at z = 2 and the shark's sphere has a radius of 1, so at 2.4 they
        // overlap by 0.6 m. The raft's controller is learnt from this contact, hence the null
        // check before the first step.
        var shark = sea.SharkAt(new Vec3(0f, 0f, 2.4f));
        Assert.Null(shark.ShipController);
        sea.Step(3);
        Assert.Same(sea.Raft, shark.ShipController);
        Assert.Equal(health - 1, sea.Raft.playerHealth);
        Assert.True(shark.enemyFallBack);
    }

    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(false, true, 0f)]
    // The tutorial shark has never touched the raft: it does not know the player is dead.
    [InlineData(true, true, 200f)]
    public void TheEndOfTheGameBlindsTheSharksThatKnowTheRaft(bool tutorial, bool playerDead, float lookRadius)
    {
        var sea = new OlderSharkSea(tutorial);
        // About 71 m from the raft, too far for any contact, so the tutorial shark never gets the
        // reference through which it could see the death.
        var shark = sea.SharkAt(new Vec3(50f, 0f, 50f));
        if (playerDead) sea.Raft.playerHealth = 0;
        sea.Step(3);
        Assert.Equal(lookRadius, shark.lookRadius);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void ADeterredSharkSinksFreesItsSpawnPointAndIsRemovedAfterItsDeathTime(bool tutorial, float speedWhileDying)
    {
        var sea = new OlderSharkSea(tutorial);
        var shark = sea.SharkAt(new Vec3(5f, 0f, 5f));
        var point = sea.World.Create("EnemySpawn").AddComponent<WayPointManager>();
        point.isOccupied = true;
        shark.wayPointManager = point;
        var enemy = shark.GetComponent<Enemy>()!;
        sea.Step();
        enemy.TakeDamage(3f);
        Assert.False(enemy.isDeterred);
        // Three points leave the shark undeterred and six are enough.
        enemy.TakeDamage(3f);
        sea.Step();
        Assert.True(enemy.isDeterred);
        var anim = shark.GetComponentInChildren<Animator>()!;
        Assert.True(anim.GetBool(AnimatorParams.Death));
        Assert.False(anim.GetBool(AnimatorParams.IsChasing));
        Assert.False(point.isOccupied);
        Assert.Equal(speedWhileDying, AgentOf(shark).Speed);

        // A second fatal hit a second later starts a second removal; the first one removes the shark.
        sea.StepSeconds(1f);
        enemy.TakeDamage(1f);
        // Together with the earlier waits this ends just before the death time counted from the
        // first fatal hit. Had the second hit restarted the count, the shark would outlive the
        // next 0.2 s.
        sea.StepSeconds(enemy.deathTime - 1f - 0.1f);
        Assert.True(shark.Owner.IsAlive);
        sea.StepSeconds(0.2f);
        Assert.False(shark.Owner.IsAlive);
    }

    /// <summary>
    /// In 1.3 s at 0.5 s per step the speed rises twice, from 5 to 7. In the last row 19.5 is below
    /// the top speed and gains a full 1, and 20.5 gains nothing more.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 0f, 1.3f, 7f)]
    // The timer is not restarted when the chase begins: the first step comes at once.
    [InlineData(5f, 0.5f, 2f, 0.02f, 6f)]
    // A step every frame, but none at or above the top speed.
    [InlineData(19.5f, 0f, 0f, 1f, 20.5f)]
    public void ChasingSpeedsUpOneAtATimeBelowTheTopSpeed(float startSpeed, float speedUpDuration, float outOfSight, float chasing, float expected)
    {
        var sea = new OlderSharkSea();
        var shark = sea.SharkAt(new Vec3(0f, 0f, outOfSight > 0f ? 50f : 8f));
        shark.speedUpDuration = speedUpDuration;
        AgentOf(shark).Speed = startSpeed;
        sea.StepSeconds(outOfSight);
        // At 8 m the raft is inside the look radius of 10 but clear of the bite volume, so no
        // fall-back disturbs the speed.
        shark.Transform.Position = new Vec3(0f, 0f, 8f);
        sea.StepSeconds(chasing);
        Assert.Equal(expected, AgentOf(shark).Speed, 3);
    }
}
