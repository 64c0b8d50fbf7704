/*
 * Turns mission files into MissionData records or into a problem a designer can act on. ReadFolder
 * sorts the files and hands each to Read, which loads a bounded number of bytes for Parse; Parse
 * builds the JSON document, has Mission read and cross-check the fields, then runs the goal and
 * text checks on the finished record. The checks inside Parse stop at the first fault by throwing
 * MissionFileException, which Parse catches and turns into a MissionFileResult. The words a file
 * may use sit in static tables whose order ties them to the enum and form values, so those tables
 * have to be changed together.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Reads mission files: one JSON object a mission (comments and trailing commas allowed), every
/// field checked for its type and range, then the mission's goal checked against the level the
/// builders would lay. A file that is wrong comes back with one problem naming file, line and
/// field; reading never throws for what a file holds.
/// </summary>
public static class MissionFiles
{
    public const string Extension = ".json";

    /// <summary>Files bigger than this are refused unread: a mission is a page of text, not megabytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The highest id a mission file may give: the mission list has room for seven rows of eight.</summary>
    public const int MaxId = 56;

    /// <summary>
    /// These options and ReaderOptions must accept the same syntax: JsonLines walks the text a
    /// second time with the reader's, and a stricter reader would throw while an error message is
    /// being put together.
    /// </summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 };
    static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 };

    /// <summary>
    /// Paired by index with KindValues: Mission takes the position of the word and reads the value
    /// at the same position, and goes the other way to get a kind's name for messages. A new kind
    /// needs an entry at the same place in both.
    /// </summary>
    internal static readonly string[] Kinds = ["coins", "destroy", "park", "deliver", "race", "chase", "escort"];
    static readonly MissionKind[] KindValues = [MissionKind.CollectCoins, MissionKind.DestroyTargets, MissionKind.Park, MissionKind.Deliver, MissionKind.RaceClock, MissionKind.Chase, MissionKind.Escort];
    /// <summary>
    /// Paired by index with FormValues, so "car" at index 2 gives HeroForm.Car.
    /// </summary>
    internal static readonly string[] Forms = ["robot", "tiger", "car", "flyingCar"];
    static readonly int[] FormValues = [HeroForm.Robot, HeroForm.Tiger, HeroForm.Car, HeroForm.FlyingCar];
    /// <summary>
    /// Paired by index with EnemyValues, which serves both a destroy mission's targets and the
    /// guards; "turret" at index 4 gives EnemyKind.Turret.
    /// </summary>
    internal static readonly string[] EnemyKinds = ["drone", "walker", "mech", "sentry", "turret", "gunship", "missileTruck", "rusher", "mortar", "sniper", "swarm"];
    static readonly EnemyKind[] EnemyValues =
    [
        EnemyKind.Drone, EnemyKind.Walker, EnemyKind.Mech, EnemyKind.Sentry, EnemyKind.Turret, EnemyKind.Gunship, EnemyKind.MissileTruck,
        EnemyKind.Rusher, EnemyKind.Mortar, EnemyKind.Sniper, EnemyKind.Swarm,
    ];
    /// <summary>
    /// This table and the next three have no value array beside them: the index found is cast
    /// straight to the enum, so the words must stand in the order of the enum's numeric values. The
    /// first word is also what a mission gets when the field is left out, as the record's default
    /// is value 0.
    /// </summary>
    internal static readonly string[] CoinSources = ["trail", "rooftops", "vault"];
    internal static readonly string[] DropOffs = ["street", "depot", "carrier"];
    internal static readonly string[] LastZones = ["none", "showroom", "garage", "dock"];
    internal static readonly string[] HazardKinds = ["waterGaps", "pits", "powerLines"];

    /// <summary>
    /// The names allowed at the top level. A new field has to be added here as well as read in
    /// Mission, or JsonFields refuses the file before Mission looks at it. Mission itself reads
    /// nothing from "$schema"; listing it just lets a file carry it.
    /// </summary>
    internal static readonly string[] MissionFields =
    [
        "$schema", "id", "name", "kind", "form", "targets", "noun", "coinGoal", "timeLimit", "spawn", "statement", "briefing", "voice",
        "enemy", "coins", "dropOff", "lastZone", "hazard", "shopRun", "hideout", "crates", "ramps", "kiosks", "squad", "patrols", "traffic",
        "wave", "guards", "convoy", "boss", "compound", "firstZoneAhead", "medalTime", "bonus", "rings", "rival", "getaway", "escort",
    ];
    /// <summary>
    /// From here on, the names allowed inside each nested object, passed to JsonFields.Object. A
    /// name that is legal in one object is still unknown in another: "heading" fits a spawn but not
    /// a hideout, which uses PlaceFields.
    /// </summary>
    static readonly string[] SpawnFields = ["x", "z", "heading"];
    static readonly string[] PlaceFields = ["x", "z"];
    static readonly string[] HazardFields = ["kind", "count"];
    static readonly string[] SquadFields = ["members"];
    static readonly string[] TrafficFields = ["cars", "armed", "reward"];
    static readonly string[] GuardFields = ["enemy", "count"];
    static readonly string[] CompoundFields = ["x", "z", "size", "pylons"];
    static readonly string[] BossFields = ["title", "hp", "phases", "swarm"];
    static readonly string[] ConvoyFields = ["x", "z", "heading", "speed", "stretch"];
    static readonly string[] RivalFields = ["pace"];
    static readonly string[] GetawayFields = ["pace", "crossings"];
    static readonly string[] EscortFields = ["speed", "crossings", "hp"];

    /// <summary>Every mission file in <paramref name="folder"/>, in name order (a missing folder holds none).</summary>
    public static List<MissionFileResult> ReadFolder(string folder, bool fromPlayer = false)
    {
        var results = new List<MissionFileResult>();
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that exists but cannot be listed yields one result standing for the folder
            // itself, so the caller sees the failure instead of an empty list.
            results.Add(new MissionFileResult(folder, null, new MissionProblem(folder, 1, "", "the folder cannot be read: " + e.Message)));
            return results;
        }
        // GetFiles promises no order. Ordinal comparison gives the same one under every culture,
        // but goes by characters: "mission-10.json" comes before "mission-2.json".
        Array.Sort(files, StringComparer.Ordinal);
        // Each file gets its own result, so one with a problem does not keep the later ones from
        // being read.
        foreach (var f in files) results.Add(Read(f, fromPlayer));
        return results;
    }

    /// <summary>Reads and checks one file; its problem, if any, names it by <paramref name="path"/>.</summary>
    public static MissionFileResult Read(string path, bool fromPlayer = false)
    {
        byte[] bytes;
        try
        {
            // Only a regular file, and only so much of it: a player's folder may hold a pipe or a
            // link to a device, which must not hold the start up or fill memory.
            bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (FileRefusedException e)
        {
            // With no bytes there is nothing to hash, so the results for an unreadable file carry
            // no HashSource; those made in Parse do.
            return new MissionFileResult(path, null, new MissionProblem(path, 1, "", "cannot be read: " + e.Reason));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new MissionFileResult(path, null, new MissionProblem(path, 1, "", "cannot be read: " + e.Message));
        }
        return Parse(path, bytes, fromPlayer);
    }

    /// <summary>Checks the text of a mission file; <paramref name="name"/> is what its problem calls the file.</summary>
    public static MissionFileResult Parse(string name, byte[] utf8, bool fromPlayer = false)
    {
        // Computed at first use, over the raw bytes rather than the parsed fields. It captures the
        // array, so utf8 must not be changed after the call. MissionContentHashes takes the first
        // 32 of its 64 hex digits as the mission's content hash.
        var hash = new Lazy<string>(() => Convert.ToHexStringLower(SHA256.HashData(utf8)));
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, DocumentOptions); }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            return new MissionFileResult(name, null, new MissionProblem(name, line, "", "is not valid JSON: " + Plain(e.Message))) { HashSource = hash };
        }
        using (doc)
        {
            // Built when the first error asks for a line, then shared by each nested JsonFields.
            // Mode None does without locking, which suits a value used only within this call.
            var lines = new Lazy<JsonLines>(() => JsonLines.Map(utf8, ReaderOptions), LazyThreadSafetyMode.None);
            int? id = null;
            string? title = null;
            try
            {
                // This has to come before the look-ups below, since TryGetProperty throws on an
                // element that is not an object.
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new MissionFileException(1, "", "wants one object in braces, { … }, holding the mission's fields");
                var root = doc.RootElement;
                // The id and name first, so even a file that is wrong further down keeps its place and its title in the list.
                if (root.TryGetProperty("id", out var idValue) && idValue.TryGetInt32(out int given) && given is >= 1 and <= MaxId) id = given;
                if (root.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String) title = nameValue.GetString();
                // The order matters: the goal and text checks take a complete record, so they run
                // only once each field has passed on its own and against the others.
                var m = Mission(new JsonFields(root, "", lines, MissionFields), fromPlayer);
                // A goal problem may name a field the file leaves out; JsonLines.Of then gives the
                // line of the root object.
                if (MissionGoals.Problem(m) is { } goal) throw new MissionFileException(lines.Value.Of(goal.Field), goal.Field, goal.Text);
                if (MissionTexts.Problem(m) is { } words) throw new MissionFileException(lines.Value.Of(words.Field), words.Field, words.Text);
                return new MissionFileResult(name, m, null) { Id = m.Number, Name = m.Name, HashSource = hash };
            }
            catch (MissionFileException e)
            {
                // Id and Name hold whatever was picked up before the failure, either of them null
                // if it was not found, while the mission itself is null: a half-checked record is
                // not handed out.
                return new MissionFileResult(name, null, new MissionProblem(name, e.Line, e.Field, e.Message)) { Id = id, Name = title, HashSource = hash };
            }
        }
    }

    /// <summary>
    /// Reads the fields in a fixed order, so when a file has several faults the one reported is the
    /// first in this method, not the first in the file. Required fields are read directly and fail
    /// when absent; optional ones are guarded by Has and otherwise keep the record's defaults.
    /// Later checks rely on earlier reads, such as targets before wave and dropOff before lastZone,
    /// so blocks cannot be moved freely.
    /// </summary>
    static MissionData Mission(JsonFields f, bool fromPlayer)
    {
        int id = f.Int("id", 1, MaxId, "the mission's number");
        string name = f.Text("name", 24, "the title the list shows");
        var kind = KindValues[f.Choice("kind", Kinds, "mission kind")];
        int form = FormValues[f.Choice("form", Forms, "starting form")];
        bool zones = kind is MissionKind.Park or MissionKind.Deliver;
        // The way back from value to word works because each kind stands once in KindValues.
        string kindName = Kinds[Array.IndexOf(KindValues, kind)];
        // The zones know the car (bays, tows) and the flyer (pads) only: no other form can take them.
        if (kind == MissionKind.Park && form is not (HeroForm.Car or HeroForm.FlyingCar))
            throw f.Error("form", "a park mission starts in the car (bays) or the flyingCar (rooftop pads)");
        if (kind == MissionKind.Deliver && form != HeroForm.Car)
            throw f.Error("form", "a deliver mission starts in the car, which tows the cars home");
        if (kind == MissionKind.Chase && form != HeroForm.Car)
            throw f.Error("form", "a chase starts in the car, which rams the fleeing one");

        // One number with a meaning per kind: enemies, bays, rams, rings, or two per delivered
        // car. MissionData.GoalCount turns it into what the player counts. It stays 0 for a coin
        // mission, which counts TargetCoins instead.
        int targets = 0;
        switch (kind)
        {
            case MissionKind.DestroyTargets: targets = f.Int("targets", 1, 12, "how many enemies to destroy"); break;
            case MissionKind.Park: targets = f.Int("targets", 1, 6, "how many bays or pads"); break;
            case MissionKind.Deliver:
                targets = f.Int("targets", 2, 12, "two a car: its pick-up and its drop-off");
                // GoalCount halves this number, so 6 targets are 3 cars; an odd 5 would leave a
                // car with a pick-up and no drop-off.
                if (targets % 2 != 0) throw f.Error("targets", $"{targets} is odd; a delivery counts two targets a car (its pick-up and its drop-off)");
                break;
            case MissionKind.Chase: targets = f.Int("targets", 1, 12, "rams that wreck the fleeing car"); break;
            case MissionKind.Escort:
                NotFor(f, "targets", "an escort mission, which is won when its van arrives");
                // The van's arrival is the single thing to achieve, so the count is set here and a
                // "targets" field is refused.
                targets = 1;
                break;
            case MissionKind.RaceClock:
                NotFor(f, "targets", "a race mission, which counts its rings");
                // The rings are stored as Targets, so the last ring's number is also the mission's
                // goal count.
                targets = f.Int("rings", RaceRules.MinRings, RaceRules.MaxRings, "rings to pass in order; the last one wins the race");
                break;
            default:
                NotFor(f, "targets", $"a {kindName} mission, which is won by its coin goal");
                break;
        }
        string noun = f.Text("noun", 12, "what the HUD counts, such as \"DRONES\"");
        // Just coin and destroy missions set their own coin goal. For the others the record still
        // needs a value, so they share the roster's constant, and a coinGoal in the file is
        // refused rather than ignored.
        int coins;
        if (kind == MissionKind.RaceClock)
        {
            NotFor(f, "coinGoal", "a race mission, which is won at its last ring (its coins are cash on the way)");
            coins = MissionRoster.ZoneMissionCoinGoal;
        }
        else if (kind == MissionKind.Escort)
        {
            NotFor(f, "coinGoal", "an escort mission, which is won when its van arrives");
            coins = MissionRoster.ZoneMissionCoinGoal;
        }
        else if (kind == MissionKind.Chase)
        {
            NotFor(f, "coinGoal", "a chase mission, which is won by wrecking the fleeing car");
            coins = MissionRoster.ZoneMissionCoinGoal;
        }
        else if (zones)
        {
            NotFor(f, "coinGoal", $"a {kindName} mission, which is won by its zones");
            coins = MissionRoster.ZoneMissionCoinGoal;
        }
        else coins = f.Int("coinGoal", 100, 100000, "the coins that win it, or that the kills pay");
        int seconds = f.Int("timeLimit", 10, 900, "seconds on the mission clock");

        var spawnFields = f.Object("spawn", "where the hero starts", SpawnFields);
        // Works out at (8 / 2 - 0.5) × 30 + 20 / 2 = 115, so ground positions run from -115 to 115
        // on both axes.
        float half = CityDistrict.HalfExtent;
        float x = spawnFields.Number("x", -half, half, "metres east of the square's middle");
        float z = spawnFields.Number("z", -half, half, "metres north of the square's middle");
        // The top of the range shuts out 360, leaving 0 as the one way to write north.
        float heading = spawnFields.Number("heading", 0f, 359.999f, "degrees from north, clockwise");
        // The 1 unit of clearance widens each block's half-width from 10 to 11. Beside the block
        // centred on (15, 45), a spawn at (4.5, 45) is 10.5 from the centre and refused, though
        // the face is at 5; (4, 45) is exactly 11 away and passes.
        if (!CityDistrict.IsOpen(x, z, 1f))
            throw f.Error("spawn", $"({x}, {z}) is inside or against a block; the hero starts on a street or in the square");

        string statement = f.Text("statement", 120, "the line typed at the start");
        string briefing = f.Text("briefing", 60, "the heading the mission list types");
        string? voice = null;
        if (f.Has("voice"))
        {
            // Nine characters is the exact length of a name such as "mission07"; the pattern
            // itself is left to IsVoiceLineName.
            voice = f.Text("voice", 9, "a clip of assets/voice, missionNN");
            if (!VoiceLines.IsVoiceLineName(voice)) throw f.Error("voice", $"'{voice}' is not a clip name; clips are named mission01 to mission99");
        }

        // The facts common to all kinds go in first. Each block below replaces m with a copy that
        // has one more part set, so a check on m sees just what the blocks above it have added.
        var m = new MissionData(id, name, form, kind, targets, noun, coins, new Vector3(x, 0f, z), heading, seconds, statement)
        {
            Briefing = briefing,
            VoiceLine = voice,
            FromPlayer = fromPlayer,
        };

        // What only a destroy mission can hold: the kind of its targets, and how they come.
        if (kind == MissionKind.DestroyTargets)
        {
            m = m with { Enemy = EnemyValues[f.Choice("enemy", EnemyKinds, "enemy kind")] };
            if (f.Has("wave"))
            {
                int wave = f.Int("wave", 1, 12, "targets brought at once");
                // A mission without the field keeps a wave of 1, which fits any target count.
                if (wave > targets) throw f.Error("wave", $"a wave of {wave} is more than the mission's {targets} targets");
                m = m with { Wave = wave };
            }
            if (f.Has("convoy"))
            {
                var c = f.Object("convoy", "the targets driving a route", ConvoyFields);
                float cx = c.Number("x", -half, half, "metres east of the square's middle");
                float cz = c.Number("z", -half, half, "metres north of the square's middle");
                float ch = c.Number("heading", 0f, 359.999f, "degrees from north, clockwise");
                if (!CityDistrict.IsOpen(cx, cz, 1f)) throw c.Error("x", $"({cx}, {cz}) is inside or against a block; a convoy sets off on a street");
                // The convoy sets Wave to the full target count below, so a wave from the file
                // would be overwritten; it is refused instead.
                if (f.Has("wave")) throw f.Error("wave", "a convoy drives all its targets at once");
                m = m with { Convoy = new ConvoyPlan(new Vector3(cx, 0f, cz), ch, c.Number("speed", 2f, 20f, "metres a second"), c.Int("stretch", 4, 60, "street points of its route, 18 m apart")), Wave = targets };
            }
            if (f.Has("boss"))
            {
                var b = f.Object("boss", "the last target as a boss", BossFields);
                string title = b.Text("title", 18, "the name on the boss bar");
                int hp = b.Int("hp", 300, 20000, "the boss's hit points");
                // Phases and swarm are optional: a boss that names neither has 3 phases and calls
                // up no swarm.
                int phases = b.Has("phases") ? b.Int("phases", 1, 5, "harder phases its hit points are cut into") : 3;
                int swarm = b.Has("swarm") ? b.Int("swarm", 0, 12, "swarm members it calls up in its last phase") : 0;
                // Looks at m, not at the file, so the convoy block has to stay above this one; the
                // compound block depends on it in the same way.
                if (m.Convoy != null) throw f.Error("boss", "a convoy's trucks are no boss");
                m = m with { Boss = new BossPlan(title, hp, phases, swarm) };
            }
            if (f.Has("compound"))
            {
                var c = f.Object("compound", "the walled compound the targets hold", CompoundFields);
                float cx = c.Number("x", -half, half, "metres east of the square's middle");
                float cz = c.Number("z", -half, half, "metres north of the square's middle");
                float size = c.Number("size", 16f, 44f, "metres along each wall");
                int pylons = c.Int("pylons", 1, 4, "towers holding its walls up, the first targets");
                // Pylons are counted among the targets, and at least one target must remain for
                // the inside: with 4 targets there can be 3 pylons at most.
                if (pylons >= targets) throw c.Error("pylons", $"{pylons} pylons leave none of the {targets} targets for inside the walls");
                if (m.Convoy != null) throw f.Error("compound", "a convoy's trucks drive the streets; they hold no compound");
                // The towers stand outside the corners: that ground must be open and off the ramps.
                float reach = size / 2f + CompoundReach;
                foreach (var (sx, sz) in Corners)
                {
                    // Half the wall plus CompoundReach, in each diagonal direction. A size of 44
                    // round (10, 0) gives a reach of 26 and a corner at (36, -26). That is 9 and
                    // 11 from the block centre (45, -15), under the 12 that a clearance of 2 asks
                    // for, so the file is refused.
                    float px = cx + sx * reach, pz = cz + sz * reach;
                    if (!CityDistrict.IsOpen(px, pz, 2f) || Gameplay.CityBuilder.OnRamp(px, pz))
                        throw c.Error("size", $"a compound of {size} m round ({cx}, {cz}) does not fit on open ground (its corner ({px}, {pz}) is not)");
                }
                // Waves draw on the targets inside the walls, not on the pylons: with 6 targets
                // and 2 pylons a wave can be 4 at most. The default wave of 1 passes, since at
                // least one target is left over.
                if (m.Wave > targets - pylons) throw f.Error("wave", $"a wave of {m.Wave} is more than the {targets - pylons} targets inside the walls");
                m = m with { Compound = new CompoundPlan(new Vector3(cx, 0f, cz), size, pylons) };
            }
        }
        else
        {
            // Fields that belong to another kind stop the file instead of being dropped, so a
            // designer learns that the setting would have had no effect.
            NotFor(f, "enemy", $"a {kindName} mission; only destroy missions have targets to fight");
            NotFor(f, "wave", $"a {kindName} mission; only destroy missions bring targets in waves");
            NotFor(f, "convoy", $"a {kindName} mission; only a destroy mission's targets drive a convoy");
            NotFor(f, "boss", $"a {kindName} mission; only a destroy mission has a target to make a boss");
            NotFor(f, "compound", $"a {kindName} mission; only a destroy mission's targets hold a compound");
        }
        if (f.Has("guards"))
        {
            // There is no test of the kind here: guards may stand in any mission, and they use the
            // same enemy words as the targets.
            var g = f.Object("guards", "enemies that fight the hero but are no target", GuardFields);
            m = m with { Guards = new GuardPlan(EnemyValues[g.Choice("enemy", EnemyKinds, "enemy kind")], g.Int("count", 1, 12, "guards")) };
        }

        if (kind == MissionKind.RaceClock)
        {
            NotFor(f, "coins", "a race mission, whose coins lie along its rings' course");
            if (f.Has("rival"))
            {
                var r = f.Object("rival", "a rival racing the same rings", RivalFields);
                m = m with { Rival = new RivalPlan(r.Number("pace", RaceRules.MinPace, RaceRules.MaxPace, "the rival's speed on a straight, metres a second")) };
            }
        }
        else
        {
            NotFor(f, "rings", $"a {kindName} mission; only a race is run through rings");
            NotFor(f, "rival", $"a {kindName} mission; only a race has a rival");
        }
        if (kind == MissionKind.Chase)
        {
            // Read without asking Has first, so a chase that lacks its getaway fails as a missing
            // field. The escort below is required in the same way, whereas a race's rival is
            // optional.
            var g = f.Object("getaway", "the fleeing car", GetawayFields);
            m = m with
            {
                Getaway = new GetawayPlan(g.Number("pace", ChaseRules.MinPace, ChaseRules.MaxPace, "its speed on a straight, metres a second"),
                    g.Int("crossings", ChaseRules.MinCrossings, ChaseRules.MaxCrossings, "crossings of the grid it drives to its hide-out")),
            };
        }
        else NotFor(f, "getaway", $"a {kindName} mission; only a chase has a car fleeing");
        if (kind == MissionKind.Escort)
        {
            var e = f.Object("escort", "the armoured van to guard", EscortFields);
            m = m with
            {
                Escort = new EscortPlan(e.Number("speed", EscortRules.MinSpeed, EscortRules.MaxSpeed, "the van's speed on a straight, metres a second"),
                    e.Int("crossings", EscortRules.MinCrossings, EscortRules.MaxCrossings, "crossings of the grid it drives to its goal"),
                    e.Int("hp", EscortRules.MinHP, EscortRules.MaxHP, "the van's hit points")),
            };
        }
        else NotFor(f, "escort", $"a {kindName} mission; only an escort has a van to guard");
        if (kind is MissionKind.CollectCoins)
        {
            // Left out, the source stays at value 0, the same as writing "trail".
            if (f.Has("coins")) m = m with { Coins = (CoinSource)f.Choice("coins", CoinSources, "coin source") };
        }
        else if (kind is not (MissionKind.RaceClock or MissionKind.Chase or MissionKind.Escort)) NotFor(f, "coins", $"a {kindName} mission; only coin missions lay their coins from a source");
        else if (kind != MissionKind.RaceClock) NotFor(f, "coins", $"a {kindName} mission, which lays no coins: the chase or the escort is all");

        if (kind == MissionKind.Deliver)
        {
            // Has to be read before lastZone and firstZoneAhead, which both test m.DropOff. Left
            // out, it is the same as "street".
            if (f.Has("dropOff")) m = m with { DropOff = (DropOffKind)f.Choice("dropOff", DropOffs, "drop-off") };
        }
        else NotFor(f, "dropOff", $"a {kindName} mission; only deliveries drop cars off");

        if (f.Has("lastZone"))
        {
            // Each ending below is tied to the kind, form or drop-off that can lead up to it.
            // "none" meets no test and is accepted for every kind.
            var last = (LastZoneKind)f.Choice("lastZone", LastZones, "last zone");
            if (last == LastZoneKind.Showroom && !(kind == MissionKind.Park && form == HeroForm.Car))
                throw f.Error("lastZone", "the showroom ends a parking mission played in the car");
            // The showroom waits for the bay before it: alone it would never light up.
            if (last == LastZoneKind.Showroom && targets < 2)
                throw f.Error("lastZone", "the showroom ends a chain of at least two bays (targets 2 or more)");
            if (last == LastZoneKind.Garage && kind != MissionKind.Deliver)
                throw f.Error("lastZone", "the garage ends a delivery mission");
            if (last == LastZoneKind.Garage && m.DropOff == DropOffKind.Carrier)
                throw f.Error("lastZone", "the garage cannot end a mission whose drop-off is the carrier truck");
            if (last == LastZoneKind.Dock && kind != MissionKind.Deliver)
                throw f.Error("lastZone", "the loading dock ends a delivery mission");
            if (last == LastZoneKind.Dock && m.DropOff == DropOffKind.Carrier)
                throw f.Error("lastZone", "the loading dock cannot end a mission whose drop-off is the carrier truck");
            m = m with { LastZone = last };
        }

        if (f.Has("firstZoneAhead"))
        {
            bool ahead = f.Flag("firstZoneAhead", "the first zone down the starting street");
            bool streetZones = (kind == MissionKind.Park && form == HeroForm.Car) || (kind == MissionKind.Deliver && m.DropOff == DropOffKind.Street);
            // The field is refused wherever the zones are not laid along streets, even when it
            // only repeats the default true.
            if (!streetZones) throw f.Error("firstZoneAhead", "only a parking mission in the car or a delivery with street drop-offs lays its first zone down the starting street");
            m = m with { FirstZoneAhead = ahead };
        }

        if (f.Has("hazard"))
        {
            var h = f.Object("hazard", "hazards along the trail", HazardFields);
            m = m with { Hazard = new HazardPlan((HazardKind)h.Choice("kind", HazardKinds, "hazard"), h.Int("count", 1, 4, "how many")) };
        }
        if (f.Has("shopRun")) m = m with { ShopRun = f.Flag("shopRun", "the corner shops and their shoppers") };
        if (f.Has("hideout"))
        {
            if (kind != MissionKind.DestroyTargets) throw f.Error("hideout", "a hideout hides a destroy mission's last target");
            var h = f.Object("hideout", "the hut the last target waits in", PlaceFields);
            // These bounds are wider than the spawn's 115, so a hideout may be placed beyond the
            // outer blocks.
            m = m with { Hideout = new HideoutPlan(new Vector3(h.Number("x", -160f, 160f, "metres east"), 0f, h.Number("z", -160f, 160f, "metres north"))) };
        }
        // The lowest count is 1: a mission without crates leaves the field out and keeps the
        // record's 0. Patrols work the same way.
        if (f.Has("crates")) m = m with { Crates = f.Int("crates", 1, 12, "falling crates at once") };
        if (f.Has("medalTime"))
        {
            int medal = f.Int("medalTime", 5, 900, "seconds a win must take at most for the time medal");
            // Strictly less than the clock: a timeLimit of 60 allows a medalTime of 59 at most.
            // Without the field MedalTime stays 0, which stands for the default share of the
            // clock.
            if (medal >= seconds) throw f.Error("medalTime", $"{medal} is not inside the timeLimit of {seconds}: the time medal must ask for less than the clock gives");
            m = m with { MedalTime = medal };
        }
        if (f.Has("ramps")) m = m with { Ramps = f.Flag("ramps", "the square's ramps light the car's power effects") };
        if (f.Has("kiosks")) m = m with { Kiosks = f.Flag("kiosks", "breakable kiosks up the starting street") };
        if (f.Has("squad"))
        {
            var s = f.Object("squad", "a squad of walkers", SquadFields);
            m = m with { Squad = new SquadPlan(s.Int("members", 1, 8, "walkers following the leader")) };
        }
        if (f.Has("patrols")) m = m with { Patrols = f.Int("patrols", 1, 6, "walkers pacing the trail's streets") };
        if (f.Has("traffic"))
        {
            var t = f.Object("traffic", "the mission's own cars", TrafficFields);
            int cars = t.Int("cars", 1, 8, "cars lapping blocks");
            bool armed = t.Has("armed") && t.Flag("armed", "a roof gun on each");
            int reward = t.Has("reward") ? t.Int("reward", 0, 1000, "coins a wreck pays") : 0;
            // An explicit reward of 0 is allowed with armed cars, as it says the same as leaving
            // the field out.
            if (armed && reward > 0) throw t.Error("reward", "armed cars pay nothing when wrecked; give a reward to unarmed traffic only");
            m = m with { Traffic = new TrafficPlan(cars, armed, reward) };
        }
        // Last: the goal asks for what the rest of the file gave the level.
        if (f.Has("bonus")) m = m with { Bonus = BonusField.Read(f, m) };
        return m;
    }

    /// <summary>How far outside a compound's wall corners its pylons stand.</summary>
    public const float CompoundReach = 4f;
    /// <summary>
    /// Signs for the four diagonal directions from a compound's centre; multiplied by the reach
    /// they give the points tested for open ground.
    /// </summary>
    static readonly (int, int)[] Corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];

    /// <summary>
    /// Tests presence alone, so a field that does not apply is refused whatever its value, null
    /// included.
    /// </summary>
    static void NotFor(JsonFields f, string field, string why)
    {
        if (f.Has(field)) throw f.Error(field, "does not apply to " + why);
    }

    // The reader's messages end with its own position ("LineNumber: 3 | BytePositionInLine: 4."), which the problem already gives.
    static string Plain(string message)
    {
        // A message without the marker is returned whole, and so is one that starts with it, since
        // cutting there would leave nothing to show.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
