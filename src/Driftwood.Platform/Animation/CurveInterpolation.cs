namespace Driftwood.Platform.Animation;

/// <summary>How a curve reads between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from one key's value to the next.</summary>
    Linear,

    /// <summary>The earlier key's value until the next key is reached (for bools and switches).</summary>
    Step,
}
