namespace Quadform.Tests.Platform.Physics;

using Quadform.Tests.Support;
using System.Numerics;
using Quadform.Platform;

public class EventLifetimeTests
{
    public enum Off { DisableCollider, DeactivateObject, DisableBody }

    // A crate sits in a zone; one side is switched off. Whatever stays live hears exactly one
    // exit, at once, and nothing more until it is switched back on, when it enters again.
    [Regression("a collider switched off left its overlaps without an exit, so enters and exits did not balance")]
    [Theory]
    [InlineData(Off.DisableCollider, "crate")]
    [InlineData(Off.DisableCollider, "zone")]
    [InlineData(Off.DeactivateObject, "crate")]
    [InlineData(Off.DeactivateObject, "zone")]
    public void Switching_a_collider_off_delivers_one_exit_at_once_and_then_nothing(Off how, string which)
    {
        EventLog zoneLog = null!, crateLog = null!;
        SceneObject zone = null!, crate = null!;
        using var scene = new PhysicsScene(() =>
        {
            zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4), trigger: true);
            zoneLog = zone.AddComponent<EventLog>();
            crate = PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
            PhysicsScene.Body(crate, gravity: false);
            crateLog = crate.AddComponent<EventLog>();
        });
        scene.Steps(5);
        var target = which == "zone" ? zone : crate;
        var otherLog = which == "zone" ? crateLog : zoneLog;
        var ownLog = which == "zone" ? zoneLog : crateLog;

        SwitchOff(target, how);
        Assert.Equal(1, otherLog.Count("trigger exit"));
        // A collider switched off on an object that stays active: its object still hears the exit.
        Assert.Equal(how == Off.DisableCollider ? 1 : 0, ownLog.Count("trigger exit"));
        int before = otherLog.entries.Count + ownLog.entries.Count;
        scene.Steps(10);
        Assert.Equal(before, otherLog.entries.Count + ownLog.entries.Count);

        if (how == Off.DisableCollider) target.GetComponent<Collider>()!.enabled = true;
        else target.SetActive(true);
        scene.Steps(3);
        Assert.Equal(2, otherLog.Count("trigger enter"));
        Assert.Equal(otherLog.Count("trigger enter") - 1, otherLog.Count("trigger exit"));
    }

    static void SwitchOff(SceneObject o, Off how)
    {
        if (how == Off.DisableCollider) o.GetComponent<Collider>()!.enabled = false;
        else o.SetActive(false);
    }

    [Regression("a destroyed collider left its overlaps without an exit, so enters and exits did not balance")]
    [Fact]
    public void A_destroyed_object_hears_nothing_and_the_trigger_it_was_in_hears_its_exit()
    {
        EventLog zoneLog = null!, crateLog = null!;
        SceneObject crate = null!;
        using var scene = new PhysicsScene(() =>
        {
            zoneLog = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4), trigger: true).AddComponent<EventLog>();
            crate = PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
            PhysicsScene.Body(crate, gravity: false);
            // The log sits after the collider, so it is still live when the collider goes.
            crateLog = crate.AddComponent<EventLog>();
        });
        scene.Steps(3);
        int heard = crateLog.entries.Count;

        SceneObject.Destroy(crate);
        scene.Steps(10);

        Assert.Equal(heard, crateLog.entries.Count);
        Assert.Equal(1, zoneLog.Count("trigger exit", "crate"));
        Assert.Equal(1, zoneLog.Count("trigger enter", "crate"));
        Assert.Equal("trigger exit", zoneLog.entries[^1].hook);
    }

    [Fact]
    public void An_object_destroyed_by_an_event_handler_hears_nothing_more_and_its_pairs_carry_no_news()
    {
        EventLog crateLog = null!, zoneLog = null!;
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4), trigger: true);
            zone.AddComponent(new OnEnter { action = other => SceneObject.Destroy(other.gameObject) });
            zoneLog = zone.AddComponent<EventLog>();
            var crate = PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
            PhysicsScene.Body(crate, gravity: false);
            crateLog = crate.AddComponent<EventLog>();
        });
        // One long frame: several fixed steps run before the end-of-frame destruction.
        scene.Host.Frame(0.1f);
        scene.Steps(3);

        // The zone is told first and destroys the crate, so the crate is gone before its turn;
        // the zone hears no stays for a crate already destroyed, then the exit that balances its enter.
        Assert.Empty(crateLog.entries);
        Assert.Equal(["trigger enter", "trigger exit"], zoneLog.Hooks());
    }

    [Fact]
    public void A_handler_that_throws_ends_only_its_own_call()
    {
        EventLog laterLog = null!;
        Rigidbody ball = null!;
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
            zone.AddComponent(new OnEnter { action = _ => throw new InvalidOperationException("broken zone script") });
            laterLog = zone.AddComponent<EventLog>();
            var o = PhysicsScene.Ball("ball", new Vector3(-3, 0, 0), 0.5f);
            ball = PhysicsScene.Body(o, gravity: false);
            ball.velocity = new Vector3(5, 0, 0);
        });
        Log.ClearMemory();
        scene.Steps(60);

        Assert.Equal(["trigger enter"], laterLog.Hooks().Take(1));
        Assert.Equal(1, laterLog.Count("trigger exit"));
        Assert.True(Log.Contains("broken zone script"), string.Join("\n", Log.Lines()));
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("trigger enter"));
        // The steps went on: the ball kept moving after the failing call.
        Assert.Equal(-3f + 5f * 60 * Time.FixedStep, ball.transform.position.X, 2);
    }

    [Fact]
    public void A_handler_that_switches_the_other_collider_off_keeps_enters_and_exits_balanced()
    {
        EventLog crateLog = null!, zoneLog = null!;
        SceneObject crate = null!;
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4), trigger: true);
            zone.AddComponent(new OnEnter { action = other => other.enabled = false });
            zoneLog = zone.AddComponent<EventLog>();
            crate = PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
            PhysicsScene.Body(crate, gravity: false);
            crateLog = crate.AddComponent<EventLog>();
        });
        scene.Steps(5);

        // The zone's first handler switched the crate off while the enter was being delivered:
        // the zone hears the exit (its own log still hears the enter first), the crate, which had
        // not yet been told about the enter, hears neither.
        Assert.Empty(crateLog.entries);
        Assert.Equal(["trigger enter", "trigger exit"], zoneLog.Hooks());
    }
}

/// <summary>Runs an action when a trigger enter arrives.</summary>
public sealed class OnEnter : Behaviour, ITriggerEnter
{
    public Action<Collider>? action;
    public void OnTriggerEnter(Collider other) => action?.Invoke(other);
}
