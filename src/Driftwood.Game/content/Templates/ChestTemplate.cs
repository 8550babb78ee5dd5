using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The treasure chest: its body and solid box on the root, the lid on a hinge child that the
/// chest's animator swings open, the coin fountain over the open chest and the map marker.
/// </summary>
public static class ChestTemplate
{
    /// <summary>The marker's colour on the map.</summary>
    public static readonly Rgba BlipColor = new(1f, 0.84f, 0.2f, 1f);

    /// <summary>Makes the chest template (its foot at the origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var s = LootModels.ChestSize;
        var template = engine.CreateTemplate("TreasureChest");
        ModelKit.AddRenderer(template, LootModels.ChestBody, ModelKit.VertexColored("ChestBody"));
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vec3(s.X, s.Y + 0.3f, s.Z);
        box.Center = new Vec3(0f, (s.Y + 0.3f) * 0.5f, 0f);

        var hinge = engine.CreateObject(ChestAnimations.Hinge, template.Transform);
        hinge.Transform.LocalPosition = new Vec3(0f, s.Y, -s.Z * 0.5f);
        ModelKit.Part(engine, hinge.Transform, "Lid", LootModels.ChestLid, ModelKit.VertexColored("ChestLid"), Vec3.Zero);
        var animator = template.AddComponent<Animator>();
        animator.Controller = ChestAnimations.Controller;

        var chest = template.AddComponent<TreasureChest>();
        chest.anim = animator;
        chest.coinFountain = LootEffects.Upward(engine, template.Transform, "CoinFountain", new Vec3(0f, s.Y, 0f));
        LootEffects.CoinFountain(chest.coinFountain);
        chest.blipCanvas = LootBlip.Add(engine, template.Transform, BlipColor);
        return template;
    }
}
