/*
 * Buffers channel values for one transform and applies them together. Channel hands out handles
 * that share this writer; their writes fill the pending vectors and set mask bits, and nothing
 * reaches the transform until Flush merges the marked axes over a basis and clears the masks.
 * Channels are therefore written first and flushed afterwards, unless a handle was made with
 * flushEachWrite.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Collects one frame's channel values for one transform and writes position, rotation and scale once
/// each. Rotation is kept as Euler angles from the pose at bind time, because reading angles back from
/// a quaternion every frame would jump between equivalent triples and fight the curves.
/// </summary>
internal sealed class TransformPoseWriter
{
    private readonly Transform _transform;
    private readonly Vec3 _restEuler;
    private Vec3 _position;
    private Vec3 _euler;
    private Vec3 _scale;
    /// <summary>
    /// Bits 1, 2 and 4 mark x, y and z as written since the last flush. The vectors are not
    /// cleared, so an axis without its bit may hold an old value.
    /// </summary>
    private int _positionMask;
    private int _eulerMask;
    private int _scaleMask;

    public TransformPoseWriter(Transform transform)
    {
        _transform = transform;
        var e = transform.LocalEulerAngles;
        _restEuler = new Vec3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    public IAnimatedProperty Channel(TransformChannel channel, bool flushEachWrite = false) => new ChannelProperty(this, channel, flushEachWrite);

    /// <summary>
    /// Position and scale come from the transform and miss writes still pending; Euler channels
    /// return the angle from construction, even after a flush has turned the object.
    /// </summary>
    public float Read(TransformChannel channel) => channel switch
    {
        TransformChannel.PositionX => _transform.LocalPosition.X,
        TransformChannel.PositionY => _transform.LocalPosition.Y,
        TransformChannel.PositionZ => _transform.LocalPosition.Z,
        TransformChannel.EulerX => _restEuler.X,
        TransformChannel.EulerY => _restEuler.Y,
        TransformChannel.EulerZ => _restEuler.Z,
        TransformChannel.ScaleX => _transform.LocalScale.X,
        TransformChannel.ScaleY => _transform.LocalScale.Y,
        _ => _transform.LocalScale.Z,
    };

    public void Write(TransformChannel channel, float value)
    {
        switch (channel)
        {
            case TransformChannel.PositionX: _position.X = value; _positionMask |= 1; break;
            case TransformChannel.PositionY: _position.Y = value; _positionMask |= 2; break;
            case TransformChannel.PositionZ: _position.Z = value; _positionMask |= 4; break;
            case TransformChannel.EulerX: _euler.X = value; _eulerMask |= 1; break;
            case TransformChannel.EulerY: _euler.Y = value; _eulerMask |= 2; break;
            case TransformChannel.EulerZ: _euler.Z = value; _eulerMask |= 4; break;
            case TransformChannel.ScaleX: _scale.X = value; _scaleMask |= 1; break;
            case TransformChannel.ScaleY: _scale.Y = value; _scaleMask |= 2; break;
            default: _scale.Z = value; _scaleMask |= 4; break;
        }
    }

    /// <summary>Writes the channels set since the last flush to the transform.</summary>
    public void Flush()
    {
        // Unmarked position axes keep what the transform holds now, so changes other code made to
        // them survive.
        if (_positionMask != 0)
        {
            _transform.LocalPosition = Merge(_transform.LocalPosition, _position, _positionMask);
            _positionMask = 0;
        }
        // Unmarked axes go back to their rest angle, not their last written one: from a rest of
        // (10, 20, 30), writing only EulerY as 90 gives (10, 90, 30).
        if (_eulerMask != 0)
        {
            _transform.LocalRotation = Euler.ToQuat(Merge(_restEuler, _euler, _eulerMask));
            _eulerMask = 0;
        }
        if (_scaleMask != 0)
        {
            _transform.LocalScale = Merge(_transform.LocalScale, _scale, _scaleMask);
            _scaleMask = 0;
        }
    }

    private static Vec3 Merge(Vec3 basis, Vec3 written, int mask) => new(
        (mask & 1) != 0 ? written.X : basis.X,
        (mask & 2) != 0 ? written.Y : basis.Y,
        (mask & 4) != 0 ? written.Z : basis.Z);

    /// <summary>
    /// Makes angles above 180 negative, so 350 becomes -10 and lies 15 degrees from 5 instead of
    /// 345; 180 itself is unchanged.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class ChannelProperty(TransformPoseWriter writer, TransformChannel channel, bool flushEachWrite) : IAnimatedProperty
    {
        public float Read() => writer.Read(channel);

        public void Write(float value)
        {
            writer.Write(channel, value);
            if (flushEachWrite) writer.Flush();
        }
    }
}
