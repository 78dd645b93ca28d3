using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The predicted path drawn on the ground while it helps: the two edges of the vehicle carried
/// along the way the current wheel angle takes it (backwards from the rear while reversing,
/// forwards from the front otherwise), with cross bars at 1, 2.5 and 4 metres, and the towed
/// trailer's track too. The lines run from red close by through amber to green further off,
/// and the bars get shorter with distance, so distance reads without colour. The mesh is
/// rebuilt in place only when the steering, gear or trailer swing moved.
/// </summary>
public sealed class GuideLines : Behaviour
{
    private const int Points = 16;
    private const int Lines = 4; // two vehicle edges, two trailer edges
    private const int Bars = 3;
    private const float LineWidth = 0.11f;
    private static readonly float[] BarAt = [1f, 2.5f, 4f];

    private static readonly Color Near = new(0.95f, 0.22f, 0.18f);
    private static readonly Color Middle = new(1f, 0.78f, 0.15f);
    private static readonly Color Far = new(0.3f, 0.9f, 0.35f);

    private CarController? _car;
    private Trailer? _trailer;
    private GameObject? _lines;
    private Mesh? _mesh;
    private Vector3[] _v = [];
    private Color[] _c = [];
    private readonly Vector2[] _trace = new Vector2[Points];
    private readonly Vector2[] _trace2 = new Vector2[Points];
    private readonly Vector2[] _hitches = new Vector2[Points];
    private float _rearAxle, _wheelbase = 2.5f;
    private VehicleFootprint _foot;
    private float _lastSteer = float.NaN, _lastSwing = float.NaN, _lastGround = float.NaN;
    private bool _lastReverse, _lastTrailer;

    /// <summary>Asked every frame whether the lines show; none shows them.</summary>
    public Func<bool>? shouldShow { get; set; }

    /// <summary>How far ahead (or back) the path is drawn, metres.</summary>
    public float length { get; set; } = 7f;

    /// <summary>Half the width of the trailer's track, metres.</summary>
    public float trailerHalfWidth { get; set; } = 1f;

    public bool shown => _lines is not null && _lines.activeSelf;

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        if (_car is null) return;
        _foot = VehicleFootprint.Measure(gameObject);
        float front = 0f, rear = 0f;
        int nf = 0, nr = 0;
        foreach (var w in _car.wheels)
        {
            float z = w.collider.transform.localPosition.Z;
            if (w.steers) { front += z; nf++; }
            else { rear += z; nr++; }
        }
        if (nf > 0 && nr > 0)
        {
            _rearAxle = rear / nr;
            _wheelbase = MathF.Max(0.5f, front / nf - _rearAxle);
        }
        _lines = new GameObject("GuideLines");
        _lines.transform.SetParent(transform, false);
        _mesh = new Mesh { name = "GuideLines" };
        int quads = Lines * (Points - 1) + Bars * 2;
        _v = new Vector3[quads * 4];
        _c = new Color[quads * 4];
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            tris[q * 6] = q * 4; tris[q * 6 + 1] = q * 4 + 1; tris[q * 6 + 2] = q * 4 + 2;
            tris[q * 6 + 3] = q * 4; tris[q * 6 + 4] = q * 4 + 2; tris[q * 6 + 5] = q * 4 + 3;
        }
        _mesh.vertices = _v;
        _mesh.colors = _c;
        _mesh.normals = Enumerable.Repeat(Vector3.UnitY, _v.Length).ToArray();
        _mesh.triangles = tris;
        _lines.AddComponent<MeshFilter>().sharedMesh = _mesh;
        var r = _lines.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white, "GuideLines") { unlit = true };
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        _lines.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_car is null || _lines is null) return;
        bool show = shouldShow?.Invoke() ?? false;
        if (_lines.activeSelf != show) _lines.SetActive(show);
        if (!show) return;
        if (_trailer is null || !_trailer) _trailer = GetComponentInChildren<Trailer>();
        bool towing = _trailer is not null && _trailer.towedBy == _car;
        bool reverse = _car.direction == GearDirection.Reverse;
        float steer = _car.steerAngle;
        float swing = towing ? _trailer!.swing : 0f;
        float ground = GroundY();
        if (MathF.Abs(steer - _lastSteer) < 0.1f && reverse == _lastReverse && towing == _lastTrailer && MathF.Abs(swing - _lastSwing) < 0.3f
            && MathF.Abs(ground - _lastGround) < 0.02f) return;
        _lastSteer = steer;
        _lastGround = ground;
        _lastReverse = reverse;
        _lastTrailer = towing;
        _lastSwing = swing;
        Rebuild(steer, reverse, towing, ground);
    }

    private void Rebuild(float steer, bool reverse, bool towing, float ground)
    {
        float d = reverse ? -length : length;
        float endZ = reverse ? _foot.rear : _foot.front;
        int q = 0;
        // The vehicle's two edges.
        for (int side = 0; side < 2; side++)
        {
            var start = new Vector2(side == 0 ? _foot.left : _foot.right, endZ);
            GuidePath.Trace(start, _rearAxle, _wheelbase, steer, d, _trace);
            q = Strip(q, _trace, ground);
        }
        // Cross bars between the edges at set distances, shorter the further off.
        for (int b = 0; b < Bars; b++)
        {
            float s = reverse ? -BarAt[b] : BarAt[b];
            var l = GuidePath.Pose(new Vector2(_foot.left, endZ), _rearAxle, _wheelbase, steer, s, out _);
            var r = GuidePath.Pose(new Vector2(_foot.right, endZ), _rearAxle, _wheelbase, steer, s, out _);
            float share = 0.45f - b * 0.1f;
            var colour = ColourAt(BarAt[b] / length);
            q = Segment(q, l, Vector2.Lerp(l, r, share), ground, colour, colour, LineWidth * 1.4f);
            q = Segment(q, Vector2.Lerp(r, l, share), r, ground, colour, colour, LineWidth * 1.4f);
        }
        if (towing)
        {
            var t = _trailer!.transform;
            var hitch = new Vector2(t.localPosition.X, t.localPosition.Z);
            var back = Vector3.Transform(-Vector3.UnitZ, t.localRotation);
            var axle = hitch + new Vector2(back.X, back.Z) * _trailer.axleDistance;
            GuidePath.TraceTrailer(hitch, axle, _rearAxle, _wheelbase, steer, d, _trace, _hitches, _trailer.maxSwing);
            // The trailer's track: its axle's path, widened to its wheels on either side of its heading.
            for (int side = 0; side < 2; side++)
            {
                for (int i = 0; i < Points; i++)
                {
                    var heading = _hitches[i] - _trace[i];
                    heading = heading.LengthSquared() < 1e-8f ? new Vector2(0f, 1f) : Vector2.Normalize(heading);
                    var across = new Vector2(heading.Y, -heading.X) * trailerHalfWidth;
                    _trace2[i] = _trace[i] + (side == 0 ? -across : across);
                }
                q = Strip(q, _trace2, ground);
            }
        }
        // Unused quads fold to nothing.
        for (int i = q * 4; i < _v.Length; i++) _v[i] = Vector3.Zero;
        _mesh!.RecalculateBounds();
        _mesh.MarkChanged();
    }

    private int Strip(int q, Vector2[] points, float ground)
    {
        for (int i = 0; i < Points - 1; i++)
            q = Segment(q, points[i], points[i + 1], ground, ColourAt((float)i / (Points - 1)), ColourAt((float)(i + 1) / (Points - 1)), LineWidth);
        return q;
    }

    private int Segment(int q, Vector2 a, Vector2 b, float ground, Color ca, Color cb, float width)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) dir = new Vector2(0f, 1f);
        dir = Vector2.Normalize(dir);
        var n = new Vector2(dir.Y, -dir.X) * (width * 0.5f);
        int v = q * 4;
        _v[v] = new Vector3(a.X - n.X, ground, a.Y - n.Y);
        _v[v + 1] = new Vector3(b.X - n.X, ground, b.Y - n.Y);
        _v[v + 2] = new Vector3(b.X + n.X, ground, b.Y + n.Y);
        _v[v + 3] = new Vector3(a.X + n.X, ground, a.Y + n.Y);
        // Face up whichever way the segment runs; each end keeps its colour.
        bool flip = Vector3.Cross(_v[v + 1] - _v[v], _v[v + 2] - _v[v]).Y < 0f;
        if (flip) (_v[v + 1], _v[v + 3]) = (_v[v + 3], _v[v + 1]);
        _c[v] = ca;
        _c[v + 1] = flip ? ca : cb;
        _c[v + 2] = cb;
        _c[v + 3] = flip ? cb : ca;
        return q + 1;
    }

    private static Color ColourAt(float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        return share < 0.5f ? Lerp(Near, Middle, share * 2f) : Lerp(Middle, Far, (share - 0.5f) * 2f);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    // The ground under the tyres in the vehicle's frame, a hair above it so the lines are not lost in it.
    private float GroundY()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in _car!.wheels)
        {
            if (!w.collider.GetGroundHit(out var hit)) continue;
            sum += transform.InverseTransformPoint(hit.point).Y;
            n++;
        }
        if (n > 0) return sum / n + 0.07f;
        // In the air: where the tyres would stand, hanging at full travel.
        float low = float.MaxValue;
        foreach (var w in _car.wheels)
            low = MathF.Min(low, transform.InverseTransformPoint(w.collider.transform.position).Y - w.collider.radius - w.collider.suspensionDistance);
        return (low == float.MaxValue ? 0f : low) + 0.07f;
    }
}
