using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Pages;

/// <summary>
/// What every page of the desk's own is made of: a run-wide canvas above every window, a dimmed
/// backdrop over the whole window that keeps clicks from what lies beneath, a panel in the game's
/// window style with its title, and a Back button at its foot.
/// </summary>
public sealed class DeskPage
{
    /// <summary>Above every game window and its slot menus.</summary>
    public const int SortOrder = 500;

    private static readonly Rgba Dim = new(0f, 0f, 0f, 0.55f);

    private readonly Canvas _canvas;

    private DeskPage(Canvas canvas, Transform panel, UiButton back)
    {
        _canvas = canvas;
        Panel = panel;
        Back = back;
    }

    /// <summary>The page's panel, for its rows.</summary>
    public Transform Panel { get; }

    /// <summary>The page's Back button.</summary>
    public UiButton Back { get; }

    /// <summary>Whether the page is up.</summary>
    public bool Visible
    {
        get => _canvas.IsAlive && _canvas.Owner.ActiveSelf;
        set
        {
            if (_canvas.IsAlive) _canvas.Owner.SetActive(value);
        }
    }

    /// <summary>Builds a hidden page named <paramref name="name"/> with a panel of the given size.</summary>
    public static DeskPage Build(Engine engine, string name, string title, float width, float height)
    {
        var canvas = UiBuilder.CreateCanvas(engine, name, SortOrder);
        canvas.Owner.Layer = Layers.UI;
        canvas.FillsScreen = true;
        engine.RunWide.Claim(name, canvas);
        var backdrop = UiBuilder.AddPanel(canvas.Transform, "Backdrop", UiPlacement.Fill(), Dim);
        backdrop.CornerRadius = 0f;
        backdrop.BorderWidth = 0f;
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 0f, width, height));
        WindowStyle.AddTitle(panel, title);
        var back = WindowStyle.AddButton(panel, "BackButton", "Back", UiPlacement.At(0.5f, 1f, 0f, -24f, 240f, WindowStyle.ButtonHeight), primary: true);
        var page = new DeskPage(canvas, panel, back);
        page.Visible = false;
        return page;
    }
}
