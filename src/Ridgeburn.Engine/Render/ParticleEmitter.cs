using Ridgeburn.Engine.Scene;
using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>
/// Sprays camera-facing particles from its position. Simulated here, once per frame in game time,
/// so it behaves the same with or without a window; backends only draw <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;

    /// <summary>Particles born per second while playing.</summary>
    public float RateOverTime { get; set; } = 10;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 2;

    /// <summary>Width of a particle in metres at birth.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Width at death as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1;

    /// <summary>Speed at birth in metres per second, along <see cref="Direction"/>.</summary>
    public float StartSpeed { get; set; } = 2;

    /// <summary>Emission direction in the emitter's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in.</summary>
    public float SpreadAngle { get; set; } = 20;

    /// <summary>Colour at birth; the colour runs to <see cref="EndColor"/> over the life.</summary>
    public Color StartColor { get; set; } = new(1, 1, 1, 1);

    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Multiple of the world's gravity (9.81 m/s² down); 0 floats, negative rises.</summary>
    public float Gravity { get; set; }

    /// <summary>Most particles alive at once, before the quality's budget.</summary>
    public int MaxParticles { get; set; } = 200;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Emitting new particles (live ones finish their life after a stop).</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        _emitDebt = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>The colour a particle shows at a point of its life.</summary>
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    public float SizeAt(in Particle p) => p.Size * (1 + ((EndSizeScale - 1) * p.Life01));

    /// <summary>Bursts count particles at once (limited by the budget).</summary>
    public void Emit(int count)
    {
        var capacity = Capacity();
        EnsureArray(capacity);
        for (var i = 0; i < count && _count < capacity; i++)
        {
            _particles[_count++] = NewParticle();
        }
    }

    /// <summary>Moves the particles on by dt seconds and emits at the rate; the frame calls it.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        var gravity = new Vector3(0, -9.81f * Gravity * dt, 0);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        _emitDebt += RateOverTime * Budget() * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    protected internal override void Start()
    {
        base.Start();
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Of(Game).Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Game).Remove(this);
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        Simulate(Game.Time.DeltaTime);
    }

    private float Budget() => QualitySettings.Of(Game).Current.ParticleBudget;

    private int Capacity() => Math.Max(0, (int)MathF.Ceiling(MaxParticles * Budget()));

    private void EnsureArray(int capacity)
    {
        if (_particles.Length < capacity)
        {
            Array.Resize(ref _particles, capacity);
        }
    }

    private Particle NewParticle()
    {
        var axis = Mesh.SafeNormalize(Transform.TransformDirection(Direction));
        var direction = RandomInCone(axis, SpreadAngle * MathF.PI / 180);
        return new Particle
        {
            Position = Transform.Position,
            Velocity = direction * StartSpeed,
            Age = 0,
            Lifetime = Math.Max(0.01f, Lifetime),
            Size = StartSize,
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        // Uniform over the cap of the cone: cos(theta) uniform between cos(halfAngle) and 1.
        var cosTheta = 1 - (NextFloat() * (1 - MathF.Cos(halfAngle)));
        var sinTheta = MathF.Sqrt(Math.Max(0, 1 - (cosTheta * cosTheta)));
        var phi = NextFloat() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sinTheta);
    }

    // Emission follows the frame time, so particles draw from a stream of their own.
    private float NextFloat() => Game.Random.Stream("particles").Value;
}
