namespace Quadform.Platform;

/// <summary>
/// Components of one kind that are enabled on live objects of one engine, in the order they were
/// enabled (cameras, particle effects). They register from their enable hook and leave from their
/// disable hook, so a renderer or finder never searches the scene, and a new engine starts empty.
/// </summary>
public sealed class EnabledList<T> where T : Behaviour
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public IReadOnlyList<T> Items => items;

    internal void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    internal void Remove(T item) => items.Remove(item);
}
