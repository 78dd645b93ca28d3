using System.Numerics;

namespace Engine;

/// <summary>
/// Flat-shaded meshes made in code, centred on the origin unless said otherwise. Segment
/// counts are clamped to sensible ranges so bad level data cannot ask for millions of faces.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBox(b, Vector3.Zero, h);
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    private static void AddBox(MeshBuilder b, Vector3 c, Vector3 h)
    {
        // Turns corner signs into a position: with half size (1, 2, 3) around the origin, P(1, -1,
        // 1) is (1, -2, 3). Each side gets its own four corners, 24 vertices in all, so edges stay
        // hard.
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>
    /// A box of the given full size with its edges and corners cut back by <paramref name="bevel"/>:
    /// the flats catch the light apart from the faces, so a body reads as pressed metal, not a
    /// crate. A bevel of zero (or one too large for the box) gives the plain box's outline.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        float b = Math.Clamp(float.IsFinite(bevel) ? bevel : 0f, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.45f);
        if (b <= 1e-4f) return Box(size);
        var m = new MeshBuilder();
        var i = h - new Vector3(b);
        // The six faces, each inset by the bevel.
        for (int axis = 0; axis < 3; axis++)
            foreach (float s in new[] { -1f, 1f })
            {
                Vector3 P(float u, float v) => axis switch
                {
                    0 => new Vector3(s * h.X, u * i.Y, v * i.Z),
                    1 => new Vector3(u * i.X, s * h.Y, v * i.Z),
                    _ => new Vector3(u * i.X, v * i.Y, s * h.Z),
                };
                var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * s;
                m.Quad(P(-1, -1), P(-1, 1), P(1, 1), P(1, -1), n, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
            }
        // The twelve edge flats between two faces.
        foreach (float sa in new[] { -1f, 1f })
            foreach (float sb in new[] { -1f, 1f })
            {
                // Along Z (between X and Y faces), along X (Y and Z), along Y (X and Z).
                m.Quad(new(sa * h.X, sb * i.Y, -i.Z), new(sa * i.X, sb * h.Y, -i.Z), new(sa * i.X, sb * h.Y, i.Z), new(sa * h.X, sb * i.Y, i.Z), new(sa, sb, 0), new(0, 1), new(0, 0), new(1, 0), new(1, 1));
                m.Quad(new(-i.X, sa * h.Y, sb * i.Z), new(-i.X, sa * i.Y, sb * h.Z), new(i.X, sa * i.Y, sb * h.Z), new(i.X, sa * h.Y, sb * i.Z), new(0, sa, sb), new(0, 1), new(0, 0), new(1, 0), new(1, 1));
                m.Quad(new(sa * h.X, -i.Y, sb * i.Z), new(sa * i.X, -i.Y, sb * h.Z), new(sa * i.X, i.Y, sb * h.Z), new(sa * h.X, i.Y, sb * i.Z), new(sa, 0, sb), new(0, 1), new(0, 0), new(1, 0), new(1, 1));
            }
        // The eight corner facets.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                    m.Triangle(new(sx * h.X, sy * i.Y, sz * i.Z), new(sx * i.X, sy * h.Y, sz * i.Z), new(sx * i.X, sy * i.Y, sz * h.Z), new(sx, sy, sz), new(0, 1), new(0.5f, 0), new(1, 1));
        return m.Build("RoundedBox");
    }

    /// <summary>A cylinder along Y of the given height, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool smooth = false)
    {
        segments = Math.Clamp(segments, 3, 128);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(PortableMath.Sin(a0), 0, PortableMath.Cos(a0));
            var d1 = new Vector3(PortableMath.Sin(a1), 0, PortableMath.Cos(a1));
            Vector3 b0 = d0 * radius - new Vector3(0, hy, 0), b1 = d1 * radius - new Vector3(0, hy, 0);
            Vector3 t0 = d0 * radius + new Vector3(0, hy, 0), t1 = d1 * radius + new Vector3(0, hy, 0);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            if (smooth)
            {
                b.SmoothTriangle(b0, t0, t1, d0, d0, d1, new(u0, 1), new(u0, 0), new(u1, 0));
                b.SmoothTriangle(b0, t1, b1, d0, d1, d1, new(u0, 1), new(u1, 0), new(u1, 1));
            }
            else
            {
                b.Quad(b0, t0, t1, b1, d0 + d1, new(u0, 1), new(u0, 0), new(u1, 0), new(u1, 1));
            }
            var top = new Vector3(0, hy, 0);
            b.Triangle(top, t0, t1, Vector3.UnitY, new(0.5f, 0.5f), Cap(d0), Cap(d1));
            b.Triangle(-top, b1, b0, -Vector3.UnitY, new(0.5f, 0.5f), Cap(d1), Cap(d0));
        }
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        segments = Math.Clamp(segments, 3, 128);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var tip = new Vector3(0, hy, 0);
        var bottom = new Vector3(0, -hy, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(PortableMath.Sin(a0), 0, PortableMath.Cos(a0));
            var d1 = new Vector3(PortableMath.Sin(a1), 0, PortableMath.Cos(a1));
            Vector3 p0 = bottom + d0 * radius, p1 = bottom + d1 * radius;
            b.Triangle(tip, p0, p1, d0 + d1 + Vector3.UnitY * 0.1f, new(0.5f, 0), new(0, 1), new(1, 1));
            b.Triangle(bottom, p1, p0, -Vector3.UnitY, new(0.5f, 0.5f), Cap(d1), Cap(d0));
        }
        return b.Build("Cone");
    }

    /// <summary>
    /// Maps a unit direction in the XZ plane onto a circle filling the texture: +Z gives (0.5, 0),
    /// +X gives (1, 0.5), and the cap's centre sits at (0.5, 0.5).
    /// </summary>
    private static Vector2 Cap(Vector3 d) => new(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f);

    /// <summary>A sphere of latitude rings and longitude segments; flat-faceted unless smooth.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, bool smooth = true)
    {
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 2, 64);
        var b = new MeshBuilder();
        Vector3 Dir(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2;
            float lon = MathF.Tau * seg / segments;
            return new Vector3(PortableMath.Cos(lat) * PortableMath.Sin(lon), PortableMath.Sin(lat), PortableMath.Cos(lat) * PortableMath.Cos(lon));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 d00 = Dir(r, s), d01 = Dir(r, s + 1), d10 = Dir(r + 1, s), d11 = Dir(r + 1, s + 1);
                Vector2 u00 = new((float)s / segments, 1 - (float)r / rings), u01 = new((float)(s + 1) / segments, u00.Y);
                Vector2 u10 = new(u00.X, 1 - (float)(r + 1) / rings), u11 = new(u01.X, u10.Y);
                if (smooth)
                {
                    if (r > 0) b.SmoothTriangle(d00 * radius, d10 * radius, d01 * radius, d00, d10, d01, u00, u10, u01);
                    if (r < rings - 1) b.SmoothTriangle(d01 * radius, d10 * radius, d11 * radius, d01, d10, d11, u01, u10, u11);
                }
                else
                {
                    var outward = d00 + d01 + d10 + d11;
                    if (r > 0) b.Triangle(d00 * radius, d10 * radius, d01 * radius, outward, u00, u10, u01);
                    if (r < rings - 1) b.Triangle(d01 * radius, d10 * radius, d11 * radius, outward, u01, u10, u11);
                }
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A flat rectangle on the XZ plane facing up, split into cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Clamp(cellsX, 1, 256);
        cellsZ = Math.Clamp(cellsZ, 1, 256);
        var b = new MeshBuilder();
        float x0 = -width / 2, z0 = -depth / 2, dx = width / cellsX, dz = depth / cellsZ;
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                // Opposite corners of one cell. A width of 10 in 2 cells gives x from -5 to 0,
                // then 0 to 5. Cells do not share vertices, so each adds four.
                Vector3 a = new(x0 + i * dx, 0, z0 + j * dz), c = new(a.X + dx, 0, a.Z + dz);
                float u0 = (float)i / cellsX, u1 = (float)(i + 1) / cellsX, v0 = (float)j / cellsZ, v1 = (float)(j + 1) / cellsZ;
                b.Quad(a, new Vector3(a.X, 0, c.Z), c, new Vector3(c.X, 0, a.Z), Vector3.UnitY,
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// A flat ground grid on y = 0 from (x0, z0) to (x1, z1), facing up, its corners shared so
    /// the tint blends smoothly across cells. Texture coordinates run one unit per
    /// <paramref name="tileSize"/> world units, so a tiling texture keeps its size whatever the
    /// grid's extent.
    /// </summary>
    public static Mesh Ground(float x0, float z0, float x1, float z1, int cellsX, int cellsZ, float tileSize, Func<float, float, Color> tint)
    {
        ArgumentNullException.ThrowIfNull(tint);
        cellsX = Math.Clamp(cellsX, 1, 256);
        cellsZ = Math.Clamp(cellsZ, 1, 256);
        if (!(tileSize > 0) || !float.IsFinite(tileSize)) throw new ArgumentOutOfRangeException(nameof(tileSize), "tile size must be positive");
        var b = new MeshBuilder();
        float dx = (x1 - x0) / cellsX, dz = (z1 - z0) / cellsZ;
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float x = x0 + i * dx, z = z0 + j * dz;
                b.tint = tint(x, z);
                b.Vertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x / tileSize, z / tileSize));
            }
        b.tint = Color.white;
        // Winding for an upward face, whichever way the grid runs.
        var n = Mesh.FaceNormal(Vector3.Zero, new Vector3(0f, 0f, dz), new Vector3(dx, 0f, 0f));
        bool up = n.Y > 0f;
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = j * row + i, bx = a + 1, az = a + row, c = az + 1;
                if (up) { b.Index(a, az, bx); b.Index(bx, az, c); }
                else { b.Index(a, bx, az); b.Index(bx, c, az); }
            }
        return b.Build("Ground");
    }

    /// <summary>
    /// A wedge standing on y = 0: it rises along +Z from the ground at z = -length/2 to the
    /// given height at z = +length/2.
    /// </summary>
    public static Mesh Ramp(float width, float height, float length)
    {
        var b = new MeshBuilder();
        float hx = width / 2, hz = length / 2;
        Vector3 fl = new(-hx, 0, -hz), fr = new(hx, 0, -hz), bl = new(-hx, 0, hz), br = new(hx, 0, hz);
        Vector3 tl = new(-hx, height, hz), tr = new(hx, height, hz);
        // At right angles to the slope, which runs along (0, height, length). For length 4 and
        // height 3 it is (0, 0.8, -0.6): up and back towards the low edge. That edge has no
        // height, so no face is needed there.
        var slopeUp = Vector3.Normalize(new Vector3(0, length, -height));
        b.Quad(fl, tl, tr, fr, slopeUp);
        b.Quad(fl, bl, br, fr, -Vector3.UnitY);
        b.Quad(bl, tl, tr, br, Vector3.UnitZ);
        b.Triangle(fl, bl, tl, -Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        b.Triangle(fr, br, tr, Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        return b.Build("Ramp");
    }

    /// <summary>
    /// A terrain patch from a height grid: heights[z, x] at x * cellSize, z * cellSize from the
    /// origin. The optional tint colours each face by its mean height.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, Func<float, Color>? tint = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException($"a terrain needs at least 2x2 heights, got {rows}x{cols}", nameof(heights));
        // The product is taken as long so that huge dimensions cannot overflow and slip under the
        // limit of 1,048,576 heights.
        if ((long)rows * cols > 1 << 20) throw new ArgumentException($"terrain grid {rows}x{cols} is too large", nameof(heights));
        // Written as a negated test so that NaN is refused too; the second test refuses infinity.
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        var b = new MeshBuilder();
        // A height that is NaN or infinite becomes 0, which keeps it out of the positions, the
        // bounds and the mean passed to tint.
        Vector3 P(int z, int x)
        {
            float h = heights[z, x];
            return new Vector3(x * cellSize, float.IsFinite(h) ? h : 0f, z * cellSize);
        }
        Vector2 U(int z, int x) => new((float)x / (cols - 1), (float)z / (rows - 1));
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < cols - 1; x++)
            {
                Vector3 p00 = P(z, x), p01 = P(z, x + 1), p10 = P(z + 1, x), p11 = P(z + 1, x + 1);
                // Alternate the diagonal so slopes do not all lean the same way.
                bool flip = ((x + z) & 1) == 1;
                if (!flip)
                {
                    // Even cells are cut from p00 to p11, odd ones such as x = 1, z = 0 from p01
                    // to p10. Both triangles of a cell must use the same cut, or they would
                    // overlap and leave a gap.
                    Tri(b, tint, p00, p10, p11, U(z, x), U(z + 1, x), U(z + 1, x + 1));
                    Tri(b, tint, p00, p11, p01, U(z, x), U(z + 1, x + 1), U(z, x + 1));
                }
                else
                {
                    Tri(b, tint, p00, p10, p01, U(z, x), U(z + 1, x), U(z, x + 1));
                    Tri(b, tint, p01, p10, p11, U(z, x + 1), U(z + 1, x), U(z + 1, x + 1));
                }
            }
        }
        b.tint = Color.white;
        return b.Build("Terrain");
    }

    /// <summary>
    /// Sets the builder's tint before adding the face, since vertices take the colour at that
    /// moment. All three corners get one colour: heights 0, 3 and 6 call tint with 3. Without a
    /// tint function the builder stays white.
    /// </summary>
    private static void Tri(MeshBuilder b, Func<float, Color>? tint, Vector3 a, Vector3 c, Vector3 d, Vector2 ua, Vector2 uc, Vector2 ud)
    {
        if (tint is not null) b.tint = tint((a.Y + c.Y + d.Y) / 3f);
        b.Triangle(a, c, d, Vector3.UnitY, ua, uc, ud);
    }

    /// <summary>Merges meshes into one, each placed by its matrix and tinted into vertex colours.</summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        // Entries without a mesh are skipped, and an empty list gives an empty mesh. Source meshes
        // are only read, and their triangles follow one another in list order.
        foreach (var p in parts)
            if (p.mesh is not null) b.Append(p.mesh, p.transform, p.tint);
        return b.Build(name);
    }
}
