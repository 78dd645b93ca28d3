using System.Numerics;

namespace Engine;

/// <summary>One mesh to merge: its placement and a tint multiplied into its vertex colours.</summary>
public readonly record struct CombineInstance(Mesh mesh, Matrix4x4 transform, Color tint)
{
    public CombineInstance(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.white) { }
}
