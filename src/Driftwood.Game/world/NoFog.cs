using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Lets its camera draw without the scene's fog (the map camera looks down from far above, where fog
/// would grey out the whole map) while the other cameras keep it: fog goes off just before this
/// camera draws and back to what the scene had at start just after.
/// </summary>
public sealed class NoFog : Component, ICameraRenderListener
{
    private bool doWeHaveFogInScene;

    protected override void Start() => doWeHaveFogInScene = SceneSettings().Fog;

    /// <inheritdoc/>
    public void OnPreRender(Camera camera) => SceneSettings().Fog = false;

    /// <inheritdoc/>
    public void OnPostRender(Camera camera) => SceneSettings().Fog = doWeHaveFogInScene;

    // The renderer draws with the active scene's settings, so that is whose fog is switched.
    private RenderSettings SceneSettings() => Engine.Render.SettingsFor(Engine.Scenes.ActiveScene);
}
