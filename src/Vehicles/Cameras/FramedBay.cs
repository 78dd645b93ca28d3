using System.Numerics;

namespace Vehicles;

/// <summary>A bay the top-down view keeps in frame: its centre on the ground, its heading (degrees) and its width (x) by length (y).</summary>
public readonly record struct FramedBay(Vector3 center, float yawDeg, Vector2 size);
