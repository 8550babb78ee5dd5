using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's templates, each taken from the engine's template library under its name, so that every
/// scene of a run hands its spawners and the shop the same template (built once per engine, kept
/// outside the scenes, never run). A new template is one more line here beside its builder in
/// <c>Templates/</c>.
/// </summary>
public static class GameTemplates
{
    /// <summary>The puff the pistol leaves where a shot lands.</summary>
    public static SceneObject ImpactEffect(Engine engine) => engine.Templates.Get(nameof(ImpactEffect), Content.ImpactEffect.Build);

    /// <summary>The basic shark the spawners clone; the difficulty presets tune it.</summary>
    public static SceneObject BasicShark(Engine engine) => engine.Templates.Get(nameof(BasicShark), SharkTemplates.BuildBasic);

    /// <summary>The boss shark; the difficulty presets tune it.</summary>
    public static SceneObject BossShark(Engine engine) => engine.Templates.Get(nameof(BossShark), SharkTemplates.BuildBoss);

    /// <summary>The classic scenes' basic older shark: the main menu's <c>shark[0]</c>, tuned by its difficulty, and what the timed scene clones.</summary>
    public static SceneObject OlderBasicShark(Engine engine) => engine.Templates.Get(nameof(OlderBasicShark), OlderSharkTemplates.BuildBasic);

    /// <summary>The classic scenes' boss older shark: the main menu's <c>shark[1]</c>.</summary>
    public static SceneObject OlderBossShark(Engine engine) => engine.Templates.Get(nameof(OlderBossShark), OlderSharkTemplates.BuildBoss);

    /// <summary>The ship that ends the voyage, which the ship spawn places.</summary>
    public static SceneObject Ship(Engine engine) => engine.Templates.Get(nameof(Ship), ShipTemplate.Build);

    /// <summary>The ship of the night, its lanterns lit.</summary>
    public static SceneObject NightShip(Engine engine) => engine.Templates.Get(nameof(NightShip), ShipTemplate.BuildNight);

    /// <summary>The timed scene's race, whose limit the main menu's difficulty sets (<see cref="TimeAttackTemplate"/>).</summary>
    public static SceneObject TimeAttackShip(Engine engine) => engine.Templates.Get(nameof(TimeAttackShip), TimeAttackTemplate.Build);

    /// <summary>The base's three levels and the beacon, which the base upgrades place.</summary>
    public static SceneObject BaseLevel1(Engine engine) => engine.Templates.Get(nameof(BaseLevel1), e => BaseTemplates.Level(e, 0));

    /// <inheritdoc cref="BaseLevel1"/>
    public static SceneObject BaseLevel2(Engine engine) => engine.Templates.Get(nameof(BaseLevel2), e => BaseTemplates.Level(e, 1));

    /// <inheritdoc cref="BaseLevel1"/>
    public static SceneObject BaseLevel3(Engine engine) => engine.Templates.Get(nameof(BaseLevel3), e => BaseTemplates.Level(e, 2));

    /// <inheritdoc cref="BaseLevel1"/>
    public static SceneObject Beacon(Engine engine) => engine.Templates.Get(nameof(Beacon), BaseTemplates.Beacon);

    /// <summary>The island crate (<see cref="Content.CrateTemplate"/>).</summary>
    public static SceneObject Crate(Engine engine) => engine.Templates.Get(nameof(Crate), CrateTemplate.Build);

    /// <summary>The treasure chest (<see cref="ChestTemplate"/>).</summary>
    public static SceneObject TreasureChest(Engine engine) => engine.Templates.Get(nameof(TreasureChest), ChestTemplate.Build);

    /// <summary>The floating box (<see cref="FloatingBoxTemplate"/>).</summary>
    public static SceneObject FloatingBox(Engine engine) => engine.Templates.Get(nameof(FloatingBox), FloatingBoxTemplate.Build);

    /// <summary>The explosive barrel (<see cref="BarrelTemplate"/>).</summary>
    public static SceneObject FloatingBarrel(Engine engine) => engine.Templates.Get(nameof(FloatingBarrel), BarrelTemplate.Build);
    /// <summary>The older scenes' practice target, the older crate (<see cref="TargetTemplate"/>); it breaks into <c>Target_Broken</c>.</summary>
    public static SceneObject OlderTarget(Engine engine) => engine.Templates.Get(nameof(OlderTarget), TargetTemplate.Build);

    /// <summary>The older scenes' chest (<see cref="OlderChestTemplate"/>).</summary>
    public static SceneObject OlderChest(Engine engine) => engine.Templates.Get(nameof(OlderChest), OlderChestTemplate.Build);

    /// <summary>The older scenes' explosive barrel (<see cref="ExplosiveBarrelTemplate"/>).</summary>
    public static SceneObject ExplosiveBarrel(Engine engine) => engine.Templates.Get(nameof(ExplosiveBarrel), ExplosiveBarrelTemplate.Build);

    /// <summary>The older scenes' floating supply box (<see cref="OlderBoxTemplates.Supply"/>).</summary>
    public static SceneObject OlderBox(Engine engine) => engine.Templates.Get(nameof(OlderBox), OlderBoxTemplates.Supply);

    /// <summary>The tutorial's floating box (<see cref="OlderBoxTemplates.Tutorial"/>).</summary>
    public static SceneObject TutorialBox(Engine engine) => engine.Templates.Get(nameof(TutorialBox), OlderBoxTemplates.Tutorial);

    /// <summary>The tutorial's highlight effect (<see cref="ObjectiveHighlightTemplate"/>).</summary>
    public static SceneObject ObjectiveHighlight(Engine engine) => engine.Templates.Get(nameof(ObjectiveHighlight), ObjectiveHighlightTemplate.Build);

    /// <summary>The main menu's opening chest, "MainMenuChest" (<see cref="MainMenuChestTemplate"/>).</summary>
    public static SceneObject MainMenuChest(Engine engine) => engine.Templates.Get(nameof(MainMenuChest), MainMenuChestTemplate.Build);

    /// <summary>The tutorial's shark (<see cref="TutorialSharkTemplate"/>).</summary>
    public static SceneObject TutorialShark(Engine engine) => engine.Templates.Get(nameof(TutorialShark), TutorialSharkTemplate.Build);
}
