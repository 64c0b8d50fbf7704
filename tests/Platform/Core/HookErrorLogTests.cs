/*
 * Runs a scene with two behaviours that throw on purpose and reads the log kept in memory to see
 * how repeats are merged. Start builds and loads the scene and empties the log; the tests then
 * advance frames and pick out lines by a fragment of their text. Time is simulated from the dt
 * given to the host.
 */
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Core;

/// <summary>A hook that throws every frame is one log line a second, with a count, not one a frame.</summary>
public class HookErrorLogTests
{
    sealed class Broken : Behaviour, IFrame, ILateFrame
    {
        public int frames;
        /// <summary>
        /// Set on the first object only, so its late hook throws as well as its frame hook, while
        /// the second object's late hook stays quiet.
        /// </summary>
        public bool lateToo;
        public void OnFrame()
        {
            frames++;
            throw new InvalidOperationException("no target");
        }

        public void OnLateFrame()
        {
            if (lateToo) throw new ArgumentException("late");
        }
    }

    static (HeadlessHost host, Broken a, Broken b) Start()
    {
        Broken? a = null, b = null;
        var scene = new LambdaScene("s", s =>
        {
            a = new SceneObject("first").AddComponent(new Broken { lateToo = true });
            b = new SceneObject("second").AddComponent<Broken>();
        });
        var host = LambdaScene.Host(scene);
        host.LoadScene("s");
        // Drops what loading wrote, so the lines counted later come from the frames.
        Log.ClearMemory();
        return (host, a!, b!);
    }

    static LogLine[] Lines(string fragment) => Array.FindAll(Log.Lines(), l => l.Text.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void Ten_seconds_of_throwing_every_frame_log_one_line_a_second_that_counts_the_rest()
    {
        var (host, a, _) = Start();
        using var _host = host;
        host.Frames(600, dt: 1 / 60f);

        var lines = Lines("exception in frame of Broken on 'first'");
        Assert.InRange(lines.Length, 10, 11);
        Assert.DoesNotContain("more times", lines[0].Text);
        // A line stands for one throw, plus the repeats its suffix reports. With 600 frames the
        // total must lie between 540 and 600, as repeats from the last second may not be written
        // yet.
        int counted = lines.Length;
        foreach (var line in lines[1..])
        {
            var m = System.Text.RegularExpressions.Regex.Match(line.Text, @"\(and (\d+) more times in the last 1\.0 s\)$");
            Assert.True(m.Success, line.Text);
            counted += int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        // Every throw is in the log, as a line or in a line's count, but for those of the last second.
        Assert.InRange(counted, a.frames - 60, a.frames);
        Assert.Contains("InvalidOperationException: no target", lines[0].Text);
    }

    [Fact]
    public void Each_hook_of_each_behaviour_keeps_its_own_count_and_the_first_throw_is_logged_at_once()
    {
        var (host, _, _) = Start();
        using var _host = host;
        host.Frame();

        Assert.Single(Lines("exception in frame of Broken on 'first'"));
        Assert.Single(Lines("exception in frame of Broken on 'second'"));
        Assert.Single(Lines("exception in late frame of Broken on 'first'"));
        Assert.Single(Lines("ArgumentException: late"));
    }
}
