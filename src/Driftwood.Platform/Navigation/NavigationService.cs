namespace Driftwood.Platform.Navigation;

/// <summary>
/// The engine's navigation: holds the grid that agents walk on. Whoever builds a scene bakes the
/// grid and hands it over here; until then, and after it is cleared, agents stand still and say so
/// once in the log.
/// </summary>
public sealed class NavigationService
{
    /// <summary>The navigation surface agents use, or null when the scene has none.</summary>
    public NavGrid? Grid { get; set; }
}
