namespace Quadform.Platform;

/// <summary>Something attached to a scene object: a behaviour or an engine component.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    /// <summary>The object this is attached to, or null before it is attached (where <see cref="gameObject"/> would throw).</summary>
    public SceneObject? OwnerOrNull => owner;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.tag == t;

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on the copy after <see cref="SceneObject.Instantiate"/> has copied and remapped the
    /// fields, for components that keep engine state that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCopied() { }
}
