namespace Driftwood.Game.Content;

/// <summary>The parts of the run-wide kit that each scene's own objects are wired to.</summary>
public sealed record KitParts(
    GameWindowSet Windows,
    NoticeCanvases Notices,
    GameMixer Mixer,
    AssembledRaft Raft,
    Shop Shop,
    SettingsController Settings);
