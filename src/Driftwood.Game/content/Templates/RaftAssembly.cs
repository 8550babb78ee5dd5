using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Common;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The player's raft as the game scenes carry it: the model with its rigid body, collider and
/// buoyancy, the sailing, stats, zones, look and salvage components, the camera rig the player
/// stands in (with the pistol in the hand) and the heads-up display. Run-wide: a later scene's copy
/// removes itself.
/// </summary>
public static class RaftAssembly
{
    /// <summary>Where the player's eyes are on the raft: standing aft, left of the mast, so the way ahead is open.</summary>
    public static readonly Vec3 EyeAnchor = new(-0.55f, RaftModel.DeckHeight + 1.6f, -1.1f);

    /// <summary>The raft's centre of mass, low in the water under the deck so it rights itself.</summary>
    public static readonly Vec3 CentreOfMass = new(0f, -0.35f, 0f);

    /// <summary>Builds the raft at the origin (the scene's placement moves it to its anchor).</summary>
    public static AssembledRaft Build(Engine engine, ViewAnchors viewAnchors, AudioMixerGroup? effects = null)
    {
        var model = RaftModel.Build(engine, null);
        var raft = model.Root;
        var look = model.Look;
        raft.Tag = GameTags.Ship;

        var (body, sailAnim, rudderAnim) = AddHull(model);

        var sailing = raft.AddComponent<MovementController>();
        sailing.rbody = body;
        sailing.sailAnim = sailAnim;
        sailing.rudderAnim = rudderAnim;
        sailing.COM = CentreOfMass;

        raft.AddComponent<PlayerStats>();
        var hudUser = raft.AddComponent<PlayerUI>();
        var zones = raft.AddComponent<RaftController>();
        zones.beachDuration = BeachDuration;

        var damage = raft.AddComponent<RaftDamageState>();
        damage.raftRend = look.Renderers;
        damage.normalRaftMat = look.Normal;
        damage.damagedRaftMat = look.Damaged;

        var piles = raft.AddComponent<SalvageIndicator>();
        piles.small = model.SalvageSmall;
        piles.medium = model.SalvageMedium;
        piles.large = model.SalvageLarge;

        var player = raft.AddComponent<PlayerManager>();
        player.player = raft;

        var hud = Hud.Build(engine, raft.Transform);
        hud.BindTo(hudUser);
        var status = raft.AddComponent<RaftStatusDisplay>();
        status.raft = zones;
        status.movement = sailing;
        status.playerUI = hudUser;
        status.sailText = hud.Sail;
        status.agroundBanner = hud.Aground;
        status.arrow = hud.ArrowImage;
        status.crosshair = hud.Crosshair;

        var cameraAnchor = engine.CreateObject("CameraAnchor", raft.Transform);
        cameraAnchor.Transform.LocalPosition = EyeAnchor;
        BuildCameraRig(engine, raft, cameraAnchor.Transform, viewAnchors, hud, effects);
        BuildFlashLight(engine, raft);
        return new AssembledRaft(raft, model, hud);
    }

    /// <summary>
    /// What every raft floats and steers with: the rigid body, the hull's collider, the buoyancy at
    /// the sea's level and the sail's and rudder's animators.
    /// </summary>
    public static (Rigidbody Body, Animator Sail, Animator Rudder) AddHull(RaftParts model)
    {
        var raft = model.Root;
        var body = raft.AddComponent<Rigidbody>();
        body.Mass = 320f;
        body.Drag = 0.6f;
        body.AngularDrag = 2.5f;
        // The hull reaches as far below the centre of mass as the deck stands above it, so a shore or
        // anything else the raft runs into pushes it back level instead of tipping its bow up a wall.
        var hull = raft.AddComponent<BoxCollider>();
        hull.Size = new Vec3(RaftModel.Width, 2f * (RaftModel.DeckHeight - CentreOfMass.Y), RaftModel.Length);
        hull.Center = CentreOfMass;

        var buoyancy = raft.AddComponent<BouyancyPhysics>();
        buoyancy.waterLevel = WorldLayout.WaterLevel;
        buoyancy.wantActionpoint = true;
        buoyancy.wantRandomOffset = true;

        var sailAnim = model.Sail.AddComponent<Animator>();
        sailAnim.Controller = RaftAnimations.Sail;
        var rudderAnim = model.Rudder.AddComponent<Animator>();
        rudderAnim.Controller = RaftAnimations.Rudder;

        return (body, sailAnim, rudderAnim);
    }

    /// <summary>
    /// Seconds aground that cost a heart. The shallows strand only a raft touching the sand, and
    /// turning the short way round to open water and sailing off takes 3.5 to 6 s at the rudder's
    /// 20 degrees a second (more from deep in a bay, or turning the long way): so a player who
    /// reacts to the first heart still gets clear before the second.
    /// </summary>
    public const float BeachDuration = 8f;

    /// <summary>Where the raft's lamp hangs: on the front of the mast, a little below the player's eyes.</summary>
    public static readonly Vec3 LampPoint = new(0f, RaftModel.DeckHeight + 1.3f, 1.06f);

    /// <summary>Where the raft's lantern hangs: on the mast's back at chest height, below the view ahead, over the deck.</summary>
    public static readonly Vec3 MastLanternPoint = new(-0.17f, RaftModel.DeckHeight + 0.95f, 0.78f);

    // The lamp's housing is always there; its light, a spot thrown ahead and down over the bow, is
    // off until the night voyage switches it on, and the lantern on the mast is lit with it.
    private static void BuildFlashLight(Engine engine, SceneObject raft)
    {
        var housing = engine.CreateObject("Lamp", raft.Transform);
        housing.Transform.LocalPosition = LampPoint;
        var lampMesh = new MeshBuilder();
        ModelKit.Box(lampMesh, Vec3.Zero, new Vec3(0.16f, 0.2f, 0.16f), Palette.Iron);
        ModelKit.Box(lampMesh, new Vec3(0f, 0f, 0.085f), new Vec3(0.11f, 0.13f, 0.01f), Palette.Brass);
        ModelKit.AddRenderer(housing, lampMesh.Build("Lamp"), ModelKit.VertexColored("Lamp"));

        var lit = engine.CreateObject("FlashLight", housing.Transform);
        var beam = engine.CreateObject("Beam", lit.Transform);
        beam.Transform.LocalPosition = new Vec3(0f, 0f, 0.1f);
        beam.Transform.LocalRotation = ModelKit.Rot(14f, 0f, 0f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Rgba(1f, 0.9f, 0.72f);
        light.Intensity = 2.2f;
        light.Range = 70f;
        light.SpotAngle = 50f;
        Lanterns.Hang(engine, lit.Transform, MastLanternPoint - LampPoint, intensity: 1.3f, range: 7f, size: 0.8f);
        lit.SetActive(false);

        raft.AddComponent<FlashLight>().flashLight = lit;
    }

    /// <summary>The head of a camera rig: the player's camera, the ears and the full-view fade.</summary>
    public static (Camera Camera, ScreenFade Fade) AddHead(Engine engine, SceneObject rig)
    {
        var head = engine.CreateObject(CameraRig.HeadCameraName, rig.Transform);
        head.Tag = GameTags.MainCamera;
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 2600f;
        // The map's markers float above the sea for the map camera alone.
        camera.CullingMask = ~LayerNames.MapOnlyMask;
        head.AddComponent<AudioListener>();
        head.AddComponent<ScreenFade>();
        return (camera, head.GetComponent<ScreenFade>()!);
    }

    private static void BuildCameraRig(Engine engine, SceneObject raft, Transform raftAnchor, ViewAnchors viewAnchors, HudParts hud, AudioMixerGroup? effects)
    {
        var rig = engine.CreateObject(ObjectNames.PlayerCamera, raft.Transform);
        rig.Transform.LocalPosition = EyeAnchor;
        var (camera, _) = AddHead(engine, rig);

        var hand = engine.CreateObject(CameraRig.ControllerAnchorName, rig.Transform);
        PistolAssembly.Build(engine, rig, hand.Transform, camera, hud, effects);

        var cameraRig = rig.AddComponent<CameraRig>();
        cameraRig.ControllerOffset = new Vec3(0f, 0f, 0f);

        var view = rig.AddComponent<CameraManager>();
        view.raftPosition = raftAnchor;
        view.mainMenuPosition = viewAnchors.Menu;
        view.shopPosition = viewAnchors.Shop;
    }
}
