using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads. The engine simulates them after LateUpdate each frame with its own
/// random generator, so a seeded run repeats exactly. The particle buffer comes from the engine's
/// <see cref="ParticleBufferPool"/>, grows as live particles need it (up to <see cref="MaxParticles"/>) and goes back
/// to the pool when the system is destroyed. A cycle lasts <see cref="Duration"/> seconds; a looping system starts the
/// next cycle, otherwise emission ends and the system stops once its last particle died.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Color StartColor = Color.White;
    public float StartSize = 0.2f;

    /// <summary>Each particle's size varies by up to this fraction around <see cref="StartSize"/>.</summary>
    public float StartSizeVariation;
    public float StartSpeed = 5f;
    public float StartLifetime = 2f;
    public float GravityModifier;
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public int MaxParticles = 1000;
    public float EmissionRateOverTime = 10f;
    /// <summary>Bursts of each cycle, in time order.</summary>
    public ParticleBurst[] Bursts = [];
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;
    public Vector3 ShapeBoxSize = Vector3.One;
    public SimulationSpace SimulationSpace = SimulationSpace.Local;

    /// <summary>Size multiplier a particle reaches at the end of its life.</summary>
    public float EndSizeMultiplier = 1f;

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool FadeOut = true;

    /// <summary>Gravity at a modifier of 1, in world units per second squared.</summary>
    public Vector3 Gravity = new(0, -9.81f, 0);

    Particle[] _particles = [];
    int _count;
    float _cycleTime;
    float _emitDebt;
    bool _emitting;

    public int ParticleCount => _count;

    /// <summary>Live particles (first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle (keeps particles already alive).</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _burstIndex = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        Trim();
        for (var i = 0; i < count && _count < Capacity; i++) Spawn();
    }

    int _burstIndex;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        if (_particles.Length > 0) ParticleBufferPool.Of(Engine).Return(_particles);
        _particles = [];
        _count = 0;
        base.OnDestroy();
    }

    int Capacity => Math.Max(0, MaxParticles);

    /// <summary>A lowered <see cref="MaxParticles"/> drops the particles beyond it.</summary>
    void Trim() => _count = Math.Min(_count, Capacity);

    /// <summary>Room for one more particle: a buffer twice as large from the pool, the old one back to it.</summary>
    void Grow()
    {
        var pool = ParticleBufferPool.Of(Engine);
        var bigger = pool.Rent(Math.Min(Math.Max(_particles.Length * 2, 1), Capacity));
        Array.Copy(_particles, bigger, _count);
        if (_particles.Length > 0) pool.Return(_particles);
        _particles = bigger;
    }

    /// <summary>One simulation step of <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        Trim();
        Age(dt);
        if (!_emitting) return;

        var start = _cycleTime;
        _cycleTime += dt;
        var end = MathF.Min(_cycleTime, Duration);
        EmitBursts(end);
        _emitDebt += EmissionRateOverTime * MathF.Max(0, end - start);
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < Capacity) Spawn();
        }
        if (_cycleTime >= Duration)
        {
            if (!Looping) { _emitting = false; return; }
            _cycleTime -= Duration;
            _burstIndex = 0;
            EmitBursts(MathF.Min(_cycleTime, Duration));
        }
    }

    /// <summary>Emits the bursts due up to <paramref name="to"/> seconds into the cycle (bursts are in time order).</summary>
    void EmitBursts(float to)
    {
        for (; _burstIndex < Bursts.Length; _burstIndex++)
        {
            var b = Bursts[_burstIndex];
            if (b.Time > to) break;
            Emit(b.Count);
        }
    }

    void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the live particles packed without allocating.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    void Spawn()
    {
        if (_count == _particles.Length) Grow();
        var rng = Engine.Random;
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                pos = rng.InsideUnitSphere() * ShapeRadius;
                dir = pos.LengthSquared() > 1e-10f ? Vector3.Normalize(pos) : Vector3.UnitY;
                break;
            case ParticleShape.Box:
                pos = new Vector3(rng.Range(-0.5f, 0.5f) * ShapeBoxSize.X, rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Y, rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                {
                    var a = rng.Range(0f, MathF.PI * 2f);
                    var r = MathF.Sqrt(rng.Value) * ShapeRadius;
                    pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                    // Directions fan out from the axis in proportion to how far out on the base the particle starts.
                    var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathK.Deg2Rad) * (ShapeRadius > 0 ? r / ShapeRadius : rng.Value);
                    dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
                    break;
                }
        }
        var velocity = dir * StartSpeed;
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            velocity = Transform.TransformDirection(velocity);
        }
        var size = StartSize * (1f + rng.Range(-1f, 1f) * StartSizeVariation);
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Color = StartColor,
            Size = size,
            Lifetime = StartLifetime,
            Age = 0,
        };
    }

    /// <summary>World position of a live particle.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Size of a live particle now.</summary>
    public float CurrentSize(in Particle p) => p.Size * MathK.LerpUnclamped(1f, EndSizeMultiplier, p.NormalizedAge);

    public Color CurrentColor(in Particle p) => FadeOut ? p.Color with { A = p.Color.A * (1f - p.NormalizedAge) } : p.Color;

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            var pad = 0f;
            for (var i = 0; i < _count; i++)
            {
                b = b.Encapsulate(WorldPosition(_particles[i]));
                pad = MathF.Max(pad, _particles[i].Size);
            }
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }
}
