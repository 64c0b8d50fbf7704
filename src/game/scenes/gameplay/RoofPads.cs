using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Where the flyer's landing pads go: on the roofs of the district's towers, one pad in the
/// middle of a roof clear of plant, the first on a tower ahead of the spawn and each next a short
/// hop from the one before. A pad's place is the top of the tower's walls, where the flyer
/// comes to rest; its deck fills the roof slab above.
/// </summary>
public static class RoofPads
{
    /// <summary>How far ahead of the spawn the first pad's tower is sought.</summary>
    const float FirstAhead = 55f;
    /// <summary>Each next pad this far from the one before, and at least <see cref="MinApart"/> from all of them.</summary>
    const float HopMin = 35f, HopMax = 110f, MinApart = 30f;
    /// <summary>No pad on the towers beside the spawn street, where the flyer would start under it.</summary>
    const float ClearOfSpawn = 25f;
    public const float DeckSize = 7f;

    /// <summary><paramref name="count"/> pad places on roofs, in the order they are flown to.</summary>
    public static List<Vector3> Spots(MissionData m, int count)
    {
        var blocks = Candidates(m);
        var spots = new List<Vector3>(count);
        var spawn = new Vector2(m.SpawnPosition.X, m.SpawnPosition.Z);
        float yaw = m.SpawnHeading * MathF.PI / 180f;
        var aim = spawn + new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * FirstAhead;
        var rng = new Random(7000 + m.Number);
        var from = aim;
        for (int k = 0; k < count; k++)
        {
            int best = -1;
            float bestScore = float.MaxValue;
            for (int b = 0; b < blocks.Count; b++)
            {
                var p = new Vector2(blocks[b].X, blocks[b].Z);
                bool apart = true;
                foreach (var s in spots) apart &= Vector2.Distance(p, new Vector2(s.X, s.Z)) >= MinApart;
                if (!apart) continue;
                float d = Vector2.Distance(p, from);
                // The first as close to the aim as it can be; the rest a hop of seeded length.
                float score = k == 0 ? d : (d < HopMin || d > HopMax ? 1000f + d : (float)rng.NextDouble() * 40f);
                if (score < bestScore) { bestScore = score; best = b; }
            }
            if (best < 0) break;
            spots.Add(blocks[best]);
            from = new Vector2(blocks[best].X, blocks[best].Z);
            blocks.RemoveAt(best);
        }
        return spots;
    }

    /// <summary>The roof tops a pad can take: built blocks with a bare roof, away from the spawn.</summary>
    static List<Vector3> Candidates(MissionData m)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
        {
            for (int j = 0; j < CityDistrict.BlocksPerSide; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j)) continue;
                var tower = CityBuilder.TowerOf(i, j);
                if (tower.RoofUnit || tower.Width < DeckSize + 2f) continue;
                var (x, z) = CityDistrict.BlockCentre(i, j);
                if (Vector2.Distance(new Vector2(x, z), new Vector2(m.SpawnPosition.X, m.SpawnPosition.Z)) < ClearOfSpawn) continue;
                list.Add(new Vector3(x, tower.Height, z));
            }
        }
        return list;
    }

    /// <summary>
    /// A coin on every tower roof of the district's south half, nearest the spawn first: the
    /// flyer's rooftop coin run. Each sits in the roof's middle, clear of any plant on it.
    /// </summary>
    public static List<Vector3> SouthRoofCoins(MissionData m)
    {
        var coins = new List<Vector3>();
        for (int i = 0; i < CityDistrict.BlocksPerSide; i++)
            for (int j = 0; j < CityDistrict.BlocksPerSide / 2; j++)
            {
                if (CityDistrict.IsMissingBlock(i, j)) continue;
                var (x, z) = CityDistrict.BlockCentre(i, j);
                coins.Add(new Vector3(x, CityBuilder.TowerOf(i, j).RoofTop, z));
            }
        var spawn = m.SpawnPosition;
        coins.Sort((a, b) => Vector3.DistanceSquared(a with { Y = 0 }, spawn).CompareTo(Vector3.DistanceSquared(b with { Y = 0 }, spawn)));
        return coins;
    }

    /// <summary>A solid deck over the roof slab, for the flyer to set down on rather than sink into the slab.</summary>
    public static void Deck(SceneObject zone)
    {
        var deck = new SceneObject("deck", zone);
        deck.transform.localPosition = new Vector3(0, CityBuilder.RoofSlab / 2f, 0);
        deck.AddComponent(new BoxCollider { size = new Vector3(DeckSize, CityBuilder.RoofSlab, DeckSize) });
    }
}
