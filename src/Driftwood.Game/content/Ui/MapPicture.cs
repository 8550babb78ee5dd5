using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Keeps the map camera's picture cheap. The sea lies on the "Water" layer, which the map never
/// draws, so the map shows its clear colour where the sea is: the colour the waved sea has seen
/// from straight above, by day or by night (picked from the sea's paint). And the picture is as
/// many pixels as the map shows on the screen at its size (small in the corner, large while
/// paused), rather than one size for both.
/// </summary>
public sealed class MapPicture : Component
{
    /// <summary>The waved day and night seas as the map showed them, seen from straight above.</summary>
    public static readonly Rgba8 DaySea = new(55, 117, 164), NightSea = new(62, 81, 88);

    /// <summary>The day sea as the map shows it.</summary>
    public Rgba daySea = DaySea.ToRgba();

    /// <summary>The night sea as the map shows it.</summary>
    public Rgba nightSea = NightSea.ToRgba();

    /// <summary>The map that says which size is shown.</summary>
    public MinimapController? map;

    /// <summary>The picture's side in canvas units, small and full size (the frames inside their borders).</summary>
    public float smallSide, fullSide;

    // Sides are rounded up to this many pixels, so a slightly resized window keeps its picture.
    private const int SideStep = 32;

    private RenderTexture? _small, _full;

    // After the map has moved and changed size, before the frame is drawn.
    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        camera.BackgroundColor = IsNight() ? nightSea : daySea;
        bool full = map is { IsAlive: true, fullMap: true };
        int side = Side(full ? fullSide : smallSide, Engine.Ui.ScreenSize);
        ref var texture = ref full ? ref _full : ref _small;
        if (texture is null || texture.Width != side)
        {
            int interval = camera.TargetTexture?.RefreshInterval ?? 3;
            texture = new RenderTexture(MinimapHud.TextureId, side, side) { RefreshInterval = interval };
        }
        camera.TargetTexture = texture;
    }

    /// <summary>The picture's side in pixels for a side of <paramref name="units"/> canvas units on a screen of <paramref name="screen"/> pixels.</summary>
    public static int Side(float units, System.Numerics.Vector2 screen)
    {
        float scale = UiScreenMapping.Fit(Canvas.DefaultReferenceSize, screen).Scale;
        int pixels = (int)MathF.Ceiling(units * (scale > 0f ? scale : 1f));
        return Math.Max(SideStep, (pixels + SideStep - 1) / SideStep * SideStep);
    }

    private bool IsNight()
    {
        var seas = Engine.Render.Seas;
        for (int i = 0; i < seas.Count; i++)
        {
            if (seas[i].IsActiveAndEnabled && seas[i].Material is { } water)
                return water.GetColor(MaterialProperty.BaseColor) == SeaModel.NightBase.ToRgba();
        }
        return false;
    }
}
