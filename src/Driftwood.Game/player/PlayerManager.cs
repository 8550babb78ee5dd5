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
}
