using Engine;
using Game.Levels;
using Game.State;
using Vehicles;

namespace Game.Objectives;

/// <summary>
/// A pick-up zone: a short hold (about 0.4 s) picks up the load waiting there. The vehicle is
/// held for a second while the zone's own camera shows the pick-up, then driving resumes with
/// the cargo on board and the level's pick-up flag set.
/// </summary>
public sealed class PickPassengers : Behaviour
{
    /// <summary>Radial fill per second of game time inside the zone (4 / 1.5).</summary>
    public const float FillRate = 4f / 1.5f;

    private readonly HoldRadial pickRadial = new();
    public Transform? parkPosition;
    public PassengersSitting[] passenger = [];
    public bool hidePassengar;
    private bool check;
    private bool checkForPassengerSit;
    /// <summary>The gameplay camera, handed over to the inner camera while the passenger boards.</summary>
    [Link]
    public Camera? mainCam;

    private GameObject? player => spawner ? spawner!.currentVehicle : null;

    /// <summary>Places the player's vehicle, which the zone holds still while the passenger boards.</summary>
    [Link]
    public VehicleSpawner? spawner;
    public GameObject? innerCam;
    private bool isReady;
    public GameObject? GoodsToPick;

    /// <summary>The load has been picked up here.</summary>
    public bool IsPicked => check;

    protected override void Start()
    {
        PrepareInvoke(nameof(Method));
        PrepareInvoke(nameof(BackOnTrack));
        MConstants.isPassengerPicked = false;
        pickRadial.Bind();
        check = false;
        checkForPassengerSit = false;
        SetInnerCamera(false);
        if (!hidePassengar) return;
        foreach (var p in passenger)
            if (p) p.gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag)) return;
        isReady = true;
        pickRadial.fill = 0f;
        pickRadial.Show(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag)) return;
        isReady = true;
        pickRadial.Show(true);
        pickRadial.fill += Time.deltaTime / 1.5f * 4f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag)) return;
        isReady = false;
        pickRadial.Hide();
        pickRadial.fill = 0f;
    }

    protected override void Update()
    {
        if (!isReady) return;
        if (pickRadial.fill > 0.99f && !check)
        {
            var zone = GetComponent<Collider>();
            if (zone is not null) zone.enabled = false;
            var marker = GetComponent<MeshRenderer>();
            if (marker is not null) marker.enabled = false;
            pickRadial.Hide();
            PlayerFreeze.Freeze(player);
            Hud.ShowBlack(true);
            if (mainCam) mainCam!.enabled = false;
            SetInnerCamera(true);
            check = true;
            checkForPassengerSit = true;
        }
        if (checkForPassengerSit)
        {
            Invoke(nameof(Method), 1f);
            checkForPassengerSit = false;
        }
    }

    private void Method()
    {
        // Re-showing the overlay plays its fade-in again as the view comes back.
        Hud.ShowBlack(false);
        Hud.ShowBlack(true);
        Invoke(nameof(BackOnTrack), 0f);
        if (GoodsToPick) GoodsToPick!.SetActive(false);
    }

    private void BackOnTrack()
    {
        if (player)
        {
            var goods = player!.GetComponentInChildren<GoodsBehaviourController>(true);
            if (goods is not null) goods.ShowGoods();
        }
        if (mainCam) mainCam!.enabled = true;
        SetInnerCamera(false);
        PlayerFreeze.Release(player);
        MConstants.isPassengerPicked = true;
    }

    private void SetInnerCamera(bool on)
    {
        if (!innerCam) return;
        var cam = innerCam!.GetComponent<Camera>();
        if (cam is not null) cam.enabled = on;
    }
}
