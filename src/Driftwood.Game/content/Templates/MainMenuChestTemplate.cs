using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The main menu's chest ("MainMenuChest"): the older sea chest at a larger size, without the rock the island chest stands on, its lid opening
/// and closing on "Open" (<see cref="MenuChestAnimations"/>), its coins looping while it stands
/// open, and the <see cref="ChestAnimation"/> that the menu's controls open and close it through.
/// The menu clones it where the view looks.
/// </summary>
public static class MainMenuChestTemplate
{
    /// <summary>How much larger than the island chest it stands.</summary>
    public const float Scale = 1.6f;

    /// <summary>Makes the chest template (its foot at the origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = OlderChestTemplate.Assemble(engine, ObjectNames.MainMenuChest, OlderLootModels.ChestBodyOnDeck, MenuChestAnimations.Controller, out var animator, out var coins);
        template.Transform.LocalScale = new Vec3(Scale);
        coins.Duration = 1f;
        var opener = template.AddComponent<ChestAnimation>();
        opener.chest = animator;
        opener.coins = coins;
        return template;
    }
}
