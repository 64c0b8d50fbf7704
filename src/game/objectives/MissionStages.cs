using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A staged mission's order of play: the stages before and after the mission kind's own objective,
/// one at a time. Only the current stage is up: the later stages' enemies, keycards and spots, and
/// the objective's own coins, zones or targets, stay hidden until their stage begins. A clear stage
/// is done when all its enemies are down (brought a wave at a time), a collect stage when every
/// keycard is picked up, a reach stage when the hero stands on the spot in the form it asks for;
/// the objective's stage when the mission would have been won by it. The mission is won when the
/// last stage is done. <see cref="Stage"/> and <see cref="StageCompleted"/> are where anything that
/// cares about stage boundaries (a checkpoint) hooks in.
/// </summary>
public sealed class MissionStages : Behaviour, ISceneStart, IFrame
{
    public StagePlan[] plans = [];
    /// <summary>Where the mission's own objective stands among <see cref="plans"/>.</summary>
    public int goalStage;
    /// <summary>The objective's own content (its coins, zones or targets), hidden until its stage.</summary>
    public SceneObject?[] goalContent = [];
    /// <summary>Each stage's holder (null for the objective's), hidden until its stage.</summary>
    public SceneObject?[] holders = [];
    /// <summary>Every stage's enemies, keycards or spot, stage after stage; <see cref="itemFrom"/>[i] is where stage i's begin.</summary>
    public SceneObject?[] items = [];
    public int[] itemFrom = [];
    /// <summary>Where a taken keycard and a finished stage chime, and what they play.</summary>
    public AudioSource? chime;
    public AudioClip? cardClip, stageClip;

    /// <summary>How near (across the ground) the hero must come to take a keycard, and to stand on a spot.</summary>
    public const float KeycardReach = 2.4f, SpotReach = 4.5f;
    /// <summary>How far above a spot the hero may be and still stand on it (a car's body, a flyer settling on a roof).</summary>
    public const float SpotHeight = 6f;
    /// <summary>How long the banner shows when a stage begins, and the form hint once the hero leaves the spot.</summary>
    public const float BannerSeconds = 3.5f, HintSeconds = 1.5f;

    [NotCopied] int stage;
    [NotCopied] int done;
    [NotCopied] int waveEnd;
    [NotCopied] int coinBase;
    [NotCopied] CountLabels?[] labels = [];
    [NotCopied] DamageManager?[] hitPoints = [];
    [NotCopied] string[] banners = [];
    [NotCopied] string[] hints = [];
    [NotCopied] SceneObject? pointer;

    /// <summary>The stage being played (from 0); <see cref="StageCount"/> once the last is done.</summary>
    public int Stage => stage;
    public int StageCount => plans.Length;
    /// <summary>True while the mission's own objective is the stage being played.</summary>
    public bool OnGoal => stage == goalStage;
    /// <summary>The current stage, or null once the last is done.</summary>
    public StagePlan? Current => stage < plans.Length ? plans[stage] : null;
    /// <summary>How far the current (not objective) stage has come: enemies down, keycards taken, the spot reached.</summary>
    public int Done => done;
    /// <summary>The coins the hero had when the objective's stage began: a coin goal counts from there.</summary>
    public int CoinBase => coinBase;

    /// <summary>What the arrow and the autopilot go for in the current stage: the nearest keycard, an enemy of the wave, the spot.</summary>
    public SceneObject? Pointer => pointer;

    /// <summary>The banner's words and until when (game time) they show; empty when there is none.</summary>
    public string Banner { get; private set; } = "";
    public float BannerUntil { get; private set; }

    /// <summary>
    /// Raised as a stage is done, with its index, before the next begins (the objective's stage
    /// too, unless it was the last: then the mission is won instead).
    /// </summary>
    [field: NotCopied] public event Action<int>? StageCompleted;

    public void OnSceneStart()
    {
        stage = 0;
        done = 0;
        int n = plans.Length;
        labels = new CountLabels?[n];
        banners = new string[n];
        hints = new string[n];
        for (int i = 0; i < n; i++)
        {
            var p = plans[i];
            if (!p.IsGoal) labels[i] = new CountLabels(p.Noun, p.Count, 1, 0);
            banners[i] = i == 0 ? p.Caption : plans[i - 1].Done + "  \u2014  " + p.Caption;
            hints[i] = p.Form >= 0 ? "CHANGE INTO THE " + State.HeroForm.Name(p.Form) + " HERE" : "";
        }
        hitPoints = new DamageManager?[items.Length];
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } o) hitPoints[i] = o.GetComponent<DamageManager>() ?? o.GetComponentInChildren<DamageManager>(includeInactive: true);
        var level = levelmanager.instance;
        if (level != null) level.stages = this;
        Begin(0);
        // A restart from a checkpoint goes on in the stage it was reached in, its coin goal counted as it was.
        if (level?.restoredFrom is { } from)
        {
            SkipTo(from.Stage);
            if (OnGoal) coinBase = from.StageCoins;
        }
    }

    /// <summary>The HUD's count for the current stage ("KEYCARDS 1/3"); null on the objective's stage.</summary>
    public string? CountText => stage < plans.Length && labels[stage] is { } l ? l.Count(done) : null;

    /// <summary>
    /// The mission's own objective is met. True when that is not the win: it was not the stage
    /// being played, or more stages follow (the next begins).
    /// </summary>
    public bool GoalReached()
    {
        if (!OnGoal) return true;
        if (stage == plans.Length - 1) return false;
        Advance();
        return true;
    }

    /// <summary>
    /// Counts the stages before <paramref name="target"/> as done, each with its end and its
    /// event, as a mission picked up again past them would (a restart from a checkpoint): never
    /// past the mission's own objective, which only its goal ends.
    /// </summary>
    public void SkipTo(int target)
    {
        while (stage < target && stage < plans.Length && !OnGoal) Advance();
    }

    public void OnFrame()
    {
        var level = levelmanager.instance;
        if (level == null || level.outcome != MissionOutcome.None || !TimeController.starttimer || stage >= plans.Length || OnGoal) return;
        var hero = level.currentplayer;
        var plan = plans[stage];
        int from = itemFrom[stage], to = itemFrom[stage + 1];
        switch (plan.Kind)
        {
            case StageKind.Clear: Fight(from, to, plan); break;
            case StageKind.Collect: if (hero != null) Collect(from, to, hero.transform.position); break;
            case StageKind.Reach: if (hero != null) Reach(from, level, hero, plan); break;
        }
        if (stage < plans.Length && !OnGoal && done >= plans[stage].Count) Advance();
    }

    void Fight(int from, int to, StagePlan plan)
    {
        int down = 0;
        pointer = null;
        for (int i = from; i < to; i++)
        {
            if (Standing(i)) { if (i < waveEnd && pointer == null) pointer = items[i]; }
            else down++;
        }
        done = down;
        // The next wave comes when the whole of the last is down.
        if (pointer == null && waveEnd < to)
        {
            int next = Math.Min(to, waveEnd + plan.Wave);
            for (int i = waveEnd; i < next; i++) items[i]?.SetActive(true);
            waveEnd = next;
        }
    }

    bool Standing(int i)
    {
        var o = items[i];
        if (o == null || o.isDestroyed) return false;
        var hp = hitPoints[i];
        return hp == null || (!hp.isDead && hp.HP > 0);
    }

    void Collect(int from, int to, Vector3 hero)
    {
        float best = float.PositiveInfinity;
        pointer = null;
        for (int i = from; i < to; i++)
        {
            var card = items[i];
            if (card == null || card.isDestroyed || !card.activeSelf) continue;
            var at = card.transform.position;
            float dx = at.X - hero.X, dz = at.Z - hero.Z, d = dx * dx + dz * dz;
            if (d < KeycardReach * KeycardReach && MathF.Abs(at.Y - hero.Y) < 3f)
            {
                card.SetActive(false);
                done++;
                if (cardClip != null) chime?.PlayOneShot(cardClip);
                continue;
            }
            if (d < best) { best = d; pointer = card; }
        }
    }

    void Reach(int at, levelmanager level, SceneObject hero, StagePlan plan)
    {
        var spot = items[at];
        pointer = spot;
        if (spot == null) { done = plan.Count; return; }
        var p = spot.transform.position;
        var h = hero.transform.position;
        float dx = p.X - h.X, dz = p.Z - h.Z;
        if (dx * dx + dz * dz > SpotReach * SpotReach || h.Y < p.Y - 1.5f || h.Y > p.Y + SpotHeight) return;
        if (plan.Form >= 0 && (plan.Form >= level.players.Length || level.players[plan.Form] != hero))
        {
            // On the spot in the wrong form: say which one it wants, for as long as the hero stays.
            Show(hints[stage], HintSeconds);
            return;
        }
        done = plan.Count;
    }

    void Advance()
    {
        int finished = stage;
        if (holders[finished] is { } h) h.SetActive(false);
        StageCompleted?.Invoke(finished);
        if (stageClip != null) chime?.PlayOneShot(stageClip);
        stage++;
        if (stage >= plans.Length)
        {
            levelmanager.instance?.stagesdone();
            return;
        }
        Begin(stage);
    }

    void Begin(int at)
    {
        done = 0;
        pointer = null;
        var plan = plans[at];
        if (plan.IsGoal)
        {
            coinBase = levelmanager.instance?.coinsearned ?? 0;
            foreach (var c in goalContent) c?.SetActive(true);
        }
        else
        {
            holders[at]?.SetActive(true);
            int from = itemFrom[at], to = itemFrom[at + 1];
            waveEnd = plan.Kind == StageKind.Clear ? Math.Min(to, from + plan.Wave) : to;
            for (int i = from; i < waveEnd; i++) items[i]?.SetActive(true);
        }
        Show(banners[at], BannerSeconds);
    }

    void Show(string text, float seconds)
    {
        if (text.Length == 0) return;
        Banner = text;
        BannerUntil = Time.time + seconds;
    }
}
