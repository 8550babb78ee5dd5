using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The sail's and the rudder's animator controllers: the sail is reefed at rest and set full once the
/// raft makes way ("Speed"); the rudder swings to the side the raft turns to ("Direction"). Both
/// carry the "Upgraded" flag the shop sets. Shared assets, made once.
/// </summary>
public static class RaftAnimations
{
    private static AnimatorController? _sail;
    private static AnimatorController? _rudder;

    /// <summary>The sail's controller.</summary>
    public static AnimatorController Sail => LazyInitializer.EnsureInitialized(ref _sail, BuildSail);

    /// <summary>The rudder's controller.</summary>
    public static AnimatorController Rudder => LazyInitializer.EnsureInitialized(ref _rudder, BuildRudder);

    private static AnimatorController BuildSail()
    {
        var reefed = new AnimationClip("SailReefed", 1f, loop: true)
            .AnimateLocalScale("", (0f, new Vec3(1f, 0.45f, 0.6f)), (1f, new Vec3(1f, 0.45f, 0.6f)));
        var full = new AnimationClip("SailFull", 2f, loop: true)
            .AnimateLocalScale("", (0f, new Vec3(1f, 1f, 1f)), (1f, new Vec3(1f, 1f, 1.12f)), (2f, new Vec3(1f, 1f, 1f)));
        var controller = new AnimatorController("Sail").AddFloat(AnimatorParams.Speed).AddBool(AnimatorParams.Upgraded);
        controller.AddState("Reefed", reefed);
        controller.AddState("Full", full);
        controller.AddTransition("Reefed", "Full", duration: 0.8f).WhenGreater(AnimatorParams.Speed, 0.5f);
        controller.AddTransition("Full", "Reefed", duration: 0.8f).WhenLess(AnimatorParams.Speed, 0.5f);
        return controller;
    }

    private static AnimatorController BuildRudder()
    {
        AnimationClip Hold(string name, float yaw) =>
            new AnimationClip(name, 1f, loop: true).AnimateLocalEuler("", (0f, new Vec3(0f, yaw, 0f)), (1f, new Vec3(0f, yaw, 0f)));
        var controller = new AnimatorController("Rudder").AddFloat(AnimatorParams.Direction).AddBool(AnimatorParams.Upgraded);
        controller.AddState("Straight", Hold("RudderStraight", 0f));
        controller.AddState("Starboard", Hold("RudderStarboard", -28f));
        controller.AddState("Port", Hold("RudderPort", 28f));
        controller.AddTransition("Straight", "Starboard", duration: 0.4f).WhenGreater(AnimatorParams.Direction, 2f);
        controller.AddTransition("Straight", "Port", duration: 0.4f).WhenLess(AnimatorParams.Direction, -2f);
        controller.AddTransition("Starboard", "Straight", duration: 0.4f).WhenLess(AnimatorParams.Direction, 2f);
        controller.AddTransition("Port", "Straight", duration: 0.4f).WhenGreater(AnimatorParams.Direction, -2f);
        return controller;
    }
}
