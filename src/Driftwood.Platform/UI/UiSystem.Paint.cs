using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>The walk over the shown canvases that yields the paint list (and the hit-test list).</summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with everything to draw on the current screen, in
    /// paint order: canvases by <see cref="Canvases"/>, and within one canvas each object's own
    /// elements (in component order) before its children's, children in order. Inactive objects,
    /// disabled elements, canvases at alpha 0 and point-following canvases whose point is off screen
    /// are left out. Allocates nothing once the list has grown to size.
    /// </summary>
    public void BuildPaintList(List<UiPaintItem> items)
    {
        items.Clear();
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float alpha = canvas.EffectiveAlpha;
            if (alpha <= 0f) continue;
            if (canvas.FollowsPoint && canvas.AnchorScreenPosition is null) continue;
            var mapping = MappingFor(canvas);
            if (mapping.Scale <= 0f) continue;
            Walk(canvas, canvas.Transform, canvas.Rect, isRoot: true, mapping, alpha, items);
        }
    }

    private static void Walk(Canvas canvas, Transform t, UiRectF parentRect, bool isRoot, UiScreenMapping mapping, float alpha, List<UiPaintItem> items)
    {
        var obj = t.Owner;
        var rect = parentRect;
        if (!isRoot && obj.GetComponent<UiRect>() is { } layout) rect = layout.Compute(parentRect);

        var components = obj.Components;
        UiSelectable? selectable = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiSelectable s && s.IsActiveAndEnabled)
            {
                selectable = s;
                break;
            }
        }
        var tint = selectable is null ? Rgba.White : selectable.Colors.For(selectable.State);

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiPanel:
                    items.Add(new UiPaintItem(UiPaintKind.Panel, c, canvas, rect, mapping, selectable, tint, alpha));
                    break;
                case UiImage:
                    items.Add(new UiPaintItem(UiPaintKind.Image, c, canvas, rect, mapping, selectable, tint, alpha));
                    break;
                case UiText:
                    // A label keeps its own colour; only the button's background shows its state.
                    items.Add(new UiPaintItem(UiPaintKind.Text, c, canvas, rect, mapping, selectable, Rgba.White, alpha));
                    break;
                case UiButton b:
                    items.Add(new UiPaintItem(UiPaintKind.Button, c, canvas, rect, mapping, b, tint, alpha));
                    break;
                case UiSlider s:
                    items.Add(new UiPaintItem(UiPaintKind.Slider, c, canvas, rect, mapping, s, s.Colors.For(s.State), alpha));
                    break;
                case UiTextField f:
                    items.Add(new UiPaintItem(UiPaintKind.TextField, c, canvas, rect, mapping, f, f.Colors.For(f.State), alpha));
                    break;
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childObject = child.Owner;
            // A canvas below this one is painted as a canvas of its own, in its own sort order.
            if (!childObject.ActiveInHierarchy || childObject.GetComponent<Canvas>() is not null) continue;
            Walk(canvas, child, rect, isRoot: false, mapping, alpha, items);
        }
    }
}
