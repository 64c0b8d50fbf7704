using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Sparks, smoke, exhaust and bursts. While emitting it gives off <see cref="emissionRate"/>
/// particles a second — for good when <see cref="looping"/>, else for <see cref="duration"/>
/// seconds — plus <see cref="burstCount"/> at once on each <see cref="Play"/>. Each particle
/// leaves along a cone about the object's forward axis, falls with <see cref="gravity"/>, fades
/// from the start to the end size and colour and dies after <see cref="lifetime"/> seconds.
/// Simulated in the frame hook in scaled time, so a paused game holds every particle in place.
/// <para>
/// The particles sit in one array made when the effect first plays (<see cref="maxParticles"/>
/// long; emission beyond it is dropped), so a running effect allocates nothing. Turning the
/// effect or its object off clears it; turning it on plays it when <see cref="playOnAwake"/>.
/// </para>
/// </summary>
public sealed class ParticleEffect : Behaviour, IEnabled, IDisabled, IFrame
{
    static readonly List<ParticleEffect> None = new();

    public bool playOnAwake = true;
    public bool looping = true;
    /// <summary>Seconds a non-looping effect emits at <see cref="emissionRate"/> after <see cref="Play"/>.</summary>
    public float duration = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles given off at once by each <see cref="Play"/>.</summary>
    public int burstCount;
    public float lifetime = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 2f;
    /// <summary>Half-angle in degrees of the cone about the forward axis: 0 is a jet, 180 all around.</summary>
    public float spreadAngle = 25f;
    /// <summary>World acceleration, m/s² (0, -9.81, 0 for sparks that fall).</summary>
    public Vector3 gravity;
    public float startSize = 0.2f;
    public float endSize = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public ParticleSpace space = ParticleSpace.World;
    public int maxParticles = 100;
    /// <summary>Seed of the effect's own random sequence; 0 takes one from the object's name.</summary>
    public uint randomSeed;

    [NotCopied] Particle[]? pool;
    [NotCopied] int count;
    [NotCopied] bool emitting;
    [NotCopied] double emitStart;
    [NotCopied] double owed;
    [NotCopied] ParticleRandom random;
    [NotCopied] bool seeded;

    [NotCopied] EnabledList<ParticleEffect>? listedIn;

    /// <summary>Every enabled effect on an active object of the running engine, for the renderer.</summary>
    public static IReadOnlyList<ParticleEffect> live => Engine.Current?.ParticleEffects.Items ?? None;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => emitting || count > 0;
    public bool isEmitting => emitting;
    public int particleCount => count;
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>Takes particle positions to world space.</summary>
    public Matrix4x4 simulationToWorld => space == ParticleSpace.World ? Matrix4x4.Identity : transform.localToWorldMatrix;

    /// <summary>Starts emitting and gives off the burst; an effect still emitting goes on as it was.</summary>
    public void Play()
    {
        if (emitting) return;
        emitStart = Time.scaledClock;
        owed = 0.0;
        // A burst alone is over as soon as it is out, so the next Play bursts again.
        emitting = looping || duration > 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; the particles out already live out their lifetime.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once (emission goes on if it was on).</summary>
    public void Clear() => count = 0;

    /// <summary>Gives off <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn(0f);
    }

    public void OnEnabled()
    {
        listedIn = (gameObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("a particle effect needs a running engine")).ParticleEffects;
        listedIn.Add(this);
        if (playOnAwake) Play();
    }

    public void OnDisabled()
    {
        listedIn?.Remove(this);
        listedIn = null;
        emitting = false;
        count = 0;
    }

    public void OnFrame() => Step(Time.deltaTime);

    void Step(float dt)
    {
        if (!(dt > 0f)) return;
        double now = Time.scaledClock;
        var p = pool;
        if (p != null && count > 0)
        {
            var g = space == ParticleSpace.World ? gravity : transform.InverseTransformDirection(gravity);
            for (int i = 0; i < count; i++)
            {
                ref var q = ref p[i];
                float before = q.age;
                q.age = (float)(now - q.born);
                if (q.age >= q.lifetime)
                {
                    p[i] = p[--count];
                    i--;
                    continue;
                }
                float moved = q.age - before;
                if (moved > 0f)
                {
                    // Exact under constant gravity, so an arc does not depend on the frame rate.
                    q.position += q.velocity * moved + g * (0.5f * moved * moved);
                    q.velocity += g * moved;
                }
                Shade(ref q);
            }
        }
        if (emitting) EmitOver(now, dt);
    }

    /// <summary>
    /// The rate's share of the part of this frame that the emission covers, born spread over it
    /// so a long frame does not clump them. Emission started in this frame covers none of it.
    /// </summary>
    void EmitOver(double now, float dt)
    {
        double from = Math.Max(now - dt, emitStart);
        double to = looping ? now : Math.Min(now, emitStart + duration);
        if (!looping && now >= emitStart + duration) emitting = false;
        if (!(emissionRate > 0f) || to <= from) return;
        owed += emissionRate * (to - from);
        int n = (int)owed;
        owed -= n;
        for (int k = 0; k < n; k++)
        {
            // The k-th of n is born at (k + 1) / n of the covered span.
            double born = from + (to - from) * (k + 1) / n;
            float age = (float)(now - born);
            if (age < lifetime) Spawn(age);
        }
    }

    void Spawn(float age)
    {
        if (!EnsurePool() || count >= pool!.Length) return;
        if (!seeded)
        {
            random = new ParticleRandom(randomSeed != 0 ? randomSeed : ParticleRandom.SeedFrom(name));
            seeded = true;
        }
        var dir = ConeDirection();
        float speed = random.Range(startSpeedMin, startSpeedMax);
        Vector3 origin;
        if (space == ParticleSpace.World)
        {
            origin = transform.position;
            dir = Vector3.Transform(dir, transform.rotation);
        }
        else origin = Vector3.Zero;

        ref var q = ref pool[count++];
        q.lifetime = lifetime;
        q.age = age;
        q.born = Time.scaledClock - age;
        q.velocity = dir * speed;
        q.position = origin;
        if (age > 0f)
        {
            var g = space == ParticleSpace.World ? gravity : transform.InverseTransformDirection(gravity);
            q.position += q.velocity * age + g * (0.5f * age * age);
            q.velocity += g * age;
        }
        Shade(ref q);
    }

    Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * (MathF.PI / 180f));
        float z = cosMax + (1f - cosMax) * random.Value();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = 2f * MathF.PI * random.Value();
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    void Shade(ref Particle q)
    {
        float t = q.normalizedAge;
        q.size = startSize + (endSize - startSize) * t;
        q.color = Color.Lerp(startColor, endColor, t);
    }

    bool EnsurePool()
    {
        int max = Math.Max(0, maxParticles);
        if (pool == null || pool.Length != max)
        {
            var next = new Particle[max];
            count = Math.Min(count, max);
            if (pool != null) Array.Copy(pool, next, count);
            pool = next;
        }
        return max > 0;
    }
}
