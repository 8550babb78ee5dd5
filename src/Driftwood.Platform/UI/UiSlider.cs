using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> at the left to <see cref="MaxValue"/> at the right.
/// Setting <see cref="Value"/> clamps it into the range (and rounds it with
/// <see cref="WholeNumbers"/>) and fires <see cref="OnValueChanged"/> only when the stored value
/// actually changes; a NaN is ignored. Dragging with the pointer sets the value from the pointer's
/// x across the slider's rectangle. The painter draws the track, the filled part and the handle.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Fires with the new value whenever it changes (not from <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the left end; changing it re-clamps the value.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            if (float.IsNaN(value)) return;
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the right end; changing it re-clamps the value.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (float.IsNaN(value)) return;
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Whether the value is kept to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, always within the range; setting it notifies listeners when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 at the left end and 1 at the right; setting it sets the value.</summary>
    public float NormalizedValue
    {
        get
        {
            float span = _maxValue - _minValue;
            return span == 0f ? 0f : Math.Clamp((_value - _minValue) / span, 0f, 1f);
        }
        set
        {
            if (float.IsNaN(value)) return;
            Set(_minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f), notify: true);
        }
    }

    /// <summary>The track's colour.</summary>
    public Rgba TrackColor { get; set; } = new(0.2f, 0.22f, 0.26f, 1f);

    /// <summary>The colour of the track's part left of the handle.</summary>
    public Rgba FillColor { get; set; } = new(0.95f, 0.75f, 0.3f, 1f);

    /// <summary>The handle's colour.</summary>
    public Rgba HandleColor { get; set; } = Rgba.White;

    /// <summary>Sets the value (clamped and rounded) without notifying anyone: for code that mirrors a value it already knows.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    protected override bool KeepsPressedOffTarget => true;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(_minValue, _maxValue);
        float hi = MathF.Max(_minValue, _maxValue);
        float next = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // A range with no whole number inside keeps the clamped value rather than leaving the range.
            float first = MathF.Ceiling(lo), last = MathF.Floor(hi);
            if (first <= last) next = Math.Clamp(MathF.Round(next), first, last);
        }
        if (next == _value) return;
        _value = next;
        if (!notify) return;
        if (Owner is null) OnValueChanged.Invoke(next);
        else OnValueChanged.InvokeReporting(next, this, nameof(OnValueChanged));
    }
}
