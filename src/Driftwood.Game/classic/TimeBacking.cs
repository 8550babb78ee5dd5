using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// Keeps the race's time readable whatever colour the race gives it: a light backing under a dark
/// text (black while running, red at the limit) and a dark one under a bright text (yellow when the
/// raft was lost), set after every update.
/// </summary>
public sealed class TimeBacking : Component
{
    /// <summary>The text whose colour decides.</summary>
    public UiText? text;

    /// <summary>The backing that is coloured.</summary>
    public UiImage? backing;

    /// <summary>The backing under a dark text.</summary>
    public Rgba light = new(0.95f, 0.91f, 0.8f, 0.92f);

    /// <summary>The backing under a bright text.</summary>
    public Rgba dark = new(0.02f, 0.05f, 0.09f, 0.8f);

    protected override void LateUpdate()
    {
        if (text is null || backing is null) return;
        var c = text.Color;
        // Relative luminance: red counts as dark here, so it sits on the light backing with black.
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        backing.Color = luminance < 0.5f ? light : dark;
    }
}
