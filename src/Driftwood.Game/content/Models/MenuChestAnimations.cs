using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The main menu chest's animator controller: shut until "Open" is set, then the lid swings up and
/// stays open until "Open" is cleared, when it falls shut again. A shared asset, made once; it turns
/// the same hinge child as the treasure chest's (<see cref="ChestAnimations.Hinge"/>).
/// </summary>
public static class MenuChestAnimations
{
    /// <summary>The state names.</summary>
    public const string Shut = "Shut", Opening = "Opening", Closing = "Closing";

    private static AnimatorController? _controller;

    /// <summary>The menu chest's controller.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, Build);

    private static AnimatorController Build()
    {
        var closed = Vec3.Zero;
        var open = new Vec3(ChestAnimations.OpenAngle, 0f, 0f);
        var shut = new AnimationClip("MenuChestShut", 1f, loop: true).AnimateLocalEuler(ChestAnimations.Hinge, (0f, closed), (1f, closed));
        var opening = new AnimationClip("MenuChestOpen", 0.9f)
            .AnimateLocalEuler(ChestAnimations.Hinge, (0f, closed), (0.5f, open + new Vec3(-6f, 0f, 0f)), (0.9f, open));
        var closing = new AnimationClip("MenuChestClose", 0.5f)
            .AnimateLocalEuler(ChestAnimations.Hinge, (0f, open), (0.4f, closed + new Vec3(-4f, 0f, 0f)), (0.5f, closed));
        var controller = new AnimatorController("MainMenuChest").AddBool(AnimatorParams.Open);
        controller.AddState(Shut, shut);
        controller.AddState(Opening, opening);
        controller.AddState(Closing, closing);
        controller.AddTransition(Shut, Opening).WhenTrue(AnimatorParams.Open);
        controller.AddTransition(Closing, Opening).WhenTrue(AnimatorParams.Open);
        controller.AddTransition(Opening, Closing).When(AnimatorParams.Open, AnimatorConditionMode.IfNot);
        return controller;
    }
}
