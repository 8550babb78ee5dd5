using System.Numerics;

namespace Driftwood.Platform.UI;

/// <summary>
/// The keyboard's and gamepad's way into a window: one selected element at a time among those the
/// pointer could click now on the top-most window that has any (an element hidden under a panel
/// painted above it is skipped). Moving goes through them in reading order (top to bottom, then left
/// to right); pressing the selected one acts exactly as a click of the pointer would, so a window
/// cannot tell the two apart. The selection looks as the pointer's highlight does.
/// </summary>
public sealed partial class UiSystem
{
    // Steps wait here for the frame's start, where they act after the pointer, as its clicks do.
    private const int MaxQueuedSteps = 16;

    private readonly UiNavigation[] _steps = new UiNavigation[MaxQueuedSteps];
    private int _stepCount;
    private readonly List<UiSelectable> _choices = new();
    private readonly List<Vector2> _choiceCentres = new();
    private UiSelectable? _selected;
    private UiSelectable? _lastPointed;

    /// <summary>The element the keyboard or gamepad acts on, or null.</summary>
    public UiSelectable? Selected => _selected is { IsAlive: true, IsClickable: true } s && IsChoice(s) ? s : null;

    /// <summary>Queues a menu step for the start of the next frame (beyond a handful waiting, further steps are dropped).</summary>
    public void Navigate(UiNavigation step)
    {
        if (_stepCount < _steps.Length) _steps[_stepCount++] = step;
    }

    private void ProcessNavigation()
    {
        for (int i = 0; i < _stepCount; i++)
        {
            switch (_steps[i])
            {
                case UiNavigation.Previous: MoveSelection(-1); break;
                case UiNavigation.Next: MoveSelection(1); break;
                case UiNavigation.Decrease: if (!NudgeSelected(-1)) MoveSelection(-1); break;
                case UiNavigation.Increase: if (!NudgeSelected(1)) MoveSelection(1); break;
                case UiNavigation.SelectFirst: if (Selected is null) SelectQuietly(); break;
                case UiNavigation.Press: if (EnsureSelection()) PressSelected(); break;
            }
        }
        _stepCount = 0;
    }

    /// <summary>
    /// Moves the selection by <paramref name="step"/> places in reading order, wrapping around; with
    /// nothing selected yet, the first (or, going back, the last) element is selected. Answers whether
    /// anything is selected afterwards.
    /// </summary>
    public bool MoveSelection(int step)
    {
        CollectChoices();
        if (_choices.Count == 0)
        {
            Select(null);
            return false;
        }
        int at = _selected is not null ? _choices.IndexOf(_selected) : PointedChoice();
        int next = at < 0 ? (step >= 0 ? 0 : _choices.Count - 1) : ((at + step) % _choices.Count + _choices.Count) % _choices.Count;
        Select(_choices[next]);
        return true;
    }

    /// <summary>Selects <paramref name="target"/> (a window coming back, its element selected again) when it is one of the top-most window's; answers whether it was.</summary>
    public bool SelectElement(UiSelectable target)
    {
        if (!target.IsAlive || !target.IsClickable || !IsChoice(target)) return false;
        Select(target, notify: false);
        return true;
    }

    /// <summary>Selects the first element of the top-most window unless something there is selected already.</summary>
    public bool EnsureSelection() => Selected is not null || MoveSelection(1);

    /// <summary>
    /// Presses the selected element as a pointer's press and release over it would: a button is
    /// clicked, a text field takes the typing. Answers whether something was pressed.
    /// </summary>
    public bool PressSelected()
    {
        if (Selected is not { } target) return false;
        target.NotifyPressed();
        if (target is UiButton button) button.Click();
        else if (target is UiTextField field) Focus(field);
        return true;
    }

    /// <summary>Moves the selected slider by a tenth of its range (a whole step for whole numbers) per step; answers whether it was a slider.</summary>
    public bool NudgeSelected(int steps)
    {
        if (Selected is not UiSlider slider) return false;
        float range = slider.MaxValue - slider.MinValue;
        float step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(range / 10f)) : range / 10f;
        slider.Value += steps * step;
        return true;
    }

    private void Select(UiSelectable? target, bool notify = true)
    {
        if (ReferenceEquals(target, _selected)) return;
        _selected?.SetSelected(false);
        _selected = target;
        if (target is null) return;
        target.SetSelected(true);
        if (notify) target.NotifyHighlighted();
    }

    // A window's selection starts on the element the pointer was last over, if it is there, else on the first.
    private void SelectQuietly()
    {
        if (Hovered is not null) return;
        CollectChoices();
        int at = Math.Max(0, PointedChoice());
        Select(_choices.Count > 0 ? _choices[at] : null, notify: false);
    }

    private int PointedChoice() => _lastPointed is { IsAlive: true } p ? _choices.IndexOf(p) : -1;

    private bool IsChoice(UiSelectable s)
    {
        CollectChoices();
        return _choices.Contains(s);
    }

    private void CollectChoices()
    {
        _choices.Clear();
        _choiceCentres.Clear();
        BuildPaintList(_hitItems);
        Canvas? top = null;
        for (int i = _hitItems.Count - 1; i >= 0; i--)
        {
            var item = _hitItems[i];
            if (item.Element is not UiSelectable s || !s.IsClickable || _choices.Contains(s)) continue;
            if (top is not null && !ReferenceEquals(item.Canvas, top)) continue;
            var centre = item.ScreenRect.Center;
            if (!ReferenceEquals(HitTest(centre, out _), s)) continue;
            top = item.Canvas;
            Insert(s, centre);
        }
    }

    // Reading order; rows are told apart by more than a few pixels so a slightly lower neighbour stays in its row.
    private void Insert(UiSelectable s, Vector2 centre)
    {
        int at = _choices.Count;
        while (at > 0 && ReadsAfter(_choiceCentres[at - 1], centre)) at--;
        _choices.Insert(at, s);
        _choiceCentres.Insert(at, centre);
    }

    private static bool ReadsAfter(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 4f ? a.Y > b.Y : a.X > b.X;
}
