using System.Numerics;

namespace Engine;

/// <summary>
/// The rotation builders of System.Numerics that take angles, on <see cref="PortableMath"/>: the
/// framework's own call the system's sine and cosine, so a rotation built from an angle would carry
/// the system's last bits into the simulation. Same conventions and results as the framework's.
/// </summary>
public static class PortableRotation
{
    /// <summary>Roll about Z, then pitch about X, then yaw about Y; angles in radians.</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        float sr = PortableMath.Sin(roll * 0.5f), cr = PortableMath.Cos(roll * 0.5f);
        float sp = PortableMath.Sin(pitch * 0.5f), cp = PortableMath.Cos(pitch * 0.5f);
        float sy = PortableMath.Sin(yaw * 0.5f), cy = PortableMath.Cos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Rotation by <paramref name="angle"/> radians about a unit axis.</summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float angle)
    {
        float s = PortableMath.Sin(angle * 0.5f), c = PortableMath.Cos(angle * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>Spherical interpolation the short way round; nearly equal rotations are blended linearly.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cos = Quaternion.Dot(a, b);
        bool flip = cos < 0f;
        if (flip) cos = -cos;
        float wa, wb;
        if (cos > 1f - 1e-6f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float omega = PortableMath.Acos(cos);
            float inv = 1f / PortableMath.Sin(omega);
            wa = PortableMath.Sin((1f - t) * omega) * inv;
            wb = PortableMath.Sin(t * omega) * inv;
        }
        if (flip) wb = -wb;
        return new Quaternion(
            wa * a.X + wb * b.X,
            wa * a.Y + wb * b.Y,
            wa * a.Z + wb * b.Z,
            wa * a.W + wb * b.W);
    }

    /// <summary>Rotation matrix about X by <paramref name="radians"/> (row vectors, as System.Numerics).</summary>
    public static Matrix4x4 MatrixX(float radians)
    {
        float c = PortableMath.Cos(radians), s = PortableMath.Sin(radians);
        return new Matrix4x4(
            1, 0, 0, 0,
            0, c, s, 0,
            0, -s, c, 0,
            0, 0, 0, 1);
    }

    /// <summary>Rotation matrix about Y by <paramref name="radians"/> (row vectors, as System.Numerics).</summary>
    public static Matrix4x4 MatrixY(float radians)
    {
        float c = PortableMath.Cos(radians), s = PortableMath.Sin(radians);
        return new Matrix4x4(
            c, 0, -s, 0,
            0, 1, 0, 0,
            s, 0, c, 0,
            0, 0, 0, 1);
    }

    /// <summary>Rotation matrix about Z by <paramref name="radians"/> (row vectors, as System.Numerics).</summary>
    public static Matrix4x4 MatrixZ(float radians)
    {
        float c = PortableMath.Cos(radians), s = PortableMath.Sin(radians);
        return new Matrix4x4(
            c, s, 0, 0,
            -s, c, 0, 0,
            0, 0, 1, 0,
            0, 0, 0, 1);
    }
}
