namespace Driftwood.Platform.Animation;

/// <summary>
/// A float over time, given by keys in time order and read by linear interpolation (or held from key
/// to key for switches). Before the first key it reads the first value, after the last the last, so a
/// clip longer than its curves holds their end values. Curves are assets: immutable once made, shared
/// by every animator that plays them.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Creates a curve from keys (any order; they are sorted by time, equal times keep their order).</summary>
    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException("Curve keys need finite times and values.", nameof(keys));
        }
        Interpolation = interpolation;
        // A stable sort, so two keys at one time make a clean jump in the order they were written.
        _keys = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }

    /// <summary>How the curve reads between keys.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A linear curve through (time, value) pairs.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] keys) => new(CurveInterpolation.Linear, ToKeys(keys));

    /// <summary>A stepped curve through (time, value) pairs: each value holds until the next key.</summary>
    public static AnimationCurve Step(params (float Time, float Value)[] keys) => new(CurveInterpolation.Step, ToKeys(keys));

    /// <summary>A curve that always reads <paramref name="value"/>.</summary>
    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Step, new Keyframe(0f, value));

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The last key at or before the time: keys[lo].Time <= time < keys[lo + 1].Time.
        int lo = 0;
        int hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        if (Interpolation == CurveInterpolation.Step) return a.Value;
        var b = keys[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }

    private static Keyframe[] ToKeys((float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var result = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return result;
    }
}
