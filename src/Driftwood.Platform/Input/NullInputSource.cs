namespace Driftwood.Platform.Input;

/// <summary>
/// A source with no device behind it: nothing is ever pressed, touched or connected. The engine uses
/// it when it is given no other source, so the game's reads are always answered.
/// </summary>
public sealed class NullInputSource : IInputSource
{
    /// <summary>The one instance; the source has no state.</summary>
    public static readonly NullInputSource Instance = new();

    private NullInputSource()
    {
    }

    /// <summary>Leaves the raw state untouched.</summary>
    public void Poll(double unscaledTime, RawInput input)
    {
    }
}
