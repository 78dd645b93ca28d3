using System.Numerics;

namespace Engine;

/// <summary>A static triangle mesh (ramps, terrain) in the object's local space.</summary>
public sealed partial class MeshCollider : Collider
{
    public Vector3[] vertices { get; set; } = [];

    /// <summary>Three indices a triangle.</summary>
    public int[] triangles { get; set; } = [];
}
