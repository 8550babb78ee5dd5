using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The one look every window and the heads-up display share: a deep sea-blue panel in a brass frame,
/// parchment-gold titles, pale body text, parchment buttons with dark ink (brass for the button a
/// player most likely wants). Sizes are in canvas units of the 1280 x 720 panel and were chosen to
/// stay readable when the panel fills a headset's view or a laptop screen. Every button plays the
/// interface sounds through its own <see cref="ButtonAudio"/>.
/// </summary>
public static class WindowStyle
{
    /// <summary>The window panels' fill.</summary>
    public static readonly Rgba PanelColor = new(0.06f, 0.1f, 0.15f, 0.94f);

    /// <summary>The brass frame round a window.</summary>
    public static readonly Rgba FrameColor = new(0.8f, 0.63f, 0.32f, 1f);

    /// <summary>Titles.</summary>
    public static readonly Rgba TitleColor = new(0.99f, 0.85f, 0.5f, 1f);

    /// <summary>Body text on a panel.</summary>
    public static readonly Rgba BodyColor = new(0.93f, 0.94f, 0.92f, 1f);

    /// <summary>Hints and secondary lines.</summary>
    public static readonly Rgba MutedColor = new(0.7f, 0.76f, 0.8f, 1f);

    /// <summary>Prices and gold amounts.</summary>
    public static readonly Rgba GoldColor = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>Prices on a parchment button (gold would vanish on it).</summary>
    public static readonly Rgba PriceOnButtonColor = new(0.45f, 0.26f, 0.05f, 1f);

    /// <summary>The fill of the button a player most likely wants (start, resume, set sail).</summary>
    public static readonly Rgba PrimaryButtonColor = new(0.98f, 0.76f, 0.34f, 1f);

    /// <summary>Translucent backing behind heads-up texts, so they read on bright sky and dark sea alike.</summary>
    public static readonly Rgba HudBackingColor = new(0.02f, 0.05f, 0.09f, 0.55f);

    /// <summary>
    /// The buttons' tints by state. A button that cannot be used now turns an opaque grey rather than
    /// see-through, since its label (a child text, which no state tints) must stay readable on it.
    /// </summary>
    public static readonly UiColorBlock ButtonColors = UiColorBlock.Default with { Disabled = new Rgba(0.68f, 0.68f, 0.68f, 1f) };

    /// <summary>A window title's letter height.</summary>
    public const float TitleSize = 52f;

    /// <summary>Body text's letter height.</summary>
    public const float BodySize = 28f;

    /// <summary>A small line's letter height (hints, descriptions).</summary>
    public const float SmallSize = 24f;

    /// <summary>A button label's letter height.</summary>
    public const float ButtonTextSize = 28f;

    /// <summary>The usual button height.</summary>
    public const float ButtonHeight = 64f;

    /// <summary>The frame's width round a window panel.</summary>
    public const float FrameWidth = 3f;

    /// <summary>
    /// A window panel: a brass frame (a rounded sprite, "Frame") with the fill laid just inside it.
    /// Returns the fill, named <paramref name="name"/>, under which the window's contents go, so
    /// their paths read "Window/Panel/Button".
    /// </summary>
    public static Transform AddPanel(Transform parent, string name, UiPlacement placement)
    {
        UiBuilder.AddImage(parent, "Frame", Sprites.RoundedPanel, placement, FrameColor);
        return UiBuilder.AddImage(parent, name, Sprites.RoundedPanel, Inset(placement, FrameWidth), PanelColor).Transform;
    }

    /// <summary>The same placement shrunk by <paramref name="by"/> on every side, whatever its anchors and pivot.</summary>
    public static UiPlacement Inset(UiPlacement placement, float by) => placement with
    {
        SizeDelta = placement.SizeDelta - new Vector2(2f * by),
        AnchoredPosition = placement.AnchoredPosition + by * (Vector2.One - 2f * placement.Pivot),
    };

    /// <summary>A window title across the top of a panel.</summary>
    public static UiText AddTitle(Transform panel, string text, float top = 22f, Rgba? color = null) =>
        UiBuilder.AddText(panel, "Title", text, TopBand(top, TitleSize * 1.3f), TitleSize, UiTextAlignment.MiddleCenter, color ?? TitleColor);

    /// <summary>A band across the parent's full width less <paramref name="margin"/> on each side, its top edge <paramref name="top"/> below the parent's.</summary>
    public static UiPlacement TopBand(float top, float height, float margin = 24f) =>
        new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(-2f * margin, height));

    /// <summary>A body text.</summary>
    public static UiText AddBody(Transform parent, string name, string text, UiPlacement placement,
        UiTextAlignment alignment = UiTextAlignment.MiddleCenter, float size = BodySize, Rgba? color = null) =>
        UiBuilder.AddText(parent, name, text, placement, size, alignment, color ?? BodyColor);

    /// <summary>A button in the house style, with the interface sounds bound; <paramref name="primary"/> gives it the brass fill.</summary>
    public static UiButton AddButton(Transform parent, string name, string label, UiPlacement placement, bool primary = false)
    {
        var button = UiBuilder.AddButton(parent, name, label, placement, fontSize: ButtonTextSize);
        var background = button.GetComponent<UiPanel>()!;
        background.CornerRadius = 12f;
        background.BorderWidth = 2f;
        if (primary) background.Color = PrimaryButtonColor;
        button.Colors = ButtonColors;
        var audio = button.Owner.AddComponent<ButtonAudio>();
        button.OnHighlighted.AddListener(audio.HighlightedSound);
        button.OnPressed.AddListener(audio.PressedSound);
        return button;
    }

    /// <summary>
    /// The row of a menu that opens the desk's own pages, two half-width buttons side by side:
    /// "Controls" (every control's keys and buttons) and "Display" (mouse and display settings).
    /// </summary>
    public static (UiButton Controls, UiButton Display) AddPageButtons(Transform panel, float y, float width)
    {
        const float Gap = 16f;
        float half = (width - Gap) * 0.5f, offset = (half + Gap) * 0.5f;
        var controls = AddButton(panel, "ControlsButton", "Controls", UiPlacement.At(0.5f, 0f, -offset, y, half, ButtonHeight));
        var display = AddButton(panel, "DisplayButton", "Display", UiPlacement.At(0.5f, 0f, offset, y, half, ButtonHeight));
        return (controls, display);
    }

    /// <summary>The label text a button was built with.</summary>
    public static UiText LabelOf(UiButton button) => button.Transform.Find(UiBuilder.LabelName)!.Owner.GetComponent<UiText>()!;

    /// <summary>A window's canvas on the interface layer.</summary>
    public static Canvas AddCanvas(Platform.Engine engine, Transform parent, string name, int sortOrder)
    {
        var canvas = UiBuilder.CreateCanvas(engine, name, sortOrder, parent);
        canvas.Owner.Layer = Layers.UI;
        return canvas;
    }
}
