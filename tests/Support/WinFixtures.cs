using System.Globalization;
using System.IO.Compression;
using System.Text;
using Quadform.Game.Mission;
using Quadform.Platform;
using Quadform.Tests.Game.Autopilot;

namespace Quadform.Tests.Support;

/// <summary>
/// The committed autopilot wins in tests/Fixtures/wins: per mission, the recording of the
/// autopilot's win (gzip; with the world's state every 60 frames) and the state it ended in — the
/// outcome line and every body's pose to the bit. They were made once and are kept, so a change to how missions are built or stepped
/// shows as a replay that no longer ends where the win did. Remade with
/// <c>dotnet tests/bin/Debug/net10.0/Quadform.Tests.dll make-win-fixtures tests/Fixtures/wins [missions…]</c>
/// (see the folder's README): only when a mission is meant to play differently.
/// </summary>
public static class WinFixtures
{
    public const string MakeCommand = "make-win-fixtures";

    /// <summary>The folder as copied next to the test assembly.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "wins");

    public static string RecordingName(int mission) => $"mission-{mission:00}.rec.gz";
    public static string EndName(int mission) => $"mission-{mission:00}.end.txt";

    /// <summary>Plays <paramref name="mission"/> with the autopilot, recorded; the win's recording and the text of its end.</summary>
    public static (byte[] recording, string end) Win(int mission)
    {
        using var run = new AutopilotRun(mission);
        AutopilotResult? result = null;
        var recording = run.Host.Record(_ => result = run.Play());
        if (result!.Outcome != MissionOutcome.Won || !result.SuccessPanel)
            throw new InvalidOperationException($"the autopilot did not win: {result}");
        return (recording, End(run.Host));
    }

    /// <summary>The recording's mission replayed headless into a fresh host, without the autopilot; the text of its end.</summary>
    /// <remarks>
    /// The content the recording names is not checked: these fixtures are there to prove that
    /// content written another way (a mission moved into a data file) plays exactly the same.
    /// </remarks>
    public static string Replay(byte[] recording)
    {
        // The window lays the UI out as it draws; the recording host had that one layout too.
        using var replay = MissionHost.Replay(recording, h => UiLayout.Build(h.Host.Engine, 1280, 720), anyContent: true);
        return End(replay);
    }

    /// <summary>The outcome, coins, targets, frame, clock and hero, then every active body's pose, each number to the bit.</summary>
    public static string End(MissionHost host) =>
        ChildRun.Describe(host.Summary()) + "\n" + ChildRun.BodyPoses();

    public static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var gz = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) gz.Write(raw);
        return packed.ToArray();
    }

    public static byte[] Decompress(byte[] packed)
    {
        using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        gz.CopyTo(raw);
        return raw.ToArray();
    }

    public static byte[] ReadRecording(int mission) => Decompress(File.ReadAllBytes(Path.Combine(Folder, RecordingName(mission))));

    public static string ReadEnd(int mission) => File.ReadAllText(Path.Combine(Folder, EndName(mission)));

    /// <summary>Writes the fixtures of <paramref name="missions"/> (all forty when empty) into <paramref name="dir"/>.</summary>
    public static int Make(string dir, IReadOnlyList<int> missions)
    {
        Directory.CreateDirectory(dir);
        var list = missions.Count > 0 ? missions : Enumerable.Range(1, Quadform.Game.State.Campaign.MinimumSlots).ToArray();
        foreach (int m in list)
        {
            var (recording, end) = Win(m);
            // A fixture that does not replay to its own end would fail for a reason nothing changed.
            string replayed = Replay(recording);
            if (replayed != end) throw new InvalidOperationException($"mission {m}: the win does not replay to its own end");
            var packed = Compress(recording);
            File.WriteAllBytes(Path.Combine(dir, RecordingName(m)), packed);
            File.WriteAllText(Path.Combine(dir, EndName(m)), end, new UTF8Encoding(false));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mission {m}: {recording.Length} bytes, {packed.Length} packed; {end[..end.IndexOf('\n')]}"));
        }
        return 0;
    }
}
