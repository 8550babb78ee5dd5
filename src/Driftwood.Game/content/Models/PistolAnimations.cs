using Driftwood.Platform.Animation;

namespace Driftwood.Game.Content;

/// <summary>
/// The flintlock's animator controller, turning the pistol about its grip. "Firing" plays the shot:
/// the cock falls, and a moment later the charge goes off (the clip's event calls
/// <see cref="Flintlock.Shoot"/>) and the muzzle kicks up and settles. "Reloading" tips the muzzle up
/// and over to load it, and brings it back when the flag drops; the pistol stays up until the
/// firing flag is down too, so a short reload never replays the shot. A shared asset, made once.
/// </summary>
public static class PistolAnimations
{
    /// <summary>Seconds from the start of the firing clip to the discharge.</summary>
    public const float DischargeTime = 0.12f;

    /// <summary>The state names.</summary>
    public const string Idle = "Idle", Fire = "Fire", Reload = "Reload";

    private static AnimatorController? _controller;

    /// <summary>The pistol's controller.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, Build);

    private static AnimatorController Build()
    {
        var rest = new Vec3(0f, 0f, 0f);
        var idle = new AnimationClip("PistolIdle", 1f, loop: true).AnimateLocalEuler("", (0f, rest), (1f, rest));
        var kick = new Vec3(-16f, 0f, 3f);
        var fire = new AnimationClip("PistolFire", 0.6f)
            .AnimateLocalEuler("", (0f, rest), (DischargeTime, rest), (DischargeTime + 0.05f, kick), (0.6f, rest))
            .AddEvent(DischargeTime, nameof(Flintlock.Shoot));
        var loading = new Vec3(-50f, -10f, 25f);
        var reload = new AnimationClip("PistolReload", 0.45f).AnimateLocalEuler("", (0f, rest), (0.45f, loading));

        var controller = new AnimatorController("Flintlock").AddBool(AnimatorParams.Firing).AddBool(AnimatorParams.Reloading);
        controller.AddState(Idle, idle);
        controller.AddState(Fire, fire);
        controller.AddState(Reload, reload);
        controller.AddTransition(Idle, Fire).WhenTrue(AnimatorParams.Firing);
        controller.AddTransition(Fire, Reload, duration: 0.15f).WhenTrue(AnimatorParams.Reloading).AfterExitTime(1f);
        controller.AddTransition(Fire, Idle, duration: 0.1f).WhenFalse(AnimatorParams.Firing);
        controller.AddTransition(Idle, Reload, duration: 0.15f).WhenTrue(AnimatorParams.Reloading);
        controller.AddTransition(Reload, Idle, duration: 0.25f).WhenFalse(AnimatorParams.Reloading).WhenFalse(AnimatorParams.Firing);
        return controller;
    }
}
