/*
 * Checks the geometry that MeshFactory builds and the rules Mesh keeps for its index list. Closed
 * shapes go through one shared theory on winding and normals; rounded boxes, ground grids, terrain
 * and combined meshes get tests of their own for size, counts, colours and refused arguments. The
 * facing checks share one method: take a triangle's normal from Mesh.FaceNormal and see which side
 * it points to.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The shapes must be convex, as the theory judges outwards from the centre of the bounds. The
    /// last row asks for a bevel of 5 on a box only 0.4 wide, so the factory has to cope with a
    /// bevel larger than the box.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedShapes => new()
    {
        { "box", MeshFactory.Box(2, 1, 3) },
        { "cylinder", MeshFactory.Cylinder(0.5f, 2, 12) },
        { "smooth cylinder", MeshFactory.Cylinder(0.5f, 2, 12, smooth: true) },
        { "cone", MeshFactory.Cone(1, 2, 8) },
        { "sphere", MeshFactory.Sphere(1, 12, 8) },
        { "faceted sphere", MeshFactory.Sphere(1, 12, 8, smooth: false) },
        { "ramp", MeshFactory.Ramp(2, 1, 4) },
        { "rounded box", MeshFactory.RoundedBox(new Vector3(2, 1, 3), 0.1f) },
        { "rounded box with too big a bevel", MeshFactory.RoundedBox(new Vector3(0.4f, 2, 1), 5f) },
    };

    /// <summary>
    /// Every face of a convex shape must face away from its centre and its stored normals must
    /// agree with the winding: a flipped face would vanish under back-face culling.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_of_closed_shapes_wind_outwards_with_matching_normals(string shape, Mesh mesh)
    {
        var centre = mesh.bounds.center;
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.True(t.Length > 0, shape);
        Assert.Equal(v.Length, mesh.normals.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // A triangle with almost no area has no dependable direction, so both checks skip it.
            if (face.LengthSquared() < 1e-10f) continue; // a pole sliver
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
            // Smooth normals lean away from the flat face, so the test asks only for the same
            // side, and only at the first corner.
            Assert.True(Vector3.Dot(face, mesh.normals[t[i]]) > 0, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void A_rounded_box_keeps_its_size_and_a_ground_grid_faces_up_tinted_with_world_sized_tiles()
    {
        var box = MeshFactory.RoundedBox(new Vector3(2, 1, 3), 0.1f);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.bounds.max);
        // Six faces and twelve edge strips of two triangles each, plus one per corner: 12 + 24 + 8
        // = 44.
        Assert.Equal(6 * 2 + 12 * 2 + 8, box.triangleCount);

        var ground = MeshFactory.Ground(-10, -20, 10, 20, 4, 8, 5f, (x, z) => x > 0 ? Color.red : Color.white);
        Assert.Equal(5 * 9, ground.vertexCount); // corners shared between cells
        Assert.Equal(4 * 8 * 2, ground.triangleCount);
        var v = ground.vertices;
        var t = ground.triangles;
        for (int i = 0; i < t.Length; i += 3) Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y > 0, $"triangle {i / 3} faces down");
        int far = Array.FindIndex(v, p => p == new Vector3(10, 0, 20));
        // The coordinates come from the world position, 10 / 5 and 20 / 5; counted from the grid's
        // own corner they would be 4 and 8.
        Assert.Equal(new Vector2(2, 4), ground.uv[far]); // one texture tile per 5 m
        Assert.Equal(Color.red, ground.colors[far]);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Ground(0, 0, 1, 1, 1, 1, 0f, (_, _) => Color.white));
    }

    [Fact]
    public void Terrain_follows_the_height_grid_and_rejects_a_degenerate_grid()
    {
        // The first index runs along z and the second along x: 2 by 3 heights make 1 by 2 cells,
        // hence four triangles and a far corner at x = 10, z = 5.
        var h = new float[,] { { 0, 1, 0 }, { 2, 3, 2 } };
        var mesh = MeshFactory.Terrain(h, 5f, y => y > 1.5f ? Color.white : Color.green);
        Assert.Equal(4, mesh.triangleCount);
        Assert.Equal(new Vector3(10, 3, 5), mesh.bounds.max);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0));
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);

        // A single row of heights encloses no cell.
        Assert.Throws<ArgumentException>(() => MeshFactory.Terrain(new float[1, 5], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Terrain(h, 0f));
    }

    [Fact]
    public void Combine_places_and_tints_parts_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshFactory.Box(1, 1, 1);
        // Scaling x by -1 turns the winding inside out, so Combine must reverse it for the second
        // part. The matrix product scales first, then moves.
        var merged = MeshFactory.Combine([
            new CombineInstance(box, Matrix4x4.CreateTranslation(-2, 0, 0), Color.red),
            new CombineInstance(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0)),
        ]);
        Assert.Equal(box.triangleCount * 2, merged.triangleCount);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), merged.bounds.max);
        Assert.Equal(Color.red, merged.colors[0]);

        var v = merged.vertices;
        var t = merged.triangles;
        // Parts are appended in order, so the mirrored box's indices start right after the first
        // box's.
        for (int i = box.triangles.Length; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, mid - new Vector3(2, 0, 0)) > 0, $"mirrored triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Triangles_out_of_range_are_refused_and_changes_bump_the_version()
    {
        // Vertices go in first because assigning triangles checks each index against them: with
        // three vertices, index 3 is refused, as is a list that isn't whole triangles.
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        int v = m.version;
        m.triangles = [0, 1, 2];
        Assert.True(m.version > v);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
    }
}
