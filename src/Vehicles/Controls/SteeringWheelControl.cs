using System.Numerics;
using Engine;
using Engine.UI;

namespace Vehicles;

/// <summary>
/// The on-screen steering wheel: the player grabs it and turns it around its centre; released,
/// it springs back to straight. Its turn, from -1 to 1, is the steering request.
/// </summary>
public sealed class SteeringWheelControl : Selectable
{
    private float _grabAngle;
    private float _angleAtGrab;

    /// <summary>Turn of the wheel for full lock, degrees each way.</summary>
    public float maximumSteeringAngle { get; set; } = 200f;

    /// <summary>Degrees per second the released wheel returns at.</summary>
    public float wheelReleasedSpeed { get; set; } = 600f;

    /// <summary>Current turn of the wheel, degrees (positive clockwise on screen, which steers right).</summary>
    public float wheelAngle { get; private set; }

    /// <summary>A marker on the rim that shows the wheel's turn.</summary>
    public RectTransform? knob { get; set; }

    public float input => maximumSteeringAngle > 0 ? Math.Clamp(wheelAngle / maximumSteeringAngle, -1f, 1f) : 0f;

    public override void OnPointerDown(Vector2 canvasPoint)
    {
        _grabAngle = AngleOf(canvasPoint);
        _angleAtGrab = wheelAngle;
    }

    public override void OnPointerDrag(Vector2 canvasPoint)
    {
        float now = AngleOf(canvasPoint);
        // Unwrap across the ±180° seam so a full circle of dragging keeps turning.
        float delta = now - _grabAngle;
        while (delta > 180f) delta -= 360f;
        while (delta < -180f) delta += 360f;
        _angleAtGrab += delta;
        _grabAngle = now;
        wheelAngle = Math.Clamp(_angleAtGrab, -maximumSteeringAngle, maximumSteeringAngle);
        _angleAtGrab = wheelAngle;
        PlaceKnob();
    }

    /// <summary>Returns the released wheel toward straight; called once per frame by the panel.</summary>
    public void Tick(float dt)
    {
        if (isPressed) return;
        float step = wheelReleasedSpeed * dt;
        wheelAngle = MathF.Abs(wheelAngle) <= step ? 0f : wheelAngle - MathF.Sign(wheelAngle) * step;
        PlaceKnob();
    }

    private float AngleOf(Vector2 canvasPoint)
    {
        var rt = GetComponent<RectTransform>();
        var c = rt is null ? canvasPoint : rt.rect.center;
        var d = canvasPoint - c;
        // Screen y grows downwards, so atan2(dx, -dy) is clockwise from straight up.
        return PortableMath.Atan2(d.X, -d.Y) * (180f / MathF.PI);
    }

    private void PlaceKnob()
    {
        if (knob is null) return;
        var rt = GetComponent<RectTransform>();
        float r = rt is null ? 0f : rt.rect.width * 0.38f;
        float a = wheelAngle * (MathF.PI / 180f);
        knob.anchoredPosition = new Vector2(PortableMath.Sin(a) * r, -PortableMath.Cos(a) * r);
    }
}
