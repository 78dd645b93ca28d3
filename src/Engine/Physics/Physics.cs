using System.Numerics;

namespace Engine;

/// <summary>Queries of the physics world and its settings.</summary>
public static partial class Physics
{
    public const int DefaultRaycastLayers = ~0;

    /// <summary>
    /// Done when the physics library has been warmed up on a worker (it starts with the first
    /// runtime); a scene's world made after that warms the game thread's part as it loads.
    /// </summary>
    public static Task libraryWarmedUp => PhysicsLibraryWarmUp.Begin();

    /// <summary>Gravity of the current runtime's world (each runtime starts with Earth's).</summary>
    public static Vector3 gravity
    {
        get => EngineRuntime.Current.gravity;
        set => EngineRuntime.Current.gravity = value;
    }

    /// <summary>Casts a ray; triggers are ignored unless <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var w = PhysicsWorld.Existing;
        if (w is null) { hit = default; return false; }
        w.PrepareForQuery();
        return w.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    /// <summary>Sets whether two layers collide (both ways); triggers between them stay silent too.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        var w = PhysicsWorld.Existing;
        return w is not null && !w.LayersCollide(layer1, layer2);
    }
}
