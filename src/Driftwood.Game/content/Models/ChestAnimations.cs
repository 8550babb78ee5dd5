using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The treasure chest's animator controller: shut until "Open" is set, then the lid swings up and
/// back on its hinge and stays open. A shared asset, made once.
/// </summary>
public static class ChestAnimations
{
    /// <summary>The child the lid turns on, at the back edge of the chest's top.</summary>
    public const string Hinge = "LidHinge";

    /// <summary>The state names.</summary>
    public const string Shut = "Shut", Opened = "Opened";

    /// <summary>How far the lid swings back, degrees about the hinge (a negative pitch lifts the front).</summary>
    public const float OpenAngle = -115f;

    private static AnimatorController? _controller;

    /// <summary>The chest's controller.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, Build);

    private static AnimatorController Build()
    {
        var closed = Vec3.Zero;
        var open = new Vec3(OpenAngle, 0f, 0f);
        var shut = new AnimationClip("ChestShut", 1f, loop: true).AnimateLocalEuler(Hinge, (0f, closed), (1f, closed));
        // The lid flies up, overshoots a little and settles back open.
        var opening = new AnimationClip("ChestOpen", 0.7f)
            .AnimateLocalEuler(Hinge, (0f, closed), (0.35f, open + new Vec3(-8f, 0f, 0f)), (0.7f, open));
        var controller = new AnimatorController("TreasureChest").AddBool(AnimatorParams.Open);
        controller.AddState(Shut, shut);
        controller.AddState(Opened, opening);
        controller.AddTransition(Shut, Opened).WhenTrue(AnimatorParams.Open);
        return controller;
    }
}
