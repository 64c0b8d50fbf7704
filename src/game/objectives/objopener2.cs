using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The traffic culler, on the mission controller: every 3 seconds it wakes the traffic cars
/// whose path passes within 80 of the hero and puts to sleep the ones more than 120 away; in
/// between a car keeps its state. It runs only on machines with more than 1024 MB of memory.
/// <para>
/// A check that finds no hero yet (the story is still on) skips its work and still books the
/// next one, so the culler survives its first check; absent cars, missing paths and cars
/// without a mover are skipped, and only indices both lists have are looked at.
/// </para>
/// </summary>
public sealed class objopener2 : Behaviour, ISceneStart
{
    public SceneObject? player;
    public SceneObject[] cars = [];
    public SceneObject[] paths = [];
    float dist;

    public const int MemoryGateMB = 1024;
    public const float FirstCheck = 2f;
    public const float Interval = 3f;
    public const float WakeDistance = 80f;
    public const float SleepDistance = 120f;

    public void OnSceneStart()
    {
        if (Device.systemMemorySize > MemoryGateMB) Invoke(nameof(trafficchecker), FirstCheck);
    }

    void trafficchecker()
    {
        Invoke(nameof(trafficchecker), Interval);
        var hero = GetComponent<levelmanager>()?.currentplayer;
        if (hero == null || hero.isDestroyed) return;
        player = hero;
        var at = hero.transform.position;
        int n = Math.Min(cars.Length, paths.Length);
        for (int i = 0; i < n; i++)
        {
            var car = cars[i];
            var path = paths[i];
            if (car == null || car.isDestroyed || path == null || path.isDestroyed) continue;
            var mover = car.GetComponent<PathFollower>();
            if (mover == null) continue;
            dist = Vector3.Distance(at, path.transform.position);
            if (dist < WakeDistance && !TrafficState.IsWaitingToRespawn(car))
            {
                car.SetActive(true);
                mover.Resume();
            }
            else if (Vector3.Distance(at, car.transform.position) > SleepDistance)
            {
                car.SetActive(false);
                mover.Pause(0f);
            }
        }
    }
}
