using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The district the missions play in: grass around an asphalt grid, painted lanes, the 8×8
/// blocks as towers with window rows and roofs, the open square with its ramps and trees, and
/// street lights on the corners. Built hidden; the mission manager shows it.
/// </summary>
public static class CityBuilder
{
    /// <summary>Half the asphalt's width: the district plus its outer ring road.</summary>
    public const float RoadEdge = CityDistrict.HalfExtent + 12f;

    /// <summary>The square's ramps as (centre x, centre z, yaw); everything placed later keeps off them.</summary>
    public static readonly (float X, float Z, float Yaw)[] Ramps = [(-22f, -5f, 0f), (22f, 2f, 180f)];
    public static readonly Vector3 RampSize = new(7f, 0.6f, 12f);

    static readonly Color Grass = new(0.30f, 0.42f, 0.27f);
    static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    static readonly Color Paint = new(0.92f, 0.88f, 0.62f);
    static readonly Color Kerb = new(0.62f, 0.62f, 0.60f);
    static readonly Color Plaza = new(0.70f, 0.66f, 0.58f);
    static readonly Color WindowGlass = new(0.16f, 0.24f, 0.36f);
    static readonly Color RoofGrey = new(0.30f, 0.31f, 0.34f);
    static readonly Color[] Facades =
    [
        new(0.78f, 0.72f, 0.62f), new(0.62f, 0.66f, 0.72f), new(0.80f, 0.55f, 0.42f),
        new(0.56f, 0.60f, 0.52f), new(0.86f, 0.82f, 0.74f), new(0.48f, 0.52f, 0.62f),
    ];

    public static SceneObject Build(out SceneObject destructible, out SceneObject notdestructible)
    {
        var env = new SceneObject("env");
        Ground(env);
        Boundary(env);
        Lanes(env);
        var blocks = new SceneObject("Blocks", env);
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
                if (!CityDistrict.IsMissingBlock(i, j)) Block(blocks, i, j, Towers[i, j]);
        Square(env);
        StreetLights(env);
        destructible = StreetProps.Build(env, "destructible", loose: true);
        notdestructible = StreetProps.Build(env, "notdestructible", loose: false);
        env.SetActive(false);
        return env;
    }

    const float GroundSize = 600f, GrassOverlap = 1f;

    static void Ground(SceneObject env)
    {
        var ground = new SceneObject("Ground", env);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(GroundSize, 1, GroundSize) });
        Part(ground, "asphalt", Shape.Plane, Asphalt, new Vector3(0, 0.505f, 0), new Vector3(RoadEdge * 2, 1, RoadEdge * 2));
        // Grass only round the asphalt, not under it: every covered pixel is still rasterised. The
        // strips reach a metre under the asphalt's edge, so no crack can open along it.
        const float half = GroundSize / 2f, inner = RoadEdge - GrassOverlap;
        float depth = half - inner, mid = (half + inner) / 2f;
        Part(ground, "grass", Shape.Plane, Grass, new Vector3(0, 0.5f, mid), new Vector3(GroundSize, 1, depth));
        Part(ground, "grass", Shape.Plane, Grass, new Vector3(0, 0.5f, -mid), new Vector3(GroundSize, 1, depth));
        Part(ground, "grass", Shape.Plane, Grass, new Vector3(mid, 0.5f, 0), new Vector3(depth, 1, inner * 2f));
        Part(ground, "grass", Shape.Plane, Grass, new Vector3(-mid, 0.5f, 0), new Vector3(depth, 1, inner * 2f));
    }

    /// <summary>Where the world ends for every form: a hedge a player can see, walls tall enough that the flyer cannot pass over.</summary>
    public const float BoundaryHalf = RoadEdge + 25f;

    /// <summary>The flyer's highest altitude: well above the tallest tower, far below the walls' top.</summary>
    public const float FlightCeiling = 100f;

    /// <summary>
    /// Walls this thick hold a body at any speed the game reaches: a thin one let a fast car's
    /// contact resolve out through the far side. The extra thickness lies outside the hedge.
    /// </summary>
    public const float WallThickness = 40f;

    static readonly Color Hedge = new(0.20f, 0.33f, 0.18f);

    static void Boundary(SceneObject env)
    {
        var edge = new SceneObject("Boundary", env);
        const float height = 400f, hedgeThick = 2f, thick = WallThickness;
        float span = BoundaryHalf * 2f + 2f * thick;
        float hedgeSpan = BoundaryHalf * 2f + hedgeThick;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            // The wall's inner face is where the hedge's is, one unit inside the boundary line.
            float offset = sign * (BoundaryHalf - hedgeThick / 2f + thick / 2f);
            var wall = new SceneObject("Wall" + side, edge);
            wall.transform.position = alongX ? new Vector3(0, height / 2f, offset) : new Vector3(offset, height / 2f, 0);
            wall.AddComponent(new BoxCollider { size = alongX ? new Vector3(span, height, thick) : new Vector3(thick, height, span) });
            var hedgeSize = alongX ? new Vector3(hedgeSpan, 1.6f, hedgeThick) : new Vector3(hedgeThick, 1.6f, hedgeSpan);
            var hedgeAt = alongX ? new Vector3(0, 0.8f, sign * BoundaryHalf) : new Vector3(sign * BoundaryHalf, 0.8f, 0);
            Part(edge, "hedge" + side, Shape.Box, Hedge, hedgeAt, hedgeSize);
        }
    }

    /// <summary>Dashed centre lines on every street, two dashes along each block side.</summary>
    static void Lanes(SceneObject env)
    {
        var lanes = new SceneObject("Lanes", env);
        float half = CityDistrict.BlockSize / 2f;
        for (int line = -4; line <= 4; line++)
        {
            float c = line * CityDistrict.Pitch;
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                var (centre, _) = CityDistrict.BlockCentre(j, 0);
                for (int d = -1; d <= 1; d += 2)
                {
                    float along = centre + d * half * 0.5f;
                    Part(lanes, "dashX", Shape.Box, Paint, new Vector3(c, 0.02f, along), new Vector3(0.3f, 0.02f, 4f), unlit: true);
                    Part(lanes, "dashZ", Shape.Box, Paint, new Vector3(along, 0.02f, c), new Vector3(4f, 0.02f, 0.3f), unlit: true);
                }
            }
        }
    }

    /// <summary>One block's tower: its height to the top of its walls, its width, and what stands on its roof.</summary>
    public readonly record struct Tower(float Height, float Width, int Facade, bool RoofUnit, int Shade)
    {
        /// <summary>The top of the roof slab, 0.4 above the walls.</summary>
        public float RoofTop => Height + RoofSlab;
    }

    public const float RoofSlab = 0.4f;

    /// <summary>Every block's tower, drawn from the district's seed in the order the blocks are built.</summary>
    static readonly Tower[,] Towers = PlanTowers();

    /// <summary>The tower of block (i, j); the open square's blocks have none.</summary>
    public static Tower TowerOf(int i, int j) => Towers[i, j];

    static Tower[,] PlanTowers()
    {
        var towers = new Tower[CityDistrict.BlocksPerSide, CityDistrict.BlocksPerSide];
        var rng = new Random(11);
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
        {
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j)) continue;
                // Taller towers towards the middle of the district, lower ones at its edge.
                float centreness = 1f - MathF.Max(MathF.Abs(i - 3.5f), MathF.Abs(j - 3.5f)) / 3.5f;
                float h = 8f + (float)rng.NextDouble() * 14f + centreness * 22f;
                float w = CityDistrict.BlockSize - 2f - (float)rng.NextDouble() * 3f;
                int facade = rng.Next(Facades.Length);
                bool unit = rng.Next(2) == 0;
                int shade = (rng.Next(Facades.Length) + 2) % Facades.Length;
                towers[i, j] = new Tower(h, w, facade, unit, shade);
            }
        }
        return towers;
    }

    static void Block(SceneObject parent, int i, int j, Tower tower)
    {
        var (x, z) = CityDistrict.BlockCentre(i, j);
        var block = new SceneObject("block" + i + "_" + j, parent);
        block.transform.position = new Vector3(x, 0, z);
        Part(block, "pavement", Shape.Box, Kerb, new Vector3(0, 0.12f, 0), new Vector3(CityDistrict.BlockSize + 1.5f, 0.24f, CityDistrict.BlockSize + 1.5f));

        float h = tower.Height, w = tower.Width;
        var facade = Facades[tower.Facade];
        Part(block, "tower", Shape.Box, facade, new Vector3(0, h / 2f, 0), new Vector3(w, h, w));
        block.AddComponent(new BoxCollider { size = new Vector3(w, h, w), center = new Vector3(0, h / 2f, 0) });
        for (float y = 3f; y < h - 1.5f; y += 3.4f)
            Part(block, "windows", Shape.Box, WindowGlass, new Vector3(0, y, 0), new Vector3(w + 0.12f, 1.3f, w + 0.12f));
        Part(block, "roof", Shape.Box, RoofGrey, new Vector3(0, h + RoofSlab / 2f, 0), new Vector3(w + 0.6f, RoofSlab, w + 0.6f));
        if (tower.RoofUnit)
            Part(block, "roofUnit", Shape.Box, new Color(0.55f, 0.56f, 0.58f), new Vector3(w * 0.2f, h + 1.2f, -w * 0.15f), new Vector3(3f, 1.8f, 4f));
        // A coloured shop awning at street level gives each block its own front.
        var shade = Facades[tower.Shade];
        var awning = new Color(shade.r * 0.8f, shade.g * 0.6f, shade.b * 0.5f);
        Part(block, "awning", Shape.Box, awning, new Vector3(0, 2.6f, 0), new Vector3(w + 0.8f, 0.25f, w + 0.8f));
    }

    static void Square(SceneObject env)
    {
        var square = new SceneObject("Square", env);
        // The orange rim shows only round the plaza's edge: the plaza sits on it, clearly higher.
        Part(square, "ring", Shape.Cylinder, new Color(0.95f, 0.62f, 0.12f), new Vector3(0, 0.02f, 0), new Vector3(48f, 0.03f, 48f), unlit: true);
        Part(square, "plaza", Shape.Cylinder, Plaza, new Vector3(0, 0.06f, 0), new Vector3(46f, 0.06f, 46f));
        foreach (var (rx, rz, yaw) in Ramps)
        {
            var ramp = new SceneObject("Ramp", square) { tag = "ramp" };
            ramp.transform.position = new Vector3(rx, 0.6f, rz);
            ramp.transform.localEulerAngles = new Vector3(-12f, yaw, 0);
            ramp.AddComponent(new BoxCollider { size = RampSize });
            Part(ramp, "deck", Shape.Box, new Color(0.95f, 0.62f, 0.12f), Vector3.Zero, RampSize);
            Part(ramp, "stripe", Shape.Box, new Color(0.15f, 0.15f, 0.17f), new Vector3(0, 0.31f, 0), new Vector3(1.2f, 0.02f, RampSize.Z), unlit: true);
        }
        // Trees on the square's corners, clear of the spawn points and the ramps.
        float[] corner = [-30f, 30f];
        foreach (float tx in corner)
            foreach (float tz in corner)
                Tree(square, new Vector3(tx * 0.62f, 0, tz * 0.62f + (tx > 0 ? 2f : -2f)));
    }

    static void Tree(SceneObject parent, Vector3 at)
    {
        var tree = Pivot(parent, "tree", at);
        Part(tree, "trunk", Shape.Cylinder, new Color(0.40f, 0.28f, 0.18f), new Vector3(0, 1.4f, 0), new Vector3(0.45f, 2.8f, 0.45f));
        Part(tree, "crown", Shape.Sphere, new Color(0.24f, 0.52f, 0.24f), new Vector3(0, 3.6f, 0), new Vector3(3.2f, 2.8f, 3.2f));
        // No body stands in the crown's way, but the cameras keep out of it.
        tree.AddComponent(new CameraBlocker { center = new Vector3(0, 3.6f, 0), radius = 1.75f });
    }

    /// <summary>A lamp on one corner of every block, so streets read at a glance from the follow cameras.</summary>
    static void StreetLights(SceneObject env)
    {
        var lights = new SceneObject("StreetLights", env);
        float reach = CityDistrict.BlockSize / 2f + 0.4f;
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
        {
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j)) continue;
                var (x, z) = CityDistrict.BlockCentre(i, j);
                float sx = (i + j) % 2 == 0 ? 1f : -1f;
                var pole = Pivot(lights, "light", new Vector3(x + sx * reach, 0, z + reach));
                Part(pole, "pole", Shape.Cylinder, new Color(0.2f, 0.22f, 0.25f), new Vector3(0, 2.6f, 0), new Vector3(0.18f, 5.2f, 0.18f));
                Part(pole, "lamp", Shape.Sphere, new Color(1f, 0.92f, 0.65f), new Vector3(0, 5.3f, 0), new Vector3(0.55f), unlit: true);
            }
        }
    }

    /// <summary>True when a ground point lies on (or within <paramref name="margin"/> of) a ramp's footprint.</summary>
    public static bool OnRamp(float x, float z, float margin = 1f)
    {
        foreach (var (rx, rz, _) in Ramps)
            if (MathF.Abs(x - rx) < RampSize.X / 2f + margin && MathF.Abs(z - rz) < RampSize.Z / 2f + margin) return true;
        return false;
    }
}
