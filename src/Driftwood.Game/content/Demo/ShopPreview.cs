using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// A debug scene for screenshots of the shop and the beacon (<c>--scene 96</c>): the run's kit over
/// the day's sea, a purse that fills the raft's gold and salvage, and then straight on to the day
/// scene, where a voyage starts as any other but rich enough to buy every upgrade. No game scene
/// leads here.
/// </summary>
public static class ShopPreview
{
    /// <summary>The debug scene's build index.</summary>
    public const int BuildIndex = 96;

    /// <summary>Registers the scene.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, "ShopPreview", Build);

    private static void Build(Engine engine)
    {
        SeaWorld.Build(engine, night: false);
        CurrentGenerationKit.Kit.AddTo(engine);
        engine.CreateObject("Purse").AddComponent<PreviewPurse>();
    }
}

/// <summary>Fills the raft's purse past what a hold keeps and sails on to the day scene (debug scenes only).</summary>
public sealed class PreviewPurse : Component
{
    /// <summary>The gold and salvage handed over.</summary>
    public int gold = 3600, salvage = 600;

    protected override void Start()
    {
        if (Engine.FindObjectOfType<PlayerStats>() is { } stats)
        {
            stats.gold = gold;
            stats.salvage = salvage;
        }
        Engine.Scenes.LoadAsync(SceneIndex.Day);
    }
}
