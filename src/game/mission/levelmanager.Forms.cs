/*
 * Switches the hero between forms by toggling controls, bodies and cameras, three arrays indexed
 * alike by form number. Changes through the robot come in two halves: BeginChange hides the old
 * form and schedules a follow-up by name, and EndChange wakes the new one after the delay. Swap
 * does both halves in one call. Either way currentplayer and the minimap target move to the new
 * form last.
 */
using System.Numerics;
using Quadform.Platform;
using static Quadform.Game.State.HeroForm;

namespace Quadform.Game.Mission;

// Form changes. Four go through the robot and play an effect for a few seconds; car and flying
// car swap at once. Each is bound to a transform button of the control set it leaves.
public sealed partial class levelmanager
{
    public void RobotoTiger() => BeginChange(Robot, Tiger, Trans[0], 5f, nameof(rt));
    public void TigertoRobot() => BeginChange(Tiger, Robot, Trans[1], 5f, nameof(tr));
    public void RobotoCar() => BeginChange(Robot, Car, Trans[2], 4f, nameof(rc));
    public void CartoRobot() => BeginChange(Car, Robot, Trans[3], 4f, nameof(cr));

    /// <summary>
    /// Invoke passes no arguments, so each follow-up repeats its starter's target form and Trans
    /// index; a mismatch would leave the effect showing.
    /// </summary>
    void rt() => EndChange(Tiger, Trans[0]);
    void tr() => EndChange(Robot, Trans[1]);
    void rc() => EndChange(Car, Trans[2]);
    void cr() => EndChange(Robot, Trans[3]);

    public void CartoFlyingCar() => Swap(Car, FlyingCar);
    public void FlyingCartoCar() => Swap(FlyingCar, Car);

    /// <summary>
    /// Until the follow-up runs, currentplayer still points at the old, now inactive form.
    /// </summary>
    void BeginChange(int from, int to, SceneObject effect, float delay, string followUp)
    {
        tally.formChanges++;
        controls[from].SetActive(false);
        players[from].SetActive(false);
        CopyPose(players[from], effect);
        effect.SetActive(true);
        CopyPose(players[from], players[to]);
        // Must come after CopyPose, which would overwrite the shift. A robot at height 1 gives a
        // car at 3; a car at 3 gives a robot at 1.2.
        if (from == Robot && to == Car) Raise(players[Car], 2.0f);
        else if (from == Car && to == Robot) Raise(players[Robot], -1.8f);
        cameras[from].SetActive(false);
        Invoke(followUp, delay);
    }

    void EndChange(int to, SceneObject effect)
    {
        cameras[to].SetActive(true);
        effect.SetActive(false);
        controls[to].SetActive(true);
        players[to].SetActive(true);
        currentplayer = players[to];
        TrackOnMinimap(players[to]);
    }

    void Swap(int from, int to)
    {
        tally.formChanges++;
        swapSound?.PlayVaried(swapSound.clip, 1f, 0.03f, 0f);
        controls[from].SetActive(false);
        players[from].SetActive(false);
        CopyPose(players[from], players[to]);
        cameras[to].SetActive(true);
        cameras[from].SetActive(false);
        controls[to].SetActive(true);
        players[to].SetActive(true);
        currentplayer = players[to];
        TrackOnMinimap(players[to]);
    }

    static void CopyPose(SceneObject source, SceneObject target)
    {
        // Local values match in the world only while both parents share the same frame.
        target.transform.localPosition = source.transform.localPosition;
        target.transform.localRotation = source.transform.localRotation;
    }

    static void Raise(SceneObject form, float dy)
    {
        var p = form.transform.localPosition;
        form.transform.localPosition = new Vector3(p.X, p.Y + dy, p.Z);
    }
}
