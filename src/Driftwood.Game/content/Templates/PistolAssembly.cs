using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The player's pistol as the raft's camera rig carries it: the flintlock in the hand, which on the
/// desktop takes the head's pose so the pistol aims where the player looks, with its animator, its
/// report, the muzzle flash, the impact puff it leaves, the ammunition count and the aiming dot of
/// the heads-up display; beside it the four controller models and the view that picks between them
/// and the pistol (the pistol, on the desktop).
/// </summary>
public static class PistolAssembly
{
    /// <summary>Where the pistol is held, in the hand's space: low and to the right of the eyes.</summary>
    public static readonly Vec3 HandOffset = new(0.26f, -0.3f, 0.5f);

    /// <summary>Where the right controller is held; the left one mirrors it.</summary>
    public static readonly Vec3 RightControllerOffset = new(0.22f, -0.28f, 0.4f);

    /// <summary>The muzzle flash's colour.</summary>
    public static readonly Rgba FlashColor = new(1f, 0.78f, 0.35f, 1f);

    /// <summary>Builds the pistol under <paramref name="hand"/> and the view choice on <paramref name="rig"/>.</summary>
    public static Flintlock Build(Engine engine, SceneObject rig, Transform hand, Camera head, HudParts hud, AudioMixerGroup? effects)
    {
        var pistol = BuildPistol(engine, hand, GameTags.Gun, effects, out var muzzle);
        var gun = pistol.AddComponent<Flintlock>();
        gun.fpsCam = head;
        gun.muzzleBreak = muzzle;
        gun.muzzleFlash = muzzle.GetComponent<ParticleSystem>();
        gun.impactEffect = GameTemplates.ImpactEffect(engine);
        gun.ammo = hud.Ammo;
        gun.dot = hud.AimDot;

        var view = rig.AddComponent<CameraPistol>();
        view.camPistol = pistol;
        var left = new Vec3(-RightControllerOffset.X, RightControllerOffset.Y, RightControllerOffset.Z);
        view.r_Remote = ControllerModel.BuildGrip(engine, hand, "RightRemote", RightControllerOffset);
        view.l_Remote = ControllerModel.BuildGrip(engine, hand, "LeftRemote", left);
        view.r_G_remote = ControllerModel.BuildRing(engine, hand, "RightRemoteRing", RightControllerOffset);
        view.l_G_remote = ControllerModel.BuildRing(engine, hand, "LeftRemoteRing", left);
        rig.AddComponent<ShowCameraPistol>();
        return gun;
    }

    /// <summary>
    /// A pistol's object in the hand: the model, tagged, with its animator, its report on its own
    /// audio source and the muzzle flash on the child that marks the barrel's mouth.
    /// </summary>
    public static SceneObject BuildPistol(Engine engine, Transform hand, string tag, AudioMixerGroup? effects, out SceneObject muzzle)
    {
        var pistol = PistolModel.Build(engine, hand);
        pistol.Tag = tag;
        pistol.Transform.LocalPosition = HandOffset;

        pistol.AddComponent<Animator>().Controller = PistolAnimations.Controller;
        var report = pistol.AddComponent<AudioSource>();
        report.Clip = SoundBank.PistolShot;
        report.OutputAudioMixerGroup = effects;
        report.Volume = 0.8f;

        muzzle = pistol.Transform.Find(PistolModel.MuzzleName)!.Owner;
        MuzzleFlash(muzzle);
        return pistol;
    }

    // A short burst of burning powder out of the barrel's mouth. The particles live in the world, so
    // they leave fast enough to stay ahead of a raft at full sail for the flash's short life.
    private static ParticleSystem MuzzleFlash(SceneObject muzzle)
    {
        var flash = muzzle.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        flash.EmissionRate = 0f;
        flash.BurstCount = 22;
        flash.MaxParticles = 32;
        flash.StartLifetime = 0.1f;
        flash.StartSpeed = 22f;
        flash.Drag = 4f;
        flash.SpeedVariation = 0.5f;
        flash.StartSize = 0.14f;
        flash.EndSizeScale = 0.2f;
        flash.StartColor = FlashColor;
        flash.Shape = ParticleShape.Cone;
        flash.ShapeAngle = 16f;
        flash.ShapeRadius = 0.01f;
        return flash;
    }
}
