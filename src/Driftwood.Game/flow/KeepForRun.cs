using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Keeps an authored holder (anchors that run-wide components point at) for the whole run. The
/// scene a run starts in builds it; should a later scene carry a copy too, the copy finds the
/// run-wide slot of its name taken and removes itself.
/// </summary>
public sealed class KeepForRun : Component
{
    protected override void Awake() => Engine.RunWide.Claim(Owner.Name, this);
}
