using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Keeps an authored holder (anchors that run-wide components point at) for the whole run. The
/// scene a run starts in builds it; should a later scene carry a copy too, the copy finds the first
/// one alive under the same name and removes itself.
/// </summary>
public sealed class KeepForRun : Component
{
    private static readonly Dictionary<string, KeepForRun> Kept = new();

    protected override void Awake()
    {
        if (Kept.TryGetValue(Owner.Name, out var first) && first.IsAlive && first.Engine == Engine)
        {
            Engine.Destroy(Owner);
            return;
        }
        Kept[Owner.Name] = this;
        Engine.SurviveLoads(Owner);
    }
}
