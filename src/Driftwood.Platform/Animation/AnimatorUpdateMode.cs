namespace Driftwood.Platform.Animation;

/// <summary>Which clock an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: the animator freezes while the game is paused (time scale 0).</summary>
    Scaled,

    /// <summary>Real frame time: the animator runs while the game is paused (fades, the pause menu's map).</summary>
    Unscaled,
}
