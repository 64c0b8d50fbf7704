/*
 * Tests Spawner, RampEffectsManager and BreakBoxScript on small scenes built by hand, with no
 * mission loaded. The callback given to CombatRig creates the objects and passes them out through
 * captured locals, which are null until the constructor has run it. The tests then either run
 * frames or call the component directly, and judge the result by tag, position or active state.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

public class SpawnerAndBreakablesTests
{
    /// <summary>
    /// Sets a spawner at (10, 0, -5) with a hidden template tagged Spawned. The caller owns the rig
    /// and has to dispose it.
    /// </summary>
    static (CombatRig rig, Spawner spawner) SpawnerRig(int max, float limit, int radius)
    {
        Spawner s = null!;
        var rig = new CombatRig(() =>
        {
            var template = new SceneObject("crate") { tag = "Spawned" };
            template.transform.localScale = new Vector3(2, 2, 2);
            template.SetActive(false);
            var o = new SceneObject("spawner");
            o.transform.position = new Vector3(10, 0, -5);
            s = o.AddComponent(new Spawner { Objectman = template, timeSpawnMax = max, enemyCount = limit, radiun = radius });
        });
        return (rig, s);
    }

    /// <summary>
    /// The hidden template bears the same tag but must not be counted, or the exact 3 expected
    /// below would be off by one.
    /// </summary>
    static int Live(CombatRig rig) => rig.Host.Engine.Tags.Count("Spawned");

    [Fact]
    public void It_spawns_every_10_frames_up_to_its_limit_and_again_the_frame_one_is_removed()
    {
        var (rig, _) = SpawnerRig(0, 3, 0);
        using var _r = rig;
        var seen = new List<int>();
        // Keeps the count after each frame, so IndexOf below gives the frame in which each count
        // was first reached.
        for (int f = 0; f < 60; f++) { rig.Host.Frame(); seen.Add(Live(rig)); }
        Assert.Equal(3, seen[^1]);
        int first = seen.IndexOf(1), second = seen.IndexOf(2), third = seen.IndexOf(3);
        Assert.Equal(10, second - first);
        Assert.Equal(10, third - second);
        for (int f = 0; f < 500; f++) rig.Host.Frame();
        Assert.Equal(3, Live(rig));
        SceneObject.Destroy(SceneObject.FindWithTag("Spawned"));
        // Two frames are far fewer than the ten between ordinary spawns, so this passes only if a
        // removal does not start the wait afresh.
        rig.Host.Frame();
        rig.Host.Frame();
        Assert.Equal(3, Live(rig));
    }

    /// <summary>
    /// A radius of 4 gives offsets from -4 to 3, the upper end left out. Zero and a negative radius
    /// both put the copies straight above the spawner.
    /// </summary>
    [Theory]
    [InlineData(4, -4, 3)]
    [InlineData(0, 0, 0)]
    [Regression("a negative scatter failed every frame")]
    [InlineData(-3, 0, 0)]
    public void Copies_drop_from_20_above_within_the_scatter_with_a_random_width(int radius, int lo, int hi)
    {
        var (rig, _) = SpawnerRig(1, 50, radius);
        using var _r = rig;
        for (int f = 0; f < 40; f++) rig.Host.Frame();
        var copies = SceneObject.FindObjectsWithTag("Spawned");
        // With a spawn time of 1, nearly every one of the 40 frames adds a copy. Asking for 30
        // leaves room for start-up, and the limit of 50 stays out of the way.
        Assert.True(copies.Length >= 30);
        Assert.All(copies, c =>
        {
            var p = c.transform.position;
            Assert.InRange(p.X - 10, lo, hi);
            Assert.InRange(p.Z + 5, lo, hi);
            // The template has no Rigidbody, so copies hang where they were made and the height is
            // exact.
            Assert.Equal(20f, p.Y);
            Assert.InRange(c.transform.localScale.X, 5f, 19f);
            Assert.Equal(2f, c.transform.localScale.Y);
        });
    }

    [Fact]
    public void Ramps_light_the_power_effects_in_turn_one_at_a_time()
    {
        RampEffectsManager fx = null!;
        SceneObject[] effects = null!;
        SceneObject ramp = null!;
        using var rig = new CombatRig(() =>
        {
            var car = new SceneObject("car");
            effects = [new("p0", car), new("p1", car), new("p2", car)];
            fx = car.AddComponent(new RampEffectsManager { power_particles = effects });
            ramp = new SceneObject("ramp") { tag = "ramp" };
            ramp.AddComponent(new BoxCollider { isTrigger = true });
        });
        var shown = new List<int>();
        var plain = new SceneObject("kerb").AddComponent(new BoxCollider());
        // Four entries over three effects, so the last one has to wrap round to 0.
        for (int i = 0; i < 4; i++)
        {
            fx.OnTriggerEnter(plain); // not a ramp: nothing changes
            fx.OnTriggerEnter(ramp.GetComponent<BoxCollider>()!);
            shown.Add(Array.FindIndex(effects, e => e.activeSelf));
            Assert.Single(effects, e => e.activeSelf);
        }
        Assert.Equal([0, 1, 2, 0], shown);
    }

    [Fact]
    [Regression("an empty ramp effect list failed on every ramp")]
    public void No_effects_means_nothing_to_show()
    {
        RampEffectsManager fx = null!;
        BoxCollider ramp = null!;
        using var rig = new CombatRig(() =>
        {
            fx = new SceneObject("car").AddComponent(new RampEffectsManager());
            ramp = new SceneObject("ramp") { tag = "ramp" }.AddComponent(new BoxCollider { isTrigger = true });
        });
        fx.OnTriggerEnter(ramp);
        // An empty list has no length to wrap by, so the index has to stay put and nothing may
        // throw.
        Assert.Equal(0, fx.next);
    }

    [Fact]
    [Regression("Break twice in one frame made two broken copies")]
    public void A_broken_box_vanishes_once_and_its_pieces_fly_from_its_centre()
    {
        BreakBoxScript box = null!;
        using var rig = new CombatRig(() =>
        {
            var broken = new SceneObject("broken");
            for (int i = 0; i < 10; i++)
            {
                var piece = new SceneObject("piece", broken) { tag = "Piece" };
                // Two rows of five: i % 5 sets the column and the integer i / 5 the row. For i = 7
                // that is (0, 1, 0) * 0.6 = (0, 0.6, 0). At 0.6 apart, pieces 0.5 wide do not
                // overlap at the start.
                piece.transform.localPosition = new Vector3((i % 5) - 2f, i / 5, 0) * 0.6f;
                piece.AddComponent(new BoxCollider { size = new Vector3(0.5f, 0.5f, 0.5f) });
                piece.AddComponent(new Rigidbody { mass = 1f, useGravity = false });
            }
            broken.SetActive(false);
            var o = new SceneObject("box");
            o.transform.position = new Vector3(0, 5, 0);
            box = o.AddComponent(new BreakBoxScript { breakedBox = broken });
        });
        box.Break();
        // Called again before any frame has run. A second break would leave twenty pieces where
        // ten are expected.
        box.Break();
        rig.Run(0.2f);
        Assert.True(box.gameObject.isDestroyed);
        var pieces = SceneObject.FindObjectsWithTag("Piece");
        Assert.Equal(10, pieces.Length);
        var centre = new Vector3(0, 5, 0);
        // A positive dot product means the piece is moving away from the centre. Gravity is off
        // for the pieces, so only the burst moves them.
        Assert.All(pieces, p => Assert.True(Vector3.Dot(p.GetComponent<Rigidbody>()!.velocity, p.transform.position - centre) > 0f));
    }
}
