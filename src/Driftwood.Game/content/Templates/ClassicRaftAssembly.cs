using Driftwood.Platform;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The older rafts' raft as their scenes carry it, one per scene: "Raft_Prefab" (tag "Ship", its
/// hull, buoyancy, sail and rudder) with the older raft controller and the player anchor, the camera
/// rig the player stands in (head camera, listener and fade), a weapon holder in the hand with the
/// standard pistol "Gun" and the golden "GoldGun" (inactive until a box selects it), and the
/// heads-up display, its gold counter showing the coins.
/// </summary>
public static class ClassicRaftAssembly
{
    /// <summary>The name of the object in the hand that holds the pistols.</summary>
    public const string WeaponHolderName = "Weapons";

    private const string SalvageIconName = "PlankIcon";

    /// <summary>Builds the raft at the origin of the scene being built, sailed by the older raft controller.</summary>
    public static ClassicRaft Build(Engine engine, AudioMixerGroup? effects = null)
    {
        var frame = BuildFrame(engine, effects);
        var raft = frame.Raft;
        var model = frame.Model;
        var sailing = raft.AddComponent<Movement_Controller>();
        sailing.rbody = frame.Body;
        sailing.COM = RaftAssembly.CentreOfMass;
        sailing.raftRend = model.Look.Renderers;
        sailing.normalRaftMat = model.Look.Normal;
        sailing.damagedRaftMat = model.Look.Damaged;

        var hud = frame.Hud;
        sailing.score = hud.Gold;
        sailing.heart = hud.Hearts;
        sailing.hurt = hud.Hurt;
        sailing.fullHeart = GameSprites.HeartFull;
        sailing.emptyHeart = GameSprites.HeartEmpty;
        sailing.arrow = hud.Arrow;
        sailing.playerBounds = hud.PlayerBounds;

        // The desk's readings of the raft: sail steps and speed, the aground banner, the arrow home.
        var status = AddStatusDisplay(frame);
        status.classicRaft = sailing;
        status.arrow = hud.ArrowImage;
        return new ClassicRaft(raft, sailing, frame.Weapons, frame.Standard, frame.Golden, hud, frame.Fade);
    }

    /// <summary>
    /// The older raft without the component that sails it (the classic scenes add the older raft
    /// controller, the tutorial its own): the hull, the player anchor, the rig with its pistols and
    /// the display. Built at the origin of the scene being built.
    /// </summary>
    public static OlderRaftFrame BuildFrame(Engine engine, AudioMixerGroup? effects = null)
    {
        var model = RaftModel.Build(engine, null);
        var raft = model.Root;
        raft.Name = ObjectNames.RaftPrefab;
        raft.Tag = GameTags.Ship;
        var (body, _, _) = RaftAssembly.AddHull(model);

        raft.AddComponent<PlayerManager>().player = raft;
        // The older waters keep their lantern lit on the mast, as the night voyage does.
        Lanterns.Hang(engine, raft.Transform, RaftAssembly.MastLanternPoint, intensity: 1.3f, range: 7f, size: 0.8f);

        var hud = Hud.Build(engine, raft.Transform);
        // Coins only: the older rafts carry no salvage, on the display or on deck.
        hud.Salvage.Owner.SetActive(false);
        hud.Salvage.Transform.Parent?.Find(SalvageIconName)?.Owner.SetActive(false);
        foreach (var pile in new[] { model.SalvageSmall, model.SalvageMedium, model.SalvageLarge }) pile.SetActive(false);
        // The hearts move up into the salvage row, and the backing shrinks round the two rows left.
        if (hud.Hearts.Length > 0 && hud.Hearts[0].Transform.Parent?.Owner.GetComponent<UiRect>() is { } hearts
            && hud.Salvage.Owner.GetComponent<UiRect>() is { } salvageRow && hud.Gold.Transform.Parent?.Owner.GetComponent<UiRect>() is { } backing)
        {
            float rise = hearts.AnchoredPosition.Y - salvageRow.AnchoredPosition.Y;
            hearts.AnchoredPosition = new System.Numerics.Vector2(hearts.AnchoredPosition.X, salvageRow.AnchoredPosition.Y);
            backing.SizeDelta = new System.Numerics.Vector2(backing.SizeDelta.X, backing.SizeDelta.Y - rise);
        }
        // The sail indicator waits switched off for a status display that reads the raft's sail.
        hud.Sail.Transform.Parent?.Owner.SetActive(false);

        var rig = engine.CreateObject(ObjectNames.PlayerCamera, raft.Transform);
        rig.Transform.LocalPosition = RaftAssembly.EyeAnchor;
        var (camera, fade) = RaftAssembly.AddHead(engine, rig);
        fade.FadeTime = SceneFadeAnimation.Seconds;
        var hand = engine.CreateObject(CameraRig.ControllerAnchorName, rig.Transform);
        rig.AddComponent<CameraRig>();

        var holder = engine.CreateObject(WeaponHolderName, hand.Transform);
        var switching = holder.AddComponent<WeaponSwitching>();
        var impact = GameTemplates.ImpactEffect(engine);
        var standard = Pistol(engine, holder.Transform, ObjectNames.Gun, GameTags.Gun, camera, hud, impact, effects);
        var golden = Pistol(engine, holder.Transform, ObjectNames.GoldGun, GameTags.GoldGun, camera, hud, impact, effects);
        golden.Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial = PistolModel.CreateGoldMaterial();
        // The golden pistol waits switched off until a box selects it, so the one pistol found is the standard one.
        golden.Owner.SetActive(false);
        return new OlderRaftFrame(raft, model, body, switching, standard, golden, hud, fade);
    }

    /// <summary>
    /// The display's readings of the raft that <paramref name="frame"/> becomes (sail steps and speed,
    /// the aground banner, the crosshair kept off windows with buttons), with the sail indicator shown; the caller names the raft's controller.
    /// </summary>
    public static RaftStatusDisplay AddStatusDisplay(OlderRaftFrame frame)
    {
        var status = frame.Raft.AddComponent<RaftStatusDisplay>();
        status.sailText = frame.Hud.Sail;
        status.agroundBanner = frame.Hud.Aground;
        status.crosshair = frame.Hud.Crosshair;
        frame.Hud.Sail.Transform.Parent?.Owner.SetActive(true);
        return status;
    }

    private static Gun Pistol(Engine engine, Transform holder, string name, string tag, Camera head, HudParts hud, SceneObject impact, AudioMixerGroup? effects)
    {
        var pistol = PistolAssembly.BuildPistol(engine, holder, tag, effects, out var muzzle);
        pistol.Name = name;
        var gun = pistol.AddComponent<Gun>();
        gun.fpsCam = head;
        gun.muzzleBreak = muzzle;
        gun.muzzleFlash = muzzle.GetComponent<ParticleSystem>();
        gun.impactEffect = impact;
        gun.ammo = hud.Ammo;
        gun.dot = hud.AimDot;
        return gun;
    }
}

/// <summary>What <see cref="ClassicRaftAssembly.BuildFrame"/> made: the raft before anything sails it.</summary>
public sealed record OlderRaftFrame(
    SceneObject Raft,
    RaftParts Model,
    Rigidbody Body,
    WeaponSwitching Weapons,
    Gun Standard,
    Gun Golden,
    HudParts Hud,
    ScreenFade Fade);

/// <summary>What <see cref="ClassicRaftAssembly.Build"/> made, for the scene to wire its windows to.</summary>
public sealed record ClassicRaft(
    SceneObject Raft,
    Movement_Controller Controller,
    WeaponSwitching Weapons,
    Gun Standard,
    Gun Golden,
    HudParts Hud,
    ScreenFade Fade);
