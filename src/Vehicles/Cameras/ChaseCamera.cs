using System.Numerics;
using Engine;
using Engine.UI;

namespace Vehicles;

/// <summary>
/// The gameplay camera around the player's vehicle, with three views the player cycles with a
/// key (C) or an on-screen button: a chase view that trails the vehicle smoothly and pulls in
/// in front of walls, a hood view from the vehicle's hood mount, and an orbit view the player
/// drags around the vehicle.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public const KeyCode ChangeViewKey = KeyCode.C;

    private Camera? _camera;
    private float _yaw;
    private float _orbitYaw, _orbitPitch = 18f;
    private Vector3 _pos;
    private bool _placed;
    private Button? _boundButton;

    /// <summary>The vehicle followed; the spawner sets it.</summary>
    public CarController? playerCar { get; set; }

    public CameraView cameraMode { get; private set; } = CameraView.Chase;

    public bool useHoodCameraMode { get; set; } = true;

    public bool useOrbitCameraMode { get; set; } = true;

    public bool useTopDownCameraMode { get; set; } = true;

    /// <summary>The top-down view's framing; its yaw follows the vehicle's.</summary>
    public TopDownView topDown { get; } = new();

    /// <summary>Told when the hood view is entered and left; optional.</summary>
    public IHoodView? hoodCameraManager { get; set; }

    /// <summary>Multiplies the orbit view's drag speed (the game's sensitivity setting).</summary>
    public Func<float>? sensitivitySource { get; set; }

    /// <summary>Raised each time the orbit view is switched on.</summary>
    public event Action? orbitViewEnabled;

    /// <summary>Raised after any view change, with the new view.</summary>
    public event Action<CameraView>? viewChanged;

    public float distance { get; set; } = 6.5f;

    public float height { get; set; } = 2.2f;

    /// <summary>
    /// Trail each vehicle at the distance its data gives (its size), keeping the camera's angle
    /// over it; off, <see cref="distance"/> and <see cref="height"/> hold for every vehicle (a
    /// level's own framing).
    /// </summary>
    public bool fitToVehicle { get; set; } = true;

    public const float MinZoom = 0.6f, MaxZoom = 1.8f;

    /// <summary>Zooms the chase view in (wheel up, <c>=</c>/<c>+</c>) and out (wheel down, <c>-</c>).</summary>
    public const KeyCode ZoomInKey = KeyCode.Equals, ZoomOutKey = KeyCode.Minus;

    private float _zoom = 1f;

    /// <summary>The player's zoom of the chase view: the trailing distance and height are multiplied by it.</summary>
    public float zoom
    {
        get => _zoom;
        set => _zoom = float.IsFinite(value) ? Math.Clamp(value, MinZoom, MaxZoom) : 1f;
    }

    /// <summary>Raised when the player changes the zoom, with the new zoom.</summary>
    public event Action<float>? zoomChanged;

    /// <summary>How far behind the vehicle the chase view sits now, metres.</summary>
    public float chaseDistance => BaseDistance(playerCar) * _zoom;

    /// <summary>How high over <paramref name="car"/>'s origin the chase view's eye sits at the current zoom, metres.</summary>
    public float EyeHeight(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return ChaseHeight(car) * _zoom + car.cameraPivotHeight * 0.5f;
    }

    // A bigger vehicle is trailed from further back and as much higher, so the view looks down on each at the same angle.
    private float ChaseHeight(CarController car) => height * (BaseDistance(car) / MathF.Max(0.1f, distance));

    public float orbitDistance { get; set; } = 8f;

    /// <summary>Degrees the orbit view turns per pixel of drag, before sensitivity.</summary>
    public float orbitDragSpeed { get; set; } = 0.3f;

    public float baseFieldOfView { get; set; } = 60f;

    /// <summary>
    /// Windows narrower than this (width to height) keep its width in view: a tall window shows
    /// as much to the sides as a 4:3 one does, and more above and below.
    /// </summary>
    public const float NarrowestViewAspect = 4f / 3f;

    // The angle the views ease towards, before it is opened for a narrow window.
    private float _viewAngle;

    /// <summary>An on-screen button that cycles the views.</summary>
    public Button? changeViewButton
    {
        get => _boundButton;
        set
        {
            _boundButton?.onClick.RemoveListener(ChangeCamera);
            _boundButton = value;
            _boundButton?.onClick.AddListener(ChangeCamera);
        }
    }

    public float orbitYaw => _orbitYaw;

    public float orbitPitch => _orbitPitch;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (DrivingActions.camera.Down(Input.state) || Input.GetGamepadButtonDown(GamepadButton.Back)) ChangeCamera();
        if (cameraMode == CameraView.Orbit) OrbitDrag();
        else if (cameraMode == CameraView.Chase) ZoomByPlayer();
    }

    private void ZoomByPlayer()
    {
        // Not while paused: the wheel and the keys then belong to the menu.
        if (Time.timeScale < 0.5f) return;
        float steps = Input.state.scrollDelta.Y;
        if (Input.GetKeyDown(ZoomInKey)) steps += 1f;
        if (Input.GetKeyDown(ZoomOutKey)) steps -= 1f;
        if (steps == 0f) return;
        float before = _zoom;
        zoom = _zoom * PortableMath.Pow(0.9f, steps);
        if (_zoom != before) zoomChanged?.Invoke(_zoom);
    }

    private float BaseDistance(CarController? car) => fitToVehicle && car && car!.cameraDistance > 0f ? car.cameraDistance : distance;

    protected override void LateUpdate()
    {
        if (!playerCar) return;
        var car = playerCar!;
        float dt = Time.unscaledDeltaTime > 0 ? MathF.Min(Time.deltaTime, 0.1f) : 0f;
        switch (cameraMode)
        {
            case CameraView.Hood when car.hoodMount is not null:
                transform.SetPositionAndRotation(car.hoodMount.renderPosition, car.hoodMount.renderRotation);
                _placed = false;
                break;
            case CameraView.Orbit:
                FollowOrbit(car);
                break;
            case CameraView.TopDown:
                topDown.Follow(transform, car, _placed, dt);
                _placed = true;
                break;
            default:
                FollowChase(car, dt);
                break;
        }
        if (_camera is not null)
        {
            float speedShare = Math.Clamp(car.speed / 160f, 0f, 1f);
            float fov = baseFieldOfView + 10f * speedShare + (car.boostActive ? 8f : 0f);
            if (cameraMode == CameraView.TopDown) fov = topDown.fieldOfView;
            if (_viewAngle <= 0f) _viewAngle = _camera.fieldOfView;
            _viewAngle = cameraMode == CameraView.Hood ? baseFieldOfView + 5f : ChaseMath.EaseAngle(_viewAngle, fov, 4f, dt);
            // The top-down view frames the vehicle and its bay for the window's shape itself.
            _camera.fieldOfView = cameraMode == CameraView.TopDown ? _viewAngle : ViewAngle.KeepingWidth(_viewAngle, _camera.aspect, NarrowestViewAspect);
        }
    }

    /// <summary>Next view: chase → hood (when the vehicle has a mount) → orbit → top-down → chase.</summary>
    public void ChangeCamera()
    {
        const int views = 4;
        var next = cameraMode;
        for (int i = 0; i < views; i++)
        {
            next = (CameraView)(((int)next + 1) % views);
            if (IsAvailable(next)) break;
        }
        SetView(next);
    }

    public bool IsAvailable(CameraView view) => view switch
    {
        CameraView.Hood => useHoodCameraMode && playerCar && playerCar!.hoodMount is not null,
        CameraView.Orbit => useOrbitCameraMode,
        CameraView.TopDown => useTopDownCameraMode,
        _ => true,
    };

    public void SetView(CameraView view)
    {
        if (!IsAvailable(view)) view = CameraView.Chase;
        if (view == CameraView.Hood) hoodCameraManager?.showHoodCamera();
        else hoodCameraManager?.HideHoodCamera();
        bool wasOrbit = cameraMode == CameraView.Orbit;
        cameraMode = view;
        if (view == CameraView.Orbit && !wasOrbit)
        {
            _orbitYaw = playerCar ? playerCar!.transform.eulerAngles.Y : _yaw;
            _orbitPitch = 18f;
            orbitViewEnabled?.Invoke();
        }
        _placed = false;
        viewChanged?.Invoke(view);
    }

    /// <summary>Snaps the view behind the vehicle (after a spawn or reset).</summary>
    public void Snap() => _placed = false;

    private void FollowChase(CarController car, float dt)
    {
        // The drawn pose, between the last two physics steps: following the stepped one judders.
        var ct = car.transform;
        var carRot = ct.renderRotation;
        var pivot = ct.renderPosition + new Vector3(0f, car.cameraPivotHeight, 0f);
        float carYaw = MathUtil.ToEuler(carRot).Y;
        // Backing up, keep looking the way the vehicle faces rather than swinging round.
        if (!_placed) { _yaw = carYaw; }
        else _yaw = ChaseMath.EaseAngle(_yaw, carYaw, 3.5f, dt);
        var wanted = ChaseMath.DesiredPosition(pivot, _yaw, BaseDistance(car) * _zoom, ChaseHeight(car) * _zoom - car.cameraPivotHeight * 0.5f);
        wanted = AvoidWalls(pivot, wanted, car);
        _pos = _placed ? ChaseMath.Ease(_pos, wanted, 9f, dt) : wanted;
        // Never let the smoothing carry the camera back through a wall it has just cleared.
        _pos = AvoidWalls(pivot, _pos, car);
        _placed = true;
        transform.position = _pos;
        transform.LookAt(pivot + Vector3.Transform(Vector3.UnitZ, carRot) * 2f);
    }

    private void FollowOrbit(CarController car)
    {
        var target = car.transform.renderPosition + new Vector3(0f, car.cameraPivotHeight * 0.6f, 0f);
        var wanted = ChaseMath.OrbitPosition(target, _orbitYaw, _orbitPitch, orbitDistance);
        wanted = AvoidWalls(target, wanted, car);
        transform.position = wanted;
        transform.LookAt(target);
    }

    private void OrbitDrag()
    {
        var s = Input.state;
        bool dragging = s.pointerHeld && !s.pointerDown && EventSystem.pressedWidget is null;
        float sens = sensitivitySource?.Invoke() ?? 1f;
        if (!float.IsFinite(sens) || sens < 0f) sens = 1f;
        if (dragging)
        {
            _orbitYaw += s.pointerDelta.X * orbitDragSpeed * sens;
            _orbitPitch = Math.Clamp(_orbitPitch + s.pointerDelta.Y * orbitDragSpeed * sens, -5f, 75f);
        }
        float stick = s.GetGamepadAxis(GamepadAxis.RightX);
        if (MathF.Abs(stick) > 0.15f) _orbitYaw += stick * 120f * sens * Time.unscaledDeltaTime;
    }

    private static Vector3 AvoidWalls(Vector3 pivot, Vector3 wanted, CarController car)
    {
        var d = wanted - pivot;
        float len = d.Length();
        if (len < 1e-4f) return wanted;
        var dir = d / len;
        var from = pivot;
        float travelled = 0f;
        var body = car.body;
        // Skip the vehicle's own shapes (and its trailer's) and stop at the first other solid.
        // Another vehicle between the two (a tall rival behind): its bodywork, not only what it collides with, hides the view.
        float nearest = len;
        var others = CarController.enabledVehicles;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == car || !other || other.transform.IsChildOf(car.transform)) continue;
            if (other.shape.Hit(other.transform, pivot, dir, nearest) is { } at) nearest = at;
        }
        if (nearest < len) wanted = ChaseMath.ClipToHit(pivot, wanted, nearest, 0.3f, 1.2f);
        len = MathF.Min(len, nearest);
        for (int i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(from, dir, out var hit, len - travelled)) return wanted;
            var rb = hit.collider.attachedRigidbody;
            bool own = rb is not null && (rb == body || rb.transform.IsChildOf(car.transform));
            if (!own) return ChaseMath.ClipToHit(pivot, wanted, travelled + hit.distance, 0.3f, 1.2f);
            float step = hit.distance + 0.05f;
            travelled += step;
            from += dir * step;
            if (travelled >= len) return wanted;
        }
        return wanted;
    }
}
