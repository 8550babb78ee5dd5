namespace Driftwood.Desktop.Window;

/// <summary>Figures about one drawn frame, for the frame-time overlay and the render benchmark.</summary>
public readonly record struct RenderFrameStats(int DrawCalls, int ObjectsDrawn);
