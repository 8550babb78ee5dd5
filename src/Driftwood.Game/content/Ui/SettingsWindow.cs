using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "Settings", reached from the pause menu: the volume panel. Its return button is wired by the
/// settings controller after every scene load.
/// </summary>
public sealed record SettingsWindow(SceneObject Window, VolumePanel Volume)
{
    /// <summary>The window's object name.</summary>
    public const string Name = WindowNames.Settings;

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static SettingsWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 20f, 720f, 440f));
        WindowStyle.AddTitle(panel, "Settings");
        var volume = VolumePanel.Build(panel, 100f);
        return new SettingsWindow(canvas.Owner, volume);
    }
}
