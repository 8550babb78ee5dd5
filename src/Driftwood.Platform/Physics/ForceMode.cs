namespace Driftwood.Platform.Physics;

/// <summary>How an added force is read: a force or acceleration spread over one physics step, or an instant kick.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, integrated over the next physics step (mass counts).</summary>
    Force,

    /// <summary>A continuous acceleration in metres per second², integrated over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds (mass counts).</summary>
    Impulse,

    /// <summary>An instant change of velocity in metres per second (mass ignored).</summary>
    VelocityChange,
}
