using System.Numerics;
using Engine;
using Game.Levels;
using Game.State;
using Vehicles;

namespace Game.World;

/// <summary>
/// Puts the player's camera choices on the gameplay camera and keeps them: the chase view's zoom
/// (saved a moment after the player stops changing it, so a turn of the wheel is one write) and
/// which way is up in the top-down view. It also tells the top-down view which bay to frame: the
/// level's target when it has painted lines, else the nearest bay.
/// </summary>
public sealed class CameraChoices : Behaviour
{
    private const float SaveAfter = 0.75f;

    private ChaseCamera? _chase;
    private ParkingAlignmentCue[] _bays = [];
    private bool _pending;

    protected override void Awake()
    {
        PrepareInvoke(nameof(Store));
        _chase = GetComponent<ChaseCamera>();
        if (_chase is null) return;
        var o = PlayerOptions.current;
        _chase.zoom = o.chaseZoom;
        _chase.topDown.northUp = o.topDownNorthUp;
        _chase.zoomChanged += Changed;
        _chase.topDown.bay = BayToFrame;
    }

    protected override void Start() => _bays = FindObjectsOfType<ParkingAlignmentCue>();

    private void Changed(float zoom)
    {
        PlayerOptions.current.chaseZoom = zoom;
        _pending = true;
        CancelInvoke(nameof(Store));
        Invoke(nameof(Store), SaveAfter);
    }

    private void Store()
    {
        if (!_pending) return;
        _pending = false;
        PlayerOptions.current.Save();
    }

    // Leaving the scene before the moment is up still keeps the zoom.
    protected override void OnDestroy() => Store();

    private FramedBay? BayToFrame()
    {
        var controller = CheckPointController.instance;
        var target = controller ? controller!.targetCheckPoint : null;
        if (target && target!.activeInHierarchy && target.GetComponent<ParkingAlignmentCue>() is { } cue) return Framed(cue);
        if (!_chase || !_chase!.playerCar) return null;
        var at = _chase.playerCar!.transform.position;
        ParkingAlignmentCue? nearest = null;
        float best = float.MaxValue;
        foreach (var b in _bays)
        {
            if (!b || !b.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(b.transform.position, at);
            if (d < best) { best = d; nearest = b; }
        }
        return nearest is null ? null : Framed(nearest);
    }

    private static FramedBay Framed(ParkingAlignmentCue cue) =>
        new(cue.transform.position, cue.transform.eulerAngles.Y, cue.size);
}
