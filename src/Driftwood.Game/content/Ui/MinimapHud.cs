using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="MinimapHud.Build"/> made: the map camera with its controller, and the map's canvas.</summary>
public sealed record MinimapParts(MinimapController Map, Canvas Canvas);

/// <summary>
/// The map: a camera high above the sea looking straight down, drawing the islands, the jetty, the
/// ship and the markers (never the fog) into "minimap", and a canvas showing it in a framed square
/// in the top-right corner of the view. While the game is paused the canvas's "Expand" animation
/// (on real time, since time stands still then) grows the frame to a large map left of the pause
/// menu and the camera jumps up over the middle of the sea with a view of the whole map. Both are
/// run-wide; the game controller hides them outside the game scenes.
/// </summary>
public static class MinimapHud
{
    /// <summary>The render texture's name, which the map image shows.</summary>
    public const string TextureId = "minimap";

    /// <summary>The small map's half height in metres, and the full-size map's (the whole map and a margin).</summary>
    public const float MiniSize = 170f, FullSize = WorldLayout.MapHalfSize + 60f;

    /// <summary>The small map's height above the sea, and the full-size map's.</summary>
    public const float MiniHeight = 400f, FullHeight = 500f;

    /// <summary>The canvas's sort order: below the heads-up display, whose counters stay readable over the full-size map.</summary>
    public const int SortOrder = Hud.SortOrder - 1;

    /// <summary>The canvas's animator states and how long the frame takes to grow or shrink, in seconds.</summary>
    public const string ExpandState = "ExpandMap", ContractState = "ContractMap";
    private const float TransitionTime = 0.25f;

    /// <summary>The small map's place, top right, and the full-size map's, left of the pause menu.</summary>
    public static readonly UiPlacement Small = UiPlacement.At(1f, 0f, -16f, 16f, 250f, 250f), Full = UiPlacement.Center(-236f, 0f, 640f, 640f);

    /// <summary>Builds the map camera following <paramref name="raft"/> and its canvas under <paramref name="uiRoot"/>.</summary>
    public static MinimapParts Build(Engine engine, SceneObject raft, Transform uiRoot)
    {
        var eye = engine.CreateObject("MinimapCamera");
        eye.Transform.Position = new Vec3(0f, MiniHeight, 0f);
        eye.Transform.EulerAngles = new Vec3(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = MiniSize;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = FullHeight + 100f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = MapPicture.DaySea.ToRgba();
        camera.UseFog = false;
        camera.Depth = -10f;
        camera.CullingMask = Layers.Mask(Layers.Default) | Layers.Mask(LayerNames.GroundLayer) | Layers.Mask(LayerNames.MapBlipLayer);
        camera.TargetTexture = new RenderTexture(TextureId, 256, 256) { RefreshInterval = 3 };
        eye.AddComponent<NoFog>();

        var canvas = WindowStyle.AddCanvas(engine, uiRoot, "MinimapCanvas", SortOrder);
        canvas.FillsScreen = true;
        var frameImage = UiBuilder.AddImage(canvas.Transform, "Frame", Sprites.RoundedPanel, Small, WindowStyle.FrameColor);
        frameImage.RaycastTarget = false;
        var picture = UiBuilder.AddImage(frameImage.Transform, "Map", null, UiPlacement.Fill(WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth, WindowStyle.FrameWidth));
        picture.RenderTextureId = TextureId;
        picture.RaycastTarget = false;
        UiBuilder.AddText(frameImage.Transform, "North", "N", UiPlacement.At(0.5f, 0f, 0f, 8f, 40f, 30f), 24f, UiTextAlignment.MiddleCenter, Rgba.White);

        var layout = canvas.Owner.AddComponent<MapFrame>();
        layout.frame = frameImage.Owner.GetComponent<UiRect>();
        layout.small = Small;
        layout.full = Full;
        var animator = canvas.Owner.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.Controller = Controller();

        var map = eye.AddComponent<MinimapController>();
        map.player = raft.Transform;
        map.canvasAnim = animator;
        map.playerBlip = MapMarkers.Add(engine, raft, MapMarker.Raft);
        map.miniSizePosition = new Vec3(0f, MiniHeight, 0f);
        map.fullSizePosition = new Vec3(0f, FullHeight, 0f);
        map.miniSize = MiniSize;
        map.fullSize = FullSize;

        var sizing = eye.AddComponent<MapPicture>();
        sizing.map = map;
        sizing.smallSide = Small.SizeDelta.X - 2f * WindowStyle.FrameWidth;
        sizing.fullSide = Full.SizeDelta.X - 2f * WindowStyle.FrameWidth;
        return new MinimapParts(map, canvas);
    }

    private static AnimatorController? _controller;

    // "ContractMap" holds the frame small and "ExpandMap" full; "Expand" crosses between them.
    private static AnimatorController Controller()
    {
        if (_controller is not null) return _controller;
        AnimationClip Hold(string name, float expansion) =>
            new AnimationClip(name, 1f, loop: true).AnimateMember<MapFrame>("", nameof(MapFrame.expansion), AnimationCurve.Constant(expansion));
        var controller = new AnimatorController("Minimap").AddBool(AnimatorParams.Expand);
        controller.AddState(ContractState, Hold("MapSmall", 0f));
        controller.AddState(ExpandState, Hold("MapFull", 1f));
        controller.AddTransition(ContractState, ExpandState, TransitionTime).WhenTrue(AnimatorParams.Expand);
        controller.AddTransition(ExpandState, ContractState, TransitionTime).WhenFalse(AnimatorParams.Expand);
        return _controller = controller;
    }
}
