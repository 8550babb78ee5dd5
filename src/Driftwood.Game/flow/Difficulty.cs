using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The chosen difficulty, and the presets that write its tuning into the two shark templates and
/// the crate and treasure chest templates. The
/// shark spawners read <see cref="difficulty"/> on every scene load and every entry into their
/// sphere; on Peaceful they make no sharks. The presets are bound to the difficulty choice of the
/// menu; no game code calls them.
/// </summary>
public sealed class Difficulty : Component
{
    /// <summary>The difficulty settings.</summary>
    public enum DifficultySetting
    {
        Peaceful = 0,
        Easy = 1,
        Normal = 2,
        Hard = 3,
    }

    /// <summary>The preset a run plays at until the player picks another.</summary>
    public const DifficultySetting DefaultSetting = DifficultySetting.Normal;

    /// <summary>The current setting.</summary>
    public DifficultySetting difficulty;

    /// <summary>Tuning of the basic shark template.</summary>
    public AIStats? basicShark;

    /// <summary>Tuning of the boss shark template.</summary>
    public AIStats? bossShark;

    /// <summary>Tuning of the crate template.</summary>
    public Crate? crate;

    /// <summary>Tuning of the treasure chest template.</summary>
    public TreasureChest? chest;

    /// <summary>Records the peaceful setting; writes nothing else.</summary>
    public void Peaceful()
    {
        difficulty = DifficultySetting.Peaceful;
    }

    /// <summary>Slow, short-sighted sharks that give up quickly; rich, fragile loot.</summary>
    public void Easy()
    {
        difficulty = DifficultySetting.Easy;
        WriteShark(basicShark, lookRadius: 75f, patrolSpeed: 5f, fallBackSpeed: 33f, maxSpeed: 18f, deathTime: 30f, speedUpDuration: 3f, damage: 1, maxHealth: 2f);
        WriteShark(bossShark, lookRadius: 140f, patrolSpeed: 5f, fallBackSpeed: 24f, maxSpeed: 20f, deathTime: 30f, speedUpDuration: 2f, damage: 1, maxHealth: 5f);
        WriteCrate(minPoints: 30, maxPoints: 60, maxHealth: 1f, deathTime: 1000f);
        WriteChest(minPoints: 400, maxPoints: 500, maxHealth: 1f, deathTime: 1000f);
    }

    /// <summary>The game as it is meant to be played.</summary>
    public void Normal()
    {
        difficulty = DifficultySetting.Normal;
        WriteShark(basicShark, lookRadius: 140f, patrolSpeed: 12f, fallBackSpeed: 12f, maxSpeed: 28f, deathTime: 30f, speedUpDuration: 1f, damage: 1, maxHealth: 5f);
        WriteShark(bossShark, lookRadius: 180f, patrolSpeed: 14f, fallBackSpeed: 10f, maxSpeed: 32f, deathTime: 60f, speedUpDuration: 2f, damage: 1, maxHealth: 10f);
        WriteCrate(minPoints: 10, maxPoints: 60, maxHealth: 2f, deathTime: 10000f);
        WriteChest(minPoints: 200, maxPoints: 500, maxHealth: 2f, deathTime: 10000f);
    }

    /// <summary>Far-sighted, fast, hard-biting sharks that hardly fall back; poor, sturdy loot.</summary>
    public void Hard()
    {
        difficulty = DifficultySetting.Hard;
        WriteCrate(minPoints: 5, maxPoints: 30, maxHealth: 4f, deathTime: 30000f);
        WriteChest(minPoints: 100, maxPoints: 300, maxHealth: 4f, deathTime: 30000f);
        WriteShark(basicShark, lookRadius: 165f, patrolSpeed: 14f, fallBackSpeed: 6f, maxSpeed: 45f, deathTime: 30f, speedUpDuration: 1f, damage: 2, maxHealth: 10f);
        WriteShark(bossShark, lookRadius: 250f, patrolSpeed: 18f, fallBackSpeed: 3f, maxSpeed: 60f, deathTime: 30f, speedUpDuration: 0.5f, damage: 3, maxHealth: 20f);
    }

    /// <summary>Runs the preset of <paramref name="setting"/>.</summary>
    public void Apply(DifficultySetting setting)
    {
        switch (setting)
        {
            case DifficultySetting.Peaceful: Peaceful(); break;
            case DifficultySetting.Easy: Easy(); break;
            case DifficultySetting.Hard: Hard(); break;
            default: Normal(); break;
        }
    }

    private void WriteCrate(int minPoints, int maxPoints, float maxHealth, float deathTime)
    {
        if (crate is null) return;
        crate.minPoints = minPoints;
        crate.maxPoints = maxPoints;
        crate.maxHealth = maxHealth;
        crate.deathTime = deathTime;
    }

    private void WriteChest(int minPoints, int maxPoints, float maxHealth, float deathTime)
    {
        if (chest is null) return;
        chest.minPoints = minPoints;
        chest.maxPoints = maxPoints;
        chest.maxHealth = maxHealth;
        chest.deathTime = deathTime;
    }

    // A missing template is passed over: the other targets are still written.
    private static void WriteShark(AIStats? shark, float lookRadius, float patrolSpeed, float fallBackSpeed, float maxSpeed,
        float deathTime, float speedUpDuration, int damage, float maxHealth)
    {
        if (shark is null) return;
        shark.lookRadius = lookRadius;
        shark.patrolSpeed = patrolSpeed;
        shark.fallBackSpeed = fallBackSpeed;
        shark.maxSpeed = maxSpeed;
        shark.deathTime = deathTime;
        shark.speedUpDuration = speedUpDuration;
        shark.damage = damage;
        shark.maxHealth = maxHealth;
    }
}
