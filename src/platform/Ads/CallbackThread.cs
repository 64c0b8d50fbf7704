namespace Quadform.Platform.Ads;

/// <summary>
/// The one worker thread on which network A reports its events, as a real network's SDK would.
/// Work runs in the order it was handed over. The thread starts with the first piece of work and
/// ends with the runtime; work still queued then is dropped, since the objects it would call
/// belong to an engine that no longer runs.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    readonly object gate = new();
    readonly Queue<Action> work = new();
    readonly ManualResetEventSlim idle = new(initialState: true);
    readonly AdRuntime owner;
    Thread? thread;
    int unfinished;
    bool stopping;

    public CallbackThread(AdRuntime owner) => this.owner = owner;

    public int ManagedThreadId => thread?.ManagedThreadId ?? -1;

    public void Post(Action action)
    {
        lock (gate)
        {
            if (stopping) return;
            work.Enqueue(action);
            if (unfinished++ == 0) idle.Reset();
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "ad network A callbacks" };
                thread.Start();
            }
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Blocks until every piece of work handed over so far has run; false if that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    void Run()
    {
        AdRuntime.EnterCallbackThread(owner);
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (work.Count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                next = work.Dequeue();
            }
            try { next(); }
            catch (Exception e)
            {
                // An exception escaping a background thread ends the process; a faulty handler must not.
                Log.Error($"ad network A: a callback failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    if (--unfinished == 0) idle.Set();
                }
            }
        }
    }

    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            unfinished -= work.Count;
            work.Clear();
            if (unfinished <= 0) { unfinished = 0; idle.Set(); }
            Monitor.PulseAll(gate);
            t = thread;
        }
        // A handler that is still running finishes on its own; the thread is a background one.
        if (t != null && t.ManagedThreadId != Environment.CurrentManagedThreadId) t.Join(TimeSpan.FromSeconds(2));
    }
}
