using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Drives one float of a transform's local pose. The animator gathers every channel of one transform
/// and writes each of position, rotation and scale once per frame; Euler axes a clip leaves alone keep
/// the angles the object had when the animator bound.
/// </summary>
public sealed class TransformBinding : PropertyBinding
{
    private static readonly TransformBinding[] Instances = CreateInstances();

    private TransformBinding(TransformChannel channel)
    {
        Channel = channel;
        Key = "transform." + channel;
    }

    /// <summary>The pose channel.</summary>
    public TransformChannel Channel { get; }

    /// <inheritdoc/>
    public override string Key { get; }

    /// <inheritdoc/>
    public override bool IsAngle => Channel is TransformChannel.EulerX or TransformChannel.EulerY or TransformChannel.EulerZ;

    /// <summary>The binding of <paramref name="channel"/>.</summary>
    public static TransformBinding Of(TransformChannel channel) => Instances[(int)channel];

    /// <summary>A stand-alone handle on this channel (the animator itself uses a shared per-transform writer).</summary>
    public override IAnimatedProperty? Resolve(SceneObject target, out string? problem)
    {
        problem = null;
        return new TransformPoseWriter(target.Transform).Channel(Channel, flushEachWrite: true);
    }

    private static TransformBinding[] CreateInstances()
    {
        var values = Enum.GetValues<TransformChannel>();
        var result = new TransformBinding[values.Length];
        foreach (var c in values) result[(int)c] = new TransformBinding(c);
        return result;
    }
}
