using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The sharks' animator controller: a lazy swim with the tail sweeping, a hard, fast swim while
/// "isChasing", the jaw snapping while "Attack", and, once "Death" is set, the body rolling belly up
/// and sinking. The controller goes on the shark's root and its clips move only the "Body",
/// "Body/Tail" and "Body/Jaw" children, so the navigation agent keeps the root. A shared asset, made once.
/// </summary>
public static class SharkAnimations
{
    /// <summary>The child the whole fish hangs on; rolled and sunk by the death clip.</summary>
    public const string BodyPath = "Body";

    /// <summary>The tail, under the body.</summary>
    public const string TailPath = "Body/Tail";

    /// <summary>The lower jaw, under the body.</summary>
    public const string JawPath = "Body/Jaw";

    private static AnimatorController? _controller;

    /// <summary>The controller, shared by both shark templates.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, Build);

    private static AnimatorController Build()
    {
        var swim = Sweep("SharkSwim", 1.6f, 18f, 4f);
        var chase = Sweep("SharkChase", 0.6f, 30f, 0f);
        var attack = Sweep("SharkAttack", 0.5f, 30f, 0f)
            .AnimateLocalEuler(JawPath, (0f, Vec3.Zero), (0.2f, new Vec3(28f, 0f, 0f)), (0.5f, Vec3.Zero));
        var death = new AnimationClip("SharkDeath", 6f, loop: false)
            .AnimateLocalEuler(BodyPath, (0f, Vec3.Zero), (1.5f, new Vec3(0f, 0f, 180f)), (6f, new Vec3(0f, 0f, 180f)))
            .AnimateLocalPosition(BodyPath, (0f, Vec3.Zero), (1.5f, new Vec3(0f, 0.4f, 0f)), (6f, new Vec3(0f, -4f, 0f)))
            .AnimateLocalEuler(TailPath, (0f, Vec3.Zero), (6f, Vec3.Zero));

        var controller = new AnimatorController("Shark")
            .AddBool(AnimatorParams.IsChasing)
            .AddBool(AnimatorParams.Attack)
            .AddBool(AnimatorParams.Death);
        controller.AddState("Swim", swim);
        controller.AddState("Chase", chase);
        controller.AddState("Attack", attack);
        controller.AddState("Death", death);
        controller.AddTransition("Swim", "Chase", duration: 0.3f).WhenTrue(AnimatorParams.IsChasing);
        controller.AddTransition("Chase", "Swim", duration: 0.5f).WhenFalse(AnimatorParams.IsChasing);
        controller.AddTransition("Chase", "Attack", duration: 0.1f).WhenTrue(AnimatorParams.Attack);
        controller.AddTransition("Attack", "Chase", duration: 0.2f).WhenFalse(AnimatorParams.Attack);
        controller.AddAnyStateTransition(controller.FindState("Death")!, duration: 0.3f).WhenTrue(AnimatorParams.Death);
        return controller;
    }

    // The tail sweeps from side to side and the body sways against it.
    private static AnimationClip Sweep(string name, float period, float tailYaw, float bodyYaw)
    {
        float q = period / 4f;
        return new AnimationClip(name, period, loop: true)
            .AnimateLocalEuler(TailPath, (0f, Vec3.Zero), (q, new Vec3(0f, tailYaw, 0f)), (2f * q, Vec3.Zero), (3f * q, new Vec3(0f, -tailYaw, 0f)), (period, Vec3.Zero))
            .AnimateLocalEuler(BodyPath, (0f, Vec3.Zero), (q, new Vec3(0f, -bodyYaw, 0f)), (2f * q, Vec3.Zero), (3f * q, new Vec3(0f, bodyYaw, 0f)), (period, Vec3.Zero))
            .AnimateLocalEuler(JawPath, (0f, Vec3.Zero), (period, Vec3.Zero));
    }
}
