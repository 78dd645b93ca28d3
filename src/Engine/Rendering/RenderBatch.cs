using System.Numerics;

namespace Engine;

/// <summary>
/// Renderers of one material, layer and shadow mode merged into one mesh: either fixed in the
/// world within one area of the level (vertices in world space), or fixed to one moving body
/// (vertices in the body's space, drawn at the body's pose). A batch of one draws its member's
/// own mesh instead of a copy.
/// </summary>
internal sealed class RenderBatch
{
    public readonly BatchKey key;
    public readonly List<MeshRenderer> members = new();

    /// <summary>The merged mesh; empty while the batch has fewer than two members.</summary>
    public readonly Mesh mesh = new() { name = "Batch" };

    internal bool dirty;
    internal int vertexCount;
    internal int slot = -1;

    public RenderBatch(BatchKey key) => this.key = key;

    public Material material => key.material;

    public int layer => key.layer;

    public bool castsShadows => key.shadows != ShadowCastingMode.Off;

    /// <summary>The one member drawn on its own, or null when the batch draws its merged mesh.</summary>
    public MeshRenderer? single => members.Count == 1 ? members[0] : null;

    /// <summary>The pose the merged mesh is drawn at: the body's, or none for world batches.</summary>
    public Matrix4x4 model => key.root is { } r ? r.localToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Where the batch is in the world now.</summary>
    public Bounds worldBounds
    {
        get
        {
            if (single is { } s) return s.bounds;
            return key.root is { } r ? MeshRenderer.TransformBounds(mesh.bounds, r.localToWorldMatrix) : mesh.bounds;
        }
    }

    internal void Add(MeshRenderer r, Mesh source)
    {
        members.Add(r);
        r.batch = this;
        vertexCount += source.vertexCount;
        dirty = true;
    }

    /// <summary>Takes a renderer out; the merged mesh is rebuilt before the next draw.</summary>
    public void Remove(MeshRenderer r)
    {
        if (!ReferenceEquals(r.batch, this)) return;
        r.batch = null;
        r.stillFrames = 0;
        members.Remove(r);
        vertexCount -= r.batchedMesh?.vertexCount ?? 0;
        dirty = true;
    }

    /// <summary>Merges the members' meshes again, each at its place in the world or on the body.</summary>
    internal void Rebuild()
    {
        dirty = false;
        vertexCount = 0;
        if (members.Count < 2)
        {
            mesh.Clear();
            foreach (var m in members) Record(m, m.mesh!);
            return;
        }
        var builder = new MeshBuilder();
        Matrix4x4 toBody = Matrix4x4.Identity;
        if (key.root is { } root) Matrix4x4.Invert(root.localToWorldMatrix, out toBody);
        foreach (var m in members)
        {
            var source = m.mesh!;
            var place = m.transform.localToWorldMatrix * toBody;
            builder.Append(source, place, Color.white);
            Record(m, source);
            m.seenPlacement = place;
        }
        builder.WriteTo(mesh);
    }

    private void Record(MeshRenderer m, Mesh source)
    {
        vertexCount += source.vertexCount;
        m.batchedMesh = source;
        m.batchedMeshVersion = source.version;
        m.batchedLayer = m.gameObject.layer;
        m.batchedShadows = m.shadowCastingMode;
    }
}
