/*
 * Plays missions whose zones follow one another and checks what happens between two of them. A
 * test parks the right vehicle in the current zone, runs the host until the zone is completed, and
 * follows nextpoint to the zone after it. Bays, pads and drop-offs hold the game in a cut-scene
 * for 7 seconds before the hand-over, while a pick-up opens its drop-off at once. Times are
 * therefore checked from the moment of completion, and running the host further in between would
 * shift them.
 */
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;
using static Quadform.Tests.Game.Objectives.ZoneKit;

namespace Quadform.Tests.Game.Objectives;

/// <summary>Chains of zones: the cut-scene, the hand-over 7 seconds later, and the next zone taking over.</summary>
public class ZoneChainTests
{
    [Fact]
    public void Two_bays_on_the_same_car_are_completed_in_turn_with_the_arrow_pointing_the_way()
    {
        using var m = new MissionHost(19).Playing();
        var bays = m.Zones<level1>();
        var first = m.Current<level1>();
        var arrowObject = SceneObject.FindWithTag("arrow")!;
        Assert.Same(first.gameObject, arrowObject.GetComponent<arrow>()!.arrowTarget);

        m.Park(first);
        // The bar needs time to fill while the car stands in the bay. The limit turns a bay that
        // never fills into a failure instead of an endless wait.
        Assert.True(m.Host.RunUntil(() => first.isCompleted, maxSeconds: 6f));
        Assert.Single(m.Sounds.OneShots, "zone chime"); // heard as the zone takes the car
        var second = (level1)first.nextpoint!.GetComponent<level1>()!;
        Assert.False(second.gameObject.activeSelf);
        Assert.True(m.Car().GetComponent<Rigidbody>()!.isKinematic); // held through the cut-scene
        Assert.False(arrowObject.activeSelf);

        // Together with the 0.2 below this brackets the hand-over: at 6.9 seconds the next bay
        // must still be hidden, at 7.1 it must be out.
        m.Host.RunFor(6.9f);
        Assert.False(second.gameObject.activeSelf);
        m.Host.RunFor(0.2f); // "nextdest", 7 s after completion
        Assert.True(second.gameObject.activeSelf);
        // The cameras, the car and the arrow are read only after one more frame has followed the
        // hand-over.
        m.Host.Frame();
        Assert.False(first.dummycam!.activeSelf);
        Assert.True(first.maincam!.activeSelf);
        Assert.True(m.Car().activeSelf);
        Assert.False(m.Car().GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(arrowObject.activeSelf);
        Assert.Same(second.gameObject, arrowObject.GetComponent<arrow>()!.arrowTarget);
        Assert.Equal(new[] { HeroForm.Car }, m.ActiveForms());

        m.Park(second);
        Assert.True(m.Host.RunUntil(() => second.isCompleted, maxSeconds: 6f));
        // The count drops once for each completed bay, so two are gone from the number the mission
        // started with.
        Assert.Equal(bays.Length - 2, m.Level.remaintargets);
    }

    [Fact]
    public void The_form_changes_cannot_be_used_while_a_cut_scene_runs()
    {
        using var m = new MissionHost(19).Playing();
        var first = m.Current<level1>();
        m.Park(first);
        Assert.True(m.Host.RunUntil(() => first.isCompleted, maxSeconds: 6f));

        // Click returns whether the button took the press. The forms are checked as well, a frame
        // later, so that a late change would also be caught.
        Assert.False(m.Host.Click("RobotButton"));
        Assert.False(m.Host.Click("FlyButton"));
        m.Host.Frame();
        Assert.Equal(new[] { HeroForm.Car }, m.ActiveForms());

        // Just past the 7 seconds, when the same button has to work again.
        m.Host.RunFor(7.1f);
        Assert.Equal(new[] { HeroForm.Car }, m.ActiveCameras());
        Assert.True(m.Host.Click("FlyButton"));
        m.Host.Frame();
        Assert.Equal(new[] { HeroForm.FlyingCar }, m.ActiveForms());
        Assert.Equal(new[] { HeroForm.FlyingCar }, m.ActiveCameras());
    }

    [Fact]
    public void Two_landing_pads_are_flown_in_turn_and_the_parked_copy_stands_on_the_first()
    {
        using var m = new MissionHost(12).Playing();
        var first = m.Current<levelplane>();
        ZoneKit.PutOn(m.Flyer(), first, 0.8f);
        Assert.True(m.Host.RunUntil(() => first.isCompleted, maxSeconds: 6f));
        // During the cut-scene the parked copy stands in for the flying car, which is switched
        // off, so the two are not seen together.
        Assert.True(first.dummyvehicle!.activeSelf);
        Assert.False(m.Flyer().activeSelf);
        Assert.Equal(1, m.Level.remaintargets);

        m.Host.RunFor(7.1f);
        var second = first.nextpoint!.GetComponent<levelplane>()!;
        Assert.True(second.gameObject.activeSelf);
        m.Host.Frame();
        Assert.True(m.Flyer().activeSelf);
        // Being visible is not enough: the controls must be on and the body given back to the
        // physics, or the hero could not fly to the second pad.
        Assert.True(m.Flyer().GetComponent<FlightController>()!.enabled);
        Assert.False(m.Flyer().GetComponent<Rigidbody>()!.isKinematic);

        ZoneKit.PutOn(m.Flyer(), second, 0.8f);
        Assert.True(m.Host.RunUntil(() => second.isCompleted, maxSeconds: 6f));
        // The last pad wins on completion, without waiting for a 7-second hand-over.
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    [Fact]
    public void A_collected_car_rides_behind_the_hero_car_until_the_drop_off_parks_it_and_the_next_pick_up_shows()
    {
        using var m = new MissionHost(7).Playing();
        var pick = m.Current<CarDetection2>();
        m.Park(pick);
        Assert.True(m.Host.RunUntil(() => pick.isCompleted, maxSeconds: 3f));
        // The car on the lot disappears as its copy appears behind the hero. The copy is a child
        // of the hero's car, which is what makes it follow.
        Assert.False(pick.mainvehicle!.activeSelf);
        Assert.True(pick.dummyvehicle!.activeInHierarchy);
        Assert.True(pick.dummyvehicle.transform.IsChildOf(m.Car().transform));
        var drop = pick.nextpoint!.GetComponent<CarDetection>()!;
        Assert.True(drop.gameObject.activeSelf); // at once, no cut-scene

        m.Park(drop);
        Assert.True(m.Host.RunUntil(() => drop.isCompleted, maxSeconds: 6f));
        // The towed copy goes and the drop-off's own parked one appears, so the car seems to
        // change places rather than double.
        Assert.False(pick.dummyvehicle.activeSelf);
        Assert.True(drop.dummyvehicle!.activeSelf);
        Assert.True(drop.dummycam!.activeSelf);
        Assert.Equal(2, m.Level.remaintargets);

        m.Host.RunFor(7.1f);
        Assert.False(drop.dummycam.activeSelf);
        // The chain goes on with another pick-up, which shows only after this cut-scene, unlike
        // the drop-off that came at once.
        Assert.True(drop.nextpoint!.activeSelf);
        Assert.NotNull(drop.nextpoint.GetComponent<CarDetection2>());
    }

    [Fact]
    public void The_carrier_stands_still_and_the_drop_off_joins_it_at_the_hand_over()
    {
        // The tow job comes as a folder and a scope, taken over by the two using lines below. The
        // host is declared after them and so is disposed of first, while the mission it plays is
        // still in place.
        var (folder, scope) = MissionFolder.WithTowJob();
        using var towFolder = folder;
        using var towScope = scope;
        using var m = new MissionHost(MissionFolder.TowJobId, unlocked: MissionFolder.TowJobId).Playing();
        var pick = m.Current<CarDetection2>();
        m.Park(pick);
        Assert.True(m.Host.RunUntil(() => pick.isCompleted, maxSeconds: 3f));
        var drop = pick.nextpoint!.GetComponent<CarDetection>()!;
        m.Host.Frame();
        var truck = drop.truck!;
        // Three things keep the carrier still: its body is held out of the physics, its controller
        // is off, and its wheel colliders are inactive.
        Assert.True(truck.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(truck.GetComponent<CarController>()!.enabled);
        Assert.False(truck.FindChild("Wheel Colliders")!.activeSelf);

        m.Park(drop);
        Assert.True(m.Host.RunUntil(() => drop.isCompleted, maxSeconds: 6f));
        Assert.True(drop.dummyvehicle!.transform.IsChildOf(truck.transform)); // the load on the deck
        m.Host.RunFor(7.1f);
        // The load rides on the truck from completion, but the drop-off itself becomes its child
        // only at the hand-over, hence the wait.
        Assert.Same(truck.transform, drop.transform.parent);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }
}
