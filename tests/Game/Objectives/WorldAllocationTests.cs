/*
 * Measures garbage in a running mission scene: the scene is first run until one-time costs are
 * paid, then Allocations.SteadyBytes has to report zero for the measured frames. One test watches
 * the ordinary traffic and doors, the other forces two delayed calls to fall due together.
 */
using Quadform.Game.Objectives;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>The world around the hero costs no garbage once it runs: traffic, shoppers, doors, openers.</summary>
public class WorldAllocationTests
{
    [Fact]
    public void Shoppers_swinging_the_doors_and_traffic_lapping_allocate_nothing()
    {
        using var m = new MissionHost(3).Playing();
        var doors = m.Host.AnyObject("WorldLife")!.GetComponentsInChildren<dooropener>(includeInactive: true);
        m.Host.RunFor(10f); // first swings, first checks
        int before = 0;
        foreach (var d in doors) before += d.toggles;
        // The toggle counts taken on either side prove that doors really swung during these
        // frames. Without them a scene in which nothing happened would also report zero bytes.
        Assert.Equal(0, Allocations.SteadyBytes(() => m.Host.Frames(600)));
        int after = 0;
        foreach (var d in doors) after += d.toggles;
        Assert.True(after > before, "no shopper went through a door while measuring");
    }

    [Fact]
    [Regression("two delayed calls due in one pass made the scheduler allocate a sorting delegate, so doors swinging for shoppers left garbage every few seconds")]
    public void Two_delayed_calls_due_in_the_same_pass_allocate_nothing()
    {
        using var m = new MissionHost(3).Playing();
        var door = SceneObject.FindObjectOfType<dooropener>()!;
        m.Host.Frames(5);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // Booked twice with the same delay so that both calls fall due in the same pass. The
            // three frames are there to let them fire inside the measurement.
            door.Invoke("closedoor", 0.01f);
            door.Invoke("closedoor", 0.01f);
            m.Host.Frames(3);
        }));
    }
}
