using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The map camera: a top-down orthographic view drawn into the map canvas. Small, it hovers over
/// the raft at a constant height and follows it after everything has moved; full size (while
/// paused) it jumps to a fixed spot with a wider view and also shows the markers on the
/// "FullSizeBlip" layers. Exists once for the run.
/// </summary>
public sealed class MinimapController : Component
{
    /// <summary>What the small map follows (the raft).</summary>
    public Transform? player;

    /// <summary>The map canvas's animator; its bool "Expand" selects the full-size state.</summary>
    public Animator? canvasAnim;

    /// <summary>The player's marker on the map.</summary>
    public SceneObject? playerBlip;

    /// <summary>The camera's world position when the map goes small; its y is the height the small map follows at.</summary>
    public Vec3 miniSizePosition;

    /// <summary>The camera's fixed world position at full size.</summary>
    public Vec3 fullSizePosition;

    /// <summary>Orthographic size at full size.</summary>
    public float fullSize;

    /// <summary>Orthographic size when small.</summary>
    public float miniSize;

    /// <summary>True while the map is full size.</summary>
    public bool fullMap;

    /// <summary>The canvas's transition from full to small.</summary>
    public const string ContractTransition = "ExpandMap -> ContractMap";

    /// <summary>The canvas's transition from small to full.</summary>
    public const string ExpandTransition = "ContractMap -> ExpandMap";

    // Binary 1011: the marker layer, the one above it and the one three above it.
    private const int FullSizeLayerBits = 11;

    /// <summary>The one live minimap.</summary>
    public static MinimapController? instance => RunWideRegistry.Current<MinimapController>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    /// <summary>Shows the full-size map.</summary>
    public void ExpandMap()
    {
        fullMap = true;
        ShowFull();
    }

    /// <summary>Shows the small map.</summary>
    public void ContractMap()
    {
        fullMap = false;
        ShowSmall();
    }

    /// <summary>Toggles the size, unless the canvas is already on its way to the other one.</summary>
    public void ChangeMapSize()
    {
        string transition = canvasAnim?.CurrentTransitionName ?? "";
        if (fullMap)
        {
            if (transition == ContractTransition) return;
            fullMap = false;
            MapExpansion();
        }
        else
        {
            if (transition == ExpandTransition) return;
            fullMap = true;
            MapExpansion();
        }
    }

    /// <summary>Applies the size that <see cref="fullMap"/> names.</summary>
    public void MapExpansion()
    {
        if (fullMap) ShowFull();
        else ShowSmall();
    }

    protected override void LateUpdate()
    {
        if (fullMap || player is null || !player.Owner.IsAlive) return;
        var at = player.Position;
        Transform.Position = new Vec3(at.X, Transform.Position.Y, at.Z);
    }

    /// <summary>The culling mask bits the full-size map adds.</summary>
    public int FullSizeMask() => unchecked(FullSizeLayerBits << (Engine.Layers.NameToLayer(LayerNames.FullSizeBlip) & 31));

    private void ShowFull()
    {
        canvasAnim?.SetBool(AnimatorParams.Expand, true);
        Transform.Position = fullSizePosition;
        if (GetComponent<Camera>() is { } camera)
        {
            camera.OrthographicSize = fullSize;
            camera.CullingMask |= FullSizeMask();
        }
    }

    private void ShowSmall()
    {
        canvasAnim?.SetBool(AnimatorParams.Expand, false);
        Transform.Position = miniSizePosition;
        if (GetComponent<Camera>() is { } camera)
        {
            camera.OrthographicSize = miniSize;
            camera.CullingMask &= ~FullSizeMask();
        }
    }
}
