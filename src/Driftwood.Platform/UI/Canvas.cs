using System.Numerics;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// The root of a piece of world-space interface: a window, the heads-up display, a notice, the aiming
/// dot. Everything below it in the hierarchy lays out in its canvas units (x right, y down from the
/// top-left corner, <see cref="ReferenceSize"/> in all). The desktop paints a canvas as a screen panel
/// fitted to the screen, or, when it <see cref="FollowsPoint"/>, centred on the screen position of a
/// 3-D point. Canvases paint in rising <see cref="SortOrder"/> (ties: the older canvas first) and the
/// pointer tries them the other way round. A canvas nested under another is a canvas of its own,
/// faded by its parents' <see cref="Alpha"/>.
/// </summary>
public sealed class Canvas : Component, IAnimatable
{
    /// <summary>The size of the default screen panel, and the scale reference of point-following canvases.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1280f, 720f);

    private float _alpha = 1f;

    [NotCloned] private Vector2? _anchorScreenPosition;

    /// <summary>Paint order: higher sorts paint later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Opacity in 0..1 applied to everything on the canvas (animators fade windows with it); at 0 the canvas is neither painted nor hit.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The canvas's own size in canvas units; a screen panel is scaled so that this fits the screen.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Whether the canvas is drawn at the screen position of a 3-D point (<see cref="AnchorPoint"/>) rather than as a full screen panel.</summary>
    public bool FollowsPoint { get; set; }

    /// <summary>The object whose position a point-following canvas tracks; its own transform when null.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>The world point a point-following canvas is centred on.</summary>
    public Vec3 AnchorPoint => (Anchor is { } a && a.Owner.IsAlive ? a : Transform).Position;

    /// <summary>Where the renderer last projected <see cref="AnchorPoint"/> on the screen, in pixels; null when unknown or behind the view.</summary>
    public Vector2? AnchorScreenPosition => _anchorScreenPosition;

    /// <summary>The canvas's rectangle in its own units: the origin and <see cref="ReferenceSize"/> (widened to the screen's shape when it <see cref="FillsScreen"/>).</summary>
    public UiRectF Rect
    {
        get
        {
            if (!FillsScreen) return new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
            var screen = Engine.Ui.ScreenSize;
            float scale = UiScreenMapping.Fit(ReferenceSize, screen).Scale;
            return scale > 0f ? new(0f, 0f, screen.X / scale, screen.Y / scale) : new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
        }
    }

    /// <summary>
    /// Whether the canvas takes the screen's shape instead of keeping its own: scaled as a fitted
    /// canvas would be, but widened (or heightened) to the screen's edges, so what is anchored to a
    /// corner stays in that corner on a wide or a tall window (the heads-up display).
    /// </summary>
    public bool FillsScreen { get; set; }

    /// <summary>The opacity it is painted with: its own alpha times that of every canvas above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = _alpha;
            for (var t = Transform.Parent; t is not null && alpha > 0f; t = t.Parent)
            {
                var parentCanvas = t.Owner.GetComponent<Canvas>();
                if (parentCanvas is not null) alpha *= parentCanvas._alpha;
            }
            return alpha;
        }
    }

    /// <summary>Whether the canvas is shown at all: active, enabled and not fully faded.</summary>
    public bool IsShown => IsActiveAndEnabled && EffectiveAlpha > 0f;

    /// <summary>Records where the renderer projected the anchor point this frame (null: not on screen), for painting and hit testing.</summary>
    public void SetAnchorScreenPosition(Vector2? screenPosition) =>
        _anchorScreenPosition = screenPosition is { } p && float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : null;

    /// <summary>How this canvas lands on a screen of the given size in pixels.</summary>
    public UiScreenMapping MappingFor(Vector2 screenSize)
    {
        if (FillsScreen && !FollowsPoint) return new UiScreenMapping(UiScreenMapping.Fit(ReferenceSize, screenSize).Scale, Vector2.Zero);
        if (!FollowsPoint) return UiScreenMapping.Fit(ReferenceSize, screenSize);
        float scale = UiScreenMapping.Fit(DefaultReferenceSize, screenSize).Scale;
        var centre = _anchorScreenPosition ?? new Vector2(float.NaN, float.NaN);
        return new UiScreenMapping(scale, centre - ReferenceSize * 0.5f * scale);
    }

    /// <summary>Animation clips drive the canvas's opacity by the name "alpha".</summary>
    public IAnimatedProperty? BindAnimatedProperty(string property) =>
        property == AnimatableProperties.CanvasAlpha ? new AnimatedProperty(v => Alpha = v, () => _alpha) : null;

    internal long CreationSerial => Owner.Serial;

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Ui.AddCanvas(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Ui.RemoveCanvas(this);
}
