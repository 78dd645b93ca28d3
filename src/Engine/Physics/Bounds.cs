/*
 * Derives full size and corners on each read from the stored centre and half size.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box by centre and half size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    /// <summary>
    /// Faces count as inside, so a box with zero extents still contains its own centre.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;
}
