/*
 * Finds a component's instance method by name and caches a delegate for it, in one table for calls
 * without argument (used by TimedCalls) and one for calls with a string (used by Services). On a
 * miss, Find searches the type and its bases, and Build or BuildString turns the method into a
 * delegate through a generic helper. A failed search is cached as null, so callers must test the
 * result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Turns "operation by name" into a delegate once per type and name; every later call is a
/// plain delegate call. Parameterless void operations, public or not, declared on the type or a
/// base type.
/// </summary>
internal static class InvokeResolver
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> StringArg = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Action<Component>? Resolve(Type type, string name) => NoArg.GetOrAdd((type, name), static k => Build(k.Item1, k.Item2));

    public static Action<Component, string>? ResolveWithString(Type type, string name) =>
        StringArg.GetOrAdd((type, name), static k => BuildString(k.Item1, k.Item2));

    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        // DeclaredOnly limits each lookup to one type, so the walk starts at the most derived one,
        // whose match wins, and also reaches private methods of base types.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, null, parameters, null);
            // A match that returns a value or is generic is passed over, and the search goes on in
            // the base type.
            if (m is not null && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    private static Action<Component>? Build(Type type, string name)
    {
        var m = Find(type, name, Type.EmptyTypes);
        if (m is null) return null;
        // The declaring type is known only at run time, so the helper's T is filled in by
        // reflection.
        var make = typeof(InvokeResolver).GetMethod(nameof(MakeOpen), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Action<Component>)make.Invoke(null, [m])!;
    }

    private static Action<Component, string>? BuildString(Type type, string name)
    {
        var m = Find(type, name, [typeof(string)]);
        if (m is null) return null;
        var make = typeof(InvokeResolver).GetMethod(nameof(MakeOpenString), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Action<Component, string>)make.Invoke(null, [m])!;
    }

    private static Action<Component> MakeOpen<T>(MethodInfo m) where T : Component
    {
        // The delegate is not bound to an instance but takes it as first argument, so one cached
        // delegate serves different components.
        var d = m.CreateDelegate<Action<T>>();
        return c => d((T)c);
    }

    private static Action<Component, string> MakeOpenString<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (c, s) => d((T)c, s);
    }
}
