using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>The parts of the run-wide kit that each scene's own objects are wired to; <see cref="UiRoot"/> holds the windows, the map and the notices.</summary>
public sealed record KitParts(
    GameWindowSet Windows,
    NoticeCanvases Notices,
    GameMixer Mixer,
    AssembledRaft Raft,
    Shop Shop,
    SettingsController Settings,
    SceneObject UiRoot);
