using System.Numerics;

namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Component, IRenderRegistered
{
    private static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");
    private Material? _material;
    private bool _ownsMaterial;
    private MeshFilter? _filter;

    int IRenderRegistered.renderSlot { get; set; } = -1;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => _material ?? DefaultMaterial;
        set { _material = value; _ownsMaterial = false; BatchAbandon(); }
    }

    /// <summary>This renderer's own material: reading it first copies a shared one, so changes stay here.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(sharedMaterial);
                _ownsMaterial = true;
                BatchAbandon();
            }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; BatchAbandon(); }
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>The mesh to draw, from the filter on the same object (found once it exists).</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || _filter.destroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>The mesh bounds in world space (a box around the transformed local box).</summary>
    public Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            return TransformBounds(m.bounds, transform.localToWorldMatrix);
        }
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext);
    }

    // ---- static batching (see StaticBatcher) ----

    /// <summary>The merged batch that draws this renderer, or null when it is drawn on its own.</summary>
    internal RenderBatch? batch;

    /// <summary>Frames in a row this renderer has kept its place (relative to its batch root, if any).</summary>
    internal int stillFrames;

    /// <summary>Moved after it was batched once: drawn on its own from then on.</summary>
    internal bool movesOften;

    /// <summary>
    /// A part that keeps moving on its body (a wheel): never merged with its neighbours, which
    /// would be merged again the moment it first turns.
    /// </summary>
    public bool movesOnItsOwn
    {
        get => movesOften;
        set
        {
            if (value && batch is not null) batch.Remove(this);
            movesOften = value;
        }
    }

    internal int seenVersion = int.MinValue;
    internal Matrix4x4 seenPlacement;
    internal Transform? batchRoot;
    internal bool batchRootKnown;

    /// <summary>What the batch was built from; any change takes the renderer out of it.</summary>
    internal Mesh? batchedMesh;
    internal int batchedMeshVersion;
    internal int batchedLayer;
    internal ShadowCastingMode batchedShadows;

    /// <summary>A change the batch cannot follow (material swapped): draw on its own from now on.</summary>
    private void BatchAbandon()
    {
        stillFrames = 0;
        if (batch is null) return;
        movesOften = true;
        batch.Remove(this);
    }

    internal override void OnEngineEnable() => RenderWorld.Get().renderers.Add(this);

    internal override void OnEngineDisable()
    {
        // Something switched off and on (a blinking marker) would rebuild its batch each time: draw it alone.
        if (batch is not null) movesOften = true;
        batch?.Remove(this);
        stillFrames = 0;
        RenderWorld.Get().renderers.Remove(this);
    }
}
