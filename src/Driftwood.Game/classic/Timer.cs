using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>The timed scene's lap timer. For now only the reference the older rafts hold; the timing comes with the timed scene.</summary>
public sealed class Timer : Component
{
}
