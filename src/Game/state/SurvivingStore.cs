using Engine;

namespace Game.State;

/// <summary>How a store that survives scene loads gives way to the one a later load creates.</summary>
internal static class SurvivingStore
{
    /// <summary>
    /// Destroys the previous store: its whole object when the store is all it carries, else only
    /// the component, so nothing else that shares the object goes with it.
    /// </summary>
    public static void Retire(Behaviour previous)
    {
        var go = previous.gameObject;
        if (go == null) return;
        int others = 0;
        foreach (var c in go.GetComponents<Component>())
            if (c is not Transform && !ReferenceEquals(c, previous)) others++;
        if (others == 0 && go.transform.childCount == 0) EngineObject.Destroy(go);
        else EngineObject.Destroy(previous);
    }
}
