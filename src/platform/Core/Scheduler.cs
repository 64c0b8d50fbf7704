namespace Quadform.Platform;

/// <summary>
/// Delayed calls by method name, due in scaled time. They run in (due time, order of scheduling)
/// order, still run on an inactive object, and are cancelled when their behaviour is destroyed.
/// A call scheduled during a pass waits for the next pass, so a delay of 0 never runs inside the
/// call that scheduled it. A cancelled call lets go of its behaviour, object and method at once
/// and leaves the list on the next pass: it must not keep a scene that has been left alive.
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
        public bool Done;
    }

    // A cached delegate, not an IComparer: sorting through an IComparer wraps its Compare in a new
    // delegate on every call, which made every frame with two calls due allocate.
    static readonly Comparison<Entry> DueOrder = (a, b) =>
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

    public Scheduler(Engine engine) => this.engine = engine;

    public int PendingCount => entries.Count;

    public void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        Action<object> call;
        try { call = MethodCache.Action(owner.GetType(), method); }
        catch (MissingMethodException)
        {
            Log.Error($"delayed call '{method}' cannot be made: {owner.GetType().Name} on '{owner.name}' has no such method");
            return;
        }
        var e = Rent();
        e.Owner = owner;
        e.OwnerObject = owner.gameObject;
        e.Method = method;
        e.Call = call;
        e.Repeat = repeat;
        Add(e, delay);
    }

    public void ScheduleAction(SceneObject owner, Action action, float delay)
    {
        var e = Rent();
        e.OwnerObject = owner;
        e.Action = action;
        e.Repeat = -1f;
        Add(e, delay);
    }

    Entry Rent()
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Done = false;
        return e;
    }

    void Add(Entry e, float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        e.Due = Time.scaledClock + delay;
        e.Seq = nextSeq++;
        entries.Add(e);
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
        long passSeq = nextSeq;
        double now = Time.scaledClock + Epsilon;
        due.Clear();
        foreach (var e in entries)
            if (!e.Done && e.Seq < passSeq && e.Due <= now) due.Add(e);
        if (due.Count == 0)
        {
            if (doneCount > 0) Sweep();
            return;
        }
        if (due.Count > 1) due.Sort(DueOrder);
        foreach (var e in due)
        {
            if (e.Done) continue; // cancelled by an earlier call of this pass
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                e.Seq = nextSeq++;
            }
            else
            {
                e.Done = true;
                doneCount++;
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
        due.Clear();
        Sweep();
    }

    void Sweep()
    {
        foreach (var e in entries)
            if (e.Done)
            {
                Release(e);
                pool.Push(e);
            }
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
