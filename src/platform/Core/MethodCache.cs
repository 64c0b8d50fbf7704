/*
 * Turns a type and a method name into a delegate that takes the target as a plain object. Each of
 * the three entry points has its own dictionary, because the same name can be wanted with a
 * different delegate shape. On a miss the factory asks Find for the method, builds an expression
 * that casts the target to the type, and stores the compiled result. A failed lookup throws out of
 * the factory and stores nothing, so the next request for that name searches again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quadform.Platform;

/// <summary>
/// Methods called by name (delayed calls, routines started by name, animation events), looked up
/// once per type and compiled to a delegate so later calls cost no reflection.
/// </summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), Action<object>> Actions = new();
    static readonly ConcurrentDictionary<(Type, string), Func<object, IEnumerator>> Routines = new();
    static readonly ConcurrentDictionary<(Type, string), Action<object, string>> TextActions = new();

    public static Action<object> Action(Type type, string name) => Actions.GetOrAdd((type, name), static key =>
    {
        var mi = Find(key.Item1, key.Item2, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{key.Item1.Name} has no method {key.Item2}()");
        var target = Expression.Parameter(typeof(object));
        var call = Expression.Call(Expression.Convert(target, key.Item1), mi);
        // The delegate returns void, so a method with a return value is accepted and its result
        // dropped.
        return Expression.Lambda<Action<object>>(call, target).Compile();
    });

    public static Func<object, IEnumerator> Routine(Type type, string name) => Routines.GetOrAdd((type, name), static key =>
    {
        var mi = Find(key.Item1, key.Item2, Type.EmptyTypes);
        // Checked before compiling, so a method that returns something else is reported as missing
        // rather than failing at the conversion below.
        if (mi == null || !typeof(IEnumerator).IsAssignableFrom(mi.ReturnType))
            throw new MissingMethodException($"{key.Item1.Name} has no routine {key.Item2}()");
        var target = Expression.Parameter(typeof(object));
        var call = Expression.Convert(Expression.Call(Expression.Convert(target, key.Item1), mi), typeof(IEnumerator));
        return Expression.Lambda<Func<object, IEnumerator>>(call, target).Compile();
    });

    /// <summary>A method taking one text argument, or none (the text is then dropped).</summary>
    public static Action<object, string> TextAction(Type type, string name) => TextActions.GetOrAdd((type, name), static key =>
    {
        var target = Expression.Parameter(typeof(object));
        var text = Expression.Parameter(typeof(string));
        // The string overload wins even when it is inherited: with Play() on the type and
        // Play(string) on its base, Play(string) is called.
        var withText = Find(key.Item1, key.Item2, [typeof(string)]);
        Expression call;
        if (withText != null) call = Expression.Call(Expression.Convert(target, key.Item1), withText, text);
        else
        {
            var plain = Find(key.Item1, key.Item2, Type.EmptyTypes)
                ?? throw new MissingMethodException($"{key.Item1.Name} has no method {key.Item2}(string) or {key.Item2}()");
            call = Expression.Call(Expression.Convert(target, key.Item1), plain);
        }
        return Expression.Lambda<Action<object, string>>(call, target, text).Compile();
    });

    static MethodInfo? Find(Type type, string name, Type[] args)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            // Reflection on a derived type does not return private methods of its bases, so each
            // level is searched by itself, most derived first.
            var mi = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (mi != null) return mi;
        }
        return null;
    }
}
