using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Vehicles;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>The small shared pieces of the mission scene's look: coins, health crosses, glows and sparks.</summary>
public static class GameplayLook
{
    public static readonly Color Gold = new(1.0f, 0.80f, 0.15f);
    static readonly Color CoinRim = new(0.85f, 0.55f, 0.08f);
    static readonly Color CoinFace = new(1.0f, 0.9f, 0.45f);
    public static readonly Color HealthRed = new(0.92f, 0.16f, 0.18f);
    public static readonly Color ZoneGreen = new(0.25f, 1.0f, 0.45f);

    /// <summary>Where a pickup's trigger sits above its object's origin, and how far it reaches.</summary>
    public static readonly Vector3 PickupCentre = new(0f, 1.1f, 0f);
    public const float PickupRadius = 1.4f;

    /// <summary>A pickup: tag, trigger sphere, and a spinning coin or a red cross, at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Pickup(string name, SceneObject? parent, Vector3 at, bool health)
    {
        var root = new SceneObject(name, parent) { tag = health ? "health" : "coin" };
        root.transform.localPosition = at;
        root.AddComponent(new SphereCollider { radius = PickupRadius, center = PickupCentre, isTrigger = true });
        var spin = ModelKit.Pivot(root, "spin", PickupCentre);
        spin.AddComponent(new FanRotate { speed = 4f, RotateAxis = FanRotate.Axis.Y });
        if (health)
        {
            ModelKit.Part(spin, "crossV", Shape.Box, HealthRed, Vector3.Zero, new Vector3(0.35f, 1.1f, 0.35f), unlit: true);
            ModelKit.Part(spin, "crossH", Shape.Box, HealthRed, Vector3.Zero, new Vector3(1.1f, 0.35f, 0.35f), unlit: true);
            ModelKit.Part(spin, "backing", Shape.Box, Color.white, Vector3.Zero, new Vector3(1.3f, 1.3f, 0.2f));
        }
        else
        {
            // A lit coin with a raised face, so it catches the sun as it turns, and a glint now and then.
            ModelKit.Part(spin, "coin", Shape.Cylinder, Gold, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(90, 0, 0));
            ModelKit.Part(spin, "rim", Shape.Cylinder, CoinRim, Vector3.Zero, new Vector3(0.96f, 0.09f, 0.96f), new Vector3(90, 0, 0), minQuality: 2);
            ModelKit.Part(spin, "face", Shape.Cylinder, CoinFace, Vector3.Zero, new Vector3(0.55f, 0.15f, 0.55f), new Vector3(90, 0, 0), unlit: true);
            var glint = ModelKit.Pivot(spin, "glint", new Vector3(0.28f, 0.3f, -0.1f));
            ModelKit.Part(glint, "rayA", Shape.Box, Color.white, Vector3.Zero, new Vector3(0.6f, 0.06f, 0.06f), unlit: true, minQuality: 1);
            ModelKit.Part(glint, "rayB", Shape.Box, Color.white, Vector3.Zero, new Vector3(0.06f, 0.6f, 0.06f), unlit: true, minQuality: 1);
            glint.AddComponent(new Effects.Twinkle());
            root.AddComponent(new MapMark { color = MapMark.CoinColor, shape = SpriteShape.Coin, size = MapMark.CoinSize, pinToEdge = false });
        }
        return root;
    }

    /// <summary>A soft unlit sphere (an energy glow), inactive.</summary>
    public static SceneObject Glow(string name, SceneObject parent, Vector3 at, float size, Color color)
    {
        var glow = ModelKit.Part(parent, name, Shape.Sphere, color, at, new Vector3(size), unlit: true);
        glow.SetActive(false);
        return glow;
    }

    /// <summary>A burst of sparks that keeps spraying while shown, inactive.</summary>
    public static SceneObject Sparks(string name, SceneObject parent, Vector3 at, Color color, int count = 90)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localEulerAngles = new Vector3(-90, 0, 0);
        o.AddComponent(new ParticleEffect
        {
            emissionRate = count, lifetime = 0.9f, startSpeedMin = 3f, startSpeedMax = 7f, spreadAngle = 70f,
            gravity = new Vector3(0, -9f, 0), startSize = 0.25f, endSize = 0.04f,
            startColor = color, endColor = new Color(1f, 1f, 1f, 0f), maxParticles = count,
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>Gold coins falling from above, for a won mission, inactive.</summary>
    public static SceneObject CoinShower(string name, SceneObject parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localEulerAngles = new Vector3(90, 0, 0);
        o.AddComponent(new ParticleEffect
        {
            emissionRate = 40f, lifetime = 1.6f, startSpeedMin = 1f, startSpeedMax = 3f, spreadAngle = 35f,
            gravity = new Vector3(0, -6f, 0), startSize = 0.3f, endSize = 0.25f,
            startColor = Gold, endColor = new Color(1f, 0.6f, 0.1f, 0.4f), maxParticles = 70,
            // The coins fall with the camera they hang in front of, so a moving shot keeps its rain.
            space = ParticleSpace.Local,
        });
        o.SetActive(false);
        return o;
    }
}
