using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The tutorial's older sharks. For now only what the older pistol slows on a hit; the patrol,
/// chase and bite come with the older generation of sharks.
/// </summary>
public sealed class TutorialEnemyController : Component
{
    /// <summary>The shark's navigation agent.</summary>
    public NavAgent? agent;

    /// <summary>Speed taken off at each bite and each pistol hit.</summary>
    public float fallBackSpeed = 2f;
}
