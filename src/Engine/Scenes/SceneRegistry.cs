namespace Engine;

/// <summary>
/// Scene builders, registered at start-up like a build's scene list. They belong to the runtime
/// with the scenes they build, so a test that puts a stand-in under a scene's name affects only
/// its own run.
/// </summary>
internal static class SceneRegistry
{
    private sealed class Builders
    {
        public readonly Dictionary<string, Action> byName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Action> All => RuntimeState.Get<Builders>().byName;

    public static void Register(string name, Action build) => All[name] = build;

    public static bool TryGet(string name, out Action build) => All.TryGetValue(name, out build!);

    public static IReadOnlyCollection<string> Names => All.Keys.ToArray();
}
