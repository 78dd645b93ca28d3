using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>The follow maths of the chase view, free of scene objects so it can be checked alone.</summary>
public static class ChaseMath
{
    /// <summary>
    /// Where the camera wants to be: behind the target along its heading (yaw only, so a rolling
    /// or pitching vehicle does not swing the view), raised by <paramref name="height"/>.
    /// </summary>
    public static Vector3 DesiredPosition(Vector3 pivot, float yawDeg, float distance, float height)
    {
        float y = yawDeg * MathUtil.Deg2Rad;
        var back = new Vector3(-PortableMath.Sin(y), 0f, -PortableMath.Cos(y));
        return pivot + back * distance + new Vector3(0f, height, 0f);
    }

    /// <summary>Moves an angle toward a target angle by an exponential ease, the short way round.</summary>
    public static float EaseAngle(float current, float target, float sharpness, float dt)
    {
        float t = 1f - PortableMath.Exp(-MathF.Max(0f, sharpness) * dt);
        return current + MathUtil.DeltaAngle(current, target) * t;
    }

    /// <summary>Exponential ease of a point toward a target; frame-rate independent.</summary>
    public static Vector3 Ease(Vector3 current, Vector3 target, float sharpness, float dt)
    {
        float t = 1f - PortableMath.Exp(-MathF.Max(0f, sharpness) * dt);
        return current + (target - current) * t;
    }

    /// <summary>
    /// Pulls a wanted camera position in toward the pivot when a wall lies between: the camera
    /// stops <paramref name="margin"/> short of the first hit, but never closer than
    /// <paramref name="minDistance"/> to the pivot.
    /// </summary>
    public static Vector3 ClipToHit(Vector3 pivot, Vector3 wanted, float hitDistance, float margin, float minDistance)
    {
        var d = wanted - pivot;
        float len = d.Length();
        if (len < 1e-5f || hitDistance >= len) return wanted;
        float keep = MathF.Max(minDistance, hitDistance - margin);
        return pivot + d / len * MathF.Min(len, keep);
    }

    /// <summary>Orbit position around a target: looking along the yaw, from above by the pitch.</summary>
    public static Vector3 OrbitPosition(Vector3 target, float yawDeg, float pitchDeg, float distance)
    {
        float y = yawDeg * MathUtil.Deg2Rad, p = pitchDeg * MathUtil.Deg2Rad;
        // The direction the camera looks in: along the yaw, tipped down by the pitch.
        var dir = new Vector3(PortableMath.Sin(y) * PortableMath.Cos(p), -PortableMath.Sin(p), PortableMath.Cos(y) * PortableMath.Cos(p));
        return target - dir * distance;
    }
}
