using System.Numerics;

namespace Driftwood.Platform.UI;

/// <summary>
/// How one canvas lands on the screen: canvas units times <see cref="Scale"/> plus <see cref="Offset"/>
/// gives screen pixels. The painter and the pointer's hit test both go through this one mapping, so
/// what is drawn under the cursor is what gets clicked.
/// </summary>
public readonly record struct UiScreenMapping(float Scale, Vector2 Offset)
{
    /// <summary>The mapping that fits a canvas of <paramref name="referenceSize"/> inside the screen, centred, keeping its shape (bars on the long sides).</summary>
    public static UiScreenMapping Fit(Vector2 referenceSize, Vector2 screenSize)
    {
        if (!(referenceSize.X > 0f && referenceSize.Y > 0f && screenSize.X > 0f && screenSize.Y > 0f))
            return new UiScreenMapping(0f, Vector2.Zero);
        float scale = MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y);
        return new UiScreenMapping(scale, (screenSize - referenceSize * scale) * 0.5f);
    }

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    /// <summary>A canvas rectangle in screen pixels.</summary>
    public UiRectF ToScreen(UiRectF canvasRect) =>
        new(Offset.X + canvasRect.X * Scale, Offset.Y + canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>A screen point in canvas units; NaN (which no rectangle contains) when the canvas has no area on screen.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint) =>
        Scale > 0f ? (screenPoint - Offset) / Scale : new Vector2(float.NaN, float.NaN);
}
