using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Particles;

/// <summary>One effect on an object at (0, 1, 0) facing +z; the effect's settings come from the test.</summary>
internal sealed class ParticleRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 Origin = new(0, 1, 0);

    public ParticleRig(ParticleEffect effect)
    {
        Host = LambdaScene.Host(new LambdaScene("fx", _ =>
        {
            Holder = new SceneObject("sparks");
            Holder.transform.position = Origin;
            Effect = Holder.AddComponent(effect);
        }));
        Host.LoadScene("fx");
    }

    public HeadlessHost Host { get; }
    public SceneObject Holder { get; private set; } = null!;
    public ParticleEffect Effect { get; private set; } = null!;
    public int Count => Effect.particleCount;

    public void Seconds(float s) => Host.Frames((int)MathF.Round(s / Dt), Dt);

    public void Dispose() => Host.Dispose();

    /// <summary>A burst that flies straight ahead at 2 m/s and lives a second.</summary>
    public static ParticleEffect Burst(int count, int max = 100) => new()
    {
        looping = false, duration = 0f, emissionRate = 0f, burstCount = count, maxParticles = max,
        lifetime = 1f, spreadAngle = 0f, startSpeedMin = 2f, startSpeedMax = 2f,
    };

    /// <summary>A steady stream of 30 a second, each living a second.</summary>
    public static ParticleEffect Stream() => new() { looping = true, emissionRate = 30f, lifetime = 1f, maxParticles = 200 };
}
