using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The end of a voyage: "DeathScreen" when the last heart is gone, "WinScreen" when the raft reaches
/// the ship. A title, one line about what happened, and the buttons back to the main menu and to
/// play again. Both screens say the saved game is gone, since reaching either deletes it.
/// </summary>
public sealed record EndWindow(
    SceneObject Window,
    UiText Title,
    UiText Message,
    UiButton MainMenu,
    UiButton PlayAgain)
{
    /// <summary>The death screen's object name.</summary>
    public const string DeathName = WindowNames.DeathScreen;

    /// <summary>The win screen's object name.</summary>
    public const string WinName = WindowNames.WinScreen;

    /// <summary>The death screen's title colour.</summary>
    public static readonly Rgba DeathTitleColor = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>The death screen.</summary>
    public static EndWindow BuildDeath(Engine engine, Transform parent, int sortOrder) =>
        Build(engine, parent, sortOrder, DeathName, "Shipwrecked", DeathTitleColor,
            "Your raft is lost, and your saved game with it.");

    /// <summary>The win screen.</summary>
    public static EndWindow BuildWin(Engine engine, Transform parent, int sortOrder) =>
        Build(engine, parent, sortOrder, WinName, "Rescued!", WindowStyle.TitleColor,
            "You reached the ship with all your treasure.");

    /// <summary>An end window named <paramref name="name"/>: title, message, Main menu and Play again.</summary>
    public static EndWindow Build(Engine engine, Transform parent, int sortOrder, string name, string titleText, Rgba titleColor, string messageText)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, name, sortOrder);
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 30f, 900f, 340f));
        var title = WindowStyle.AddTitle(panel, titleText, top: 30f, color: titleColor);
        var message = WindowStyle.AddBody(panel, "Message", messageText, WindowStyle.TopBand(120f, 60f, margin: 40f));
        var mainMenu = WindowStyle.AddButton(panel, "MainMenuButton", "Main menu", UiPlacement.At(0.5f, 1f, -150f, -40f, 260f, WindowStyle.ButtonHeight));
        var again = WindowStyle.AddButton(panel, "PlayAgainButton", "Play again", UiPlacement.At(0.5f, 1f, 150f, -40f, 260f, WindowStyle.ButtonHeight), primary: true);
        return new EndWindow(canvas.Owner, title, message, mainMenu, again);
    }
}
