using System.Collections.Concurrent;

namespace Quadform.Platform;

/// <summary>
/// Which behaviour types answer an animation event. Misses are remembered too, so an event that
/// no behaviour of an object takes costs a lookup, not a reflection search, on every pass.
/// </summary>
internal static class EventReceivers
{
    static readonly ConcurrentDictionary<(Type, string), Action<object, string>?> Known = new();

    public static Action<object, string>? Find(Type type, string method) => Known.GetOrAdd((type, method), static key =>
    {
        try { return MethodCache.TextAction(key.Item1, key.Item2); }
        catch (MissingMethodException) { return null; }
    });
}
