/*
 * Checks that a difficulty preset copies its own set of numbers into the two sharks, the crate and
 * the chest. Build makes a world with one template of each target and wires them to a Difficulty,
 * Run picks the preset method by name, and the Read overloads flatten a target into a float array.
 * A test then compares whole arrays, so the order of fields in Read and the order of numbers in
 * the expected data must change together.
 */
using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.Flow;

public class DifficultyTests
{
    // lookRadius, patrolSpeed, fallBackSpeed, maxSpeed, deathTime, speedUpDuration, damage, maxHealth
    private static float[] Read(AIStats s) =>
        new[] { s.lookRadius, s.patrolSpeed, s.fallBackSpeed, s.maxSpeed, s.deathTime, s.speedUpDuration, s.damage, s.maxHealth };

    // minPoints, maxPoints, maxHealth, deathTime
    private static float[] Read(Crate c) => new[] { c.minPoints, c.maxPoints, c.maxHealth, c.deathTime };

    /// <summary>
    /// Uses the same order as the crate overload, so crate and chest columns in the preset table
    /// can be read alike.
    /// </summary>
    private static float[] Read(TreasureChest c) => new[] { c.minPoints, c.maxPoints, c.maxHealth, c.deathTime };

    /// <summary>
    /// The locals are filled inside the load callback and dereferenced right after LoadScene, so
    /// this relies on the callback having run by the time the call returns. No frame is stepped:
    /// the presets are called directly on fields that still hold their initial values.
    /// </summary>
    private static (Difficulty Difficulty, AIStats Basic, AIStats Boss) Build()
    {
        var world = new GameWorld();
        Difficulty difficulty = null!;
        world.LoadScene(1, e =>
        {
            difficulty = e.CreateObject("Difficulty").AddComponent<Difficulty>();
            difficulty.basicShark = e.CreateTemplate("BasicShark").AddComponent<AIStats>();
            difficulty.bossShark = e.CreateTemplate("BossShark").AddComponent<AIStats>();
            difficulty.crate = e.CreateTemplate("Crate").AddComponent<Crate>();
            difficulty.chest = e.CreateTemplate("TreasureChest").AddComponent<TreasureChest>();
        });
        return (difficulty, difficulty.basicShark!, difficulty.bossShark!);
    }

    /// <summary>
    /// A name outside the three listed runs Peaceful, so a mistyped preset shows up as a wrong
    /// setting in the assertion rather than as an exception here.
    /// </summary>
    private static void Run(Difficulty d, string preset)
    {
        switch (preset)
        {
            case "Easy": d.Easy(); break;
            case "Normal": d.Normal(); break;
            case "Hard": d.Hard(); break;
            default: d.Peaceful(); break;
        }
    }

    /// <summary>
    /// The four arrays go to basic shark, boss shark, crate and chest. In the Easy row, 75 is the
    /// basic shark's lookRadius and the closing 2 its maxHealth, while 400 and 500 are the chest's
    /// minPoints and maxPoints.
    /// </summary>
    public static TheoryData<string, Difficulty.DifficultySetting, float[], float[], float[], float[]> Presets => new()
    {
        { "Easy", Difficulty.DifficultySetting.Easy, new[] { 75f, 5, 33, 18, 30, 3, 1, 2 }, new[] { 140f, 5, 24, 20, 30, 2, 1, 5 }, new[] { 30f, 60, 1, 1000 }, new[] { 400f, 500, 1, 1000 } },
        { "Normal", Difficulty.DifficultySetting.Normal, new[] { 140f, 12, 12, 28, 30, 1, 1, 5 }, new[] { 180f, 14, 10, 32, 60, 2, 1, 10 }, new[] { 10f, 60, 2, 10000 }, new[] { 200f, 500, 2, 10000 } },
        { "Hard", Difficulty.DifficultySetting.Hard, new[] { 165f, 14, 6, 45, 30, 1, 2, 10 }, new[] { 250f, 18, 3, 60, 30, 0.5f, 3, 20 }, new[] { 5f, 30, 4, 30000 }, new[] { 100f, 300, 4, 30000 } },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void EachPresetWritesItsColumnIntoSharksCrateAndChestAndLeavesTheRest(string preset, Difficulty.DifficultySetting setting,
        float[] basic, float[] boss, float[] crate, float[] chest)
    {
        var (d, b, s) = Build();
        // These fields are not part of Read. They get values of their own first, so that a preset
        // which touched them would be caught at the end.
        b.currentHealth = 3f;
        b.attackCoolDown = 7f;
        b.chaseSpeedIncrament = 2f;
        b.currentSpeed = 9f;
        d.crate!.currentHealth = 0.5f;
        Run(d, preset);
        Run(d, preset); // a second run gives the same values
        Assert.Equal(setting, d.difficulty);
        Assert.Equal(basic, Read(b));
        Assert.Equal(boss, Read(s));
        Assert.Equal(crate, Read(d.crate!));
        Assert.Equal(chest, Read(d.chest!));
        Assert.Equal((3f, 7f, 2f, 9f), (b.currentHealth, b.attackCoolDown, b.chaseSpeedIncrament, b.currentSpeed));
        Assert.Equal(0.5f, d.crate.currentHealth);
    }

    [Fact]
    public void PeacefulOnlyRecordsTheSettingAndKeepsThePreviousValues()
    {
        var (d, b, s) = Build();
        var untouched = Read(b);
        d.Peaceful();
        Assert.Equal(untouched, Read(b));
        // Hard moves the values away from their initial state. Without it, a Peaceful that
        // restored the initial values would pass as one that writes nothing.
        d.Hard();
        var (hardBasic, hardBoss, hardCrate) = (Read(b), Read(s), Read(d.crate!));
        d.Peaceful();
        Assert.Equal(Difficulty.DifficultySetting.Peaceful, d.difficulty);
        Assert.Equal(0, (int)d.difficulty);
        Assert.Equal(hardBasic, Read(b));
        Assert.Equal(hardBoss, Read(s));
        Assert.Equal(hardCrate, Read(d.crate!));
    }

    [Fact]
    public void NormalIsNotTheSameAsChoosingNothing()
    {
        var (d, b, _) = Build();
        // A new AIStats already differs from Normal: fallBackSpeed goes from 33 to 12 and
        // speedUpDuration from 2 to 1.
        Assert.Equal((33f, 2f), (b.fallBackSpeed, b.speedUpDuration));
        d.Normal();
        Assert.Equal((12f, 1f), (b.fallBackSpeed, b.speedUpDuration));
    }
}
