using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>Finding a mission's zones and putting the hero's vehicles into them.</summary>
internal static class ZoneKit
{
    /// <summary>The zones of the running mission's content in chain order (shown or hidden).</summary>
    public static T[] Zones<T>(this MissionHost m) where T : ZoneTrigger =>
        m.Level.currentlevelz!.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>The zone that is up now (a chain shows one at a time).</summary>
    public static T Current<T>(this MissionHost m) where T : ZoneTrigger =>
        m.Zones<T>().Single(z => z.gameObject.activeInHierarchy);

    public static SceneObject Car(this MissionHost m) => m.Level.players[HeroForm.Car];
    public static SceneObject Flyer(this MissionHost m) => m.Level.players[HeroForm.FlyingCar];

    /// <summary>The car's own collider: the body shell, tagged for the zones.</summary>
    public static Collider CarShell(this MissionHost m) => m.Car().FindChild("Body")!.GetComponent<BoxCollider>()!;

    public static Collider FlyerHull(this MissionHost m) => m.Flyer().GetComponent<BoxCollider>()!;

    public static float Fill(ZoneTrigger zone) => WaitBar(zone).GetComponent<UiImage>()!.fillAmount;

    public static SceneObject WaitBar(ZoneTrigger zone) => zone switch
    {
        level1 z => z.waitbar!, level2 z => z.waitbar!, levelplane z => z.waitbar!, truckDetection z => z.waitbar!,
        CarDetection z => z.waitbar!, CarDetection1 z => z.waitbar!, CarDetection2 z => z.waitbar!,
        _ => throw new ArgumentException("unknown zone"),
    };

    /// <summary>Stands <paramref name="vehicle"/> still on the zone, the way it faces.</summary>
    public static void PutOn(SceneObject vehicle, ZoneTrigger zone, float lift)
    {
        vehicle.transform.position = zone.transform.position + new Vector3(0, lift, 0);
        vehicle.transform.rotation = zone.transform.rotation;
        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    public static void Park(this MissionHost m, ZoneTrigger zone) => PutOn(m.Car(), zone, CarRig.RideHeight + 0.05f);

    /// <summary>Far from every zone.</summary>
    public static void Away(SceneObject vehicle) => vehicle.transform.position = new Vector3(200f, vehicle.transform.position.Y, -200f);

    /// <summary>Reports <paramref name="count"/> staying steps of <paramref name="colliders"/>, as the physics adapter does.</summary>
    public static void Stay(ZoneTrigger zone, int count, params Collider[] colliders)
    {
        for (int i = 0; i < count; i++)
            foreach (var c in colliders) zone.OnTriggerStay(c);
    }
}
