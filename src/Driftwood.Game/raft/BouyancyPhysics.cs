using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Makes a rigid body float on a flat sea. Every physics step it measures a point of the object
/// against the water level and pushes the body up with a force that grows linearly as the point
/// sinks, damped by the body's vertical speed and reduced by a constant extra weight. Applied a
/// little off the centre, the force makes the object rock and turn a little on the water.
/// </summary>
public sealed class BouyancyPhysics : Component
{
    /// <summary>World height of the water surface, metres.</summary>
    public float waterLevel;

    /// <summary>Height band: no lift this far above the water, the body's weight at the water line, more below.</summary>
    public float floatThreshold = 0.97f;

    /// <summary>Damping of the lift by the body's vertical velocity, per metre per second.</summary>
    public float waterDensity = 0.125f;

    /// <summary>Extra downward acceleration in m/s², applied only in steps with lift.</summary>
    public float downForce = 1f;

    private Vec3 actionPoint1;

    /// <summary>Fixed offset of the action point, in the object's local frame.</summary>
    public Vec3 actionPointoffset;

    /// <summary>Random offset of the action point, in the object's local frame; drawn before the first frame.</summary>
    public Vec3 actionPointOffsetRandom;

    private float forceFactor;
    private Vec3 floatForce;

    /// <summary>Measure at, and push at, an offset action point instead of the object's origin.</summary>
    public bool wantActionpoint;

    /// <summary>With <see cref="wantActionpoint"/>, use the random offset instead of the fixed one.</summary>
    public bool wantRandomOffset;

    private Rigidbody? body;

    protected override void Start()
    {
        float a = Engine.Random.Range(0.001f, 0.01f);
        float b = Engine.Random.Range(0.001f, 0.01f);
        actionPointOffsetRandom = new Vec3(a, 0f, b);
    }

    protected override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null) return;

        var p = Transform.Position;
        float h;
        if (wantActionpoint)
        {
            var offset = wantRandomOffset ? actionPointOffsetRandom : actionPointoffset;
            actionPoint1 = p + Vec3.Transform(offset, Transform.Rotation);
            h = actionPoint1.Y;
        }
        else
        {
            h = p.Y;
        }

        forceFactor = 1f - (h - waterLevel) / floatThreshold;
        if (forceFactor <= 0f) return;

        var g = Engine.Physics.Gravity;
        float m = body.Mass;
        var v = body.Velocity;
        floatForce = -g * m * (forceFactor - v.Y * waterDensity) + new Vec3(0f, -downForce * m, 0f);
        body.AddForceAtPosition(floatForce, wantActionpoint ? actionPoint1 : p, ForceMode.Force);
    }
}
