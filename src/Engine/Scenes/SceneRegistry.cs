using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Scene builders are process-wide (registered once at start-up, like a build's scene list);
/// the running scenes belong to the runtime.
/// </summary>
internal static class SceneRegistry
{
    private static readonly ConcurrentDictionary<string, Action> Builders = new(StringComparer.Ordinal);

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool TryGet(string name, out Action build) => Builders.TryGetValue(name, out build!);

    public static IReadOnlyCollection<string> Names => Builders.Keys.ToArray();
}
