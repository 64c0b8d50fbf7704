using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Vehicles;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The stages a mission adds before and after its own objective, built into its level template:
/// a clear stage's enemies up the trail's streets, a wave to a stretch, a collect stage's keycards
/// spread over the district's streets, a reach stage's marked spot on a street (or, for the
/// flyer, on a roof). Each stage's things wait hidden under their own holder, and the objective's
/// own coins, zones or targets are hidden too until <see cref="MissionStages"/> brings their stage.
/// </summary>
public static class StageContent
{
    public static readonly Color KeycardBlue = new(0.20f, 0.65f, 1.0f);
    public static readonly Color SpotAmber = new(1.0f, 0.62f, 0.12f);

    /// <summary>Across a street between the members of a wave, and along it.</summary>
    const float WaveAcross = 2.5f, WaveAlong = 4f;
    /// <summary>Keycards and ground spots this far from the spawn at least.</summary>
    const float ClearOfSpawn = 35f;

    public static void Add(SceneObject level, MissionData m, CombatLook look)
    {
        if (m.Stages.Count == 0) return;
        var holder = new SceneObject("Stages", level);
        int n = m.Stages.Count;
        var holders = new SceneObject?[n];
        var items = new List<SceneObject?>();
        var from = new int[n + 1];
        var stretches = TrailStreets.Along(m);
        int roofs = 0, grounds = 0, cards = 0;
        for (int i = 0; i < n; i++)
        {
            from[i] = items.Count;
            var plan = m.Stages[i];
            if (plan.IsGoal) continue;
            var h = new SceneObject("Stage" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder);
            holders[i] = h;
            switch (plan.Kind)
            {
                case StageKind.Clear:
                    for (int k = 0; k < plan.Count; k++) items.Add(Enemy(h, m, plan, i, k, stretches, look));
                    break;
                case StageKind.Collect:
                    foreach (var p in KeycardSpots(m, plan.Count, cards)) items.Add(Keycard(h, p));
                    cards += plan.Count;
                    break;
                default:
                    bool roof = plan.Form == HeroForm.FlyingCar;
                    var at = roof ? RoofSpot(m, roofs++) : GroundSpot(m, grounds++);
                    if (at is { } spot) items.Add(Spot(h, spot, roof, plan.Form));
                    break;
            }
            h.SetActive(false);
        }
        from[n] = items.Count;
        var goalContent = GoalContent(level, m);
        if (m.GoalStage > 0) foreach (var c in goalContent) c.SetActive(false);
        var runner = holder.AddComponent(new MissionStages
        {
            plans = [.. m.Stages], goalStage = m.GoalStage, goalContent = goalContent, holders = holders, items = [.. items], itemFrom = from,
            stageClip = Audio.MissionSounds.Health, cardClip = Audio.MissionSounds.Coin,
        });
        runner.chime = holder.AddComponent(new AudioSource { playOnAwake = false });
    }

    /// <summary>What the level holds of the objective itself: the coins it is won by, its zones, its targets, the vault.</summary>
    static SceneObject[] GoalContent(SceneObject level, MissionData m)
    {
        var found = new List<SceneObject>();
        void Take(string name)
        {
            if (level.FindChild(name) is { } o) found.Add(o);
        }
        switch (m.Kind)
        {
            case MissionKind.DestroyTargets: Take("Enemies"); break;
            case MissionKind.Park or MissionKind.Deliver: Take("Zones"); break;
            default: Take("Coins"); Take("Vault"); break;
        }
        return [.. found];
    }

    /// <summary>
    /// The problem with a mission's stages that its level cannot lay (no trail street for a fight,
    /// too few street spots for the keycards, no roof left for a landing), or null.
    /// </summary>
    public static (string Field, string Text)? Problem(MissionData m)
    {
        int roofs = 0, grounds = 0, cards = 0;
        for (int i = 0; i < m.Stages.Count; i++)
        {
            var plan = m.Stages[i];
            string field = "stages[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            switch (plan.Kind)
            {
                case StageKind.Clear when TrailStreets.Along(m).Count == 0:
                    return (field, "the mission's streets have no stretch for the enemies to stand on");
                case StageKind.Collect:
                    int laid = KeycardSpots(m, plan.Count, cards).Count;
                    if (laid < plan.Count) return (field + ".count", $"{plan.Count} keycards cannot be laid: the district has street room for {laid}");
                    cards += plan.Count;
                    break;
                case StageKind.Reach when plan.Form == HeroForm.FlyingCar:
                    if (RoofSpot(m, roofs++) == null) return (field, "no roof is left for the spot: the mission's pads take them all");
                    break;
                case StageKind.Reach:
                    if (GroundSpot(m, grounds++) == null) return (field, "the district has no street spot left for it");
                    break;
            }
        }
        return null;
    }

    static SceneObject Enemy(SceneObject h, MissionData m, StagePlan plan, int stage, int k, List<TrailStreets.Stretch> stretches, CombatLook look)
    {
        // A wave to a stretch, up the trail from the spawn; the next stage's waves further on.
        int wave = k / plan.Wave, place = k % plan.Wave;
        var s = stretches[(stage * 2 + wave) % stretches.Count];
        float along = (place / 2 - (plan.Wave - 1) / 4f) * WaveAlong;
        float across = (place % 2 == 0 ? 1f : -1f) * WaveAcross;
        var at = s.Middle + s.Along * along + s.Across * across;
        float heading = MathF.Atan2(-s.Along.X, -s.Along.Z) * 180f / MathF.PI;
        var e = EnemyModels.Build(plan.Enemy, h, at, heading, 0, look, MissionExtras.ExtraTag);
        if (e.GetComponent<SwarmFlight>() is { } flight) flight.phase = place / (float)Math.Max(1, plan.Wave);
        e.SetActive(false);
        return e;
    }

    /// <summary>Street points for <paramref name="count"/> keycards after the <paramref name="skip"/> laid by earlier stages.</summary>
    static List<Vector3> KeycardSpots(MissionData m, int count, int skip)
    {
        var all = CoinTrail.ZoneSpots(m.SpawnPosition, skip + count, m.Number + 300);
        return all.Count > skip ? all.GetRange(skip, all.Count - skip) : [];
    }

    static Vector3? GroundSpot(MissionData m, int k)
    {
        var all = CoinTrail.ZoneSpots(m.SpawnPosition, k + 1, m.Number + 600);
        return all.Count > k ? all[k] : null;
    }

    static Vector3? RoofSpot(MissionData m, int k)
    {
        // After the pads a landing mission lays, so a spot never shares their roofs.
        int pads = m.Kind == MissionKind.Park && m.StartingForm == HeroForm.FlyingCar ? m.Targets : 0;
        var all = RoofPads.Spots(m, pads + k + 1);
        return all.Count > pads + k ? all[pads + k] : null;
    }

    /// <summary>A keycard: a blue card turning over the street, with a thin beam so it is seen from down the road.</summary>
    static SceneObject Keycard(SceneObject parent, Vector3 at)
    {
        var root = new SceneObject("keycard", parent);
        root.transform.localPosition = at;
        var spin = ModelKit.Pivot(root, "spin", new Vector3(0, 1.2f, 0));
        spin.AddComponent(new FanRotate { speed = 3f, RotateAxis = FanRotate.Axis.Y });
        ModelKit.Part(spin, "card", Shape.Box, KeycardBlue, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.06f));
        ModelKit.Part(spin, "stripe", Shape.Box, Color.white, new Vector3(0, 0.14f, 0), new Vector3(0.92f, 0.1f, 0.08f), unlit: true);
        ModelKit.Part(spin, "chip", Shape.Box, GameplayLook.Gold, new Vector3(-0.22f, -0.08f, 0), new Vector3(0.2f, 0.16f, 0.09f), unlit: true);
        ModelKit.Part(root, "beam", Shape.Cylinder, KeycardBlue.WithAlpha(0.25f), new Vector3(0, 4f, 0), new Vector3(0.5f, 8f, 0.5f), unlit: true);
        root.AddComponent(new MapMark { color = KeycardBlue, shape = SpriteShape.Triangle, size = 12f });
        return root;
    }

    /// <summary>A spot to reach: an amber ring and beam on the street, or a deck and ring on a roof for the flyer to set down on.</summary>
    static SceneObject Spot(SceneObject parent, Vector3 at, bool roof, int form)
    {
        var root = new SceneObject("spot", parent);
        root.transform.localPosition = at;
        float lift = roof ? CityBuilder.RoofSlab : 0f;
        if (roof) RoofPads.Deck(root);
        ModelKit.Part(root, "ring", Shape.Cylinder, SpotAmber, new Vector3(0, lift + 0.04f, 0), new Vector3(7f, 0.05f, 7f), unlit: true);
        ModelKit.Part(root, "inner", Shape.Cylinder, new Color(0.18f, 0.14f, 0.08f), new Vector3(0, lift + 0.06f, 0), new Vector3(6f, 0.05f, 6f));
        // A form's spot wears that form's mark in its middle: a bar for the walkers, a disc for the vehicles.
        if (form is HeroForm.Robot or HeroForm.Tiger)
            ModelKit.Part(root, "mark", Shape.Box, SpotAmber, new Vector3(0, lift + 0.09f, 0), new Vector3(0.8f, 0.03f, 3.2f), unlit: true);
        else if (form >= 0)
            ModelKit.Part(root, "mark", Shape.Cylinder, SpotAmber, new Vector3(0, lift + 0.09f, 0), new Vector3(2.4f, 0.03f, 2.4f), unlit: true);
        ModelKit.Part(root, "beam", Shape.Cylinder, SpotAmber.WithAlpha(0.2f), new Vector3(0, lift + 5f, 0), new Vector3(6.6f, 10f, 6.6f), unlit: true);
        root.AddComponent(new MapMark { color = SpotAmber, shape = SpriteShape.Star, size = 14f });
        return root;
    }
}
