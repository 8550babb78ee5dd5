/*
 * Checks that a camera carrying NoFog draws without the scene's fog, by raising the render
 * notifications by hand and reading the shared RenderSettings between them.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.World;

public class NoFogTests
{
    [Fact]
    public void FogIsOffOnlyWhileTheMapCameraDrawsAndComesBackAsTheSceneHadIt()
    {
        var world = new GameWorld();
        Camera head = null!, map = null!;
        world.LoadScene(1, e =>
        {
            RenderSettings.Of(e).Fog = true;
            head = e.CreateObject("Head").AddComponent<Camera>();
            map = e.CreateObject("Map").AddComponent<Camera>();
            map.Owner.AddComponent<NoFog>();
        });
        // NoFog starts in this step, while fog is on, and the last assertion relies on that being
        // the value put back.
        world.Step();
        var settings = RenderSettings.Of(world.Engine);

        var seen = new List<bool>();
        // The head camera draws again last, so the third reading shows the restored fog.
        foreach (var camera in new[] { head, map, head })
        {
            camera.NotifyPreRender();
            seen.Add(settings.Fog);
            camera.NotifyPostRender();
        }
        Assert.Equal(new[] { true, false, true }, seen);

        // A change made after the map camera started is overwritten after its next pass.
        settings.Fog = false;
        map.NotifyPreRender();
        map.NotifyPostRender();
        Assert.True(settings.Fog);
    }
}
