namespace Driftwood.Platform.Animation;

/// <summary>An animation event with the receivers found on one animator's object.</summary>
internal sealed class BoundEvent
{
    public BoundEvent(AnimationClip clip, AnimationEvent animationEvent, EventReceiver[] receivers)
    {
        Clip = clip;
        Event = animationEvent;
        Receivers = receivers;
    }

    public AnimationClip Clip { get; }

    public AnimationEvent Event { get; }

    public EventReceiver[] Receivers { get; }

    /// <summary>Set once the missing receiver has been logged, so a looping clip does not fill the log.</summary>
    public bool Warned { get; set; }
}
