using Engine;

namespace Game.Menus;

/// <summary>
/// Keeps the showroom's width in view: in a window narrower than 16:9 the camera opens its
/// vertical angle so it sees as much across as a 16:9 window does, and the vehicle on show
/// stays as wide, against the window, as the panels round it were laid out for. A square or
/// tall window would otherwise show it larger than the gap between the garage's panels.
/// </summary>
public sealed class ShowroomLens : Behaviour
{
    /// <summary>The vertical angle, degrees, in a 16:9 window or a wider one.</summary>
    public float fieldOfView = 50f;

    public const float WidestLaidOutAspect = 16f / 9f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera != null) _camera.fieldOfView = ViewAngle.KeepingWidth(fieldOfView, _camera.aspect, WidestLaidOutAspect);
    }
}
