using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Two canvases that stand apart from the window switch, above every window: the notice asking for
/// a controller (shown, with the game frozen, when none is connected as the menu starts) and a line
/// near the bottom of the screen that tells how a save or a load went.
/// </summary>
public sealed record NoticeCanvases(Canvas ControllerNotice, UiText SaveMessage)
{
    /// <summary>Above the windows.</summary>
    public const int SortOrder = 60;

    /// <summary>Builds both, hidden, under <paramref name="parent"/>.</summary>
    public static NoticeCanvases Build(Engine engine, Transform parent)
    {
        var remote = WindowStyle.AddCanvas(engine, parent, "ControllerNotice", SortOrder);
        var panel = WindowStyle.AddPanel(remote.Transform, "Panel", UiPlacement.Center(0f, 0f, 760f, 260f));
        WindowStyle.AddTitle(panel, "No controller");
        WindowStyle.AddBody(panel, "Message", "Connect the handheld controller (or a keyboard and mouse)\nand start the game again.",
            WindowStyle.TopBand(100f, 120f, margin: 30f));
        remote.Owner.SetActive(false);

        var toast = WindowStyle.AddCanvas(engine, parent, "SaveMessage", SortOrder + 1);
        // The backing and the line on one object, so that showing or hiding the line takes its backing along.
        var message = UiBuilder.AddGroup(toast.Transform, "Message", UiPlacement.At(0.5f, 1f, 0f, -40f, 900f, 56f)).Owner;
        var backing = message.AddComponent<UiPanel>();
        backing.Color = WindowStyle.HudBackingColor with { a = 0.85f };
        backing.CornerRadius = 10f;
        var text = message.AddComponent<UiText>();
        text.FontSize = WindowStyle.SmallSize;
        text.Color = WindowStyle.TitleColor;
        text.Owner.SetActive(false);
        return new NoticeCanvases(remote, text);
    }
}
