using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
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
    public static SceneObject Build(Engine engine, SceneObject viewAnchors)
    {
        var raft = RaftModel.Build(engine, null, out var look);
        raft.Tag = GameTags.Ship;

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

        var sailAnim = raft.Transform.Find(ObjectNames.SailLow)!.Owner.AddComponent<Animator>();
        sailAnim.Controller = RaftAnimations.Sail;
        var rudderAnim = raft.Transform.Find(ObjectNames.RudderLow)!.Owner.AddComponent<Animator>();
        rudderAnim.Controller = RaftAnimations.Rudder;

        var sailing = raft.AddComponent<MovementController>();
        sailing.rbody = body;
        sailing.sailAnim = sailAnim;
        sailing.rudderAnim = rudderAnim;
        sailing.COM = CentreOfMass;

        raft.AddComponent<PlayerStats>();
        var hudUser = raft.AddComponent<PlayerUI>();
        raft.AddComponent<RaftController>();

        var damage = raft.AddComponent<RaftDamageState>();
        damage.raftRend = look.Renderers;
        damage.normalRaftMat = look.Normal;
        damage.damagedRaftMat = look.Damaged;

        var piles = raft.AddComponent<SalvageIndicator>();
        piles.small = raft.Transform.Find(ObjectNames.SalvageSmall)!.Owner;
        piles.medium = raft.Transform.Find(ObjectNames.SalvageMedium)!.Owner;
        piles.large = raft.Transform.Find(ObjectNames.SalvageLarge)!.Owner;

        var player = raft.AddComponent<PlayerManager>();
        player.player = raft;

        var cameraAnchor = engine.CreateObject("CameraAnchor", raft.Transform);
        cameraAnchor.Transform.LocalPosition = EyeAnchor;
        BuildCameraRig(engine, raft, cameraAnchor.Transform, viewAnchors);

        var hud = Hud.Build(engine, raft.Transform);
        hudUser.gold = hud.Gold;
        hudUser.salvage = hud.Salvage;
        hudUser.heart = hud.Hearts;
        hudUser.hurt = hud.Hurt;
        hudUser.arrow = hud.Arrow;
        hudUser.playerBounds = hud.PlayerBounds;
        hudUser.fullHeart = Driftwood.Platform.UI.Sprites.HeartFull;
        hudUser.emptyHeart = Driftwood.Platform.UI.Sprites.HeartEmpty;
        return raft;
    }

    private static void BuildCameraRig(Engine engine, SceneObject raft, Transform raftAnchor, SceneObject viewAnchors)
    {
        var rig = engine.CreateObject(ObjectNames.PlayerCamera, raft.Transform);
        rig.Transform.LocalPosition = EyeAnchor;
        var head = engine.CreateObject(CameraRig.HeadCameraName, rig.Transform);
        head.Tag = GameTags.MainCamera;
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 2600f;
        head.AddComponent<AudioListener>();
        head.AddComponent<ScreenFade>();

        var hand = engine.CreateObject(CameraRig.ControllerAnchorName, rig.Transform);
        var pistol = PistolModel.Build(engine, hand.Transform);
        pistol.Tag = GameTags.Gun;
        pistol.Transform.LocalPosition = new Vec3(0.26f, -0.3f, 0.5f);

        var cameraRig = rig.AddComponent<CameraRig>();
        cameraRig.ControllerOffset = new Vec3(0f, 0f, 0f);

        var view = rig.AddComponent<CameraManager>();
        view.raftPosition = raftAnchor;
        view.mainMenuPosition = viewAnchors.Transform.Find(ObjectNames.MenuView);
        view.shopPosition = viewAnchors.Transform.Find(ObjectNames.ShopView);
    }
}
