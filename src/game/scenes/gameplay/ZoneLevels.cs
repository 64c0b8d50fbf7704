using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The zones of the parking and delivery missions, as a chain: only the first zone is up in the
/// template, and each one shows the next through its next destination. Car missions get parking
/// bays, flying-car missions landing pads, delivery missions pick-up lots each followed by a
/// drop-off bay (a depot, or a carrier truck).
/// </summary>
public static class ZoneLevels
{
    /// <summary>The cut-scene cameras draw over the form cameras and under the story.</summary>
    public const int CutsceneDepth = (FormCameras.FormDepth + FormCameras.StoryDepth) / 2;

    static readonly Vector3 BaySize = new(4.4f, 0.05f, 6.6f);
    internal static readonly Vector3 BayTrigger = new(3.2f, 3f, 4.8f);
    static readonly Vector3 PadTrigger = new(6f, 5f, 6f);
    static readonly Color Pick = new(1f, 0.75f, 0.2f);

    /// <summary>How many zones mission <paramref name="m"/> places (each counts one target).</summary>
    public static int ZoneCount(MissionData m) => m.WonByZones ? m.Targets : 0;

    /// <summary>How many zone places mission <paramref name="m"/> needs, and how many the district has room for.</summary>
    public static (int Needed, int Found) Places(MissionData m)
    {
        if (!m.WonByZones) return (0, 0);
        if (m.Kind == MissionKind.Park && m.StartingForm == HeroForm.FlyingCar) return (m.Targets, RoofPads.Spots(m, m.Targets).Count);
        if (m.Kind == MissionKind.Park) return (m.Targets, Spots(m, m.Targets, Ahead(m, 1)).Count);
        int pairs = m.Targets / 2;
        bool depot = m.DropOff == DropOffKind.Depot;
        int needed = depot ? pairs + 1 : pairs * 2;
        return (needed, Spots(m, needed, Ahead(m, depot ? 2 : 1)).Count);
    }

    /// <summary>How many of the zones lie down the starting street: <paramref name="plain"/>, or none when the mission hides its first zone on the walk.</summary>
    static int Ahead(MissionData m, int plain) => m.FirstZoneAhead ? plain : 0;

    public static void Build(SceneObject level, MissionData m, ZoneRig rig)
    {
        if (!m.WonByZones) return;
        var zones = new SceneObject("Zones", level);
        if (m.Kind == MissionKind.Deliver) Deliveries(zones, m, rig);
        else if (m.StartingForm == HeroForm.FlyingCar) Pads(zones, m, rig);
        else Bays(zones, m, rig);
    }

    /// <summary>How far down the starting street the first zone lies at least, and the next one after it.</summary>
    const float FirstLead = 40f, NextLead = 50f;
    const float MinApart = 25f;

    /// <summary>
    /// <paramref name="count"/> zone places: the first <paramref name="ahead"/> down the street the
    /// mission starts on, in the middle of a stretch between crossings, so the way to the first
    /// zone is plain; the rest from the seeded walk of the district's streets.
    /// </summary>
    static List<Vector3> Spots(MissionData m, int count, int ahead)
    {
        var spots = new List<Vector3>(count);
        var spawn = m.SpawnPosition;
        float yaw = m.SpawnHeading * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        float from = FirstLead;
        for (float d = from; spots.Count < Math.Min(ahead, count) && d < 160f; d += 1f)
        {
            if (d < from) continue;
            var p = spawn + dir * d;
            float along = MathF.Abs(dir.X) > 0.5f ? p.X : p.Z;
            float phase = ((along % CityDistrict.Pitch) + CityDistrict.Pitch) % CityDistrict.Pitch;
            if (MathF.Abs(phase - CityDistrict.Pitch / 2f) > 0.5f) continue;
            if (!CityDistrict.IsOpen(p.X, p.Z, 2f) || CityBuilder.OnRamp(p.X, p.Z, 4f)) continue;
            p = new Vector3(MathF.Round(p.X * 2f) / 2f, 0f, MathF.Round(p.Z * 2f) / 2f);
            spots.Add(p);
            from = d + NextLead;
        }
        foreach (var p in CoinTrail.ZoneSpots(spawn, count * 3, m.Number))
        {
            if (spots.Count >= count) break;
            bool apart = true;
            foreach (var s in spots) apart &= Vector3.Distance(s, p) >= MinApart;
            if (apart) spots.Add(p);
        }
        return spots;
    }

    static void Bays(SceneObject zones, MissionData m, ZoneRig rig)
    {
        var spots = Spots(m, m.Targets, Ahead(m, 1));
        SceneObject? next = null;
        for (int k = spots.Count - 1; k >= 0; k--)
        {
            if (m.LastZone == LastZoneKind.Showroom && k == spots.Count - 1)
            {
                next = Showroom.Build(zones, "showroom", spots[k], StreetYaw(spots[k]), rig, BayMarker, CutsceneCamera);
                continue;
            }
            var zone = Place(zones, "bay" + k, spots[k], StreetYaw(spots[k]), BayTrigger, new Vector3(0, 1.5f, 0));
            var bay = new level1
            {
                waitbar = rig.waitbar, parkingmesh = BayMarker(zone, GameplayLook.ZoneGreen), mainvehicle = rig.car,
                dummycam = CutsceneCamera(zone), maincam = rig.carCamera, nextpoint = next, guide = rig.arrow,
            };
            var choice = zone.AddComponent(new truckselected());
            // Every variant drives the same hero car; only the tiger's coat changes with it.
            choice.trucks = Enumerable.Repeat(rig.car, HeroVariants.All.Count).ToArray();
            zone.AddComponent(bay);
            zone.SetActive(k == 0);
            next = zone;
        }
    }

    static void Pads(SceneObject zones, MissionData m, ZoneRig rig)
    {
        var spots = RoofPads.Spots(m, m.Targets);
        SceneObject? next = null;
        for (int k = spots.Count - 1; k >= 0; k--)
        {
            var zone = Place(zones, "pad" + k, spots[k], 0f, PadTrigger, new Vector3(0, 2.5f, 0));
            RoofPads.Deck(zone);
            var parked = ModelKit.Pivot(zone, "ParkedFlyer", new Vector3(0, 0.6f + CityBuilder.RoofSlab, 0));
            HeroModels.FlyingCar(parked, HeroMovers.FlyerPaint);
            parked.SetActive(false);
            zone.AddComponent(new levelplane
            {
                waitbar = rig.waitbar, parkingmesh = PadMarker(zone, CityBuilder.RoofSlab), mainvehicle = rig.flyer, dummycam = CutsceneCamera(zone),
                nextpoint = next, dummyvehicle = parked, maincam = [rig.flyerCamera], guide = rig.arrow,
            });
            zone.SetActive(k == 0);
            next = zone;
        }
    }

    /// <summary>Pick-up, drop-off, pick-up, drop-off… built from the last back to the first so each can name its next.</summary>
    static void Deliveries(SceneObject zones, MissionData m, ZoneRig rig)
    {
        int pairs = m.Targets / 2;
        bool depot = m.DropOff == DropOffKind.Depot;
        // The depot: the first lot and then the depot lie down the starting street; other pick-ups are spread.
        var spots = Spots(m, depot ? pairs + 1 : pairs * 2, Ahead(m, depot ? 2 : 1));
        SceneObject? carrier = m.DropOff == DropOffKind.Carrier ? Carrier(zones, spots[^1]) : null;
        SceneObject? next = null;
        for (int k = pairs - 1; k >= 0; k--)
        {
            var drop = depot ? DepotBay(spots[1], k, pairs) : (spots[2 * k + 1], StreetYaw(spots[2 * k + 1]));
            bool last = k == pairs - 1;
            var dropZone = m.LastZone == LastZoneKind.Garage && last ? HomeGarage.Build(zones, "garage", rig, BayMarker)
                : m.LastZone == LastZoneKind.Dock && last ? LoadingDock.Build(zones, "dock", drop.Item1, drop.Item2, rig, BayMarker)
                : DropOff(zones, "dropoff" + k, drop.Item1, drop.Item2, rig, carrier, next);
            var pickAt = depot ? spots[k == 0 ? 0 : k + 1] : spots[2 * k];
            next = PickUp(zones, "pickup" + k, pickAt, rig, dropZone);
        }
        next!.SetActive(true);
    }

    static (Vector3, float) DepotBay(Vector3 depot, int k, int pairs)
    {
        float yaw = StreetYaw(depot);
        float along = (k - (pairs - 1) / 2f) * 8f;
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        return (depot + dir * along, yaw);
    }

    static SceneObject PickUp(SceneObject zones, string name, Vector3 at, ZoneRig rig, SceneObject dropZone)
    {
        float yaw = StreetYaw(at);
        var zone = Place(zones, name, at, yaw, BayTrigger, new Vector3(0, 1.5f, 0));
        var cargo = ModelKit.Pivot(zone, "Cargo", Vector3.Zero);
        HeroModels.Car(cargo, ZoneRig.CargoPaint);
        zone.AddComponent(new CarDetection2
        {
            waitbar = rig.waitbar, nextpoint = dropZone, parkingmesh = BayMarker(zone, Pick), dummyvehicle = rig.towed,
            mainvehicle = cargo, deliverer = rig.car, guide = rig.arrow, mapColor = Pick,
        });
        zone.SetActive(false);
        return zone;
    }

    static SceneObject DropOff(SceneObject zones, string name, Vector3 at, float yaw, ZoneRig rig, SceneObject? carrier, SceneObject? next)
    {
        SceneObject? parked;
        if (carrier != null)
        {
            // The drop-off is the ramp at the carrier's tail; the load ends up on its deck.
            at = carrier.transform.TransformPoint(new Vector3(0, 0, -7.5f));
            yaw = carrier.transform.eulerAngles.Y;
            parked = ModelKit.Pivot(carrier.FindChild("Deck")!, "Load", Vector3.Zero);
        }
        else parked = null;
        var zone = Place(zones, name, at, yaw, BayTrigger, new Vector3(0, 1.5f, 0));
        if (parked == null) parked = ModelKit.Pivot(zone, "Delivered", Vector3.Zero);
        HeroModels.Car(parked, ZoneRig.CargoPaint);
        parked.SetActive(false);
        zone.AddComponent(new CarDetection
        {
            waitbar = rig.waitbar, nextpoint = next, parkingmesh = BayMarker(zone, GameplayLook.ZoneGreen), dummyvehicle = parked,
            mainvehicle = rig.towed, dummycam = CutsceneCamera(zone), truck = carrier, deliverer = rig.car, guide = rig.arrow,
        });
        zone.SetActive(false);
        return zone;
    }

    /// <summary>A flat-bed carrier built as a truck: body, car controller, "Wheel Colliders", cargo slots "carp" and a deck.</summary>
    static SceneObject Carrier(SceneObject zones, Vector3 at)
    {
        float yaw = StreetYaw(at);
        var rig = CarRig.Build("Carrier", at + new Vector3(0, CarRig.RideHeight + 0.05f, 0), yaw, zones);
        var truck = rig.gameObject;
        rig.controlledByPlayer = false;
        truck.FindDescendant("Paint")?.SetActive(false);
        var steel = new Color(0.30f, 0.34f, 0.40f);
        ModelKit.Part(truck, "cab", Shape.Box, new Color(0.20f, 0.45f, 0.80f), new Vector3(0, 1.3f, 3.2f), new Vector3(2.4f, 2.2f, 2f));
        ModelKit.Part(truck, "bed", Shape.Box, steel, new Vector3(0, 0.9f, -1.4f), new Vector3(2.6f, 0.3f, 7.2f));
        ModelKit.Part(truck, "ramp", Shape.Box, steel, new Vector3(0, 0.45f, -5.6f), new Vector3(2.2f, 0.12f, 1.8f), new Vector3(-18, 0, 0));
        ModelKit.Pivot(truck, "carp", new Vector3(0, 1.05f, -0.2f));
        ModelKit.Pivot(truck, "carp", new Vector3(0, 1.05f, -3f));
        ModelKit.Pivot(truck, "Deck", new Vector3(0, 1.05f, -1.6f));
        return truck;
    }

    internal static SceneObject Place(SceneObject parent, string name, Vector3 at, float yaw, Vector3 trigger, Vector3 centre)
    {
        var zone = new SceneObject(name, parent);
        zone.transform.position = at;
        zone.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        zone.AddComponent(new BoxCollider { size = trigger, center = centre, isTrigger = true });
        zone.AddComponent(new AudioSource { clip = Audio.MissionSounds.ZoneDone, playOnAwake = false });
        return zone;
    }

    /// <summary>Yaw that lines a zone up with the street it stands on: streets on whole grid lines of x run along z.</summary>
    static float StreetYaw(Vector3 at)
    {
        float onGrid = at.X / CityDistrict.Pitch;
        return MathF.Abs(onGrid - MathF.Round(onGrid)) < 0.01f ? 0f : 90f;
    }

    static SceneObject BayMarker(SceneObject zone, Color color)
    {
        var mesh = new SceneObject("parkingmesh", zone);
        ModelKit.Part(mesh, "paint", Shape.Box, color, new Vector3(0, 0.03f, 0), BaySize, unlit: true);
        ModelKit.Part(mesh, "inner", Shape.Box, new Color(0.10f, 0.16f, 0.12f), new Vector3(0, 0.04f, 0), BaySize - new Vector3(0.5f, 0f, 0.5f));
        ModelKit.Part(mesh, "beam", Shape.Box, color.WithAlpha(0.22f), new Vector3(0, 3f, 0), new Vector3(BaySize.X, 6f, BaySize.Z), unlit: true);
        return mesh;
    }

    static SceneObject PadMarker(SceneObject zone, float lift)
    {
        var mesh = new SceneObject("parkingmesh", zone);
        mesh.transform.localPosition = new Vector3(0, lift, 0);
        var green = GameplayLook.ZoneGreen;
        ModelKit.Part(mesh, "ring", Shape.Cylinder, green, new Vector3(0, 0.03f, 0), new Vector3(7f, 0.05f, 7f), unlit: true);
        ModelKit.Part(mesh, "inner", Shape.Cylinder, new Color(0.12f, 0.18f, 0.14f), new Vector3(0, 0.05f, 0), new Vector3(6f, 0.05f, 6f));
        ModelKit.Part(mesh, "H1", Shape.Box, green, new Vector3(-1f, 0.08f, 0), new Vector3(0.5f, 0.02f, 3f), unlit: true);
        ModelKit.Part(mesh, "H2", Shape.Box, green, new Vector3(1f, 0.08f, 0), new Vector3(0.5f, 0.02f, 3f), unlit: true);
        ModelKit.Part(mesh, "H3", Shape.Box, green, new Vector3(0, 0.08f, 0), new Vector3(2f, 0.02f, 0.5f), unlit: true);
        ModelKit.Part(mesh, "beam", Shape.Cylinder, green.WithAlpha(0.2f), new Vector3(0, 5f, 0), new Vector3(6.6f, 10f, 6.6f), unlit: true);
        return mesh;
    }

    /// <summary>A camera off the zone's corner looking down at it; the guard on it locks the form changes while it runs.</summary>
    static SceneObject CutsceneCamera(SceneObject zone)
    {
        var cam = new SceneObject("dummycam", zone);
        cam.transform.localPosition = new Vector3(7f, 6f, -9f);
        cam.transform.LookAt(zone.transform.position + new Vector3(0, 0.8f, 0));
        cam.AddComponent(new Camera { depth = CutsceneDepth, farClip = FormCameras.FarClip, fieldOfView = 55f });
        cam.AddComponent(new CutsceneCamera());
        cam.SetActive(false);
        return cam;
    }
}
