using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Lays the map's frame out between its small place in the heads-up corner and its full-size place
/// in the middle of the screen, by <see cref="expansion"/> (0 small, 1 full), which the map canvas's
/// "Expand" animation drives.
/// </summary>
public sealed class MapFrame : Component
{
    /// <summary>How far the map is expanded: 0 small, 1 full size.</summary>
    public float expansion;

    /// <summary>The frame laid out.</summary>
    public UiRect? frame;

    /// <summary>The small map's place.</summary>
    public UiPlacement small;

    /// <summary>The full-size map's place.</summary>
    public UiPlacement full;

    private float laidOut = float.NaN;

    protected override void LateUpdate()
    {
        if (frame is not { IsAlive: true } || expansion == laidOut) return;
        laidOut = expansion;
        float t = Math.Clamp(expansion, 0f, 1f);
        new UiPlacement(
            System.Numerics.Vector2.Lerp(small.AnchorMin, full.AnchorMin, t),
            System.Numerics.Vector2.Lerp(small.AnchorMax, full.AnchorMax, t),
            System.Numerics.Vector2.Lerp(small.Pivot, full.Pivot, t),
            System.Numerics.Vector2.Lerp(small.AnchoredPosition, full.AnchoredPosition, t),
            System.Numerics.Vector2.Lerp(small.SizeDelta, full.SizeDelta, t)).ApplyTo(frame);
    }
}
