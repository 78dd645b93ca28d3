using System.Numerics;

namespace Engine;

/// <summary>
/// A camera's view volume for culling: a world box is kept when its bounding sphere reaches
/// past the near plane, is not beyond the draw distance and is not wholly outside a side plane.
/// </summary>
internal readonly struct ViewCull
{
    private readonly Matrix4x4 _toCamera;
    private readonly float _tanX, _tanY, _kx, _ky, _near;

    public ViewCull(Matrix4x4 worldToCamera, float tanX, float tanY, float near)
    {
        _toCamera = worldToCamera;
        _tanX = tanX;
        _tanY = tanY;
        // Radius multipliers that turn a side-plane test into one comparison per axis.
        _kx = MathF.Sqrt(1 + tanX * tanX);
        _ky = MathF.Sqrt(1 + tanY * tanY);
        _near = near;
    }

    /// <summary>The view of a camera pose (scale ignored) with a vertical field of view and aspect.</summary>
    public static ViewCull For(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var toCam);
        float tanY = PortableMath.Tan(fieldOfView * MathF.PI / 360f);
        return new ViewCull(toCam, tanY * aspect, tanY, near);
    }

    /// <summary>Whether the box can show within <paramref name="reach"/> metres of depth; its centre's depth comes out for sorting.</summary>
    public bool Sees(in Bounds world, float reach, out float depth)
    {
        var c = Vector3.Transform(world.center, _toCamera);
        depth = c.Z;
        float radius = world.extents.Length();
        if (c.Z + radius < _near || c.Z - radius > reach) return false;
        return !(MathF.Abs(c.X) - radius * _kx > c.Z * _tanX || MathF.Abs(c.Y) - radius * _ky > c.Z * _tanY);
    }
}
