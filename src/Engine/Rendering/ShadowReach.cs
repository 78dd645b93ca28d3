using System.Numerics;

namespace Engine;

/// <summary>
/// The part of the world whose shadow can be seen: inside the shadow map's square and inside
/// the sun's-eye outline of the camera's view out to the shadow distance, anywhere between the
/// sun and the farthest point seen. Casters outside it are not drawn into the map.
/// </summary>
internal readonly struct ShadowReach
{
    private readonly Quaternion _toLight;
    private readonly float _minX, _maxX, _minY, _maxY, _maxZ;

    private ShadowReach(Quaternion toLight, float minX, float maxX, float minY, float maxY, float maxZ)
    {
        _toLight = toLight;
        _minX = minX;
        _maxX = maxX;
        _minY = minY;
        _maxY = maxY;
        _maxZ = maxZ;
    }

    /// <param name="lightRotation">The sun's orientation (forward along its rays), as the shadow map sees it.</param>
    /// <param name="focus">The centre of the shadow map's square.</param>
    /// <param name="halfSize">Half the side of that square.</param>
    public static ShadowReach For(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, float aspect, float near, float distance,
        Quaternion lightRotation, Vector3 focus, float halfSize)
    {
        var toLight = Quaternion.Inverse(lightRotation);
        float tanY = PortableMath.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            float d = (i & 4) == 0 ? near : Math.Max(distance, near);
            var corner = new Vector3(((i & 1) == 0 ? -1 : 1) * d * tanX, ((i & 2) == 0 ? -1 : 1) * d * tanY, d);
            var p = Vector3.Transform(cameraPosition + Vector3.Transform(corner, cameraRotation), toLight);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        var f = Vector3.Transform(focus, toLight);
        return new ShadowReach(toLight,
            MathF.Max(minX, f.X - halfSize), MathF.Min(maxX, f.X + halfSize),
            MathF.Max(minY, f.Y - halfSize), MathF.Min(maxY, f.Y + halfSize), maxZ);
    }

    /// <summary>The whole square of the shadow map, wherever the camera looks: for a picture kept while the camera turns.</summary>
    public static ShadowReach Square(Quaternion lightRotation, Vector3 focus, float halfSize)
    {
        var toLight = Quaternion.Inverse(lightRotation);
        var f = Vector3.Transform(focus, toLight);
        return new ShadowReach(toLight, f.X - halfSize, f.X + halfSize, f.Y - halfSize, f.Y + halfSize, f.Z + halfSize * 3f);
    }

    /// <summary>Whether a caster with these world bounds can throw a shadow that is seen.</summary>
    public bool Touches(in Bounds world)
    {
        var c = Vector3.Transform(world.center, _toLight);
        float r = world.extents.Length();
        return c.X + r >= _minX && c.X - r <= _maxX && c.Y + r >= _minY && c.Y - r <= _maxY && c.Z - r <= _maxZ;
    }
}
