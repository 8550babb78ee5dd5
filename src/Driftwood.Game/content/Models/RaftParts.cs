using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// What <see cref="RaftModel.Build"/> made: the root "Raft", the parts the game animates or shows
/// ("Sail_low", "Rudder_low" and the three salvage piles, smallest first) and the looks the game
/// restyles. Assemblies bind to these instead of finding the parts by name.
/// </summary>
public sealed record RaftParts(
    SceneObject Root,
    SceneObject Sail,
    SceneObject Rudder,
    SceneObject SalvageSmall,
    SceneObject SalvageMedium,
    SceneObject SalvageLarge,
    RaftLook Look);
