/*
 * Bakes a vertex array and an index array into one shared triangle mesh and adds a shape for each
 * of its triangles. Assigning either array calls ShapeChanged; writing to an element in place does
 * not.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A static triangle mesh (ramps, terrain) in the object's local space.</summary>
public sealed partial class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; ShapeChanged(); }
    }

    /// <summary>Three indices a triangle; a triangle is solid from the side its corners run clockwise when seen from.</summary>
    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 relPos, Quaternion relRot, Vector3 scale, List<RigidBodyShape> into)
    {
        // Drops a trailing partial triangle: 8 indices give 8 / 3 * 3 = 6.
        int n = _triangles.Length / 3 * 3;
        if (n == 0 || _vertices.Length < 3) return;
        var verts = new JVector[_vertices.Length];
        // Scaling comes before rotation, so it stretches along the mesh's own axes.
        for (int i = 0; i < verts.Length; i++)
            verts[i] = (relPos + Vector3.Transform(_vertices[i] * scale, relRot)).ToJ();
        for (int i = 0; i < n; i++)
        {
            // As uint, -1 becomes 4294967295, so one comparison rejects negative and too large
            // indices.
            if ((uint)_triangles[i] >= (uint)verts.Length)
            {
                Debug.LogError($"Mesh collider '{name}' has a triangle index {_triangles[i]} out of its {verts.Length} vertices; the mesh is left out.");
                return;
            }
        }
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(verts, _triangles.AsSpan(0, n), ignoreDegenerated: true); }
        catch (Exception e)
        {
            Debug.LogError($"Mesh collider '{name}' could not be built: {e.Message}");
            return;
        }
        // Counted from the built mesh, since n / 3 would include degenerate triangles it left out.
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(this, mesh, i, QueryOnly));
    }
}
