using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The top-down view: high over the vehicle looking straight down, with the vehicle's nose or
/// north towards the top of the screen (the player's choice). It frames the vehicle with a
/// vehicle's length of ground round it, a little ahead, higher as it goes faster; near the
/// target bay it frames the whole bay with a vehicle's length round it too, so the player sees
/// both lines and both ends while parking. Height, centre and turn are eased.
/// </summary>
public sealed class TopDownView
{
    private float _yaw;
    private float _height;
    private Vector3 _centre;
    private CarController? _measured;
    private VehicleFootprint _footprint;

    /// <summary>Lowest height over the vehicle, metres: never so close that the vehicle fills the view.</summary>
    public float height { get; set; } = 14f;

    /// <summary>Extra height per km/h, metres.</summary>
    public float heightPerKmh { get; set; } = 0.12f;

    /// <summary>How far ahead of the vehicle the view centres when no bay is framed, metres.</summary>
    public float lead { get; set; } = 1.5f;

    public float fieldOfView { get; set; } = 50f;

    /// <summary>North (+Z) up instead of the vehicle's heading.</summary>
    public bool northUp { get; set; }

    /// <summary>The bay to keep in frame while near it; none frames the vehicle alone.</summary>
    public Func<FramedBay?>? bay { get; set; }

    /// <summary>A bay whose centre is within this many metres of the vehicle is framed with it.</summary>
    public float bayRange { get; set; } = 22f;

    /// <summary>Width over height of the view; the screen's when left at 0.</summary>
    public float aspect { get; set; }

    public void Follow(Transform camera, CarController car, bool placed, float dt)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(car);
        if (!ReferenceEquals(_measured, car))
        {
            _footprint = VehicleFootprint.Measure(car.gameObject);
            _measured = car;
        }
        var ct = car.transform;
        var pos = ct.renderPosition;
        float carYaw = MathUtil.ToEuler(ct.renderRotation).Y;
        float wantYaw = northUp ? 0f : carYaw;
        if (!placed) _yaw = wantYaw;
        else _yaw = ChaseMath.EaseAngle(_yaw, wantYaw, 4f, dt);

        var (centre, wantHeight) = Frame(ct, pos, carYaw, car.speed);
        if (!placed)
        {
            _height = wantHeight;
            _centre = centre;
        }
        else
        {
            float k = Math.Clamp(dt * 2.5f, 0f, 1f);
            _height += (wantHeight - _height) * k;
            _centre = ChaseMath.Ease(_centre, centre, 4f, dt);
        }
        camera.SetPositionAndRotation(new Vector3(_centre.X, pos.Y + _height, _centre.Z), MathUtil.Euler(90f, _yaw, 0f));
    }

    /// <summary>Where over the ground the view centres and how high it must be to show what it frames.</summary>
    private (Vector3 centre, float height) Frame(Transform ct, Vector3 pos, float carYaw, float speed)
    {
        // Screen axes on the ground for the view's turn.
        float y = _yaw * MathUtil.Deg2Rad;
        var up = new Vector3(PortableMath.Sin(y), 0f, PortableMath.Cos(y));
        var right = new Vector3(up.Z, 0f, -up.X);
        float margin = MathF.Max(_footprint.length, 4f);
        var box = new ScreenBox(right, up);
        Span<Vector3> corners = stackalloc Vector3[4];
        _footprint.Corners(ct, corners);
        // Round the vehicle itself a little more: on the way there the player wants to see where to go.
        foreach (var c in corners) box.Take(c, margin * 1.5f);
        float cy = carYaw * MathUtil.Deg2Rad;
        var ahead = new Vector3(PortableMath.Sin(cy), 0f, PortableMath.Cos(cy)) * lead;
        box.Take(pos + ahead, margin * 1.5f);

        if (bay?.Invoke() is { } b && Vector2.Distance(new Vector2(b.center.X, b.center.Z), new Vector2(pos.X, pos.Z)) <= bayRange)
        {
            float by = b.yawDeg * MathUtil.Deg2Rad;
            var bf = new Vector3(PortableMath.Sin(by), 0f, PortableMath.Cos(by));
            var br = new Vector3(bf.Z, 0f, -bf.X);
            // The bay grown by a vehicle's length on every side, whichever way it lies on screen.
            float hx = b.size.X * 0.5f + margin, hz = b.size.Y * 0.5f + margin;
            box.Take(b.center + br * hx + bf * hz, 0f);
            box.Take(b.center - br * hx + bf * hz, 0f);
            box.Take(b.center + br * hx - bf * hz, 0f);
            box.Take(b.center - br * hx - bf * hz, 0f);
        }

        float tan = PortableMath.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float a = aspect > 0f ? aspect : Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        float need = MathF.Max(box.halfUp / tan, box.halfRight / (tan * a));
        float h = MathF.Max(need, height) + MathF.Min(speed, 80f) * heightPerKmh;
        return (box.centre, h);
    }

    /// <summary>The smallest screen-aligned rectangle round some points on the ground, each with a margin.</summary>
    private struct ScreenBox(Vector3 right, Vector3 up)
    {
        private float _minR = float.MaxValue, _maxR = float.MinValue, _minU = float.MaxValue, _maxU = float.MinValue;

        public void Take(Vector3 p, float margin)
        {
            float r = Vector3.Dot(p, right), u = Vector3.Dot(p, up);
            _minR = MathF.Min(_minR, r - margin); _maxR = MathF.Max(_maxR, r + margin);
            _minU = MathF.Min(_minU, u - margin); _maxU = MathF.Max(_maxU, u + margin);
        }

        public readonly float halfRight => (_maxR - _minR) * 0.5f;

        public readonly float halfUp => (_maxU - _minU) * 0.5f;

        public readonly Vector3 centre => right * ((_minR + _maxR) * 0.5f) + up * ((_minU + _maxU) * 0.5f);
    }
}
