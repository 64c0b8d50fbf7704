using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// An effect that clears itself away: hidden <see cref="LifeTime"/> seconds after it appears and
/// gone (back to the pool it came from, or destroyed) as long again after that. A pooled copy
/// counts from each time it is shown.
/// </summary>
public sealed class DeadTime : Behaviour, IEnabled
{
    public float LifeTime = 3f;

    public void OnEnabled()
    {
        CancelInvoke(nameof(release));
        Invoke(nameof(wait), LifeTime);
    }

    public void wait()
    {
        gameObject.SetActive(false);
        Invoke(nameof(release), LifeTime);
    }

    public void release()
    {
        var engine = Engine.Current;
        if (engine != null && engine.Pool.Owns(gameObject)) engine.Pool.Give(gameObject);
        else SceneObject.Destroy(gameObject);
    }
}
