using System.Numerics;
using Engine;

namespace Game.Records;

/// <summary>
/// A fingerprint of where every body of the scene stands: the exact bits of each rigid body's
/// position and rotation, in scene order. One step of drift anywhere changes it.
/// </summary>
public static class PoseHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong OfScene()
    {
        ulong h = Offset;
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            if (!rb.gameObject.activeInHierarchy) continue;
            h = Add(h, rb.position);
            var q = rb.rotation;
            h = Add(h, new Vector3(q.X, q.Y, q.Z));
            h = Add(h, q.W);
        }
        return h;
    }

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    private static ulong Add(ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f); // -0 and 0 stand at the same place
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (i * 8)) & 0xff;
            h *= Prime;
        }
        return h;
    }
}
