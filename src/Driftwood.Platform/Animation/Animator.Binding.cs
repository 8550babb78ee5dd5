/*
 * Turns the clips of the controller's states into flat arrays of channels, one index per distinct
 * animated property, and writes the pose through them. Evaluate calls EnsureBindings before it
 * advances time, then ApplyPose once the events and transitions of the frame are done. ApplyPose
 * writes one state directly, or mixes two during a crossfade, and then flushes the transform
 * writers. The rest, angle, value and stamp arrays share the channel index, so Bind replaces them
 * together.
 */
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

// Binding: resolving every clip's curves and events against this animator's object once, and
// writing the pose (blended during a crossfade) through the resolved handles.
public sealed partial class Animator
{
    [NotCloned] private bool _bound;
    [NotCloned] private bool _poseDirty = true;
    [NotCloned] private bool _applyFailureLogged;
    [NotCloned] private BoundClip?[] _stateClips = Array.Empty<BoundClip?>();
    [NotCloned] private IAnimatedProperty[] _channels = Array.Empty<IAnimatedProperty>();
    [NotCloned] private TransformPoseWriter[] _writers = Array.Empty<TransformPoseWriter>();
    [NotCloned] private float[] _rest = Array.Empty<float>();
    [NotCloned] private bool[] _angle = Array.Empty<bool>();
    /// <summary>
    /// A sampled value counts only while its stamp equals the current blend's number, which spares
    /// clearing these arrays each frame.
    /// </summary>
    [NotCloned] private float[] _valueA = Array.Empty<float>();
    [NotCloned] private float[] _valueB = Array.Empty<float>();
    [NotCloned] private int[] _stampA = Array.Empty<int>();
    [NotCloned] private int[] _stampB = Array.Empty<int>();
    /// <summary>
    /// Channels already listed in _union for the current blend, marked by the same stamp.
    /// </summary>
    [NotCloned] private int[] _seen = Array.Empty<int>();
    [NotCloned] private int[] _union = Array.Empty<int>();
    [NotCloned] private int _stamp;

    /// <summary>Resolves the clips' curves and events against the object again (after adding children or components the clips refer to).</summary>
    public void Rebind()
    {
        // Only marks the work; the next Evaluate binds once, however often this was called, and
        // writes the pose even when paused.
        _bound = false;
        _poseDirty = true;
    }

    private void EnsureBindings()
    {
        // Only clips now playing are checked, so a change to another clip is picked up when its
        // state starts to play. State must not be negative here; Evaluate returns earlier in that
        // case.
        if (_bound && Current(_current) && (!_inTransition || Current(_next))) return;
        Bind();
    }

    private bool Current(in StatePlayback playback)
    {
        var bound = _stateClips[playback.State];
        return bound is null || bound.Version == bound.Clip.Version;
    }

    private void Bind()
    {
        _bound = true;
        _poseDirty = true;
        var states = _compiled!.States;
        // Maps path and binding key to a channel across all clips, so two states driving one
        // property share an index and can be blended.
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var channels = new List<IAnimatedProperty>();
        var rest = new List<float>();
        var angle = new List<bool>();
        var writers = new Dictionary<Transform, TransformPoseWriter>();
        var clips = new Dictionary<AnimationClip, BoundClip>();

        _stateClips = new BoundClip?[states.Length];
        for (int s = 0; s < states.Length; s++)
        {
            var clip = states[s].Clip;
            if (clip is null) continue;
            // States that use the same clip share one BoundClip, including its event warning flag.
            if (!clips.TryGetValue(clip, out var bound))
            {
                bound = BindClip(clip, keys, channels, rest, angle, writers);
                clips[clip] = bound;
            }
            _stateClips[s] = bound;
        }

        int n = channels.Count;
        _channels = channels.ToArray();
        _writers = new TransformPoseWriter[writers.Count];
        writers.Values.CopyTo(_writers, 0);
        _rest = rest.ToArray();
        _angle = angle.ToArray();
        _valueA = new float[n];
        _valueB = new float[n];
        _stampA = new int[n];
        _stampB = new int[n];
        _seen = new int[n];
        _union = new int[n];
        // WriteBlend increments before use, so its first stamp is 1 and cannot match the zeros in
        // the new arrays.
        _stamp = 0;
    }

    private BoundClip BindClip(AnimationClip clip, Dictionary<string, int> keys, List<IAnimatedProperty> channels,
        List<float> rest, List<bool> angle, Dictionary<Transform, TransformPoseWriter> writers)
    {
        var curves = clip.Curves;
        var curveChannels = new int[curves.Count];
        for (int k = 0; k < curves.Count; k++)
        {
            var curve = curves[k];
            string key = curve.Path + "|" + curve.Binding.Key;
            if (keys.TryGetValue(key, out int existing))
            {
                curveChannels[k] = existing;
                continue;
            }
            int channel = -1;
            var target = curve.Path.Length == 0 ? Owner : Transform.Find(curve.Path)?.Owner;
            if (target is null)
            {
                Warn("clip \"" + clip.Name + "\" animates \"" + curve.Path + "\", which is not below this object; that curve is skipped");
            }
            else if (Resolve(curve, target, writers, out string? problem) is { } property)
            {
                channel = channels.Count;
                channels.Add(property);
                // Rest is what the property holds at bind time. An unreadable or non-finite value
                // is replaced by the curve's value at time 0.
                float now = SafeRead(property);
                rest.Add(float.IsFinite(now) ? now : curve.Curve.Evaluate(0f));
                angle.Add(curve.Binding.IsAngle);
            }
            else
            {
                Warn("clip \"" + clip.Name + "\" cannot animate " + curve.Binding.Key + " of '" + target.Path + "' (" + problem + "); that curve is skipped");
            }
            // Failures are stored too, as -1, so later curves with the same key are skipped
            // without another warning.
            keys[key] = channel;
            curveChannels[k] = channel;
        }

        var events = new BoundEvent[clip.Events.Count];
        var receivers = new List<EventReceiver>();
        for (int e = 0; e < events.Length; e++)
        {
            receivers.Clear();
            var animationEvent = clip.Events[e];
            var components = Owner.Components;
            for (int c = 0; c < components.Count; c++)
            {
                // Animators are left out, so an event named Rebind, for example, does not call
                // this class's own method.
                if (components[c] is Animator || !components[c].IsAlive) continue;
                if (EventReceiver.Create(components[c], animationEvent) is { } receiver) receivers.Add(receiver);
            }
            events[e] = new BoundEvent(clip, animationEvent, receivers.ToArray());
        }
        return new BoundClip(clip, curveChannels, events);
    }

    private static IAnimatedProperty? Resolve(ClipCurve curve, SceneObject target, Dictionary<Transform, TransformPoseWriter> writers, out string? problem)
    {
        if (curve.Binding is TransformBinding transformBinding)
        {
            problem = null;
            // One writer per transform, shared by all clips, so ApplyPose flushes each object
            // once.
            if (!writers.TryGetValue(target.Transform, out var writer))
            {
                writer = new TransformPoseWriter(target.Transform);
                writers[target.Transform] = writer;
            }
            return writer.Channel(transformBinding.Channel);
        }
        try
        {
            return curve.Binding.Resolve(target, out problem);
        }
        catch (Exception e)
        {
            // A throwing binding costs only its own curve: the message ends up in BindClip's
            // warning.
            problem = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    private static float SafeRead(IAnimatedProperty property)
    {
        try
        {
            return property.Read();
        }
        catch (Exception)
        {
            return float.NaN;
        }
    }

    private void ApplyPose()
    {
        // Cleared before writing, so a pose that fails is not retried every frame while the
        // animator is frozen.
        _poseDirty = false;
        if (_current.State < 0) return;
        try
        {
            if (!_inTransition) WriteState(_current);
            else WriteBlend();
            var writers = _writers;
            // Must follow all channel writes, since transform channels go through these writers.
            for (int i = 0; i < writers.Length; i++) writers[i].Flush();
        }
        catch (Exception e)
        {
            if (_applyFailureLogged) return;
            _applyFailureLogged = true;
            Log.Error("Animator on '" + Owner.Path + "': writing the pose failed (" + e.GetType().Name + ": " + e.Message + "); later failures are not logged");
        }
    }

    private void WriteState(in StatePlayback playback)
    {
        var bound = _stateClips[playback.State];
        if (bound is null) return;
        float t = ClipTime(playback);
        var curves = bound.Clip.Curves;
        var map = bound.CurveChannels;
        // The map is parallel to the clip's curves as they were at binding. If two curves share a
        // channel, the later one wins.
        for (int k = 0; k < map.Length; k++)
            if (map[k] >= 0) _channels[map[k]].Write(curves[k].Curve.Evaluate(t));
    }

    private void WriteBlend()
    {
        int stamp = ++_stamp;
        int count = 0;
        Sample(_current, _valueA, _stampA, stamp, ref count);
        Sample(_next, _valueB, _stampB, stamp, ref count);
        float w = TransitionWeight();
        for (int u = 0; u < count; u++)
        {
            int ch = _union[u];
            // A channel driven by only one of the states blends with its rest value: leaving 5 for
            // a rest of 1 at weight 0.25 writes 4.
            float a = _stampA[ch] == stamp ? _valueA[ch] : _rest[ch];
            float b = _stampB[ch] == stamp ? _valueB[ch] : _rest[ch];
            // Turns the short way round: from 350 to 10 the delta is 20, so b becomes 370 and half
            // way writes 360, not 180.
            if (_angle[ch]) b = a + DeltaAngle(a, b);
            _channels[ch].Write(a + (b - a) * w);
        }
    }

    private void Sample(in StatePlayback playback, float[] values, int[] stamps, int stamp, ref int count)
    {
        var bound = _stateClips[playback.State];
        if (bound is null) return;
        float t = ClipTime(playback);
        var curves = bound.Clip.Curves;
        var map = bound.CurveChannels;
        for (int k = 0; k < map.Length; k++)
        {
            int ch = map[k];
            if (ch < 0) continue;
            values[ch] = curves[k].Curve.Evaluate(t);
            stamps[ch] = stamp;
            // Lists a channel once even if both states drive it, so count never exceeds the length
            // of _union.
            if (_seen[ch] != stamp)
            {
                _seen[ch] = stamp;
                _union[count++] = ch;
            }
        }
    }

    private float ClipTime(in StatePlayback playback)
    {
        var state = _compiled!.States[playback.State];
        double length = state.Length;
        if (length <= 0d) return 0f;
        // With a length of 2, a played time of 2.5 reads the curves at 0.5 when looping and at 2
        // otherwise.
        return state.Loop ? (float)(playback.Time % length) : (float)Math.Min(playback.Time, length);
    }

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference, so both sides need folding: -340 becomes
        // 20, and 340 becomes -20. Results lie within -180 to 180.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
