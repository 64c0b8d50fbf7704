using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Stacks of crates and barrels at the street edges. The loose set has bodies the forms knock
/// over; the fixed set is the same props as plain colliders, for devices short of memory. Few
/// stacks, so the loose set stays cheap.
/// </summary>
public static class StreetProps
{
    static readonly Color Crate = new(0.62f, 0.45f, 0.25f);
    static readonly Color Barrel = new(0.78f, 0.20f, 0.16f);
    static readonly Vector3 CrateSize = new(1.2f, 1.2f, 1.2f);
    const float BarrelRadius = 0.45f, BarrelHeight = 1.2f;

    /// <summary>Where the stacks stand: beside a block face, by block (i, j) and side (+x, -x, +z, -z as 0..3).</summary>
    static readonly (int I, int J, int Side, float Along)[] Stacks =
    [
        (2, 2, 0, 4f), (5, 2, 2, -5f), (2, 5, 3, 3f), (5, 5, 1, -4f), (1, 4, 0, 6f), (6, 3, 1, -6f),
    ];

    public static SceneObject Build(SceneObject env, string name, bool loose)
    {
        var group = new SceneObject(name, env);
        for (int k = 0; k < Stacks.Length; k++)
        {
            var (i, j, side, along) = Stacks[k];
            var (cx, cz) = CityDistrict.BlockCentre(i, j);
            float off = CityDistrict.BlockSize / 2f + 1.6f;
            var at = side switch
            {
                0 => new Vector3(cx + off, 0, cz + along),
                1 => new Vector3(cx - off, 0, cz + along),
                2 => new Vector3(cx + along, 0, cz + off),
                _ => new Vector3(cx + along, 0, cz - off),
            };
            Stack(group, at, loose);
        }
        group.SetActive(false);
        return group;
    }

    static void Stack(SceneObject group, Vector3 at, bool loose)
    {
        // Two crates side by side along the street, one on top, a barrel beside them.
        Box(group, at + new Vector3(0, 0.6f, -0.65f), loose);
        Box(group, at + new Vector3(0, 0.6f, 0.65f), loose);
        Box(group, at + new Vector3(0, 1.8f, 0f), loose);
        var barrel = new SceneObject("barrel", group);
        barrel.transform.position = at + new Vector3(0, BarrelHeight / 2f, 2.1f);
        barrel.AddComponent(new CapsuleCollider { radius = BarrelRadius, height = BarrelHeight });
        if (loose) barrel.AddComponent(new Rigidbody { mass = 15f });
        Part(barrel, "drum", Shape.Cylinder, Barrel, Vector3.Zero, new Vector3(BarrelRadius * 2, BarrelHeight, BarrelRadius * 2));
        Part(barrel, "band", Shape.Cylinder, new Color(0.9f, 0.85f, 0.8f), Vector3.Zero, new Vector3(BarrelRadius * 2.04f, 0.12f, BarrelRadius * 2.04f));
    }

    static void Box(SceneObject group, Vector3 at, bool loose)
    {
        var crate = new SceneObject("crate", group);
        crate.transform.position = at;
        crate.AddComponent(new BoxCollider { size = CrateSize });
        if (loose) crate.AddComponent(new Rigidbody { mass = 20f });
        Part(crate, "box", Shape.Box, Crate, Vector3.Zero, CrateSize);
        Part(crate, "slat", Shape.Box, new Color(0.45f, 0.32f, 0.18f), Vector3.Zero, new Vector3(1.24f, 0.2f, 1.24f));
    }
}
