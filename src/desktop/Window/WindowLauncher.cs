using System.Runtime.ExceptionServices;
using Quadform.Platform;

namespace Quadform.Desktop.Window;

/// <summary>What became of a windowed run: the body's exit code, or why no window could be had.</summary>
internal readonly record struct WindowRun(int Code, string? Failure);

/// <summary>
/// Opens the window and runs the game in it on a thread of its own, so that a window library that
/// gives up halfway through raylib's window setup costs one parked thread instead of the process
/// (see <see cref="RaylibTrace"/>). A refused connection to the display is often passing — a busy
/// X server drops some new connections — so such a failure is tried again a few times before the
/// player is told there is no display. Everything after a successful open (GL context, drawing,
/// audio, the engine) stays on that one thread; the caller waits for it.
/// </summary>
internal static class WindowLauncher
{
    public const int Attempts = 3;
    static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(150);
    // Room for the main loop's deepest calls, as the process's own main thread would have.
    const int StackSize = 16 << 20;

    sealed class Attempt
    {
        public readonly ManualResetEventSlim Done = new();
        public volatile bool Opening;
        public Thread? Thread;
        public string? LibraryFailure;
        public string? OpenFailure;
        public int Code;
        public ExceptionDispatchInfo? Error;
    }

    static Attempt? current;

    /// <param name="open">Opens the window; null when it is open, else why not (not tried again).</param>
    /// <param name="body">Runs the game in the open window and closes it; its result is the exit code.</param>
    public static WindowRun Run(Func<string?> open, Func<int> body)
    {
        RaylibTrace.Install();
        RaylibTrace.OnWindowFailure = ParkIfOpening;
        try
        {
            for (int n = 1; ; n++)
            {
                var attempt = new Attempt();
                RaylibTrace.LastLibraryError = null;
                Volatile.Write(ref current, attempt);
                var thread = new Thread(() => Play(attempt, open, body), StackSize) { IsBackground = true, Name = "window" };
                attempt.Thread = thread;
                thread.Start();
                attempt.Done.Wait();
                if (attempt.LibraryFailure is { } failed)
                {
                    string why = "the window library could not open the window: " + (RaylibTrace.LastLibraryError ?? failed);
                    if (n >= Attempts) return new WindowRun(ExitCodes.Failure, why);
                    Log.Warning($"{why}; trying again ({n + 1} of {Attempts})");
                    Thread.Sleep(RetryPause * n);
                    continue;
                }
                thread.Join();
                attempt.Error?.Throw();
                return attempt.OpenFailure is { } refused ? new WindowRun(ExitCodes.Failure, refused) : new WindowRun(attempt.Code, null);
            }
        }
        finally
        {
            RaylibTrace.OnWindowFailure = null;
            Volatile.Write(ref current, null);
        }
    }

    static void Play(Attempt attempt, Func<string?> open, Func<int> body)
    {
        try
        {
            attempt.Opening = true;
            attempt.OpenFailure = open();
            attempt.Opening = false;
            if (attempt.OpenFailure == null) attempt.Code = body();
        }
        catch (Exception e)
        {
            attempt.Error = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            attempt.Opening = false;
            attempt.Done.Set();
        }
    }

    /// <summary>
    /// On the thread whose window setup just failed: tell the waiting caller and never return, since
    /// returning would let raylib go on into GL calls without a context. Elsewhere the line is only logged.
    /// </summary>
    static void ParkIfOpening(string line)
    {
        var attempt = Volatile.Read(ref current);
        if (attempt == null || !attempt.Opening || attempt.Thread != Thread.CurrentThread) return;
        attempt.LibraryFailure = line;
        attempt.Done.Set();
        Thread.Sleep(Timeout.Infinite);
    }
}
