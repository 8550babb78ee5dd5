namespace Driftwood.Platform.Input;

/// <summary>The actions an input script can hold, one for each word a line may use.</summary>
public enum InputScriptActionKind
{
    /// <summary>"touch X Y": touch the touchpad and keep touching there.</summary>
    Touch,

    /// <summary>"untouch": lift the finger.</summary>
    Untouch,

    /// <summary>"click": click the touchpad (press, release in the next frame).</summary>
    Click,

    /// <summary>"trigger": pull and let go of the trigger.</summary>
    Trigger,

    /// <summary>"trigger-down": pull the trigger and hold it.</summary>
    TriggerDown,

    /// <summary>"trigger-up": let go of the trigger.</summary>
    TriggerUp,

    /// <summary>"back": press and let go of the back button.</summary>
    Back,

    /// <summary>"swipe-up": pad-up pressed and released.</summary>
    SwipeUp,

    /// <summary>"swipe-down": pad-down pressed and released.</summary>
    SwipeDown,

    /// <summary>"look YAW PITCH": turn the head to absolute angles in degrees.</summary>
    Look,

    /// <summary>"scroll D": one movement of the scroll wheel.</summary>
    Scroll,

    /// <summary>"key N": press number key N (1 to 5).</summary>
    Key,

    /// <summary>"button PATH": click the UI button at the object path.</summary>
    Button,

    /// <summary>"slider PATH VALUE": set the UI slider at the object path.</summary>
    Slider,

    /// <summary>"type PATH TEXT": set the text of the UI field at the object path.</summary>
    Type,
}
