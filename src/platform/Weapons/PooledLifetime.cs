namespace Quadform.Platform;

/// <summary>
/// Gives its object back to the engine's pool (or destroys it, when the pool did not make it)
/// <see cref="seconds"/> of game time after each activation — for spark bursts and other effects
/// that are shown once and reused.
/// </summary>
public sealed class PooledLifetime : Behaviour, IEnabled, IFrame
{
    public float seconds = 0.5f;

    [NotCopied] float age;

    public void OnEnabled() => age = 0f;

    public void OnFrame()
    {
        age += Time.deltaTime;
        if (age < seconds) return;
        var engine = gameObject.Engine;
        if (engine != null && engine.Pool.Owns(gameObject)) engine.Pool.Give(gameObject);
        else SceneObject.Destroy(gameObject);
    }
}
