using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// A simple emitter: particles leave the object's position in a cone around its forward axis, fall with
/// gravity, and change size and colour over their life. It runs in scaled engine time with the world's random
/// source, so a headless run repeats exactly. Particles stay where they were emitted when the object moves.
/// With <see cref="MovedByOwner"/> it only shows particles that another component places through
/// <see cref="Place"/> (one that simulates them itself, with collisions).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private float playedFor;
    private float emissionDebt;

    /// <summary>Particles per second while playing.</summary>
    [field: Setting] public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time it starts playing.</summary>
    [field: Setting] public int BurstCount { get; set; }

    [field: Setting] public float StartLifetime { get; set; } = 1.5f;

    [field: Setting] public float StartSpeed { get; set; } = 2f;

    [field: Setting] public float StartSize { get; set; } = 0.3f;

    [field: Setting] public float EndSize { get; set; } = 0.3f;

    [field: Setting] public Color StartColor { get; set; } = Color.White;

    [field: Setting] public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Multiples of the earth's gravity pulling the particles down; 0 lets them fly straight.</summary>
    [field: Setting] public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the forward axis the particles leave in.</summary>
    [field: Setting] public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    [field: Setting] public float ShapeRadius { get; set; } = 0.1f;

    [field: Setting] public int MaxParticles { get; set; } = 500;

    /// <summary>Keeps emitting after <see cref="Duration"/> seconds; otherwise it stops then by itself.</summary>
    [field: Setting] public bool Looping { get; set; } = true;

    [field: Setting] public float Duration { get; set; } = 5f;

    /// <summary>Starts playing each time the component comes on (its object activated).</summary>
    [field: Setting] public bool PlayOnAwake { get; set; } = true;

    /// <summary>Neither emits nor moves its particles: the owner lays them out through <see cref="Place"/>.</summary>
    [field: Setting] public bool MovedByOwner { get; set; }

    /// <summary>Emitting: from <see cref="Play"/> to <see cref="Stop"/> or the end of a non-looping run.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting (with the burst); playing already, it goes on as it was.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        playedFor = 0;
        emissionDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles already out live their life unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>
    /// Sets the live particles to <paramref name="amount"/> (at most <see cref="MaxParticles"/>) and hands them over
    /// to be written; the buffer grows only past its largest size so far.
    /// </summary>
    public Span<Particle> Place(int amount)
    {
        amount = Math.Clamp(amount, 0, Math.Max(0, MaxParticles));
        if (particles.Length < amount)
        {
            Array.Resize(ref particles, Math.Max(amount, particles.Length * 2));
        }
        count = amount;
        return particles.AsSpan(0, count);
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        var room = Math.Max(0, MaxParticles) - count;
        amount = Math.Min(amount, room);
        if (amount <= 0)
        {
            return;
        }
        if (particles.Length < count + amount)
        {
            Array.Resize(ref particles, Math.Max(count + amount, particles.Length * 2));
        }
        for (var i = 0; i < amount; i++)
        {
            particles[count++] = Spawn();
        }
    }

    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.LifeFraction);

    public float SizeOf(in Particle particle) => StartSize + (EndSize - StartSize) * particle.LifeFraction;

    protected internal override void OnEnable()
    {
        World.Rendering.ParticleSystems.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Rendering.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update()
    {
        if (MovedByOwner)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        Simulate(dt);
        if (!IsPlaying)
        {
            return;
        }
        playedFor += dt;
        emissionDebt += MathF.Max(0, EmissionRate) * dt;
        var due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);
        if (!Looping && playedFor >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
    }

    private Particle Spawn()
    {
        var random = World.Random;
        var t = Transform;
        var cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1 - (float)random.NextDouble() * (1 - cosCone);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var around = (float)random.NextDouble() * 2 * MathF.PI;
        var direction = t.TransformDirection(new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos));
        return new Particle
        {
            Position = t.Position + RandomInBall(random) * ShapeRadius,
            Velocity = direction * StartSpeed,
            Lifetime = MathF.Max(0, StartLifetime),
        };
    }

    private static Vector3 RandomInBall(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1)
            {
                return v;
            }
        }
    }
}
