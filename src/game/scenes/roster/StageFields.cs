/*
 * Turns the optional stage list of a mission file into StagePlan records and stores them on a copy
 * of the mission, with the index of its goal stage. Read walks the list and sends a bare "goal" to
 * Goal and an object to Stage, which passes a goal object on to Goal. Both fill texts the file
 * leaves out from the Default methods or the mission's kind. The first broken rule throws, so no
 * half-read list comes back.
 */
using Quadform.Game.Scenes.Enemies;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Reads a mission file's <c>stages</c>: the list of what the mission asks for in order, one entry
/// of which is <c>"goal"</c>, the mission kind's own objective. Each entry is checked like every
/// other field and named by its place in the list ("stages[0].count").
/// </summary>
static class StageFields
{
    /// <summary>
    /// The list holds 2 to 6 entries: the goal and at least one stage beside it.
    /// </summary>
    public const int MaxStages = 6;
    public const int MaxKeycards = 6;
    /// <summary>
    /// Limits for texts written in the file. A noun of 12 after "COLLECT THE " makes 24, inside the
    /// caption's 28.
    /// </summary>
    public const int NounLength = 12, CaptionLength = 28, DoneLength = 18;

    /// <summary>
    /// Choice gives an index into this array that is then used on KindValues, so both must keep the
    /// same order: "clear" is 1 in each.
    /// </summary>
    internal static readonly string[] Kinds = ["goal", "clear", "collect", "reach"];
    static readonly StageKind[] KindValues = [StageKind.Goal, StageKind.Clear, StageKind.Collect, StageKind.Reach];
    /// <summary>
    /// Handed to Items as the fields of a stage object, so a new field read in Stage or Goal
    /// belongs here too.
    /// </summary>
    static readonly string[] Fields = ["kind", "noun", "caption", "done", "count", "enemy", "wave", "form"];

    /// <summary>
    /// Needs a mission whose Kind, StartingForm, TargetNoun and GoalCount are already set, because
    /// the goal stage is worded and counted from them. Each names array must match its values array
    /// index for index.
    /// </summary>
    public static MissionData Read(JsonFields f, MissionData m, string[] enemyNames, EnemyKind[] enemyValues, string[] formNames, int[] formValues)
    {
        if (!f.Has("stages")) return m;
        // A race's rings, a chase's car and an escort's van are off at the start: nothing can come first.
        if (m.Kind is MissionKind.RaceClock or MissionKind.Chase or MissionKind.Escort)
            throw f.Error("stages", "does not apply to a race, a chase or an escort, which is under way from the start");
        var items = f.Items("stages", "what the mission asks for, in order, \"goal\" among them", 2, MaxStages, Fields);
        var plans = new StagePlan[items.Count];
        // −1 means no goal yet; 0 cannot, as the goal may come first.
        int goal = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var (fields, word, path) = items[i];
            StagePlan plan;
            // An entry without fields was a bare word in the list, not an object.
            if (fields == null)
            {
                if (word != "goal") throw f.At(path, $"'{word}' is no stage; a word in the list can only be \"goal\" (the mission's own objective), every other stage is an object");
                plan = Goal(m, null);
            }
            else plan = Stage(fields, m, enemyNames, enemyValues, formNames, formValues);
            if (plan.IsGoal)
            {
                if (goal >= 0) throw f.At(path, $"a second \"goal\"; the mission's own objective comes once (it is stages[{goal}])");
                goal = i;
            }
            plans[i] = plan;
        }
        if (goal < 0) throw f.Error("stages", "has no \"goal\": put the mission's own objective in the list where it is played");
        // For a clear stage followed by "goal", GoalStage is 1.
        return m with { Stages = plans, GoalStage = goal };
    }

    static StagePlan Stage(JsonFields s, MissionData m, string[] enemyNames, EnemyKind[] enemyValues, string[] formNames, int[] formValues)
    {
        var kind = KindValues[s.Choice("kind", Kinds, "stage kind")];
        if (kind == StageKind.Goal)
        {
            // Only caption and done may be reworded on a goal; a noun or count here would
            // contradict the mission's own.
            foreach (var name in (string[])["count", "enemy", "wave", "form", "noun"])
                if (s.Has(name)) throw s.Error(name, "does not apply to the goal stage, which counts the mission's own noun and targets");
            return Goal(m, s);
        }
        // These values stay for whatever a kind does not ask for; form −1 means any form.
        int count = 1, wave = 1, form = -1;
        var enemy = EnemyKind.Walker;
        switch (kind)
        {
            case StageKind.Clear:
                enemy = enemyValues[s.Choice("enemy", enemyNames, "enemy kind")];
                count = s.Int("count", 1, 12, "enemies to destroy");
                // Without a wave the enemies come all at once: a count of 5 gives a wave of 5.
                wave = s.Has("wave") ? s.Int("wave", 1, 12, "enemies brought at once") : count;
                if (wave > count) throw s.Error("wave", $"a wave of {wave} is more than the stage's {count} enemies");
                NotFor(s, "form", "a clear stage; any form may fight");
                break;
            case StageKind.Collect:
                count = s.Int("count", 1, MaxKeycards, "keycards to pick up");
                NotFor(s, "enemy", "a collect stage, which lays keycards");
                NotFor(s, "wave", "a collect stage, which lays keycards");
                NotFor(s, "form", "a collect stage; any form picks a keycard up");
                break;
            default:
                // Only reach gets here, as a goal has already returned above.
                if (s.Has("form")) form = formValues[s.Choice("form", formNames, "form the spot is reached in")];
                NotFor(s, "count", "a reach stage, which has one spot");
                NotFor(s, "enemy", "a reach stage; add a clear stage for a fight");
                NotFor(s, "wave", "a reach stage; add a clear stage for a fight");
                break;
        }
        // The noun is settled first because the default texts are built on it: "GUARDS" in a clear
        // stage gives "CLEAR THE GUARDS" and "GUARDS DOWN".
        string noun = s.Has("noun") ? s.Text("noun", NounLength, "what the HUD counts in this stage") : DefaultNoun(kind, enemy, form);
        string caption = s.Has("caption") ? s.Text("caption", CaptionLength, "the order the banner gives as the stage begins") : DefaultCaption(kind, noun, form);
        string done = s.Has("done") ? s.Text("done", DoneLength, "what the banner says as the stage ends") : DefaultDone(kind, noun);
        return new StagePlan(kind, noun, caption, done) { Count = count, Enemy = enemy, Wave = wave, Form = form };
    }

    /// <summary>
    /// A null s is the bare word "goal", which has no fields to override the texts.
    /// </summary>
    static StagePlan Goal(MissionData m, JsonFields? s)
    {
        bool many = m.GoalCount > 1;
        // Said the way the kind is won: a zone's noun ("PARKED") names what is done, not what to go for.
        var (order, ended) = m.Kind switch
        {
            MissionKind.DestroyTargets => ("DESTROY THE " + m.TargetNoun, m.TargetNoun + " DOWN"),
            MissionKind.Park when m.StartingForm == HeroForm.FlyingCar => (many ? "LAND ON THE PADS" : "LAND ON THE PAD", "ALL LANDED"),
            MissionKind.Park => (many ? "PARK IN THE BAYS" : "PARK IN THE BAY", "ALL PARKED"),
            MissionKind.Deliver => (many ? "DELIVER THE CARS" : "DELIVER THE CAR", "ALL DELIVERED"),
            _ => ("COLLECT THE " + m.TargetNoun, m.TargetNoun + " COLLECTED"),
        };
        string caption = s != null && s.Has("caption") ? s.Text("caption", CaptionLength, "the order the banner gives as the stage begins") : order;
        string done = s != null && s.Has("done") ? s.Text("done", DoneLength, "what the banner says as the stage ends") : ended;
        return new StagePlan(StageKind.Goal, m.TargetNoun, caption, done) { Count = m.GoalCount };
    }

    /// <summary>
    /// Most enemies take their enum name in capitals plus S, so Drone gives "DRONES"; the two named
    /// here would read badly that way.
    /// </summary>
    static string DefaultNoun(StageKind kind, EnemyKind enemy, int form) => kind switch
    {
        StageKind.Clear => enemy switch
        {
            EnemyKind.MissileTruck => "TRUCKS",
            EnemyKind.Swarm => "SWARM",
            _ => enemy.ToString().ToUpperInvariant() + "S",
        },
        StageKind.Collect => "KEYCARDS",
        _ => form == HeroForm.FlyingCar ? "ROOF PAD" : "MARKER",
    };

    /// <summary>
    /// Only a reach looks at form, and −1 must not get to HeroForm.Name, hence the test.
    /// </summary>
    static string DefaultCaption(StageKind kind, string noun, int form) => kind switch
    {
        StageKind.Clear => "CLEAR THE " + noun,
        StageKind.Collect => "COLLECT THE " + noun,
        _ => form >= 0 ? HeroForm.Name(form) + " TO THE " + noun : "REACH THE " + noun,
    };

    static string DefaultDone(StageKind kind, string noun) => kind switch
    {
        StageKind.Clear => noun + " DOWN",
        StageKind.Collect => noun + " TAKEN",
        _ => noun + " REACHED",
    };

    /// <summary>
    /// The field's presence alone is refused, whatever its value, so a designer learns it would
    /// have no effect.
    /// </summary>
    static void NotFor(JsonFields f, string field, string why)
    {
        if (f.Has(field)) throw f.Error(field, "does not apply to " + why);
    }
}
