namespace Driftwood.Platform.UI;

/// <summary>Which part of an image a fill amount below 1 keeps.</summary>
public enum UiFillMethod
{
    /// <summary>A strip from the left edge, <see cref="UiImage.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A strip from the bottom edge, <see cref="UiImage.FillAmount"/> of the height.</summary>
    Vertical,
}
