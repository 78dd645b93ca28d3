namespace Engine;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool isLive;

    internal Scene(string name, bool live)
    {
        this.name = name;
        isLive = live;
    }

    public string name { get; }

    /// <summary>True once the scene is built and running (false while it is being built and after unload).</summary>
    public bool isLoaded => isLive;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => name;
}
