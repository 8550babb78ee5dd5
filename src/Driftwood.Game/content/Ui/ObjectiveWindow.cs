using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="ObjectiveWindow.Build"/> made: the window and its text.</summary>
public sealed record ObjectiveWindowParts(SceneObject Window, UiText Message);

/// <summary>
/// The tutorial's objective window on the display: a framed panel low in the middle of the view,
/// wide enough for the longest line of a message, below the crosshair and above the ammunition.
/// Hidden until the tutorial starts.
/// </summary>
public static class ObjectiveWindow
{
    /// <summary>The window's name.</summary>
    public const string Name = "ObjectiveWindow";

    private const float Width = 960f, Height = 190f, AboveBottom = 84f, TextSize = 20f;

    public static ObjectiveWindowParts Build(Transform display)
    {
        var frame = UiBuilder.AddImage(display, Name, Sprites.RoundedPanel, UiPlacement.At(0.5f, 1f, 0f, -AboveBottom, Width, Height), WindowStyle.FrameColor);
        frame.RaycastTarget = false;
        float edge = WindowStyle.FrameWidth;
        var inner = UiBuilder.AddImage(frame.Transform, "Fill", Sprites.RoundedPanel, UiPlacement.Fill(edge, edge, edge, edge), WindowStyle.PanelColor);
        inner.RaycastTarget = false;
        var message = UiBuilder.AddText(inner.Transform, "Message", "", UiPlacement.Fill(18f, 10f, 18f, 10f), TextSize, UiTextAlignment.MiddleCenter, WindowStyle.BodyColor);
        frame.Owner.SetActive(false);
        return new ObjectiveWindowParts(frame.Owner, message);
    }
}
