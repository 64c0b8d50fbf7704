using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// The parts of a blast, hung under a wreck and played by <see cref="ExplosionPlayer"/>: a white-hot
/// core, a fireball that flashes yellow, swells in a glow and cools to smoke, smoke puffs that rise, debris thrown out, and a
/// scorch left on the ground. Nothing here has a body: the debris flies on its own sums, so a
/// blast never pushes anything in the world.
/// </summary>
public static class Explosion
{
    public static readonly Color Core = new(1f, 0.97f, 0.8f);
    public static readonly Color Fire = new(1f, 0.55f, 0.12f);
    /// <summary>The first flash's yellow, and the glow round the fireball.</summary>
    public static readonly Color Flash = new(1f, 0.88f, 0.42f);
    public static readonly Color Glow = new(1f, 0.62f, 0.22f, 0.35f);
    public static readonly Color Smoke = new(0.22f, 0.2f, 0.19f);
    public static readonly Color Scorch = new(0.06f, 0.055f, 0.05f, 0.85f);

    /// <summary>Where the debris goes: a fixed spread, so every blast of a kind looks alike and nothing draws on a random source.</summary>
    public static readonly Vector3[] DebrisVelocities =
    [
        new(5.5f, 8f, 1f), new(-4f, 9f, 3.5f), new(1.5f, 10f, -5f), new(-3f, 7f, -4f),
        new(6f, 6f, -2f), new(-6f, 7.5f, -0.5f), new(2.5f, 11f, 4.5f), new(0.5f, 8.5f, 6f),
    ];

    public static ExplosionPlayer Dress(SceneObject wreck, float size = 1f)
    {
        var centre = new Vector3(0, 1f * size, 0);
        var core = ModelKit.Part(wreck, "core", Shape.Sphere, Core, centre, Vector3.One * 0.1f, unlit: true);
        var fireball = ModelKit.Part(wreck, "fireball", Shape.Sphere, Fire, centre, Vector3.One * 0.1f, unlit: true);
        var halo = ModelKit.Part(wreck, "halo", Shape.Sphere, Glow, centre, Vector3.One * 0.1f, unlit: true);
        var puffs = new ShapeRenderer[4];
        for (int i = 0; i < puffs.Length; i++)
        {
            float a = i * MathF.Tau / puffs.Length;
            var at = centre + new Vector3(MathF.Cos(a) * 0.6f, 0.2f * i, MathF.Sin(a) * 0.6f) * size;
            puffs[i] = ModelKit.Part(wreck, "puff" + i, Shape.Sphere, Smoke, at, Vector3.One * 0.1f).GetComponent<ShapeRenderer>()!;
        }
        var debris = new Transform[DebrisVelocities.Length];
        for (int i = 0; i < debris.Length; i++)
        {
            var piece = ModelKit.Part(wreck, "debris" + i, Shape.Box, i % 3 == 0 ? new Color(0.55f, 0.3f, 0.12f) : new Color(0.16f, 0.16f, 0.18f),
                centre, new Vector3(0.35f, 0.2f, 0.45f) * size);
            debris[i] = piece.transform;
        }
        var scorch = ModelKit.Part(wreck, "scorch", Shape.Cylinder, Scorch, new Vector3(0, 0.28f, 0), new Vector3(3.6f, 0.02f, 3.6f) * size, unlit: true);
        return wreck.AddComponent(new ExplosionPlayer
        {
            core = core.GetComponent<ShapeRenderer>(), fireball = fireball.GetComponent<ShapeRenderer>(), halo = halo.GetComponent<ShapeRenderer>(), puffs = puffs, debris = debris,
            scorch = scorch.GetComponent<ShapeRenderer>(), size = size,
        });
    }
}
