using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using Xunit.Abstractions;

namespace Quadform.Tests.Game.Scenes;

/// <summary>Scenes left behind must be collectable: the heap stays flat however often the player goes menu → mission → menu.</summary>
public class SceneCycleMemoryTests(ITestOutputHelper output)
{
    const int Cycles = 200, Settled = 20;
    /// <summary>Far below one leaked scene per cycle (megabytes each), far above what the collector leaves lying about.</summary>
    const long Margin = 24L << 20;

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Two_hundred_menu_mission_menu_cycles_leave_the_heap_where_twenty_left_it()
    {
        using var g = new GameHost();
        long afterOne = 0, afterSettled = 0;
        for (int cycle = 1; cycle <= Cycles; cycle++)
        {
            Prefs.SetInt(PrefKeys.SelectedLevel, 1 + cycle % Campaign.MinimumSlots);
            g.Host.LoadScene(GameplayScene.SceneName);
            // Leave within the story's first seconds, with its delayed calls still waiting.
            g.Host.RunFor(0.5f, dt: 0.1f);
            g.Host.LoadScene(MenuScene.SceneName);
            g.Host.RunFor(0.2f, dt: 0.1f);
            if (cycle == 1) afterOne = Heap();
            if (cycle == Settled) afterSettled = Heap();
        }
        long afterAll = Heap();
        output.WriteLine($"heap after 1 cycle {afterOne >> 10} KiB, after {Settled} {afterSettled >> 10} KiB, after {Cycles} {afterAll >> 10} KiB");
        Assert.True(afterAll < afterSettled + Margin,
            $"the heap grew from {afterSettled >> 20} MiB after {Settled} cycles to {afterAll >> 20} MiB after {Cycles}");
    }
}
