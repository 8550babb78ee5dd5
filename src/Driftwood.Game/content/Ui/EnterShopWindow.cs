using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "EnterShop": the prompt shown while the raft lies at the shop's mooring. It has no buttons (the
/// shop opens on the accept control, not on a click), and sits low in the view so the jetty and the
/// hut stay visible above it.
/// </summary>
public sealed record EnterShopWindow(SceneObject Window, UiText Title, UiText Prompt)
{
    /// <summary>The window's object name, which the window switch looks up.</summary>
    public const string Name = WindowNames.EnterShop;

    /// <summary>The prompt, worded for headset and desktop players alike.</summary>
    public const string PromptText = "Press E or click the touchpad to enter the shop";

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static EnterShopWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.At(0.5f, 1f, 0f, -60f, 820f, 150f));
        var title = WindowStyle.AddTitle(panel, "The shop", top: 14f);
        var prompt = WindowStyle.AddBody(panel, "Prompt", PromptText, WindowStyle.TopBand(88f, 40f));
        return new EnterShopWindow(canvas.Owner, title, prompt);
    }
}
