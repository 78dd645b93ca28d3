using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A camera that circles a target: dragging turns it with a velocity that eases out, it can spin
/// by itself, the scroll wheel sets its distance within limits, and its pitch is held in range.
/// </summary>
public sealed class OrbitCameraMenu : Behaviour
{
    public Transform? target;
    public bool autoRotateOn;
    public bool autoRotateReverse;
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
    private float velocityX;
    private float velocityY;
    private bool faster;
    private bool rkeyActive;
    public bool collision;

    public float Yaw => rotationYAxis;

    public float Pitch => rotationXAxis;

    protected override void Start()
    {
        rkeyActive = autoRotateOn;
        autoRotateValue = 1f;
        var e = transform.eulerAngles;
        rotationYAxis = e.Y;
        rotationXAxis = e.X;
        originalAutoRotateSpeed = autoRotateSpeed;
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void Update()
    {
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * Time.deltaTime;
        if (Input.GetKeyUp(KeyCode.R))
        {
            bool on = !autoRotateOn;
            autoRotateOn = on;
            rkeyActive = on;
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
        if (!target)
        {
            Debug.LogWarning("Orbit Camera - No Target Set");
            return;
        }
        if (Input.touchCount > 0)
        {
            var d = Input.GetTouch(0).deltaPosition;
            velocityX += speed * (xSpeed * d.X) * 0.02f;
            velocityY += ySpeed * d.Y * 0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = MathUtil.Euler(rotationXAxis, rotationYAxis, 0f);
        distance = Math.Clamp(distance - 5f * Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        var centre = target!.position;
        if (collision && Physics.Linecast(centre, transform.position, out var hit)) distance -= hit.distance;
        transform.position = centre + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.rotation = rotation;
        float k = Math.Clamp(Time.deltaTime * smoothTime, 0f, 1f);
        velocityX += (0f - velocityX) * k;
        velocityY += (0f - velocityY) * k;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
