using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// Makes a demo box float: it rises and sinks about the height it started at and turns slowly about
/// the vertical, on scaled time, so pausing the demo stills the sea's boxes as it would the game.
/// </summary>
public sealed class DemoBob : Component
{
    /// <summary>Half the rise and fall, in metres.</summary>
    public float amplitude = 0.25f;

    /// <summary>Seconds for one rise and fall.</summary>
    public float period = 3f;

    /// <summary>Where in the cycle the box starts, in radians.</summary>
    public float phase;

    /// <summary>How fast the box turns about the vertical.</summary>
    public float turnDegreesPerSecond = 15f;

    private float _restHeight;
    private float _clock;

    /// <inheritdoc/>
    protected override void Start() => _restHeight = Transform.Position.Y;

    /// <inheritdoc/>
    protected override void Update()
    {
        _clock += Time.DeltaTime;
        float omega = period > 0f ? MathF.Tau / period : 0f;
        var p = Transform.Position;
        Transform.Position = new Vec3(p.X, _restHeight + amplitude * MathF.Sin(omega * _clock + phase), p.Z);
        Transform.Rotate(new Vec3(0f, turnDegreesPerSecond * Time.DeltaTime, 0f), Space.World);
    }
}
