namespace Driftwood.Game;

/// <summary>The animator parameters the game's code sets.</summary>
public static class AnimatorParams
{
    /// <summary>Sail and rudder: the smoothed speed, the turn, and whether the upgraded model shows.</summary>
    public const string Speed = "Speed", Direction = "Direction", Upgraded = "Upgraded";
    /// <summary>Pistols.</summary>
    public const string Firing = "Firing", Reloading = "Reloading";
    /// <summary>Sharks.</summary>
    public const string IsChasing = "isChasing", Attack = "Attack", Death = "Death";
    /// <summary>Chests.</summary>
    public const string Open = "Open";
    /// <summary>The minimap's canvas.</summary>
    public const string Expand = "Expand";
    /// <summary>The scene and camera changers.</summary>
    public const string FadeOut = "FadeOut";
}
