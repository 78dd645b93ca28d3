using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The top-down view: high over the vehicle looking straight down, the vehicle's nose towards
/// the top of the screen, a little ahead of it so more of the way in front shows, and higher as
/// it goes faster. The view turns with the vehicle, eased, so a bay lines up on screen as the
/// vehicle lines up with it.
/// </summary>
public sealed class TopDownView
{
    private float _yaw;
    private float _height;

    /// <summary>Height over the vehicle at a standstill, metres.</summary>
    public float height { get; set; } = 17f;

    /// <summary>Extra height per km/h, metres.</summary>
    public float heightPerKmh { get; set; } = 0.12f;

    /// <summary>How far ahead of the vehicle the view centres, metres.</summary>
    public float lead { get; set; } = 1.5f;

    public float fieldOfView { get; set; } = 50f;

    public void Follow(Transform camera, CarController car, bool placed, float dt)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(car);
        var ct = car.transform;
        var rot = ct.renderRotation;
        float carYaw = MathUtil.ToEuler(rot).Y;
        float wantHeight = height + MathF.Min(car.speed, 80f) * heightPerKmh;
        if (!placed)
        {
            _yaw = carYaw;
            _height = wantHeight;
        }
        else
        {
            _yaw = ChaseMath.EaseAngle(_yaw, carYaw, 4f, dt);
            _height += (wantHeight - _height) * Math.Clamp(dt * 2f, 0f, 1f);
        }
        float y = _yaw * MathUtil.Deg2Rad;
        var ahead = new Vector3(PortableMath.Sin(y), 0f, PortableMath.Cos(y)) * lead;
        camera.SetPositionAndRotation(ct.renderPosition + ahead + new Vector3(0f, _height, 0f), MathUtil.Euler(90f, _yaw, 0f));
    }
}
