/*
 * Checks the sprites the game draws for itself and the layer names it adds to an engine. The
 * sprite tests sample single pixels instead of comparing whole images, so they hold only while the
 * shapes keep their rough place in the 64 by 64 square. The layer test compares an untouched
 * engine with one that has been through GameContent.Register.
 */
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

public class GameSpritesAndLayersTests
{
    public static TheoryData<string, Sprite> Sprites => new()
    {
        { "HeartFull", GameSprites.HeartFull },
        { "HeartEmpty", GameSprites.HeartEmpty },
        { "Coin", GameSprites.Coin },
        { "Plank", GameSprites.Plank },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void The_games_sprites_are_64_square_with_a_transparent_corner_and_a_drawn_middle(string name, Sprite sprite)
    {
        Assert.Equal((name, 64, 64), (sprite.Name, sprite.Width, sprite.Height));
        // An alpha of zero at the corner shows that the shape stands on a clear background and
        // does not fill its square.
        Assert.Equal(0, sprite.GetPixel(0, 0).a);
        Assert.True(sprite.GetPixel(32, 34).a > 0, "the middle is drawn");
    }

    [Fact]
    public void Hearts_differ_where_it_matters_full_is_solid_red_empty_is_dim_inside_a_pale_rim()
    {
        var full = GameSprites.HeartFull.GetPixel(32, 36);
        var empty = GameSprites.HeartEmpty.GetPixel(32, 36);
        Assert.True(full.a == 255 && full.r > 200 && full.g < 80, "solid red middle");
        Assert.True(empty.a < 160, "see-through middle");

        // Down the middle column, the empty heart's rim is its brightest, most solid part.
        byte rim = 0;
        // Scans rows 40 to 63 of column 32 and keeps the highest alpha, so the rim may move by
        // some rows without failing the test.
        for (int y = 40; y < 64; y++) rim = Math.Max(rim, GameSprites.HeartEmpty.GetPixel(32, y).a);
        Assert.Equal(255, rim);
    }

    [Fact]
    public void The_game_names_its_layers_beside_the_engines_own_and_a_bare_engine_knows_only_its_own()
    {
        var bare = new Engine(1, new Log { EchoToConsole = false });
        Assert.Equal(-1, bare.Layers.NameToLayer(LayerNames.FullSizeBlip));
        Assert.Equal("UI", bare.Layers.LayerToName(Layers.UI));

        var game = new Engine(1, new Log { EchoToConsole = false });
        GameContent.Register(game);
        Assert.Equal(
            (LayerNames.GroundLayer, LayerNames.FullSizeBlipLayer, LayerNames.MinimapLayer, Layers.IgnoreRaycast),
            (game.Layers.NameToLayer(LayerNames.Ground), game.Layers.NameToLayer(LayerNames.FullSizeBlip),
             game.Layers.NameToLayer(LayerNames.Minimap), game.Layers.NameToLayer("Ignore Raycast")));
        // Names and indices pair one to one: renaming the taken minimap index throws, and so does
        // giving the name of the ground layer to index 11.
        Assert.Throws<ArgumentException>(() => game.Layers.Name(LayerNames.MinimapLayer, "Other"));
        Assert.Throws<ArgumentException>(() => game.Layers.Name(11, LayerNames.Ground));
    }
}
