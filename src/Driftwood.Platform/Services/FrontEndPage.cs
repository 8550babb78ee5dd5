namespace Driftwood.Platform.Services;

/// <summary>The pages of the front end's own that a game's window can ask for.</summary>
public enum FrontEndPage
{
    /// <summary>Every control with its keys, mouse use and gamepad button.</summary>
    Controls,

    /// <summary>The front end's mouse and display settings.</summary>
    Display,
}
