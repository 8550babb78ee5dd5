using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="JettyModel.Build(Driftwood.Platform.Engine, Transform?, Driftwood.Platform.Common.Vec3, Driftwood.Platform.Common.Quat)"/> made: the root "Jetty" and the "Mooring" point where a raft ties up.</summary>
public sealed record JettyParts(SceneObject Root, Transform Mooring);
