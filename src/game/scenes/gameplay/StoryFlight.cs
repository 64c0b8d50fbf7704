using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The story's fly-over: the story camera sweeps from high over the district down to behind the
/// spawn point, then hands over to the mission. Skipping hands over at once; either way the
/// hand-over happens once. It runs on game time only while the story is shown.
/// </summary>
public sealed class StoryFlight : Behaviour, IEnabled, IFrame
{
    public Transform? rig;
    public float duration = 7f;
    /// <summary>Focused when the story shows, so Enter or A skips it as well as Escape or B.</summary>
    public UiButton? skip;

    float elapsed;
    bool handedOver;
    Vector3 from, via, to, lookFrom, lookTo;

    public void OnEnabled()
    {
        // The path is laid for the mission chosen, read when the story shows.
        var m = MissionCaption.Current();
        var p = m.SpawnPosition;
        float yaw = m.SpawnHeading * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        from = p - forward * 150f + right * 70f + new Vector3(0, 95f, 0);
        via = p - forward * 55f - right * 25f + new Vector3(0, 40f, 0);
        // Ends where the starting form's camera sits, looking where it looks, so the hand-over does not jump.
        var place = FormCameras.Of(m.StartingForm);
        var feet = p + new Vector3(0, StartingLift(m.StartingForm), 0);
        to = feet - forward * place.distance + new Vector3(0, place.height, 0);
        lookFrom = new Vector3(0, 10f, 0);
        lookTo = feet + forward * place.look.Z + right * place.look.X + new Vector3(0, place.look.Y, 0);
        Place(0f);
        UiInput.Focus(skip);
    }

    public void OnFrame()
    {
        if (handedOver) return;
        elapsed += Time.deltaTime;
        float u = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        Place(u * u * (3f - 2f * u));
        if (u >= 1f) HandOver();
    }

    /// <summary>How far above its spawn point a form is put down (the car on its wheels, the flyer hovering).</summary>
    static float StartingLift(int form) => form switch
    {
        State.HeroForm.Car => CarRig.RideHeight + 0.05f,
        State.HeroForm.FlyingCar => 0.6f,
        _ => 0f,
    };

    /// <summary>Bound to the skip control.</summary>
    public void Skip() => HandOver();

    void HandOver()
    {
        if (handedOver) return;
        handedOver = true;
        levelmanager.instance?.delaystartup();
    }

    void Place(float s)
    {
        if (rig == null) return;
        // A quadratic curve: down from the heights through the bend, onto the spawn.
        float r = 1f - s;
        var pos = r * r * from + 2f * r * s * via + s * s * to;
        rig.position = pos;
        rig.LookAt(Vector3.Lerp(lookFrom, lookTo, s));
    }
}
