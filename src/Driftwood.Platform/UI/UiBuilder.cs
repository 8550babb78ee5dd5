using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// Shorthand for building windows in code: each call makes one child object with a layout and the
/// element on it, and returns the element (its object is <c>element.Owner</c>, its layout
/// <c>element.GetComponent&lt;UiRect&gt;()</c>). Works the same under a scene object and under a
/// template. A button is a rounded panel that shows its state, with a child "Text" for its label.
/// </summary>
public static class UiBuilder
{
    /// <summary>The object name of a button's label.</summary>
    public const string LabelName = "Text";

    /// <summary>The colour of a button's background (parchment).</summary>
    public static readonly Rgba ButtonColor = new(0.95f, 0.89f, 0.76f, 1f);

    /// <summary>The colour of a button's label (dark ink).</summary>
    public static readonly Rgba ButtonLabelColor = new(0.14f, 0.11f, 0.09f, 1f);

    /// <summary>Creates a canvas object (a root of the scene being built, or under <paramref name="parent"/>).</summary>
    public static Canvas CreateCanvas(Engine engine, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty laid-out object, to group elements (a window's page, a row of hearts).</summary>
    public static UiRect AddGroup(Transform parent, string name, UiPlacement placement) => NewRect(parent, name, placement);

    /// <summary>A panel (rounded background) in its own object.</summary>
    public static UiPanel AddPanel(Transform parent, string name, UiPlacement placement, Rgba? color = null)
    {
        var panel = NewRect(parent, name, placement).Owner.AddComponent<UiPanel>();
        if (color is { } c) panel.Color = c;
        return panel;
    }

    /// <summary>A text in its own object.</summary>
    public static UiText AddText(Transform parent, string name, string text, UiPlacement placement,
        float fontSize = 28f, UiTextAlignment alignment = UiTextAlignment.MiddleCenter, Rgba? color = null)
    {
        var label = NewRect(parent, name, placement).Owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        if (color is { } c) label.Color = c;
        return label;
    }

    /// <summary>An image (a sprite, or a plain rectangle when null) in its own object.</summary>
    public static UiImage AddImage(Transform parent, string name, Sprite? sprite, UiPlacement placement, Rgba? color = null)
    {
        var image = NewRect(parent, name, placement).Owner.AddComponent<UiImage>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A button with a background panel and a child "Text" showing <paramref name="label"/>; <paramref name="onClick"/>, when given, is its first listener.</summary>
    public static UiButton AddButton(Transform parent, string name, string label, UiPlacement placement,
        Action? onClick = null, float fontSize = 28f)
    {
        var obj = NewRect(parent, name, placement).Owner;
        var background = obj.AddComponent<UiPanel>();
        background.Color = ButtonColor;
        background.CornerRadius = 10f;
        background.BorderColor = new Rgba(0.35f, 0.25f, 0.15f, 1f);
        var button = obj.AddComponent<UiButton>();
        AddText(obj.Transform, LabelName, label, UiPlacement.Fill(8f, 4f, 8f, 4f), fontSize, UiTextAlignment.MiddleCenter, ButtonLabelColor);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A slider over [<paramref name="min"/>, <paramref name="max"/>] starting at <paramref name="value"/> (set without notifying).</summary>
    public static UiSlider AddSlider(Transform parent, string name, UiPlacement placement,
        float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var slider = NewRect(parent, name, placement).Owner.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field.</summary>
    public static UiTextField AddTextField(Transform parent, string name, UiPlacement placement,
        string placeholder = "", int characterLimit = 0, float fontSize = 28f)
    {
        var field = NewRect(parent, name, placement).Owner.AddComponent<UiTextField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = characterLimit;
        field.FontSize = fontSize;
        return field;
    }

    private static UiRect NewRect(Transform parent, string name, UiPlacement placement)
    {
        var obj = parent.Owner.Engine.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        placement.ApplyTo(rect);
        return rect;
    }
}
