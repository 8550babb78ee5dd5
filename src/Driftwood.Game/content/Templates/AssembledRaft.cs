using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="RaftAssembly.Build"/> made: the raft's object, its model's parts and its heads-up display.</summary>
public sealed record AssembledRaft(SceneObject Raft, RaftParts Model, HudParts Hud)
{
    /// <summary>The raft's transform.</summary>
    public Transform Transform => Raft.Transform;
}
