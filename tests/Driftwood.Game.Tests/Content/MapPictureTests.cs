/*
 * Checks how the minimap camera draws: which layer it skips, what it clears to and how large a
 * texture it renders into. One test sails a started world and toggles the full map with Back; the
 * other feeds MapPicture.Side plain numbers and needs no world.
 */
using System.Numerics;
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.Content;

/// <summary>The map's picture: the sea left to the clear colour, and as many pixels as are shown.</summary>
public class MapPictureTests
{
    [Theory]
    [InlineData(SceneIndex.Day, false)]
    [InlineData(SceneIndex.Night, true)]
    public void TheMapLeavesTheWavesOutAndSizesItsPictureToTheSmallAndTheFullMap(int buildIndex, bool night)
    {
        var world = GameWorld.StartedIn(buildIndex, frames: 2);
        world.StartVoyage();
        var map = MinimapController.instance!;
        var camera = map.GetComponent<Camera>()!;
        var sea = world.Engine.Render.Seas[0];
        // Kept from before the full map opens, so the last asserts can show that closing it puts
        // the same mask back.
        int mask = camera.CullingMask;

        Assert.False(camera.SeesLayer(sea.Owner.Layer));
        Assert.Equal((night ? MapPicture.NightSea : MapPicture.DaySea).ToRgba(), camera.BackgroundColor);
        Assert.Equal((MinimapHud.TextureId, 256), (camera.TargetTexture!.Id, camera.TargetTexture.Width));

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.True(map.fullMap);
        Assert.False(camera.SeesLayer(sea.Owner.Layer));
        Assert.Equal((MinimapHud.TextureId, 640, 640), (camera.TargetTexture!.Id, camera.TargetTexture.Width, camera.TargetTexture.Height));

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.Equal(mask, camera.CullingMask);
        Assert.Equal(256, camera.TargetTexture!.Width);
    }

    /// <summary>
    /// The rows fit units scaled by the screen against 1280x720, then rounded up to a multiple of
    /// 32: 244 at 1920x1080 is 366, which becomes 384, and 10 still gets 32.
    /// </summary>
    [Theory]
    [InlineData(244f, 1280, 720, 256)]
    [InlineData(634f, 1280, 720, 640)]
    [InlineData(244f, 1920, 1080, 384)]
    [InlineData(244f, 640, 360, 128)]
    [InlineData(10f, 1280, 720, 32)]
    public void ThePictureSideFollowsTheScreenInStepsOf32Pixels(float units, int width, int height, int side) =>
        Assert.Equal(side, MapPicture.Side(units, new Vector2(width, height)));
}
