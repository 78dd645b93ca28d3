using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the renderers that keep still and merges them per material, so a level of hundreds of
/// props costs a few dozen draws. Nothing has to be marked: a renderer that has not moved for
/// <see cref="SettleFrames"/> frames joins a batch — one per area of <see cref="CellSize"/>
/// metres for things fixed in the world, one per body for the rigid parts of something with a
/// rigidbody (a vehicle's panels, drawn at the body's pose). A batched renderer that moves, or
/// whose mesh, layer, shadow mode or material changes, leaves its batch; one that moves is
/// drawn on its own from then on, so a mover costs one rebuild at most. See-through renderers,
/// large meshes and things bigger than an area are drawn on their own.
/// </summary>
internal sealed class StaticBatcher
{
    public const int SettleFrames = 8;
    public const float CellSize = 40f;
    public const int MaxMemberVertices = 8192;
    public const int MaxBatchVertices = 60000;

    private readonly Dictionary<BatchKey, RenderBatch> _open = new();
    private readonly List<RenderBatch> _batches = new();

    /// <summary>The live batches (some may hold a single member).</summary>
    public IReadOnlyList<RenderBatch> batches => _batches;

    public int Count => _batches.Count;

    /// <summary>Merged meshes rebuilt so far: it stops growing once a scene has settled.</summary>
    public int rebuilds { get; private set; }

    public RenderBatch this[int index] => _batches[index];

    /// <summary>
    /// Changes to the batches fixed in the world (built, rebuilt, dropped): while it holds, what
    /// they draw is where it was, so a picture of them can be kept.
    /// </summary>
    public int stillVersion { get; private set; }

    /// <summary>Once per drawn frame, before culling: follows moves and changes, then rebuilds what changed.</summary>
    public void Update(RenderList<MeshRenderer> renderers)
    {
        var items = renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = items[i];
            if (!r.movesOften) Track(r);
        }
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (b.material.isTransparent) Dissolve(b);
            if (b.members.Count == 0)
            {
                if (b.key.root is null) stillVersion++;
                Drop(b);
                continue;
            }
            if (b.dirty)
            {
                b.Rebuild();
                rebuilds++;
                if (b.key.root is null) stillVersion++;
            }
        }
    }

    private void Track(MeshRenderer r)
    {
        var mesh = r.mesh;
        var t = r.transform;
        if (!r.batchRootKnown)
        {
            r.batchRootKnown = true;
            r.batchRoot = FindBody(t);
        }
        bool moved;
        if (r.batchRoot is null)
        {
            moved = t.version != r.seenVersion;
            r.seenVersion = t.version;
        }
        else
        {
            var place = Placement(t, r.batchRoot);
            moved = !Near(place, r.seenPlacement);
            r.seenPlacement = place;
        }

        if (r.batch is { } batch)
        {
            if (moved)
            {
                r.movesOften = true;
                batch.Remove(r);
            }
            else if (mesh is null || !ReferenceEquals(mesh, r.batchedMesh) || mesh.version != r.batchedMeshVersion)
            {
                r.movesOften = true; // a mesh rewritten in place is a deforming one
                batch.Remove(r);
            }
            else if (r.gameObject.layer != r.batchedLayer || r.shadowCastingMode != r.batchedShadows) batch.Remove(r);
            return;
        }
        if (moved || mesh is null)
        {
            r.stillFrames = 0;
            return;
        }
        if (++r.stillFrames < SettleFrames) return;
        if (!Batchable(r, mesh)) return;
        Join(r, mesh);
    }

    private static bool Batchable(MeshRenderer r, Mesh mesh)
    {
        if (r.sharedMaterial.isTransparent || mesh.vertexCount == 0 || mesh.vertexCount > MaxMemberVertices || mesh.triangles.Length == 0) return false;
        if (r.batchRoot is not null) return true;
        var e = r.bounds.extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * 2f <= CellSize;
    }

    private void Join(MeshRenderer r, Mesh mesh)
    {
        int cx = 0, cz = 0;
        if (r.batchRoot is null)
        {
            var c = r.bounds.center;
            cx = (int)MathF.Floor(c.X / CellSize);
            cz = (int)MathF.Floor(c.Z / CellSize);
        }
        // Flat members are merged apart from the rest, so a batch of kerbs does not fill the shadow map.
        var casting = ShadowCasters.Casts(r, r.bounds) ? r.shadowCastingMode : ShadowCastingMode.Off;
        var key = new BatchKey(r.sharedMaterial, r.gameObject.layer, casting, r.batchRoot, cx, cz, 0);
        if (!_open.TryGetValue(key, out var batch) || batch.slot < 0 || batch.vertexCount + mesh.vertexCount > MaxBatchVertices)
        {
            int part = batch is null ? 0 : batch.key.part + 1;
            batch = new RenderBatch(key with { part = part }) { slot = _batches.Count };
            _batches.Add(batch);
            _open[key] = batch;
        }
        batch.Add(r, mesh);
        r.batchedMesh = mesh;
        r.batchedMeshVersion = mesh.version;
        r.batchedLayer = r.gameObject.layer;
        r.batchedShadows = r.shadowCastingMode;
    }

    private static void Dissolve(RenderBatch b)
    {
        for (int i = b.members.Count - 1; i >= 0; i--) b.Remove(b.members[i]);
    }

    private void Drop(RenderBatch b)
    {
        int last = _batches.Count - 1;
        if (b.slot != last)
        {
            _batches[b.slot] = _batches[last];
            _batches[b.slot].slot = b.slot;
        }
        _batches.RemoveAt(last);
        b.slot = -1;
        var open = b.key with { part = 0 };
        if (_open.TryGetValue(open, out var o) && ReferenceEquals(o, b)) _open.Remove(open);
    }

    /// <summary>The nearest object up the hierarchy with a rigidbody: what the renderer rides on, if anything.</summary>
    private static Transform? FindBody(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.GetComponent<Rigidbody>() is not null) return p;
        return null;
    }

    private static Matrix4x4 Placement(Transform t, Transform root)
    {
        Matrix4x4.Invert(root.localToWorldMatrix, out var inv);
        return t.localToWorldMatrix * inv;
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < 1e-3f && MathF.Abs(a.M42 - b.M42) < 1e-3f && MathF.Abs(a.M43 - b.M43) < 1e-3f;
    }
}
