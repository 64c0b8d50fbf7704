namespace Quadform.Platform;

/// <summary>
/// Delayed calls by method name, due in scaled time. They run in (due time, order of scheduling)
/// order, still run on an inactive object, and are cancelled when their behaviour is destroyed.
/// A call scheduled during a pass waits for the next pass, so a delay of 0 never runs inside the
/// call that scheduled it. A cancelled call lets go of its behaviour, object and method at once
/// and leaves the list on the next pass: it must not keep a scene that has been left alive.
/// The same one-shot call scheduled again for the same due time (a watcher asking every frame
/// while the clock stands still) is counted on the entry it repeats instead of taking a new one,
/// when the count can replay the calls in the order they were made. Entries due together run in
/// rounds, oldest first within a round; each takes the rounds from its first to its count's end,
/// so a call made later than all others always lands in the last round or a new one.
/// </summary>
internal sealed class Scheduler
{
    const double Epsilon = 1e-6;

    sealed class Entry
    {
        public double Due;
        public long Seq;
        public Behaviour? Owner;
        public SceneObject? OwnerObject;
        public string? Method;
        public Action<object>? Call;
        public Action? Action;
        public float Repeat;
        /// <summary>Calls this entry still stands for: more than one only for a one-shot call scheduled again for its due time.</summary>
        public int Count;
        /// <summary>The round, among the entries due at the same time, this entry's first call runs in.</summary>
        public int Start;
        public bool Done;
    }

    // A comparison delegate made once: sorting through an IComparer wraps it in a new delegate
    // on every sort, which a pass with two calls due would pay each time.
    static readonly Comparison<Entry> DueOrder = static (a, b) =>
    {
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    };

    static readonly Predicate<Entry> IsDone = e => e.Done;

    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();
    readonly Stack<Entry> pool = new();
    readonly Engine engine;
    long nextSeq;
    /// <summary>Entries marked done since the list was last swept.</summary>
    int doneCount;
    /// <summary>Calls pending, counted entries counted as often as they stand.</summary>
    int pendingCalls;
    /// <summary>A pass is running: an entry now due must not take more calls, they wait for the next pass.</summary>
    bool inPass;
    /// <summary>Some pending entry may stand for more than one call or start after the first round.</summary>
    bool roundsInUse;
    long passSeq;
    double passNow;

    public Scheduler(Engine engine) => this.engine = engine;

    /// <summary>Delayed calls waiting, each counted once however they are stored.</summary>
    public int PendingCount => pendingCalls;

    /// <summary>Entries in the list: what the calls pending take in memory.</summary>
    public int EntryCount => entries.Count;

    public void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        Action<object> call;
        try { call = MethodCache.Action(owner.GetType(), method); }
        catch (MissingMethodException)
        {
            Log.Error($"delayed call '{method}' cannot be made: {owner.GetType().Name} on '{owner.name}' has no such method");
            return;
        }
        double dueAt = Time.scaledClock + Clamp(delay);
        if (repeat <= 0f && TryRepeatCall(owner, call, dueAt)) return;
        var e = Rent();
        e.Owner = owner;
        e.OwnerObject = owner.gameObject;
        e.Method = method;
        e.Call = call;
        e.Repeat = repeat;
        Add(e, dueAt);
    }

    public void ScheduleAction(SceneObject owner, Action action, float delay)
    {
        var e = Rent();
        e.OwnerObject = owner;
        e.Action = action;
        e.Repeat = -1f;
        Add(e, Time.scaledClock + Clamp(delay));
    }

    Entry Rent()
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Done = false;
        e.Count = 1;
        e.Start = 0;
        return e;
    }

    static float Clamp(float delay) => !float.IsFinite(delay) || delay < 0f ? 0f : delay;

    void Add(Entry e, double dueAt)
    {
        e.Due = dueAt;
        e.Seq = nextSeq++;
        // Made after every call pending, it runs in the last round of its due time.
        entries.Add(e);
        Place(e);
        pendingCalls++;
    }

    void Place(Entry e)
    {
        e.Start = 0;
        if (!roundsInUse) return;
        int last = 0;
        foreach (var o in entries)
            if (!o.Done && o.Due == e.Due && !InThisPass(o)) last = Math.Max(last, o.Start + o.Count - 1);
        e.Start = last;
    }

    /// <summary>Taken by the pass now running: whatever it leaves undone is gone by the next.</summary>
    bool InThisPass(Entry e) => inPass && e.Seq < passSeq && e.Due <= passNow;

    /// <summary>
    /// Counts the call on the youngest pending entry for the same call and due time, if that
    /// replays every call due then in the order made: its new call runs in the round after its
    /// last, so no younger entry may reach that round and no older one go past it.
    /// </summary>
    bool TryRepeatCall(Behaviour owner, Action<object> call, double dueAt)
    {
        // Only while the clock stands still do such calls pile up; in play the search would cost more than it saves.
        if (inPass || Time.timeScale != 0f) return false;
        Entry? same = null;
        foreach (var e in entries)
            if (!e.Done && e.Due == dueAt && e.Repeat <= 0f && e.Owner == owner && e.Call == call && (same == null || e.Seq > same.Seq))
                same = e;
        if (same == null) return false;
        // The new call would run in this round: nothing made before it may run later.
        int round = same.Start + same.Count;
        foreach (var e in entries)
        {
            if (e.Done || e.Due != dueAt || e == same) continue;
            int end = e.Start + e.Count;
            if (e.Seq > same.Seq ? end > round : end > round + 1) return false;
        }
        same.Count++;
        roundsInUse = true;
        nextSeq++; // the call takes its place in the order of scheduling as a new entry would
        pendingCalls++;
        return true;
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Done && e.Owner == owner && (method == null || e.Method == method)) Drop(e);
    }

    public void CancelObject(SceneObject obj)
    {
        foreach (var e in entries)
            if (!e.Done && e.OwnerObject == obj) Drop(e);
    }

    void Drop(Entry e)
    {
        e.Done = true;
        doneCount++;
        pendingCalls -= e.Count;
        e.Count = 0;
        Release(e);
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Done && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    public void RunDue()
    {
        passSeq = nextSeq;
        double now = passNow = Time.scaledClock + Epsilon;
        due.Clear();
        foreach (var e in entries)
            if (!e.Done && e.Seq < passSeq && e.Due <= now) due.Add(e);
        if (due.Count == 0)
        {
            if (doneCount > 0) Sweep();
            return;
        }
        if (due.Count > 1) due.Sort(DueOrder);
        inPass = true;
        try
        {
            // Entries due at one time run in rounds, one call of each per round, oldest first:
            // with every count 1 that is one round, the order of (due time, scheduling).
            for (int start = 0; start < due.Count;)
            {
                int end = start + 1;
                while (end < due.Count && due[end].Due == due[start].Due) end++;
                int rounds = 0;
                for (int i = start; i < end; i++) rounds = Math.Max(rounds, due[i].Start + due[i].Count);
                for (int round = 0; round < rounds; round++)
                    for (int i = start; i < end; i++)
                    {
                        var e = due[i];
                        if (e.Done || round < e.Start) continue; // cancelled by an earlier call of this pass, or not yet its turn
                        if (e.Repeat > 0f && round != e.Start) continue; // a repeating call runs once a pass
                        RunOnce(e);
                    }
                start = end;
            }
        }
        finally
        {
            inPass = false;
        }
        due.Clear();
        Sweep();
    }

    void RunOnce(Entry e)
    {
        if (e.Repeat > 0f)
        {
            e.Due += e.Repeat;
            e.Seq = nextSeq++;
            Place(e);
        }
        else
        {
            e.Count--;
            pendingCalls--;
            if (e.Count <= 0)
            {
                e.Done = true;
                doneCount++;
            }
        }
        try
        {
            if (e.Call != null) e.Call(e.Owner!);
            else e.Action?.Invoke();
        }
        catch (Exception ex)
        {
            if (e.Owner != null) engine.ReportHookError(e.Owner, e.Method ?? "delayed call", ex);
            else Log.Error($"exception in a delayed action on '{e.OwnerObject?.name}': {ex.GetType().Name}: {ex.Message}");
        }
    }

    void Sweep()
    {
        roundsInUse = false;
        foreach (var e in entries)
            if (e.Done)
            {
                Release(e);
                pool.Push(e);
            }
            else if (e.Count > 1 || e.Start > 0) roundsInUse = true;
        entries.RemoveAll(IsDone);
        doneCount = 0;
    }

    static void Release(Entry e)
    {
        e.Owner = null;
        e.OwnerObject = null;
        e.Call = null;
        e.Action = null;
        e.Method = null;
    }
}
