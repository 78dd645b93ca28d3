/*
 * Represents scene objects and searches them: an object owns its components, and its transform's
 * parent and child links form the tree that the searches walk. Activity is held in two flags, the
 * object's own switch and a cached result that also depends on its ancestors. SetActive writes the
 * first and calls the runtime when the second has to change; Transform.SetParent does likewise
 * after a move. The static look-ups start from the runtime's roots and pass over inactive
 * branches.
 */
namespace Engine;

/// <summary>A node of a scene: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal Scene scene;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        // The order matters: the transform is attached and listed before the scene receives the
        // object, and the requested components come last because adding one notifies the runtime,
        // which then meets an object with its scene and active flag set.
        this.name = name;
        var rt = EngineRuntime.Current;
        scene = rt.SceneForNewObjects();
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene.AddRoot(this);
        // A new object has no parent and its own switch is on, so the scene alone decides whether
        // it starts active.
        activeInHierarchyFlag = scene.isLive;
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so the stored tag is never blank.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    /// <summary>Layer index 0..31 (physics and cameras use it).</summary>
    public int layer
    {
        get => _layer;
        // Out-of-range values are pulled to the nearest end, not rejected: 40 is stored as 31 and
        // -1 as 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public Scene Scene => scene;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        var parent = transform.parent;
        bool parentActive = parent is null ? scene.isLive : parent.gameObject.activeInHierarchyFlag;
        // Under an inactive parent the effective state cannot change, so just the switch is
        // stored. Transform.SetParent reads it later, when a move to an active parent may bring
        // the object to life.
        if (!parentActive) return;
        if (value) EngineRuntime.Current.Activate(this);
        else EngineRuntime.Current.Deactivate(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already made one. A type that passes this
        // test still needs a public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component to '{name}'", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        c.Attach(this);
        components.Add(c);
        // The runtime is told last, when the component is attached and GetComponent can already
        // find it.
        EngineRuntime.Current.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // Scans in the order of adding, so the earliest match wins. T may be an interface, and
        // destroyed components still in the list are passed over.
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>() where T : class => GetComponentInChildren<T>(false);

    /// <summary>Depth-first, this object first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole branch. A destroyed one does so even
        // with includeInactive.
        if (destroyed || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Matches are appended and the list is never cleared here, which lets the recursion share
        // one list; a caller reusing a list must empty it first.
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class => GetComponentInParent<T>(false);

    public T? GetComponentInParent<T>(bool includeInactive) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // Skips this object but keeps climbing, unlike the search in children: from an
            // inactive child of an active parent, the parent's component can still be found.
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- look-ups ----

    /// <summary>First active object with the tag in the loaded scenes, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in EngineRuntime.Current.AllRoots())
        {
            var found = FindTagIn(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in EngineRuntime.Current.AllRoots()) CollectTag(root, tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// Finds an active object by name, or by path from a root ("Canvas/Panel/Button") when the
    /// name holds a slash.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        // Tested before the leading slash is trimmed, so "/Menu" matches only a root called Menu,
        // while "Menu" is looked for at every depth.
        bool isPath = nameOrPath.Contains('/');
        string path = nameOrPath.TrimStart('/');
        foreach (var root in EngineRuntime.Current.AllRoots())
        {
            if (!root.activeInHierarchy) continue;
            if (isPath)
            {
                int slash = path.IndexOf('/');
                string first = slash < 0 ? path : path[..slash];
                if (root.name != first) continue;
                // For "Canvas/Panel/Button" the slash is at 6: the root must be named "Canvas",
                // and its transform resolves "Panel/Button".
                var t = slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
                // Transform.Find ignores activity, so it is checked here. On a miss the loop goes
                // on, as another root may bear the same name.
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            else
            {
                var found = FindNameIn(root, path);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindNameIn(GameObject go, string n)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == n) return go;
        foreach (var child in go.transform.children)
        {
            var f = FindNameIn(child.gameObject, n);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (!go.activeInHierarchy) return null;
        if (go._tag == tag) return go;
        foreach (var child in go.transform.children)
        {
            var f = FindTagIn(child.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Adds a parent before its children, and leaves out everything below an inactive object.
    /// </summary>
    private static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.activeInHierarchy) return;
        if (go._tag == tag) list.Add(go);
        foreach (var child in go.transform.children) CollectTag(child.gameObject, tag, list);
    }

    internal void MoveToPersistentScene()
    {
        var rt = EngineRuntime.Current;
        if (scene == rt.persistentScene) return;
        // Must come before the scene field is overwritten, since the old scene is reached through
        // it. The object is expected to be a root.
        scene.RemoveRoot(this);
        SetSceneRecursive(rt.persistentScene);
        rt.persistentScene.AddRoot(this);
        rt.MarkedToSurvive(this);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        // Descendants are not listed as roots but each holds its own scene reference, so all of
        // them must follow.
        foreach (var child in transform.children) child.gameObject.SetSceneRecursive(s);
    }
}
