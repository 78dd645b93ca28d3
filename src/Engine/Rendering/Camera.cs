using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A perspective camera looking along its forward (+Z) axis. Screen points are window pixels
/// with the origin at the top left, as everywhere else in the engine.
/// </summary>
public sealed class Camera : Component, IRenderRegistered
{
    public const int LayerCount = 32;
    private float[] _layerCullDistances = new float[LayerCount];
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private Rect _rect = new(0, 0, 1, 1);

    int IRenderRegistered.renderSlot { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = Math.Max(0.01f, float.IsFinite(value) ? value : 0.3f);
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = Math.Max(_near + 0.01f, float.IsFinite(value) ? value : 1000f);
    }

    /// <summary>The part of the window drawn into, 0..1 of its size, origin at the top left.</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            float x = Math.Clamp(value.x, 0f, 1f), y = Math.Clamp(value.y, 0f, 1f);
            _rect = new Rect(x, y, Math.Clamp(value.width, 0f, 1f - x), Math.Clamp(value.height, 0f, 1f - y));
        }
    }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; the highest draws last, on top.</summary>
    public float depth { get; set; }

    /// <summary>
    /// Per-layer draw distances; 0 leaves a layer at the far plane. Assigning copies the table,
    /// so a script can fill its own array and hand it over.
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount)
                throw new ArgumentException($"a camera needs {LayerCount} cull distances, got {value.Length}", nameof(value));
            _layerCullDistances = (float[])value.Clone();
        }
    }

    /// <summary>How far objects of the layer are drawn: its cull distance, or the far plane when that is 0.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = (uint)layer < LayerCount ? _layerCullDistances[layer] : 0f;
        return d > 0f ? Math.Min(d, _far) : _far;
    }

    public bool DrawsLayer(int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    // ---- finding cameras ----

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var world = RenderWorld.Peek();
            if (world is null) return null;
            var list = world.cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].CompareTag("MainCamera")) return list[i];
            return null;
        }
    }

    public static int allCamerasCount => RenderWorld.Peek()?.cameras.Count ?? 0;

    /// <summary>The enabled cameras (allocates a new array; renderers walk the live list instead).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var world = RenderWorld.Peek();
            if (world is null) return [];
            var result = new Camera[world.cameras.Count];
            Array.Copy(world.cameras.Items, result, result.Length);
            return result;
        }
    }

    /// <summary>Copies the enabled cameras into the array; returns how many were copied.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        var world = RenderWorld.Peek();
        if (world is null) return 0;
        int n = Math.Min(cameras.Length, world.cameras.Count);
        Array.Copy(world.cameras.Items, cameras, n);
        return n;
    }

    // ---- projection ----

    /// <summary>The viewport in window pixels.</summary>
    public Rect pixelRect => new(_rect.x * Screen.width, _rect.y * Screen.height, _rect.width * Screen.width, _rect.height * Screen.height);

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>From world space to camera space (x right, y up, z forward; scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// A world point as window pixels (origin top left) with z the distance in front of the
    /// camera; z is negative for points behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>A world point in viewport units: 0..1 across the camera's rectangle (y down) and z the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float z = c.Z;
        float th = PortableMath.Tan(_fieldOfView * MathF.PI / 360f);
        float dz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float x = c.X / (dz * th * aspect);
        float y = c.Y / (dz * th);
        return new Vector3(0.5f + x * 0.5f, 0.5f - y * 0.5f, z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = pixelRect;
        float vx = r.width > 0 ? (screen.X - r.x) / r.width : 0.5f;
        float vy = r.height > 0 ? (screen.Y - r.y) / r.height : 0.5f;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float th = PortableMath.Tan(_fieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2f - 1f) * th * aspect, (1f - viewport.Y * 2f) * th, 1f);
        var t = transform;
        var dir = Vector3.Normalize(Vector3.Transform(local, t.rotation));
        return new Ray(t.position + dir * _near, dir);
    }

    internal override void OnEngineEnable() => RenderWorld.Get().cameras.Add(this);

    internal override void OnEngineDisable() => RenderWorld.Get().cameras.Remove(this);
}
