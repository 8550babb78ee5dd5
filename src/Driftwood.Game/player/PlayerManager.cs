using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>Publishes the scene object that stands for the player, whose transform the sharks chase. The newest one wins.</summary>
public sealed class PlayerManager : Component
{
    /// <summary>The newest player manager.</summary>
    public static PlayerManager? instance => RunWideRegistry.Current<PlayerManager>();

    /// <summary>The object that stands for the player.</summary>
    public SceneObject? player;

    protected override void Awake()
    {
        Engine.RunWide.Publish(this);
    }

    // The run's raft is switched off while an older scene's raft stands in for it; switched on again,
    // it takes the slot back, or the sharks would go on chasing the older raft that went with its scene.
    protected override void OnEnable() => Engine.RunWide.Publish(this);
}
