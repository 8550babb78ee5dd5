using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The main menu's chest ("MainMenuChest", <see cref="GameTemplates.MainMenuChest"/>) on a little
/// rock in the water off the raft's bow, to the left of the menu's window, turned to face the
/// player. The menu's OK and settings buttons open and close it (<see cref="WindowActions.OpenMenuChest"/>).
/// </summary>
public static class MenuChest
{
    /// <summary>Where the chest stands in the menu raft's frame: to the left, ahead.</summary>
    public static readonly Vec3 Offset = new(-6.2f, 0f, 13.5f);

    /// <summary>How high above the water the chest's foot stands.</summary>
    public const float FootHeight = 0.45f;

    private static Mesh? _rock;

    private static Mesh Rock => _rock ??= LootModels.Make("MenuChestRock", b =>
        ModelKit.Rock(b, new Vec3(0f, -0.6f, 0f), new Vec3(3.6f, 1.6f, 3.2f), 61, Palette.Rock, Palette.Sand));

    /// <summary>Places the chest and its rock in the menu scene being built.</summary>
    public static SceneObject Place(Engine engine)
    {
        var along = Vec3.Transform(Offset, Euler.ToQuat(0f, GameScenes.MenuRaftYaw, 0f));
        var at = GameScenes.MenuRaft + along + new Vec3(0f, WorldLayout.WaterLevel + FootHeight, 0f);
        var islet = engine.CreateObject("MenuChestRock");
        islet.Transform.Position = at;
        ModelKit.AddRenderer(islet, Rock, ModelKit.VertexColored("MenuChestRock"));
        // Its front (+z) towards the raft.
        float facing = MathF.Atan2(-along.X, -along.Z) * 180f / MathF.PI;
        return engine.Clone(GameTemplates.MainMenuChest(engine), at, Euler.ToQuat(0f, facing, 0f));
    }
}
