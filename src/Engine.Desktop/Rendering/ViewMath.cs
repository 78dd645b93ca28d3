using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Matrices between the engine's left-handed basis and OpenGL's right-handed eye space. All are
/// built in System.Numerics' row-vector convention; raylib wants them transposed.
/// </summary>
internal static class ViewMath
{
    /// <summary>
    /// Engine camera space (x right, y up, z forward) to GL eye space (looking down -z): a
    /// mirror in z, so +X still shows on the right. It turns the winding of every face round,
    /// which is why the renderer culls GL's front faces.
    /// </summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to GL eye space for a pose (rotation and position only).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var inv);
        return inv * MirrorZ;
    }

    /// <summary>GL perspective (depth -1..1) for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>GL orthographic box (depth -1..1) for row vectors.</summary>
    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
