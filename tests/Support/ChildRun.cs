namespace Quadform.Tests.Support;

using System.Globalization;
using System.Text;
using Quadform.Platform;
using Quadform.Tests.Game.Autopilot;

/// <summary>
/// The test assembly's own entry point, so a test can play part of a mission in a fresh process
/// of its own: whatever the runtime draws once per process (the string and <see cref="HashCode"/>
/// seeds) then differs from the test's. Given no arguments it does nothing, as the generated
/// entry point would.
/// </summary>
public static class ChildRun
{
    public const string PoseCommand = "mission-poses";
    public const string ReplayCommand = "replay-summary";
    public const string LogCommand = "log-lines";
    public const string RecordUntilKilledCommand = "record-until-killed";
    public const string RecordedLine = "recorded";
    public const int FramesBeforeKill = 600;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == ReplayCommand)
        {
            Console.Out.Write(ReplaySummary(File.ReadAllBytes(args[1])));
            return 0;
        }
        if (args.Length == 4 && args[0] == LogCommand)
        {
            WriteLogLines(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
            return 0;
        }
        if (args.Length == 2 && args[0] == RecordUntilKilledCommand) RecordUntilKilled(args[1]);
        if (args.Length >= 2 && args[0] == WinFixtures.MakeCommand)
            return WinFixtures.Make(args[1], args.Skip(2).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray());
        if (args.Length != 3 || args[0] != PoseCommand) return 0;
        int mission = int.Parse(args[1], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        Console.Out.Write(Poses(mission, frames));
        return 0;
    }

    /// <summary>
    /// A copy of the game's log at work: <paramref name="count"/> lines tagged <paramref name="tag"/>
    /// into the log file <paramref name="path"/>, short and long (past any write buffer) by turns.
    /// </summary>
    static void WriteLogLines(string path, string tag, int count)
    {
        Log.ToConsole = false;
        Log.OpenFile(path);
        for (int i = 0; i < count; i++) Log.Info(LogLine(tag, i));
        Log.CloseFile();
    }

    /// <summary>Line <paramref name="i"/> of a child's log: its tag, its number and a body whose length says which line it is.</summary>
    public static string LogLine(string tag, int i) =>
        tag + " " + i.ToString(CultureInfo.InvariantCulture) + " " + new string(tag[0], i % 7 == 0 ? 5000 + i % 3000 : 1 + i % 120);

    /// <summary>
    /// Records the autopilot in mission 7 to <paramref name="file"/> as the desktop does, says so
    /// after <see cref="FramesBeforeKill"/> frames and then waits, never finishing the file, to be killed.
    /// </summary>
    static void RecordUntilKilled(string file)
    {
        using var run = new AutopilotRun(7);
        var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        run.Host.Host.Engine.Recorder = new InputRecorder(stream, Quadform.Game.Scenes.RecordingContext.For(Quadform.Game.Scenes.GameplayScene.SceneName));
        for (int f = 0; f < FramesBeforeKill; f++) run.Host.Host.Frame(AutopilotRun.Step);
        Console.Out.WriteLine(RecordedLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>The autopilot's first <paramref name="frames"/> frames of a mission, then every body's pose, to the bit.</summary>
    public static string Poses(int mission, int frames)
    {
        using var run = new AutopilotRun(mission);
        for (int f = 0; f < frames; f++) run.Host.Host.Frame(AutopilotRun.Step);
        return BodyPoses();
    }

    /// <summary>Every active body of the running scene and its pose, one a line, each number to the bit.</summary>
    public static string BodyPoses()
    {
        var text = new StringBuilder();
        foreach (var root in Engine.Current!.ActiveScene!.rootObjects)
            foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: false))
            {
                var t = body.transform;
                text.Append(body.gameObject.name);
                foreach (float v in new[] { t.position.X, t.position.Y, t.position.Z, t.rotation.X, t.rotation.Y, t.rotation.Z, t.rotation.W })
                    text.Append(' ').Append(BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture));
                text.Append('\n');
            }
        return text.ToString();
    }

    /// <summary>Where a mission recording ends when played into a fresh host, every number to the bit.</summary>
    public static string ReplaySummary(byte[] recording)
    {
        // The window lays the UI out as it draws; the recording host had that one layout too.
        using var replay = MissionHost.Replay(recording, h => UiLayout.Build(h.Host.Engine, 1280, 720));
        return Describe(replay.Summary());
    }

    public static string Describe(RunSummary s)
    {
        var text = new StringBuilder();
        text.Append(s.outcome).Append(' ').Append(s.coins).Append(' ').Append(s.targetsLeft).Append(' ').Append(s.frames).Append(' ').Append(s.form);
        foreach (float v in new[] { s.time, s.heroPosition.X, s.heroPosition.Y, s.heroPosition.Z, s.heroRotation.X, s.heroRotation.Y, s.heroRotation.Z, s.heroRotation.W })
            text.Append(' ').Append(BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
