namespace Driftwood.Game;

/// <summary>
/// What the objective window says for each step of the tutorial: a heading line, then what to do.
/// The lines of a message are joined by one line feed, with none after the last. The words are the
/// controller's own (swipe, touch, touchpad); the desktop puts its keys in their place as it draws.
/// </summary>
public static class ObjectiveMessages
{
    public const string M1 =
        "Controlling Your Raft:\n" +
        "Swipe up catch some wind and increase your speed.\n" +
        "Swipe down to close your sail and slow down.\n" +
        "Touch left or right to steer.\n" +
        "Navigate to the highlighted objective to continue.";

    public const string M2 =
        "Shooting Your Pistol:\n" +
        "Aim the gun at the chest highlighted on the island next to you and fire using the trigger.";

    public const string M3 =
        "Heads Up Display:\n" +
        "If you look at your score board you will notice you have gained coins.\n" +
        "This is your score.\n" +
        "Click the touchpad to continue.";

    public const string M4 =
        "Items of Interest:\n" +
        "Opening chests and crates are the only way to obtain coins\n" +
        "Chests give you the most coins.\n" +
        "Crates will give you slightly less coins.\n" +
        "The amount of coins you get are random every time.\n" +
        "Shoot the crate to continue.";

    public const string M5 =
        "Items of Interest:\n" +
        "Make sure to look out for chests and crates while crusing around.\n" +
        "There is usually 1 crate or chest per island.\n" +
        "Click the touchpad to continue.";

    public const string M6 =
        "Navigate to the highlighted area to continue.";

    public const string M7 =
        "Enemies:\n" +
        "The open sea is not always peacefull.\n" +
        "Sharks can be very deadly if they get close enough.\n" +
        "Shoot the shark before he tears your raft apart.";

    public const string M8 =
        "Pick Ups:\n" +
        "When you are running low on ammo or have lost health look for boxes in the water.\n" +
        "Run them over with your raft to collect health and ammo.\n" +
        "There is also a slight chance of getting the golden pistol.\n" +
        "Run over the box to continue.";

    // The third line opens with a blank, as it always has.
    public const string M9 =
        "End Game:\n" +
        "To win, you must find the ship.\n" +
        " Navigate around the islands and look for the ship to end the tutorial.";
}
