using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The older scenes' sea chest: its body and solid box on the root, the flat lid on a hinge child
/// that its animator swings open, and the coin fountain over the open chest. The main menu's chest
/// is the same chest, larger, opening and closing (<see cref="MainMenuChestTemplate"/>).
/// </summary>
public static class OlderChestTemplate
{
    /// <summary>Makes the chest template (its foot at the origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = Assemble(engine, "Chest", OlderLootModels.ChestBody, ChestAnimations.Controller, out var animator, out var coins);
        var chest = template.AddComponent<Chest>();
        chest.anim = animator;
        chest.coinFountain = coins;
        return template;
    }

    /// <summary>The chest's body (<paramref name="body"/>), collider, hinged lid, animator (<paramref name="controller"/>) and coin fountain, as a template named <paramref name="name"/>.</summary>
    public static SceneObject Assemble(Engine engine, string name, Mesh body, AnimatorController controller, out Animator animator, out ParticleSystem coins)
    {
        var s = OlderLootModels.ChestSize;
        var template = engine.CreateTemplate(name);
        ModelKit.AddRenderer(template, body, ModelKit.VertexColored(body.Name));
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vec3(s.X, s.Y + 0.2f, s.Z);
        box.Center = new Vec3(0f, (s.Y + 0.2f) * 0.5f, 0f);

        var hinge = engine.CreateObject(ChestAnimations.Hinge, template.Transform);
        hinge.Transform.LocalPosition = new Vec3(0f, s.Y, -s.Z * 0.5f);
        ModelKit.Part(engine, hinge.Transform, "Lid", OlderLootModels.ChestLid, ModelKit.VertexColored("OlderChestLid"), Vec3.Zero);
        animator = template.AddComponent<Animator>();
        animator.Controller = controller;

        coins = LootEffects.Upward(engine, template.Transform, "CoinFountain", new Vec3(0f, s.Y, 0f));
        LootEffects.CoinFountain(coins);
        return template;
    }
}
