/*
 * Checks what a clone shares with its source and what it gets for itself, then the built-in
 * sprites and the argument checks of Sprite. The cloning tests build on UiFixture's panel and
 * button and use its pointer helpers. Journal and Key exist to show which copy of a component a
 * click reached.
 */
using System.Numerics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class CloneAndSpriteTests
{
    /// <summary>Where keys write: one journal that the template and its clones share.</summary>
    [SharedByClones]
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>A key of an on-screen keyboard: clicking it appends its letter.</summary>
    private sealed class Key : Component
    {
        public string letter = "";
        public Journal? journal;

        public void Press() => journal?.Lines.Add(letter);
    }

    [Fact]
    public void A_cloned_button_calls_the_copy_of_a_listener_inside_the_template_and_keeps_outside_ones()
    {
        var f = new UiFixture();
        var journal = new Journal();
        int outside = 0;
        var template = f.Engine.CreateTemplate("Key");
        template.AddComponent<UiRect>();
        var key = template.AddComponent<Key>();
        key.journal = journal;
        key.letter = "?";
        var button = template.AddComponent<UiButton>();
        // The target of this listener is a component inside the template, so the clone's button
        // must call the clone's own Key. The lambda below belongs to no component and is kept as
        // it is.
        button.OnClick.AddListener(key.Press);
        button.OnClick.AddListener(() => outside++);

        var clone = f.Engine.Clone(template, Vec3.Zero, Quat.Identity, f.Panel.Transform);
        // Changed after cloning, so "D" in the journal proves that the copy was pressed; a
        // listener still bound to the template would write "?".
        clone.GetComponent<Key>()!.letter = "D";
        clone.GetComponent<UiRect>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50));
        f.ClickAt(640f, 360f);

        Assert.Equal(new[] { "D" }, journal.Lines);
        Assert.Equal(1, outside);
        // Counted on the template's button: cloning must not add listeners to the source.
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_clone_shares_the_sprite_but_not_the_pointer_state()
    {
        var f = new UiFixture();
        // The press comes before the clone is made, so the source is held at the moment it is
        // copied.
        f.Pointer(UiFixture.OkCentre.X, UiFixture.OkCentre.Y, down: true);
        f.Ok.Owner.AddComponent<UiImage>().Sprite = Sprites.Arrow;

        var copy = f.Engine.Clone(f.Ok.Owner, f.Panel.Transform);

        Assert.Same(Sprites.Arrow, copy.GetComponent<UiImage>()!.Sprite);
        Assert.True(f.Ok.IsHeld);
        Assert.False(copy.GetComponent<UiButton>()!.IsHeld);
    }

    public static TheoryData<string, Sprite, int> BuiltInSprites => new()
    {
        { "Dot", Sprites.Dot, 32 },
        { "Arrow", Sprites.Arrow, 64 },
        { "RoundedPanel", Sprites.RoundedPanel, 32 },
    };

    [Theory]
    [MemberData(nameof(BuiltInSprites))]
    public void Built_in_sprites_are_square_with_a_transparent_corner_and_a_solid_middle_edge(string name, Sprite sprite, int size)
    {
        Assert.Equal((name, size, size, size * size * 4), (sprite.Name, sprite.Width, sprite.Height, sprite.Pixels.Length));
        // Dot and Arrow are checked at their first pixel, RoundedPanel at the middle of its first
        // row, (16, 0), which must be fully opaque.
        if (name != "RoundedPanel") Assert.Equal(0, sprite.GetPixel(0, 0).a);
        else Assert.Equal(255, sprite.GetPixel(size / 2, 0).a);
        Assert.True(sprite.GetPixel(size / 2, size / 2 + 2).a > 0, "the middle is drawn");
    }

    [Fact]
    public void A_sprite_refuses_pixels_that_do_not_match_its_size()
    {
        // A 4 by 4 sprite needs 4 * 4 * 4 = 64 bytes, so 63 is one short. The empty array below
        // does match a width of zero, which leaves the size itself as the reason to refuse.
        Assert.Throws<ArgumentException>(() => new Sprite("bad", 4, 4, new byte[63]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", 0, 4, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprites.Dot.GetPixel(32, 0));
    }
}
