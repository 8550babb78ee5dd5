using System.Numerics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// The pointer: the desktop feeds the cursor's position and button at any time between frames;
/// changes of the button are queued, so a press and release between two frames still make a click,
/// and the frame's start plays them in order. Hovering highlights (once per entry), going down
/// presses, coming up over the same button clicks it, and a held slider follows the cursor.
/// </summary>
public sealed partial class UiSystem
{
    // Button changes kept between two frames; beyond this a chattering device loses its oldest ones.
    private const int MaxQueuedPointerChanges = 8;

    private readonly PointerSample[] _queue = new PointerSample[MaxQueuedPointerChanges];
    private int _queued;
    private PointerSample _latest;
    private bool _down;
    private UiSelectable? _hovered;
    private UiSelectable? _held;
    private UiTextField? _focused;

    /// <summary>Whether the pointer is over something on a shown canvas that catches it (the desktop keeps such clicks from the game).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The button, slider or field under the pointer, or null.</summary>
    public UiSelectable? Hovered => _hovered is { IsAlive: true } h ? h : null;

    /// <summary>The text field that typed characters go to, or null.</summary>
    public UiTextField? FocusedField => _focused is { IsFocused: true, IsAlive: true } f ? f : null;

    /// <summary>Feeds the cursor: position in screen pixels (top-left origin) and whether its button is down.</summary>
    public void SetPointer(float x, float y, bool down)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            SetPointerAbsent();
            return;
        }
        Feed(new PointerSample(new Vector2(x, y), Down: down, Present: true));
    }

    /// <summary>Tells the system there is no cursor (captured for looking around, or outside the window): nothing is hovered, a held press is let go without a click.</summary>
    public void SetPointerAbsent() => Feed(new PointerSample(Vector2.Zero, Down: false, Present: false));

    /// <summary>Types characters into the focused field, if any.</summary>
    public void TypeCharacters(ReadOnlySpan<char> characters)
    {
        if (FocusedField is { IsClickable: true } field) field.Type(characters);
    }

    /// <summary>Removes the last character of the focused field, if any.</summary>
    public void EraseCharacter()
    {
        if (FocusedField is { IsClickable: true } field) field.Erase();
    }

    /// <summary>Ends the focused field's edit (the enter key), firing its end-of-edit event.</summary>
    public void SubmitFocusedField() => EndEdit();

    private void Feed(PointerSample sample)
    {
        bool changed = sample.Present != _latest.Present || sample.Down != _latest.Down;
        _latest = sample;
        if (!changed) return;
        if (_queued == _queue.Length)
        {
            Array.Copy(_queue, 1, _queue, 0, _queue.Length - 1);
            _queued--;
        }
        _queue[_queued++] = sample;
    }

    private void ProcessPointer()
    {
        if (_queued == 0 && !_latest.Present && _hovered is null && _held is null)
        {
            PointerOverUi = false;
            return;
        }
        for (int i = 0; i < _queued; i++) Apply(_queue[i]);
        _queued = 0;
        Apply(_latest);
    }

    private void Apply(PointerSample sample)
    {
        // The list is rebuilt for every sample: a click may have opened or closed a window.
        UiSelectable? target = null;
        PointerOverUi = false;
        if (sample.Present)
        {
            BuildPaintList(_hitItems);
            target = HitTest(sample.Position, out bool over);
            PointerOverUi = over;
        }
        SetHovered(target);

        bool down = sample.Present && sample.Down;
        if (down && !_down) Press(target, sample.Position);
        else if (!down && _down) Release(target);
        else if (down && _held is UiSlider slider && slider.IsClickable) Drag(slider, sample.Position);
        _down = down;
    }

    private UiSelectable? HitTest(Vector2 screenPoint, out bool overUi)
    {
        for (int i = _hitItems.Count - 1; i >= 0; i--)
        {
            var item = _hitItems[i];
            if (!item.ScreenRect.Contains(screenPoint)) continue;
            if (item.Element is UiSelectable s)
            {
                overUi = true;
                return s;
            }
            if (item.Element is UiGraphic { RaycastTarget: true } graphic)
            {
                overUi = true;
                return SelectableAbove(graphic.Transform, item.Canvas);
            }
        }
        overUi = false;
        return null;
    }

    private static UiSelectable? SelectableAbove(Transform from, Canvas canvas)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiSelectable s && s.IsActiveAndEnabled) return s;
            if (t == canvas.Transform) break;
        }
        return null;
    }

    private void SetHovered(UiSelectable? target)
    {
        if (ReferenceEquals(target, _hovered)) return;
        _hovered?.SetHovered(false);
        _hovered = target;
        if (target is null) return;
        target.SetHovered(true);
        if (!target.IsClickable) return;
        target.NotifyHighlighted();
        // The pointer's highlight replaces the keyboard's selection, so only one element ever looks
        // highlighted; the keys go on from the element the pointer was over.
        _selected?.SetSelected(false);
        _selected = null;
        _lastPointed = target;
    }

    private void Press(UiSelectable? target, Vector2 screenPoint)
    {
        if (!ReferenceEquals(target, _focused)) EndEdit();
        if (target is null || !target.IsClickable) return;
        _held = target;
        target.SetHeld(true);
        target.NotifyPressed();
        if (target is UiSlider slider) Drag(slider, screenPoint);
        else if (target is UiTextField field) Focus(field);
    }

    private void Release(UiSelectable? target)
    {
        var held = _held;
        _held = null;
        if (held is null) return;
        held.SetHeld(false);
        // Only a release over the very button that was pressed clicks it, and only if it can still be clicked.
        if (held is UiButton button && ReferenceEquals(target, button)) button.Click();
    }

    private void Drag(UiSlider slider, Vector2 screenPoint)
    {
        var canvas = UiLayout.CanvasOf(slider.Transform);
        if (canvas is null) return;
        var point = MappingFor(canvas).ToCanvas(screenPoint);
        var rect = UiLayout.CanvasRectOf(slider.Transform);
        if (!(rect.Width > 0f) || !float.IsFinite(point.X)) return;
        slider.NormalizedValue = (point.X - rect.X) / rect.Width;
    }

    private void Focus(UiTextField field)
    {
        if (ReferenceEquals(field, _focused) && field.IsFocused) return;
        EndEdit();
        _focused = field;
        field.SetFocused(true);
    }

    private void EndEdit()
    {
        var field = _focused;
        if (field is null) return;
        _focused = null;
        bool wasFocused = field.IsFocused;
        field.SetFocused(false);
        if (wasFocused && field.IsAlive) field.NotifyEndEdit();
    }

    private readonly record struct PointerSample(Vector2 Position, bool Down, bool Present);
}
