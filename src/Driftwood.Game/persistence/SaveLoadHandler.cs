using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The saved game's handler. For now it offers the two operations the raft and the death check call
/// (deleting the saved game, stopping the raft after a shop visit); saving and loading come with the
/// save store. While no scene carries one, the callers' lookups find nothing and skip the step.
/// </summary>
public sealed class SaveLoadHandler : Component
{
    /// <summary>Deletes the saved game.</summary>
    public void Delete()
    {
    }

    /// <summary>Stops the raft and stores its pose after a shop visit.</summary>
    public void ResetRaft()
    {
    }
}
