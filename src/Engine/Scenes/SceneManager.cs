namespace Engine;

/// <summary>Scenes registered by name with the code that builds them, and their loading.</summary>
public static class SceneManager
{
    /// <summary>Registers (or replaces) the code that builds a scene's objects.</summary>
    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        SceneRegistry.Register(name, build);
    }

    public static bool IsRegistered(string name) => SceneRegistry.TryGet(name, out _);

    public static IReadOnlyCollection<string> RegisteredNames => SceneRegistry.Names;

    /// <summary>Loads a scene after the current frame (at once when called outside a frame).</summary>
    public static void LoadScene(string name) => EngineRuntime.Current.RequestLoad(name, async: false);

    /// <summary>Loads a scene after at least one more frame has been shown.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => EngineRuntime.Current.RequestLoad(name, async: true);

    public static Scene GetActiveScene() => EngineRuntime.Current.activeScene;

    /// <summary>Raised after a scene has been built and enabled.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineRuntime.Current.sceneLoaded += value;
        remove => EngineRuntime.Current.sceneLoaded -= value;
    }
}
