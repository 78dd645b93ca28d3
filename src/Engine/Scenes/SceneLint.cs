using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Checks a built scene's wiring: every <see cref="LinkAttribute"/> reference of every component,
/// active or not, must be set (and not destroyed). Run after a build, never per frame.
/// </summary>
public static class SceneLint
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Links = new();

    /// <summary>"Path/To/Object: Component.member" for each link left empty in the running scenes.</summary>
    public static List<string> MissingLinks()
    {
        var missing = new List<string>();
        foreach (var root in EngineRuntime.Current.AllRoots()) Visit(root.transform, root.name, missing);
        return missing;
    }

    private static void Visit(Transform t, string path, List<string> missing)
    {
        foreach (var c in t.gameObject.GetComponents<Component>())
        {
            foreach (var m in LinksOf(c.GetType()))
            {
                object? value = m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);
                if (value is null || (value is EngineObject o && o == null))
                    missing.Add($"{path}: {c.GetType().Name}.{m.Name}");
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Visit(child, path + "/" + child.gameObject.name, missing);
        }
    }

    private static MemberInfo[] LinksOf(Type type) => Links.GetOrAdd(type, static t =>
    {
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<MemberInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            foreach (var m in k.GetMembers(Any | BindingFlags.DeclaredOnly))
                if (m is FieldInfo or PropertyInfo && m.IsDefined(typeof(LinkAttribute), inherit: false)) found.Add(m);
        return [.. found];
    });
}
