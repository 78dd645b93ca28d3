using System.Numerics;
using Engine;
using Engine.UI;

namespace Vehicles;

/// <summary>
/// The on-screen driving controls of the player's vehicle: pedals, steering buttons or wheel,
/// boost, gear and handbrake, each present or absent per layout. Disabled, it reads as nothing
/// pressed. Once the run is over the game sets <see cref="isHandBreakByGameOver"/> and the
/// handbrake stays fully on every frame, whatever is touched.
/// </summary>
public sealed class MobileDrivingControls : Behaviour, IDrivingPanel
{
    public HoldButton? gasPedal { get; set; }
    public HoldButton? brakePedal { get; set; }
    public HoldButton? leftArrow { get; set; }
    public HoldButton? rightArrow { get; set; }
    public SteeringWheelControl? steeringWheel { get; set; }
    public HoldButton? boostButton { get; set; }
    public HoldButton? gearButton { get; set; }
    public HoldButton? handbrakeButton { get; set; }

    /// <summary>Holds the handbrake fully applied on every frame (set when the result screen opens).</summary>
    public bool isHandBreakByGameOver { get; set; }

    /// <summary>Handbrake as the panel applies it this frame, 0..1.</summary>
    public float handbrakeInput { get; private set; }

    public float gasInput => enabled && gasPedal is { isHeld: true } ? 1f : 0f;

    public float brakeInput => enabled && brakePedal is { isHeld: true } ? 1f : 0f;

    public float buttonSteer =>
        !enabled ? 0f : (rightArrow is { isHeld: true } ? 1f : 0f) - (leftArrow is { isHeld: true } ? 1f : 0f);

    public float wheelSteer => enabled && steeringWheel is not null && steeringWheel.isActiveAndEnabled ? steeringWheel.input : 0f;

    public bool isWheelHeld => enabled && steeringWheel is { isPressed: true };

    public bool handbrakeHeld => handbrakeInput >= 1f;

    public bool boostHeld => enabled && boostButton is { isHeld: true };

    public bool ConsumeGearPress() => enabled && gearButton is not null && gearButton.ConsumePress();

    /// <summary>The driving controls that exist, in the order they are shown.</summary>
    public IEnumerable<GameObject> ShowableControls()
    {
        if (gasPedal is not null) yield return gasPedal.gameObject;
        if (brakePedal is not null) yield return brakePedal.gameObject;
        if (leftArrow is not null) yield return leftArrow.gameObject;
        if (rightArrow is not null) yield return rightArrow.gameObject;
        if (steeringWheel is not null) yield return steeringWheel.gameObject;
        if (boostButton is not null) yield return boostButton.gameObject;
        if (gearButton is not null) yield return gearButton.gameObject;
    }

    /// <summary>Shows every present control except the handbrake, which keeps its state.</summary>
    public void ShowControls()
    {
        foreach (var go in ShowableControls()) go.SetActive(true);
    }

    public void HideControls()
    {
        foreach (var go in ShowableControls()) go.SetActive(false);
    }

    private CanvasGroup? _visibilityGroup;
    // A desktop has keys: in the automatic mode the controls stay out of the corners until the
    // pointer presses where one is.
    private bool _autoHidden = true;

    protected override void Update()
    {
        OnScreenControlsVisibility.Apply(this, ref _visibilityGroup, ref _autoHidden);
        steeringWheel?.Tick(Time.unscaledDeltaTime);
        handbrakeInput = isHandBreakByGameOver || (enabled && handbrakeButton is { isHeld: true }) ? 1f : 0f;
    }

    protected override void OnDisable()
    {
        handbrakeInput = isHandBreakByGameOver ? 1f : 0f;
    }

    /// <summary>
    /// Builds the controls on a canvas: pedals bottom right, steering bottom left (buttons or the
    /// wheel), boost, gear and handbrake above the pedals. All start hidden; the game shows them.
    /// </summary>
    public static MobileDrivingControls Create(Transform canvas, DrivingControlsLayout layout)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UIFactory.CreateRect(canvas, "DrivingControls");
        var controls = root.gameObject.AddComponent<MobileDrivingControls>();
        var dark = new Color(0.1f, 0.12f, 0.16f, 0.55f);
        if (layout.HasFlag(DrivingControlsLayout.Gas))
            controls.gasPedal = Button(root.transform, "Gas", "GAS", new Vector2(1, 1), new Vector2(130, 190), new Vector2(-40, -40), new Color(0.2f, 0.65f, 0.3f, 0.75f));
        if (layout.HasFlag(DrivingControlsLayout.Brake))
            controls.brakePedal = Button(root.transform, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(130, 140), new Vector2(-190, -40), new Color(0.75f, 0.2f, 0.2f, 0.75f));
        if (layout.HasFlag(DrivingControlsLayout.Left))
            controls.leftArrow = Button(root.transform, "Left", "<", new Vector2(0, 1), new Vector2(150, 150), new Vector2(40, -40), dark, 60);
        if (layout.HasFlag(DrivingControlsLayout.Right))
            controls.rightArrow = Button(root.transform, "Right", ">", new Vector2(0, 1), new Vector2(150, 150), new Vector2(210, -40), dark, 60);
        if (layout.HasFlag(DrivingControlsLayout.SteeringWheel))
        {
            var img = UIFactory.CreateImage(root.transform, "SteeringWheel", dark, new Vector2(0, 1), new Vector2(260, 260), new Vector2(40, -30));
            img.cornerRadius = 130;
            var wheel = img.gameObject.AddComponent<SteeringWheelControl>();
            wheel.targetGraphic = img;
            var hub = UIFactory.CreateImage(img.transform, "Hub", new Color(0.85f, 0.85f, 0.9f, 0.8f), new Vector2(0.5f, 0.5f), new Vector2(70, 70));
            hub.cornerRadius = 35;
            hub.raycastTarget = false;
            var knob = UIFactory.CreateImage(img.transform, "Knob", new Color(1f, 0.75f, 0.2f, 0.95f), new Vector2(0.5f, 0.5f), new Vector2(44, 44));
            knob.cornerRadius = 22;
            knob.raycastTarget = false;
            knob.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
            wheel.knob = knob.rectTransform;
            wheel.Tick(0f);
            controls.steeringWheel = wheel;
        }
        if (layout.HasFlag(DrivingControlsLayout.Boost))
            controls.boostButton = Button(root.transform, "Boost", "N2O", new Vector2(1, 1), new Vector2(110, 90), new Vector2(-40, -250), new Color(0.15f, 0.5f, 0.95f, 0.8f), 28);
        if (layout.HasFlag(DrivingControlsLayout.Gear))
            controls.gearButton = Button(root.transform, "Gear", "D/R", new Vector2(1, 1), new Vector2(110, 90), new Vector2(-170, -250), dark, 28);
        if (layout.HasFlag(DrivingControlsLayout.Handbrake))
            controls.handbrakeButton = Button(root.transform, "Handbrake", "P", new Vector2(1, 1), new Vector2(110, 90), new Vector2(-330, -40), new Color(0.9f, 0.55f, 0.1f, 0.8f), 34);
        controls.HideControls();
        return controls;
    }

    /// <summary>The layout that goes with the current steering settings: wheel, tilt or buttons.</summary>
    public static DrivingControlsLayout LayoutForSteering()
    {
        var common = DrivingControlsLayout.Pedals | DrivingControlsLayout.Boost | DrivingControlsLayout.Gear | DrivingControlsLayout.Handbrake;
        if (SteeringSettings.useAccelerometerForSteering) return common;
        if (SteeringSettings.useSteeringWheelForSteering) return common | DrivingControlsLayout.SteeringWheel;
        return common | DrivingControlsLayout.Arrows;
    }

    private static HoldButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color color, int fontSize = 30)
    {
        var img = UIFactory.CreateImage(parent, name, color, anchor, size, offset);
        img.cornerRadius = 14;
        var b = img.gameObject.AddComponent<HoldButton>();
        b.targetGraphic = img;
        var t = UIFactory.CreateText(img.transform, "Text", label, fontSize, Color.white);
        t.bold = true;
        t.raycastTarget = false;
        return b;
    }
}
