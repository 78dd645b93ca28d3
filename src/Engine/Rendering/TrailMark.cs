using System.Numerics;

namespace Engine;

/// <summary>One point of a trail strip with the two edge corners the strip is drawn through.</summary>
internal struct TrailMark
{
    public Vector3 position;
    public Vector3 normal;
    public Vector3 left;
    public Vector3 right;
    public float alpha;
    public float width;
    public long serial;       // 0 = never written
    public int previous;      // slot of the mark this one continues, or -1
    public long previousSerial;
}
