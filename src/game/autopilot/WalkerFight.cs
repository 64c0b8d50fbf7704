using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// How a walking form fights: the range it stands off at, whether the line to the target is
/// open, and the presses of its fire control. The fire controls are taps that hide while their
/// clip plays, so a press is a fresh button-down every other frame: one lands as soon as the
/// control is back, and none is lost to a held button that never goes down again.
/// </summary>
internal sealed class WalkerFight
{
    readonly float near, far, reach;
    readonly InputButton fireButton;
    bool pressedLastFrame;

    public WalkerFight(int form)
    {
        if (form == HeroForm.Tiger)
        {
            // The claw reaches a few units past the jaws.
            near = 1.2f;
            far = 4f;
            reach = 5f;
            ThreatReach = 8f;
            fireButton = InputButton.Fire2;
        }
        else
        {
            // The arm guns lock on far out; close enough that the bolts fly a short, sure way.
            near = 5f;
            far = 16f;
            reach = 45f;
            ThreatReach = 25f;
            fireButton = InputButton.Fire3;
        }
    }

    /// <summary>How near an extra must be before it is shot ahead of the enemy.</summary>
    public float ThreatReach { get; }

    /// <summary>Near enough to stop and fight.</summary>
    public bool InRange(float distance) => distance <= far;

    /// <summary>Near enough that a shot on the way in is worth it.</summary>
    public bool InReach(float distance) => distance <= reach;

    public bool TooClose(float distance) => distance < near;

    /// <summary>True when nothing solid but the target itself stands between the hero's chest and it.</summary>
    public bool Clear(Vector3 from, Vector3 target, SceneObject? targetObject)
    {
        var origin = from + new Vector3(0f, 1.2f, 0f);
        var aim = target + new Vector3(0f, 1f, 0f) - origin;
        float length = aim.Length();
        if (length < 1e-3f) return true;
        if (!Physics.Raycast(origin, aim / length, out var hit, length)) return true;
        if (targetObject == null) return false;
        var o = hit.collider.gameObject;
        while (o != null)
        {
            if (ReferenceEquals(o, targetObject)) return true;
            o = o.parent;
        }
        // Something small and close to the target (its own parts, a prop beside it) does not stop a shot that locks on.
        return length - hit.distance < 2f;
    }

    public void Press(PilotInputs into, bool fire)
    {
        bool press = fire && !pressedLastFrame;
        into[fireButton] = press;
        pressedLastFrame = press;
    }

    public void Reset() => pressedLastFrame = false;
}
