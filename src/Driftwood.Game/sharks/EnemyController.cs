using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older sharks' chasing: for now only the tuning that the main menu's difficulty writes; the
/// patrol, chase and bite come with the older generation of sharks.
/// </summary>
public sealed class EnemyController : Component
{
    /// <summary>The shark's navigation agent.</summary>
    public NavAgent? agent;

    /// <summary>Chase distance, in metres.</summary>
    public float lookRadius = 10f;

    /// <summary>Health taken per bite.</summary>
    public int damage = 1;

    /// <summary>Length of a fall-back, in seconds.</summary>
    public float attackSpeed = 3f;

    /// <summary>No speed-up step at or above this speed.</summary>
    public float maxSpeed = 20f;

    /// <summary>Speed taken off at each bite and each pistol hit.</summary>
    public float fallBackSpeed = 2f;

    /// <summary>Speed while patrolling.</summary>
    public float patrolSpeed = 5f;
}
