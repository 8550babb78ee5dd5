using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>Turns the demo's sun about the vertical so its light sweeps over the sea; says so in the log when it starts, which gives runs of the demo one known log line.</summary>
public sealed class DemoOrbit : Component
{
    /// <summary>Turn rate about the world's vertical.</summary>
    public float degreesPerSecond = 10f;

    /// <inheritdoc/>
    protected override void Start() => Log.Info("Demo: the sun starts its round");

    /// <inheritdoc/>
    protected override void Update() =>
        Transform.Rotate(new Vec3(0f, degreesPerSecond * Time.DeltaTime, 0f), Space.World);
}
