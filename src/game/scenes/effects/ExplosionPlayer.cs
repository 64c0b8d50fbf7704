using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// Plays a blast each time its wreck is shown: the core flashes and is gone in a tenth of a
/// second, the fireball swells for a third of a second while it cools from orange to smoke, the
/// puffs rise and spread, the debris flies, bounces and settles, and the scorch darkens the ground
/// and fades. The view of the camera that draws gets a short shake, less the further off it is
/// (the view only: the rig the walkers steer by stays still). Game time only; it reads nothing
/// the world depends on and changes nothing but its own parts.
/// </summary>
public sealed class ExplosionPlayer : Behaviour, IEnabled, IFrame
{
    public ShapeRenderer? core, fireball, scorch;
    public ShapeRenderer[] puffs = [];
    public Transform[] debris = [];
    public float size = 1f;
    /// <summary>Metres of shake at the blast, fading to none at <see cref="shakeReach"/>.</summary>
    public float shakeAmplitude = 0.35f, shakeReach = 45f;
    /// <summary>The soft glow round the fireball while it burns.</summary>
    public ShapeRenderer? halo;

    [NotCopied] float t;
    // Not copied with the template: a copy makes its own at its first blast (and reuses them after).
    [NotCopied] Vector3[]? velocity, rest, puffRest;

    public void OnEnabled()
    {
        t = 0f;
        if (velocity == null || rest == null || velocity.Length != debris.Length)
        {
            velocity = new Vector3[debris.Length];
            rest = new Vector3[debris.Length];
        }
        if (puffRest == null || puffRest.Length != puffs.Length) puffRest = new Vector3[puffs.Length];
        for (int i = 0; i < puffs.Length; i++) puffRest[i] = puffs[i].transform.localPosition;
        for (int i = 0; i < debris.Length; i++)
        {
            velocity[i] = Explosion.DebrisVelocities[i % Explosion.DebrisVelocities.Length] * MathF.Sqrt(size);
            debris[i].localPosition = new Vector3(0, 1f * size, 0);
            rest[i] = Vector3.Zero;
        }
        // A scorch only on the ground: a drone blown up in the air leaves none.
        if (scorch != null) scorch.enabled = transform.position.Y < 1.5f;
        Shake();
        Pose();
    }

    void Shake()
    {
        var cam = Camera.main;
        if (cam == null || cam.GetComponent<ViewShake>() is not { } shake) return;
        float d = Vector3.Distance(cam.transform.position, transform.position);
        float share = 1f - d / shakeReach;
        if (share > 0f) shake.Shake(shakeAmplitude * share * share * size, 0.35f);
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f) || velocity == null || rest == null) return;
        t += dt;
        for (int i = 0; i < debris.Length; i++)
        {
            var d = debris[i];
            var p = d.localPosition;
            if (p.Y <= 0.1f && velocity[i].Y <= 0f && velocity[i].LengthSquared() < 0.5f) continue;
            velocity[i] += new Vector3(0, -18f, 0) * dt;
            p += velocity[i] * dt;
            if (p.Y < 0.1f)
            {
                // Bounce with most of the energy gone, and skid to a stop.
                p.Y = 0.1f;
                velocity[i] = new Vector3(velocity[i].X * 0.5f, -velocity[i].Y * 0.3f, velocity[i].Z * 0.5f);
            }
            d.localPosition = p;
            rest[i] += new Vector3(540f, 380f, 220f) * dt * MathF.Min(1f, velocity[i].Length() / 4f);
            d.localEulerAngles = rest[i];
        }
        Pose();
    }

    void Pose()
    {
        float s = size;
        if (core != null)
        {
            float k = Math.Clamp(t / 0.2f, 0f, 1f);
            core.enabled = k < 1f;
            core.transform.localScale = Vector3.One * (0.6f + 2.4f * k) * s;
        }
        if (fireball != null)
        {
            float k = Math.Clamp(t / 0.45f, 0f, 1f);
            float grow = 1f - (1f - k) * (1f - k);
            fireball.transform.localScale = Vector3.One * (1.0f + 2.6f * grow) * s;
            // A yellow flash, orange fire, then smoke that thins away; it glows until the smoke takes over.
            var hot = Color.Lerp(Explosion.Flash, Explosion.Fire, Math.Clamp(t / 0.18f, 0f, 1f));
            var c = Color.Lerp(hot, Explosion.Smoke, Math.Clamp((t - 0.22f) / 0.4f, 0f, 1f))
                .WithAlpha(1f - Math.Clamp((t - 0.4f) / 0.4f, 0f, 1f));
            fireball.color = c;
            fireball.unlit = t < 0.45f;
            fireball.enabled = c.a > 0.02f;
        }
        if (halo != null)
        {
            float k = Math.Clamp(t / 0.5f, 0f, 1f);
            halo.enabled = k < 1f;
            halo.transform.localScale = Vector3.One * (2.2f + 4.4f * MathF.Sqrt(k)) * s;
            halo.color = Explosion.Glow.WithAlpha(Explosion.Glow.a * (1f - k));
        }
        for (int i = 0; i < puffs.Length && puffRest != null; i++)
        {
            var puff = puffs[i];
            float k = Math.Clamp((t - 0.15f - i * 0.05f) / 1.6f, 0f, 1f);
            puff.enabled = k > 0f && k < 1f;
            puff.transform.localScale = Vector3.One * (0.9f + 1.6f * k) * s;
            puff.transform.localPosition = puffRest[i] + new Vector3(0, 3.2f * k * s, 0);
            puff.color = Explosion.Smoke.WithAlpha(0.7f * (1f - k) * (1f - k));
        }
        if (scorch != null && scorch.enabled)
        {
            scorch.color = Explosion.Scorch.WithAlpha(Explosion.Scorch.a * (1f - Math.Clamp((t - 1.4f) / 0.9f, 0f, 1f)));
        }
    }
}
