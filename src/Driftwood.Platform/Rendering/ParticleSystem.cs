using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A simple particle effect (muzzle flash, coin fountain, explosion, highlight). Playing emits a
/// burst, then a steady rate for <see cref="Duration"/> seconds (again and again when looping);
/// particles fly from the emission shape with gravity, fade and shrink over their life, and die.
/// It simulates in its update with the scaled frame time into a fixed array of
/// <see cref="MaxParticles"/>, so steady play allocates nothing; the renderer draws
/// <see cref="Particles"/> as camera-facing quads. Its random draws come from its own generator,
/// so effects never shift the game's seeded random sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    [NotCloned]
    private Particle[] _particles = Array.Empty<Particle>();

    [NotCloned]
    private int _count;

    [NotCloned]
    private bool _emitting;

    [NotCloned]
    private float _cycleTime;

    [NotCloned]
    private float _emitDebt;

    [NotCloned]
    private uint _rng;

    /// <summary>The most particles alive at once; extra emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Whether enabling the object starts it playing.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether emission starts over after each <see cref="Duration"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Initial speed, units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>How much the speed varies per particle, as a fraction (0.3 = ±30 %).</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Initial billboard width.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at death as a fraction of the start size.</summary>
    public float EndSizeScale { get; set; } = 0.3f;

    /// <summary>Colour at birth; the alpha falls to 0 over the life.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Multiplier of the world's gravity (0 floats, 1 falls like a stone).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of the velocity lost per second to air drag.</summary>
    public float Drag { get; set; }

    /// <summary>Where particles are born.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Scale of the emission shape (the size of the box; a stretch of the others).</summary>
    public Vec3 ShapeScale { get; set; } = Vec3.One;

    /// <summary>Whether it is emitting or has particles alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Whether it is still emitting.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a cycle: the burst now, then the rate.</summary>
    public void Play()
    {
        EnsureCapacity();
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Kills every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, up to the capacity.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        if (count <= 0 || Owner is null) return;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            SampleShape(out var local, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = position + Vec3.Transform(local, rotation);
            float speed = StartSpeed * (1f + SpeedVariation * (Next() * 2f - 1f));
            p.Velocity = Vec3.Transform(direction, rotation) * speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, StartLifetime * (0.8f + 0.4f * Next()));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the engine calls this each frame with the scaled time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vec3(0, -Gravity * GravityModifier * dt, 0);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole; order does not matter for drawing.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_emitting) return;
        float duration = MathF.Max(0.001f, Duration);
        float emitFor = MathF.Min(dt, duration - _cycleTime);
        _emitDebt += EmissionRate * MathF.Max(0f, emitFor);
        int n = (int)_emitDebt;
        if (n > 0)
        {
            _emitDebt -= n;
            Emit(n);
        }
        _cycleTime += dt;
        if (_cycleTime < duration) return;
        if (Looping)
        {
            _cycleTime %= duration;
            Emit(BurstCount);
        }
        else
        {
            _emitting = false;
        }
    }

    /// <summary>The current colour of a particle: its birth colour fading out over its life.</summary>
    public static Rgba ColorOf(in Particle p) => p.Color.WithAlpha(p.Color.a * (1f - p.NormalizedAge));

    /// <summary>The current size of a particle, shrinking toward <see cref="EndSizeScale"/>.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeScale - 1f) * p.NormalizedAge);

    /// <inheritdoc/>
    protected override void Awake()
    {
        _rng = (uint)(Owner.Serial * 2654435761L) | 1u;
        EnsureCapacity();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Engine.Render.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Engine.Render.Remove(this);
        Stop(clear: true);
    }

    /// <inheritdoc/>
    protected override void Update() => Simulate(Time.DeltaTime);

    private void EnsureCapacity()
    {
        int want = Math.Max(0, MaxParticles);
        if (_particles.Length == want) return;
        Array.Resize(ref _particles, want);
        if (_count > want) _count = want;
    }

    private void SampleShape(out Vec3 local, out Vec3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnit();
                local = direction * (ShapeRadius * MathF.Cbrt(Next())) * ShapeScale;
                break;
            case ParticleShape.Box:
                local = new Vec3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * ShapeScale;
                direction = Vec3.UnitY;
                break;
            case ParticleShape.Cone:
                {
                    float a = Next() * MathF.Tau;
                    float r = MathF.Sqrt(Next());
                    var disc = new Vec3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                    local = disc * ShapeRadius * ShapeScale;
                    float spread = MathF.Tan(ShapeAngle * MathF.PI / 180f);
                    direction = Vec3.Normalize(new Vec3(disc.X * spread, disc.Y * spread, 1f));
                    break;
                }
            default:
                local = Vec3.Zero;
                direction = RandomUnit();
                break;
        }
    }

    private Vec3 RandomUnit()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vec3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free and independent of the game's random source.
        if (_rng == 0) _rng = 0x9E3779B9u;
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
