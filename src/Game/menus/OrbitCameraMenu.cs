/*
 * Keeps a camera on a sphere around a target, with yaw and pitch driven by two decaying
 * velocities. Start takes the first angles from the transform. Update handles the keys and feeds
 * the automatic spin into the yaw velocity; LateUpdate then adds any drag, turns the velocities
 * into angles, places the camera and damps both velocities. Without a target LateUpdate stops
 * early, so nothing moves or decays, though Update goes on adding spin.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Objectives;

namespace Game.Menus;

/// <summary>
/// The showcase camera: circles the platform, turned by dragging, spinning by itself when asked;
/// a drag sets an angular velocity that dies away smoothly. The scroll wheel moves it in and out.
/// </summary>
public sealed class OrbitCameraMenu : Behaviour, IOrbitView
{
    public Transform? target { get; set; }
    public bool autoRotateOn = false;
    public bool autoRotateReverse = false;
    public float autoRotateSpeed = 1f;
    private float originalAutoRotateSpeed;
    public float autoRotateSpeedFast = 5f;
    private float autoRotateValue = 1f;
    public float distance = 1.5f;
    public float distanceMin = 1f;
    public float distanceMax = 3f;
    public float speed = 1f;
    public float xSpeed = 1f;
    public float ySpeed = 1f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float smoothTime = 2f;
    public float autoTimer = 5f;
    private float rotationYAxis;
    private float rotationXAxis;
    private float velocityX = 0f;
    private float velocityY = 0f;
    private bool faster = false;
    /// <summary>
    /// Remembers whether the spin should go on once Shift is released, as Shift itself forces
    /// autoRotateOn.
    /// </summary>
    private bool rkeyActive;
    public bool collision = false;

    public const string NoTargetWarning = "Orbit Camera - No Target Set";

    public float yaw => rotationYAxis;

    public float pitch => rotationXAxis;

    public float yawVelocity => velocityX;

    /// <summary>
    /// Folds back a single turn at most before clamping: with limits -20 and 80, 400 becomes 40,
    /// while 100 becomes 80.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Start()
    {
        rkeyActive = autoRotateOn;
        autoRotateValue = 1f;
        var e = transform.eulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = e.X;
        originalAutoRotateSpeed = autoRotateSpeed;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void Update()
    {
        // The damping in LateUpdate balances this push, so the spin levels off near
        // autoRotateSpeed / smoothTime: 1 / 2 = 0.5 added to the yaw per frame.
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * Time.deltaTime;
        if (Input.GetKeyUp(KeyCode.R))
        {
            if (!autoRotateOn)
            {
                autoRotateOn = true;
                rkeyActive = true;
            }
            else
            {
                autoRotateOn = false;
                rkeyActive = false;
            }
        }
        if (Input.GetKeyDown(KeyCode.LeftShift) && !faster)
        {
            faster = true;
            autoRotateOn = true;
            autoRotateSpeed = autoRotateSpeedFast;
        }
        if (Input.GetKeyUp(KeyCode.LeftShift) && faster)
        {
            faster = false;
            autoRotateSpeed = originalAutoRotateSpeed;
            if (!rkeyActive) autoRotateOn = false;
        }
        autoRotateValue = autoRotateReverse ? -1f : 1f;
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            Debug.LogWarning(NoTargetWarning);
            return;
        }
        // A press that began on a menu widget is a click or a slider drag, not a turn of the view.
        if (Input.touchCount > 0 && EventSystem.pressedWidget == null)
        {
            var d = Input.GetTouch(0).deltaPosition;
            velocityX += speed * (xSpeed * d.X) * 0.02f;
            velocityY += ySpeed * d.Y * 0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = MathUtil.Euler(rotationXAxis, rotationYAxis, 0f);
        // An axis value of 0.1 moves the camera 0.5 closer, from 1.5 to 1; the limits hold it
        // there on further scrolling.
        distance = Math.Clamp(distance - 5f * Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        var t = target.position;
        if (collision)
        {
            var toCamera = transform.position - t;
            float len = toCamera.Length();
            // The length check avoids dividing by zero when the camera sits on the target.
            if (len > 1e-4f && Physics.Raycast(t, toCamera / len, out var hit, len)) distance -= hit.distance;
        }
        transform.rotation = rotation;
        // Backing off along the rotated Z axis keeps the target in the centre of the view at any
        // angle.
        transform.position = t + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        // About 0.033 at 60 frames a second. The clamp makes a frame of half a second or more stop
        // the motion instead of reversing it.
        float k = MathUtil.Clamp01(Time.deltaTime * smoothTime);
        velocityX = MathUtil.Lerp(velocityX, 0f, k);
        velocityY = MathUtil.Lerp(velocityY, 0f, k);
    }
}
