using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The tutorial's raft. For now only what the older loot pays into: the coins, the hearts and the
/// tutorial's completion flags; its sailing, penalties and display come with the tutorial.
/// </summary>
public sealed class MovementController_Test : Component
{
    /// <summary>Coins; raised by the tutorial's chest and crate.</summary>
    public int points;

    /// <summary>Hearts at most.</summary>
    public int maxHealth = 4;

    /// <summary>Hearts now.</summary>
    public int playerHealth;

    /// <summary>The tutorial's completion flags 0 to 9.</summary>
    public bool[] objective = new bool[ObjectiveCount];

    /// <summary>How many flags the tutorial keeps.</summary>
    public const int ObjectiveCount = 10;

    protected override void Start() => playerHealth = maxHealth;
}
