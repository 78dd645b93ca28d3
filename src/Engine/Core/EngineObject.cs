namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game
/// code can keep testing references with <c>== null</c> or <c>if (obj)</c> after a scene load.
/// Use those forms, not <c>is null</c> or <c>?.</c>, which bypass the overloaded comparison.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    internal bool destroyed;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed (or its scene unloaded).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys an object or component at the end of the current frame (at once outside a frame).</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys an object or component after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.Current.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys an object or component right now, even in the middle of a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Marks a root object (and its subtree) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.destroyed) return;
        go.transform.root.gameObject.MoveToPersistentScene();
    }

    /// <summary>First active and enabled component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => FindObjectOfType<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var root in EngineRuntime.Current.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : Component => FindObjectsOfType<T>(false);

    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var root in EngineRuntime.Current.AllRoots())
            root.GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }
}
