using System.Numerics;

namespace Engine;

/// <summary>
/// Strips of marks laid on a surface (skid marks): each new mark may continue an earlier one,
/// and the renderer draws a quad between the two. Marks live in a fixed ring, so the oldest are
/// overwritten instead of growing without bound; a chain whose previous mark was overwritten
/// simply starts again.
/// </summary>
public sealed class TrailStrip : Component, IRenderRegistered
{
    /// <summary>Raised a little off the surface so the strip does not flicker into it.</summary>
    private const float Lift = 0.02f;
    private TrailMark[] _marks = new TrailMark[1024];
    private long _serial;

    int IRenderRegistered.renderSlot { get; set; } = -1;

    /// <summary>Number of marks kept; changing it clears the strip.</summary>
    public int capacity
    {
        get => _marks.Length;
        set
        {
            int n = Math.Clamp(value, 2, 1_000_000);
            if (n == _marks.Length) return;
            _marks = new TrailMark[n];
            _serial = 0;
            version++;
        }
    }

    /// <summary>Width of a mark when none is given.</summary>
    public float width { get; set; } = 0.25f;

    /// <summary>Colour of the strip; each mark's alpha multiplies its alpha.</summary>
    public Color color { get; set; } = new(0.08f, 0.08f, 0.08f, 0.8f);

    /// <summary>Marks closer than this to the one they continue are not added; the previous index is returned.</summary>
    public float minSegmentLength { get; set; }

    /// <summary>Bumped on every change, so a renderer can rebuild its strip mesh only then.</summary>
    public int version { get; private set; }

    /// <summary>Marks written so far, including overwritten ones.</summary>
    public long markCount => _serial;

    internal TrailMark[] marks => _marks;

    /// <summary>
    /// Adds a mark at a surface point with the surface normal and an intensity 0..1 (the mark's
    /// opacity), continuing the mark at <paramref name="previous"/> (-1 starts a new strip).
    /// Returns the new mark's index, to be passed as <paramref name="previous"/> next time.
    /// </summary>
    public int AddMark(Vector3 point, Vector3 normal, float intensity, int previous, float markWidth = -1f)
    {
        if (!IsFinite(point)) return -1;
        normal = IsFinite(normal) && normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        float w = markWidth > 0f ? markWidth : width;
        bool continues = (uint)previous < (uint)_marks.Length && _marks[previous].serial != 0;
        if (continues && minSegmentLength > 0f && Vector3.DistanceSquared(_marks[previous].position, point) < minSegmentLength * minSegmentLength)
            return previous;

        long serial = ++_serial;
        int slot = (int)((serial - 1) % _marks.Length);
        ref var m = ref _marks[slot];
        m.position = point + normal * Lift;
        m.normal = normal;
        m.alpha = MathUtil.Clamp01(float.IsFinite(intensity) ? intensity : 0f);
        m.width = w;
        m.serial = serial;
        if (continues && previous != slot)
        {
            ref var p = ref _marks[previous];
            m.previous = previous;
            m.previousSerial = p.serial;
            var dir = m.position - p.position;
            var side = Vector3.Cross(normal, dir);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * (w * 0.5f) : Vector3.Zero;
            m.left = m.position - side;
            m.right = m.position + side;
            // The first mark of a strip had no direction yet: give it this one's.
            if (p.left == p.right)
            {
                p.left = p.position - side;
                p.right = p.position + side;
            }
        }
        else
        {
            m.previous = -1;
            m.previousSerial = 0;
            m.left = m.right = m.position;
        }
        version++;
        return slot;
    }

    /// <summary>True when the mark at the slot continues a mark that still exists.</summary>
    internal bool IsJoined(in TrailMark m) =>
        m.serial != 0 && m.previous >= 0 && _marks[m.previous].serial == m.previousSerial;

    public void Clear()
    {
        Array.Clear(_marks);
        _serial = 0;
        version++;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnEngineEnable() => RenderWorld.Get().trails.Add(this);

    internal override void OnEngineDisable() => RenderWorld.Get().trails.Remove(this);
}
