namespace Driftwood.Platform.Animation;

/// <summary>
/// A clip as one animator plays it: for each curve the index of the property channel it drives (-1 when
/// its target could not be found), and its events with their receivers.
/// </summary>
internal sealed class BoundClip
{
    public BoundClip(AnimationClip clip, int[] curveChannels, BoundEvent[] events)
    {
        Clip = clip;
        Version = clip.Version;
        CurveChannels = curveChannels;
        Events = events;
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip's version when bound; a newer clip is bound again.</summary>
    public int Version { get; }

    public int[] CurveChannels { get; }

    public BoundEvent[] Events { get; }
}
