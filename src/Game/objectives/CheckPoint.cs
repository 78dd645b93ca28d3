using Engine;
using Game.Levels;
using Game.State;
using Vehicles;

namespace Game.Objectives;

/// <summary>
/// A zone the player completes by holding the vehicle inside it until the HUD's radial fills.
/// The finish point ends the level; any other point hands the run on to the next point of the
/// chain, which becomes the arrow's target, while this point becomes the reset point.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>Radial fill per second of game time while the vehicle stays inside.</summary>
    public const float FillRate = 0.45f;

    public const string PlayerColliderTag = "PlayerCollider";
    public const string PlayerMainTag = "PlayerMain";

    public GameObject? nextPoint;
    public GameObject? InnerNextPoint;
    public bool isFinishPoint;
    public bool isStartPoint;
    public bool isAIFinishPoint;
    public bool isPickPoint;
    public GameObject? target;
    public bool isResetPoint;
    public GameObject? meshPick;
    private bool isReady;
    private bool check;
    private bool checkVehicleDone;
    private readonly HoldRadial pickRadial = new();
    private GameObject? player => spawner ? spawner!.currentVehicle : null;

    /// <summary>Places the player's vehicle, which the zone holds still and lets go.</summary>
    [Link]
    public VehicleSpawner? spawner;

    /// <summary>The gameplay camera, switched off when the finish is reached.</summary>
    [Link]
    public ChaseCamera? chase;

    /// <summary>The vehicle is inside the zone.</summary>
    public bool IsOccupied => isReady;

    /// <summary>The hold sequence has completed (once per scene load).</summary>
    public bool IsCompleted => check;

    /// <summary>How the vehicle stood in the bay when its hold completed; null for a zone without painted lines, or not yet completed.</summary>
    public ParkingJudgement? parking { get; private set; }

    private IBayLines? _lines;

    protected override void Start()
    {
        PrepareInvoke(nameof(Method));
        PrepareInvoke(nameof(BackOnTrack));
        if (nextPoint && !isFinishPoint) SetTrigger(nextPoint!, false);
        _lines = GetComponent<IBayLines>();
        parking = null;
        pickRadial.Bind();
        check = false;
        checkVehicleDone = false;
        if (isStartPoint && CheckPointController.instance) CheckPointController.instance!.targetCheckPoint = target;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerColliderTag)) return;
        isReady = true;
        pickRadial.fill = 0f;
        pickRadial.Show(true);
        if (meshPick) meshPick!.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerColliderTag)) return;
        isReady = true;
        pickRadial.fill += Time.deltaTime * FillRate;
        if (_lines is not null) pickRadial.ShowLines(_lines.inside);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerColliderTag)) return;
        isReady = false;
        pickRadial.Hide();
        pickRadial.fill = 0f;
        if (meshPick) meshPick!.SetActive(true);
    }

    protected override void Update()
    {
        if (!isReady) return;
        if (pickRadial.fill > 0.99f && !check)
        {
            // Judged as it stands when the ring fills, before anything moves it on.
            if (_lines is not null) parking = _lines.Judge();
            pickRadial.Hide();
            PlayerFreeze.Freeze(player);
            Hud.ShowBlack(true);
            check = true;
            checkVehicleDone = true;
        }
        if (checkVehicleDone)
        {
            Invoke(nameof(Method), 1f);
            checkVehicleDone = false;
        }
    }

    private void Method()
    {
        Hud.ShowBlack(false);
        Invoke(nameof(BackOnTrack), 0f);
    }

    private void BackOnTrack()
    {
        if (!isFinishPoint)
        {
            HandOnToNextPoint();
            return;
        }
        if (nextPoint) nextPoint!.SetActive(true);
        pickRadial.Hide();
        Hud.ShowParking(parking);
        Hud.GameComplete();
        if (chase)
        {
            var cam = chase!.GetComponent<Camera>();
            if (cam is not null) cam.enabled = false;
        }
    }

    /// <summary>
    /// A chain point done: the vehicle is let go, the next point's zone is switched on and shown
    /// to the arrow, and a reset now brings the vehicle back here.
    /// </summary>
    private void HandOnToNextPoint()
    {
        PlayerFreeze.Release(player);
        pickRadial.Hide();
        var controller = CheckPointController.instance;
        if (controller) controller!.setResetPoint(gameObject);
        if (!nextPoint) return;
        nextPoint!.SetActive(true);
        SetTrigger(nextPoint, true);
        if (!controller) return;
        var next = nextPoint.GetComponent<CheckPoint>();
        controller!.targetCheckPoint = next is not null && next.target ? next.target : nextPoint;
    }

    public void GameComplete() => Hud.GameComplete();

    /// <summary>Switches a point's zone: its sphere collider if it has one, else its box collider.</summary>
    private static void SetTrigger(GameObject point, bool on)
    {
        var sphere = point.GetComponent<SphereCollider>();
        if (sphere is not null)
        {
            sphere.enabled = on;
            return;
        }
        var box = point.GetComponent<BoxCollider>();
        if (box is not null) box.enabled = on;
    }
}
