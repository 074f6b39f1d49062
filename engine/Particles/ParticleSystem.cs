using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// A burst-and-duration emitter. <see cref="Play"/> starts a cycle of <see cref="Duration"/> seconds
/// that opens with <see cref="BurstCount"/> particles and emits <see cref="EmissionRate"/> more per
/// second; a looping system starts the next cycle at the end. Particles live in world space and are
/// simulated each frame; the window draws them by their <see cref="Look"/>. Switching the object
/// off clears the system; switching it on plays it again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> EnabledSystems = new();

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _emissionDebt;
    private int _registryIndex = -1;

    static ParticleSystem() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Switched-on systems, for the window's drawer (removal swaps the last into the gap).</summary>
    public static ReadOnlySpan<ParticleSystem> Active => CollectionsMarshal.AsSpan(EnabledSystems);

    public ParticleLook Look { get; set; } = ParticleLook.Sparks;
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public int BurstCount { get; set; } = 10;
    public float EmissionRate { get; set; }
    public int MaxParticles { get; set; } = 100;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.1f;

    /// <summary>How much a particle's size changes over its life: 2 doubles it by the end.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life; alpha 0 fades it out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Local direction particles leave in; <see cref="Spread"/> 1 sends them every way.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float Spread { get; set; } = 1f;

    /// <summary>Radius of the sphere around the object in which particles are born.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Share of world gravity pulling the particles (smoke below 0 rises).</summary>
    public float GravityModifier { get; set; }

    public bool UseUnscaledTime { get; set; }

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or stopped with particles still flying.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Whether anything is left of the effect: still emitting or particles still alive.</summary>
    public bool IsAlive() => IsPlaying;

    /// <summary>The particle's colour at its age.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.LifeFraction);

    public float SizeOf(in Particle particle) => particle.Size * MathUtil.LerpUnclamped(1f, EndSizeFactor, particle.LifeFraction);

    /// <summary>Starts a cycle from its beginning; a system that is switched off does not play.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (_particles.Length != Math.Max(MaxParticles, 0)) Array.Resize(ref _particles, Math.Max(MaxParticles, 0));
        _count = Math.Min(_count, _particles.Length);
        _emitting = true;
        _cycleTime = 0f;
        _emissionDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        if (_registryIndex < 0)
        {
            _registryIndex = EnabledSystems.Count;
            EnabledSystems.Add(this);
        }
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        if (_registryIndex < 0 || _registryIndex >= EnabledSystems.Count || EnabledSystems[_registryIndex] != this) return;
        var last = EnabledSystems.Count - 1;
        var moved = EnabledSystems[last];
        EnabledSystems[_registryIndex] = moved;
        moved._registryIndex = _registryIndex;
        EnabledSystems.RemoveAt(last);
        _registryIndex = -1;
    }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (!_emitting) return;
        _cycleTime += dt;
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= MathF.Max(Duration, 1e-3f);
                Emit(BurstCount);
            }
            else
            {
                _emitting = false;
                return;
            }
        }
        _emissionDebt += EmissionRate * dt;
        var whole = (int)_emissionDebt;
        _emissionDebt -= whole;
        Emit(whole);
    }

    private void Simulate(float dt)
    {
        var pull = PhysicsWorld.Gravity * (GravityModifier * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            particle.Velocity += pull;
            particle.Position += particle.Velocity * dt;
        }
    }

    private void Emit(int amount)
    {
        if (amount <= 0) return;
        var transform = Transform;
        var origin = transform.Position;
        var forward = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(transform.TransformDirection(Direction)) : Vector3.UnitY;
        var spread = MathUtil.Clamp01(Spread);
        for (var i = 0; i < amount && _count < _particles.Length; i++)
        {
            var heading = Vector3.Lerp(forward, GameRandom.OnUnitSphere, spread);
            heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : forward;
            _particles[_count++] = new Particle
            {
                Position = origin + GameRandom.InsideUnitSphere * ShapeRadius,
                Velocity = heading * StartSpeed,
                Size = StartSize,
                Age = 0f,
                Lifetime = MathF.Max(StartLifetime, 1e-3f),
            };
        }
    }

    private static void ResetStatics() => EnabledSystems.Clear();
}
