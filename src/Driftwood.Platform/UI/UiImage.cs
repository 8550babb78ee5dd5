namespace Driftwood.Platform.UI;

/// <summary>
/// A sprite stretched over its object's rectangle and tinted by the colour; without a sprite, a plain
/// rectangle of the colour. A fill amount below 1 shows only part of it (bars, timers).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null paints a plain rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The id of a render texture (a camera's off-screen image, such as "minimap") shown instead of the sprite; null for none.</summary>
    public string? RenderTextureId { get; set; }

    /// <summary>The sprite's name, or empty (for the inspector and tests).</summary>
    public string SpriteName => Sprite?.Name ?? "";

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which part a fill amount below 1 keeps.</summary>
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>Whether the sprite keeps its width-to-height shape, centred in the rectangle, instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Degrees the picture is turned clockwise on screen about its centre (an arrow that points somewhere).</summary>
    public float Rotation { get; set; }
}
