namespace Driftwood.Platform.Animation;

/// <summary>One float of a transform's local pose that a clip can drive.</summary>
public enum TransformChannel
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angle about x, in degrees.</summary>
    EulerX,

    /// <summary>Local Euler angle about y, in degrees.</summary>
    EulerY,

    /// <summary>Local Euler angle about z, in degrees.</summary>
    EulerZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
