using System.Numerics;
using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>
/// What a level root knows of its own layout beyond the level settings: where a reset puts the
/// vehicle, the route the mini-map draws, how the camera starts and whether the vehicle carries
/// cargo. When the root is activated it makes its reset point the scene's.
/// </summary>
public sealed class LevelLayout : Behaviour
{
    public GameObject? resetMarker;

    /// <summary>The way through the level in world space: the race route, or spawn → checkpoints → finish.</summary>
    public Vector3[] route = [];

    /// <summary>The race route loops back to its first point.</summary>
    public bool routeIsLoop;

    public bool carriesCargo;

    public bool towsTrailer;

    public bool isRace;

    /// <summary>The level's record, for whatever reads the level as a whole (the autopilot's plan).</summary>
    public Game.Data.LevelData? data;

    /// <summary>The view the camera starts in.</summary>
    public CameraView startView = CameraView.Chase;

    /// <summary>Chase distance and height; 0 keeps the vehicle's own.</summary>
    public float chaseDistance;

    public float chaseHeight;

    /// <summary>The pick-up zone the arrow shows until the pick-up is done (then the chain's target again).</summary>
    public GameObject? pickupTarget;

    private GameObject? _afterPickup;

    protected override void Awake()
    {
        if (CheckPointController.instance && resetMarker) CheckPointController.instance!.setResetPoint(resetMarker!);
    }

    protected override void Update()
    {
        if (!pickupTarget || !CheckPointController.instance) return;
        var controller = CheckPointController.instance!;
        if (!MConstants.isPassengerPicked)
        {
            if (controller.targetCheckPoint != pickupTarget)
            {
                _afterPickup = controller.targetCheckPoint;
                controller.targetCheckPoint = pickupTarget;
            }
            return;
        }
        if (controller.targetCheckPoint == pickupTarget) controller.targetCheckPoint = _afterPickup;
        pickupTarget = null;
    }
}
