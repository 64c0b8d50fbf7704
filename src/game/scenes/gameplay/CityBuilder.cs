using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;
using static Quadform.Game.Scenes.Models.ModelKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The district the missions play in: grass around an asphalt grid with its markings, paved pavements, the 8×8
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
    static readonly Color Kerb = new(0.62f, 0.62f, 0.60f);
    static readonly Color Plaza = new(0.72f, 0.62f, 0.48f);
    /// <summary>The plaza's disc in the square's middle.</summary>
    const float PlazaRadius = 23f;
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
        var dress = new Dressing();
        Ground(env, dress);
        Boundary(env);
        var blocks = new SceneObject("Blocks", env);
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
                if (!CityDistrict.IsMissingBlock(i, j)) Block(blocks, i, j, Towers[i, j], dress);
        Square(env);
        StreetLights(env, dress);
        StreetTrees(env);
        env.AddComponent(new DistrictDresser
        {
            facades = dress.facades.ToArray(), windows = dress.windows.ToArray(), asphalt = dress.asphalt.ToArray(),
            grass = dress.grass.ToArray(), nightOnly = dress.nightOnly.ToArray(),
        });
        destructible = StreetProps.Build(env, "destructible", loose: true);
        notdestructible = StreetProps.Build(env, "notdestructible", loose: false);
        env.SetActive(false);
        return env;
    }

    /// <summary>What the district's dresser recolours for each chapter and shift, gathered as the city is built.</summary>
    sealed class Dressing
    {
        public readonly List<DistrictDresser.Facade> facades = new();
        public readonly List<DistrictDresser.WindowRow> windows = new();
        public readonly List<ShapeRenderer> asphalt = new();
        public readonly List<ShapeRenderer> grass = new();
        public readonly List<SceneObject> nightOnly = new();
    }

    static ShapeRenderer RendererOf(SceneObject o) => o.GetComponent<ShapeRenderer>()!;

    const float GroundSize = 600f, GrassOverlap = 1f;

    static void Ground(SceneObject env, Dressing dress)
    {
        var ground = new SceneObject("Ground", env);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(GroundSize, 1, GroundSize) });
        // The asphalt round the plaza, not under it: a covered pixel still costs most of a drawn one.
        // The hole is the square inside the plaza's disc; the side strips lie a hair lower and reach
        // a metre under the others, so no crack can open where they meet.
        const float hole = PlazaRadius * 0.7f, band = RoadEdge - hole, across = (RoadEdge + hole) / 2f;
        AsphaltStrip(ground, dress, new Vector3(0, 0.505f, across), new Vector3(RoadEdge * 2, 1, band));
        AsphaltStrip(ground, dress, new Vector3(0, 0.505f, -across), new Vector3(RoadEdge * 2, 1, band));
        AsphaltStrip(ground, dress, new Vector3(across, 0.503f, 0), new Vector3(band, 1, hole * 2f + 2f));
        AsphaltStrip(ground, dress, new Vector3(-across, 0.503f, 0), new Vector3(band, 1, hole * 2f + 2f));
        // Grass only round the asphalt, not under it: every covered pixel is still rasterised. The
        // strips reach a metre under the asphalt's edge, so no crack can open along it.
        const float half = GroundSize / 2f, inner = RoadEdge - GrassOverlap;
        float depth = half - inner, mid = (half + inner) / 2f;
        GrassStrip(ground, dress, new Vector3(0, 0.5f, mid), new Vector3(GroundSize, 1, depth));
        GrassStrip(ground, dress, new Vector3(0, 0.5f, -mid), new Vector3(GroundSize, 1, depth));
        GrassStrip(ground, dress, new Vector3(mid, 0.5f, 0), new Vector3(depth, 1, inner * 2f));
        GrassStrip(ground, dress, new Vector3(-mid, 0.5f, 0), new Vector3(depth, 1, inner * 2f));
    }

    static void AsphaltStrip(SceneObject ground, Dressing dress, Vector3 at, Vector3 size)
    {
        var asphalt = RendererOf(Part(ground, "asphalt", Shape.Plane, CityPatterns.Tint(Asphalt, CityPatterns.AsphaltTone), at, size));
        // The road's paint (crossings, centre and edge lines) is in its picture, laid by the world's
        // x and z, so it runs on from one strip to the next.
        asphalt.pattern = CityPatterns.Asphalt;
        dress.asphalt.Add(asphalt);
    }

    static void GrassStrip(SceneObject ground, Dressing dress, Vector3 at, Vector3 size)
    {
        var grass = RendererOf(Part(ground, "grass", Shape.Plane, CityPatterns.Tint(Grass, CityPatterns.GrassTone), at, size));
        grass.pattern = CityPatterns.Grass;
        dress.grass.Add(grass);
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

    static readonly Color ShopGlass = new(0.30f, 0.42f, 0.50f);
    static readonly Color Trim = new(0.92f, 0.90f, 0.86f);
    static readonly Color Clutter = new(0.55f, 0.56f, 0.58f);

    static void Block(SceneObject parent, int i, int j, Tower tower, Dressing dress)
    {
        var (x, z) = CityDistrict.BlockCentre(i, j);
        var block = new SceneObject("block" + i + "_" + j, parent);
        block.transform.position = new Vector3(x, 0, z);
        block.AddComponent(new StaticShapes());
        var pavement = Part(block, "pavement", Shape.Box, Kerb, new Vector3(0, 0.12f, 0), new Vector3(CityDistrict.BlockSize + 1.5f, 0.24f, CityDistrict.BlockSize + 1.5f));
        RendererOf(pavement).pattern = CityPatterns.Paving;
        // A lighter kerb stone round the pavement's edge.
        Part(block, "kerb", Shape.Box, Trim, new Vector3(0, 0.125f, 0), new Vector3(CityDistrict.BlockSize + 1.7f, 0.22f, CityDistrict.BlockSize + 1.7f), minQuality: 1);

        float h = tower.Height, w = tower.Width;
        var facade = Facades[tower.Facade];
        var towerPart = Part(block, "tower", Shape.Box, facade, new Vector3(0, h / 2f, 0), new Vector3(w, h, w));
        towerPart.AddComponent(new ShadowCaster { groundHeight = 0.24f });
        dress.facades.Add(new DistrictDresser.Facade(RendererOf(towerPart), tower.Facade));
        block.AddComponent(new BoxCollider { size = new Vector3(w, h, w), center = new Vector3(0, h / 2f, 0) });
        int row = 0;
        for (float y = 5.2f; y < h - 1.5f; y += 3.4f, row++)
        {
            var band = RendererOf(Part(block, "windows", Shape.Box, WindowGlass, new Vector3(0, y, 0), new Vector3(w + 0.12f, 1.5f, w + 0.12f)));
            // By night, at the levels that can afford a picture on every facade, a row of panes
            // over the band, some lit and some dark (the picture's row it shows); below them the
            // band lights whole or not at all.
            var panes = RendererOf(Part(block, "panes", Shape.Box, DistrictLook.WindowLight, new Vector3(0, y, 0), new Vector3(w + 0.14f, 1.5f, w + 0.14f),
                unlit: true, minQuality: DistrictDresser.PanedQuality));
            panes.pattern = CityPatterns.NightPanes;
            panes.patternScale = CityPatterns.PaneMap(w, i, j, row);
            panes.gameObject.SetActive(false);
            dress.windows.Add(new DistrictDresser.WindowRow(band, i, j, row, panes));
        }
        // At the top level, piers between the windows break each band into a grid of panes.
        for (int k = -1; k <= 1; k += 2)
        {
            float along = k * w / 4f;
            Part(block, "pierX", Shape.Box, facade, new Vector3(along, h / 2f + 1.6f, 0), new Vector3(0.5f, h - 3.2f, w + 0.2f), minQuality: 3);
            Part(block, "pierZ", Shape.Box, facade, new Vector3(0, h / 2f + 1.6f, along), new Vector3(w + 0.2f, h - 3.2f, 0.5f), minQuality: 3);
        }
        // Corner columns in a trim colour, and the ground floor's shop windows under the awning.
        Part(block, "cornerA", Shape.Box, Trim, new Vector3(0, h / 2f, 0), new Vector3(w + 0.3f, h, w * 0.12f), minQuality: 1);
        Part(block, "cornerB", Shape.Box, Trim, new Vector3(0, h / 2f, 0), new Vector3(w * 0.12f, h, w + 0.3f), minQuality: 1);
        var shop = Part(block, "shopfront", Shape.Box, ShopGlass, new Vector3(0, 1.35f, 0), new Vector3(w + 0.1f, 1.9f, w + 0.1f));
        dress.windows.Add(new DistrictDresser.WindowRow(RendererOf(shop), i, j, -1));
        Part(block, "roof", Shape.Box, RoofGrey, new Vector3(0, h + RoofSlab / 2f, 0), new Vector3(w + 0.6f, RoofSlab, w + 0.6f));
        Part(block, "parapet", Shape.Box, Trim, new Vector3(0, h + RoofSlab + 0.2f, 0), new Vector3(w + 0.7f, 0.4f, w + 0.7f), minQuality: 2);
        if (tower.RoofUnit)
            Part(block, "roofUnit", Shape.Box, Clutter, new Vector3(w * 0.2f, h + 1.2f, -w * 0.15f), new Vector3(3f, 1.8f, 4f));
        else
        {
            // A water tank on legs and a stair hut.
            Part(block, "tank", Shape.Cylinder, new Color(0.52f, 0.36f, 0.26f), new Vector3(-w * 0.22f, h + 2.2f, w * 0.2f), new Vector3(2.2f, 2.2f, 2.2f), minQuality: 2);
            Part(block, "tankLegs", Shape.Box, DarkTrim, new Vector3(-w * 0.22f, h + 0.8f, w * 0.2f), new Vector3(1.6f, 0.9f, 1.6f), minQuality: 3);
        }
        Part(block, "stairHut", Shape.Box, Clutter, new Vector3(-w * 0.25f, h + 1.3f, -w * 0.25f), new Vector3(2.4f, 2.2f, 2.4f), minQuality: 3);
        // A coloured shop awning at street level gives each block its own front.
        var shade = Facades[tower.Shade];
        var awning = new Color(shade.r * 0.8f, shade.g * 0.6f, shade.b * 0.5f);
        Part(block, "awning", Shape.Box, awning, new Vector3(0, 2.6f, 0), new Vector3(w + 0.8f, 0.25f, w + 0.8f));
    }

    static readonly Color DarkTrim = new(0.25f, 0.26f, 0.28f);

    static void Square(SceneObject env)
    {
        var square = new SceneObject("Square", env);
        // The orange rim is a band of short pieces round the plaza's edge, not a disc under it: the
        // plaza would hide all but a metre of a disc, and the hidden part would still be paid for.
        var rim = new SceneObject("ring", square);
        rim.AddComponent(new StaticShapes());
        const int pieces = 40;
        float rimRadius = PlazaRadius + 0.5f, piece = 2f * MathF.PI * rimRadius / pieces + 0.2f;
        for (int k = 0; k < pieces; k++)
        {
            float a = k * 2f * MathF.PI / pieces;
            var bit = Part(rim, "rim", Shape.Box, new Color(0.95f, 0.62f, 0.12f), new Vector3(MathF.Sin(a) * rimRadius, 0.02f, MathF.Cos(a) * rimRadius), new Vector3(piece, 0.03f, 1.2f), unlit: true);
            bit.transform.localEulerAngles = new Vector3(0, a * 180f / MathF.PI, 0);
        }
        Part(square, "plaza", Shape.Cylinder, Plaza, new Vector3(0, 0.06f, 0), new Vector3(PlazaRadius * 2f, 0.06f, PlazaRadius * 2f));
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

    static readonly Color Leaves = new(0.26f, 0.54f, 0.24f);
    static readonly Color LeavesLight = new(0.40f, 0.66f, 0.28f);
    static readonly Color Bark = new(0.40f, 0.28f, 0.18f);

    /// <summary>A round-crowned tree: a tapering trunk and a crown of overlapping clumps, lighter on top.</summary>
    static void Tree(SceneObject parent, Vector3 at, float ground = 0.09f)
    {
        var tree = Pivot(parent, "tree", at);
        tree.AddComponent(new ShadowCaster { groundHeight = ground });
        Part(tree, "trunk", Shape.Cylinder, Bark, new Vector3(0, 1.4f, 0), new Vector3(0.45f, 2.8f, 0.45f));
        Part(tree, "root", Shape.Cone, Bark, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 0.9f), minQuality: 2);
        Part(tree, "crown", Shape.Sphere, Leaves, new Vector3(0, 3.6f, 0), new Vector3(3.2f, 2.6f, 3.2f));
        Part(tree, "clumpA", Shape.Sphere, Leaves, new Vector3(0.9f, 3.2f, 0.3f), new Vector3(2.0f, 1.7f, 2.0f), minQuality: 1);
        Part(tree, "clumpB", Shape.Sphere, Leaves, new Vector3(-0.8f, 3.4f, -0.5f), new Vector3(2.1f, 1.8f, 2.1f), minQuality: 3);
        Part(tree, "clumpTop", Shape.Sphere, LeavesLight, new Vector3(0.2f, 4.5f, 0.1f), new Vector3(2.0f, 1.6f, 2.0f));
        // No body stands in the crown's way, but the cameras keep out of it.
        tree.AddComponent(new CameraBlocker { center = new Vector3(0, 3.7f, 0), radius = 2.0f });
    }

    /// <summary>A lamp on one corner of every block, so streets read at a glance from the follow cameras.</summary>
    /// <summary>
    /// Trees on the pavement halfway along the faces of the blocks that line the avenues through
    /// the square, the other side from the lamps. They have no body: the forms pass under their
    /// crowns, and the cameras keep out of them.
    /// </summary>
    static void StreetTrees(SceneObject env)
    {
        var trees = new SceneObject("StreetTrees", env);
        float reach = CityDistrict.BlockSize / 2f + 0.3f;
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
        {
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j) || (i != 2 && i != 5) || j < 1 || j > 6) continue;
                var (x, z) = CityDistrict.BlockCentre(i, j);
                float sx = (i + j) % 2 == 0 ? -1f : 1f;
                Tree(trees, new Vector3(x + sx * reach, 0.24f, z), ground: 0.24f);
            }
        }
    }

    static readonly Color LampGlow = new(1f, 0.86f, 0.5f, 0.22f);

    static void StreetLights(SceneObject env, Dressing dress)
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
                pole.AddComponent(new ShadowCaster { groundHeight = 0.24f });
                Part(pole, "pole", Shape.Cylinder, new Color(0.2f, 0.22f, 0.25f), new Vector3(0, 2.6f, 0), new Vector3(0.18f, 5.2f, 0.18f));
                Part(pole, "base", Shape.Cylinder, new Color(0.2f, 0.22f, 0.25f), new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.5f, 0.36f), minQuality: 1);
                Part(pole, "arm", Shape.Box, new Color(0.2f, 0.22f, 0.25f), new Vector3(0, 5.25f, 0), new Vector3(0.12f, 0.12f, 0.9f));
                Part(pole, "lamp", Shape.Sphere, new Color(1f, 0.92f, 0.65f), new Vector3(0, 5.3f, 0), new Vector3(0.55f), unlit: true);
                // By night a soft halo round the lamp and a pool of light on the pavement.
                var halo = Part(pole, "halo", Shape.Sphere, LampGlow, new Vector3(0, 5.3f, 0), new Vector3(2.2f), unlit: true);
                halo.SetActive(false);
                dress.nightOnly.Add(halo);
                var pool = Part(pole, "pool", Shape.Cylinder, new Color(1f, 0.85f, 0.5f, 0.18f), new Vector3(0, 0.27f, 0), new Vector3(6f, 0.02f, 6f), unlit: true);
                pool.SetActive(false);
                dress.nightOnly.Add(pool);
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
