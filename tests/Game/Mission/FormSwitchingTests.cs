/*
 * Tests how the hero changes between robot, tiger, car and flying car. The four slow changes hide
 * the old form, play an effect in its place and bring in the new form after 4 or 5 seconds, while
 * car and flying car swap inside one call. The tests put a mission into play, call a change on the
 * level and read which forms, controls and cameras are active. Change turns a pair of form numbers
 * into the level's method, so data rows can name a change.
 */
using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The six form changes: where the new form lands, what is shown meanwhile, and when it takes over.</summary>
public class FormSwitchingTests
{
    const int Robot = HeroForm.Robot, Tiger = HeroForm.Tiger, Car = HeroForm.Car, Flyer = HeroForm.FlyingCar;

    /// <summary>
    /// The mission picks the form to leave: 1 starts as the robot, 2 as the tiger, 3 as the car.
    /// The row 2, Robot, 1, 5 means tiger to robot, shown by Trans[1], over after 5 seconds.
    /// </summary>
    public static TheoryData<int, int, int, float> SlowChanges => new()
    {
        // mission (starting form), to, effect, delay
        { 1, Tiger, 0, 5f },
        { 2, Robot, 1, 5f },
        { 1, Car, 2, 4f },
        { 3, Robot, 3, 4f },
    };

    [Theory]
    [MemberData(nameof(SlowChanges))]
    public void A_slow_change_plays_its_effect_and_hands_over_after_its_delay(int mission, int to, int effect, float delay)
    {
        using var m = new MissionHost(mission).Playing();
        var l = m.Level;
        int from = m.ActiveForms().Single();
        var leaving = l.players[from];
        Change(l, from, to);

        // No frame runs after the call, so the old form, its controls and its camera must go when
        // the effect starts, not when it ends.
        Assert.Empty(m.ActiveForms());
        Assert.Empty(m.ActiveControls());
        Assert.Empty(m.ActiveCameras());
        Assert.True(l.Trans[effect].activeSelf);
        Assert.Equal(leaving.transform.localPosition, l.Trans[effect].transform.localPosition);

        // The two runs bracket the delay: for 5 seconds the checks fall at about 4.9 and 5.1, so a
        // hand-over clearly early or late fails.
        m.Host.RunFor(delay - 0.1f);
        Assert.Empty(m.ActiveForms());
        Assert.Same(leaving, l.currentplayer); // the pickup cycle still measures from the form being left
        Assert.Same(leaving.transform, l.minimap!.GetComponent<MinimapController>()!.target);

        m.Host.RunFor(0.2f);
        Assert.Equal([to], m.ActiveForms());
        Assert.Equal([to], m.ActiveControls());
        Assert.Equal([to], m.ActiveCameras());
        Assert.False(l.Trans[effect].activeSelf);
        Assert.Same(l.players[to], l.currentplayer);
        Assert.Same(l.players[to].transform, l.minimap.GetComponent<MinimapController>()!.target);
    }

    [Theory]
    [InlineData(1, Car, 2.0f)]   // robot to car: the car is raised so it drops onto its wheels
    [InlineData(3, Robot, -1.8f)] // car to robot: lowered again
    [InlineData(1, Tiger, 0f)]
    public void The_new_form_takes_the_old_forms_pose(int mission, int to, float lift)
    {
        using var m = new MissionHost(mission).Playing();
        var l = m.Level;
        int from = m.ActiveForms().Single();
        l.players[from].transform.localPosition = new Vector3(10, 2, 5);
        l.players[from].transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);

        Change(l, from, to);

        var p = l.players[to].transform.localPosition;
        // Only the height may differ: from y 2 the car lands at 4 and the robot at 0.2, while the
        // tiger stays at 2.
        Assert.Equal(new Vector3(10, 2 + lift, 5), p, Near);
        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(l.players[from].transform.localRotation, l.players[to].transform.localRotation) > 0.9999f);
    }

    [Fact]
    public void Car_and_flying_car_swap_within_one_call_keeping_the_pose_exactly()
    {
        using var m = new MissionHost(3).Playing();
        var l = m.Level;
        var car = l.players[Car].transform;
        car.localPosition = new Vector3(3.25f, 1.5f, -7.75f);
        car.localRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0.05f, 0f);

        // This pair uses no effect and no delay, so the checks follow without a frame, and the
        // pose is compared without any tolerance.
        l.CartoFlyingCar();
        Assert.Equal([Flyer], m.ActiveForms());
        Assert.Equal([Flyer], m.ActiveControls());
        Assert.Equal([Flyer], m.ActiveCameras());
        Assert.Equal(car.localPosition, l.players[Flyer].transform.localPosition);
        Assert.Equal(car.localRotation, l.players[Flyer].transform.localRotation);
        Assert.All(l.Trans, t => Assert.False(t.activeSelf));
        Assert.Same(l.players[Flyer], l.currentplayer);

        var flyer = l.players[Flyer].transform;
        l.FlyingCartoCar();
        Assert.Equal([Car], m.ActiveForms());
        Assert.Equal(flyer.localPosition, car.localPosition);
        Assert.Same(l.players[Car], l.currentplayer);
    }

    [Fact]
    public void A_pause_during_a_change_holds_the_hero_inside_the_effect()
    {
        using var m = new MissionHost(1).Playing();
        m.Level.RobotoTiger();
        m.Host.RunFor(2f);
        m.Manager.Paused();
        // The change has 3 of its 5 seconds left here. If paused time counted, the tiger would
        // appear within these 10 seconds; instead it needs the 3.1 seconds after the resume.
        m.Host.RunFor(10f);
        Assert.Empty(m.ActiveForms());
        m.Manager.Resume();
        m.Host.RunFor(3.1f);
        Assert.Equal([Tiger], m.ActiveForms());
    }

    [Fact]
    public void The_effect_resets_its_look_when_hidden()
    {
        using var m = new MissionHost(1).Playing();
        var effect = m.Level.Trans[0];
        var t = effect.GetComponent<Quadform.Game.Mission.transformation>()!;
        m.Level.RobotoTiger();
        m.Host.RunFor(2.5f); // past the trigger point and the second part
        Assert.True(t.p1!.activeSelf);
        Assert.True(t.p2!.activeSelf);
        m.Host.RunFor(3f);
        Assert.False(effect.activeSelf);
        Assert.False(t.p1.activeSelf);
        Assert.False(t.p2.activeSelf);
        Assert.Equal(Vector3.One, t.s1!.transform.localScale);
        Assert.Equal(Vector3.Zero, t.s2!.transform.localScale);
        Assert.False(effect.GetComponent<Animator>()!.enabled);
    }

    static readonly IEqualityComparer<Vector3> Near = new VectorNear();

    sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal though their bits differ, so they all share
        /// one hash to keep equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    static void Change(Quadform.Game.Mission.levelmanager l, int from, int to)
    {
        switch ((from, to))
        {
            case (Robot, Tiger): l.RobotoTiger(); break;
            case (Tiger, Robot): l.TigertoRobot(); break;
            case (Robot, Car): l.RobotoCar(); break;
            case (Car, Robot): l.CartoRobot(); break;
            case (Car, Flyer): l.CartoFlyingCar(); break;
            case (Flyer, Car): l.FlyingCartoCar(); break;
            default: throw new ArgumentException($"no change from {from} to {to}");
        }
    }
}
