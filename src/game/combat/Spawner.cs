using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// Keeps the live copies of a template up to a limit: counted by the template's tag every frame,
/// a new copy drops from 20 units above the spawner with a random scatter and width, no sooner
/// than every <see cref="timeSpawnMax"/> frames, its colliders refitted to that width. The
/// spawner point itself is not drawn.
/// </summary>
public sealed class Spawner : Behaviour, ISceneStart, IFrame
{
    public const int DefaultInterval = 10;
    public const float DropHeight = 20f;

    public SceneObject? Objectman;
    public float timeSpawn;
    public int timeSpawnMax;
    public float enemyCount;
    /// <summary>Offsets come from −radiun to radiun − 1; a negative scatter counts as none.</summary>
    public int radiun;

    public void OnSceneStart()
    {
        var r = GetComponent<ShapeRenderer>();
        if (r != null) r.enabled = false;
    }

    public void OnFrame()
    {
        if (Objectman == null) return;
        var engine = Engine.Current;
        if (engine == null) return;
        timeSpawn += 1f;
        int interval = timeSpawnMax <= 0 ? DefaultInterval : timeSpawnMax;
        // Counting walks the scene, so it waits until a copy could be due at all.
        if (timeSpawn < interval) return;
        int live = engine.Tags.Count(Objectman.tag);
        if (!(enemyCount > live)) return;
        int r = Math.Max(0, radiun);
        int dx = Rand.Range(-r, r), dz = Rand.Range(-r, r);
        var p = transform.position;
        var copy = SceneObject.Instantiate(Objectman, new Vector3(p.X + dx, p.Y + DropHeight, p.Z + dz), Quaternion.Identity);
        float s = copy.transform.localScale.X;
        copy.transform.localScale = new Vector3(Rand.Range(5, 20), s, s);
        copy.SetActive(true); // the template may be kept hidden
        // Its body was made at the template's scale: it collides at the width it is drawn.
        foreach (var c in copy.GetComponentsInChildren<Collider>()) c.FitToScale();
        timeSpawn = 0f;
    }
}
