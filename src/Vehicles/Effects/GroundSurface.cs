using Engine;

namespace Vehicles;

/// <summary>Names the surface of the collider on the same object; ground without one sounds like asphalt.</summary>
public sealed class GroundSurface : Component
{
    public SurfaceKind kind { get; set; } = SurfaceKind.Asphalt;

    public static void Mark(GameObject ground, SurfaceKind kind) =>
        (ground.GetComponent<GroundSurface>() ?? ground.AddComponent<GroundSurface>()).kind = kind;
}
