using System.Numerics;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// Carries the direction arrow over the player's vehicle: as soon as the vehicle is in the scene
/// the arrow moves onto it, above its highest part and above the chase camera's eye, and rides
/// along from then on.
/// </summary>
public sealed class ArrowMount : Behaviour
{
    /// <summary>Least height of the arrow above the top of the vehicle, metres.</summary>
    public float clearance = 0.6f;

    /// <summary>
    /// Height of the arrow above the chase camera's eye, metres: seen a little from below it sits
    /// in the sky over the vehicle, clear of the road and of any bay ahead on the ground.
    /// </summary>
    public float overEye = 0.95f;

    public Transform? mountedOn { get; private set; }

    private ChaseCamera? _chase;
    private CarController? _car;
    private float _top;

    protected override void Update()
    {
        if (mountedOn)
        {
            // The player's zoom moves the eye: the arrow keeps above it.
            if (_chase && _car) Place(Height());
            return;
        }
        var player = GameObject.FindWithTag(CheckPoint.PlayerMainTag);
        if (!player) return;
        mountedOn = player!.transform;
        float top = 0f;
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.transform.IsChildOf(transform)) continue;
            top = MathF.Max(top, r.bounds.max.Y - player.transform.position.Y);
        }
        _top = top + clearance;
        _car = player.GetComponent<CarController>();
        if (_car is not null)
            foreach (var chase in FindObjectsOfType<ChaseCamera>())
                if (chase.playerCar == _car) _chase = chase;
        transform.SetParent(mountedOn, false);
        transform.localRotation = Quaternion.Identity;
        Place(Height());
    }

    private float Height() => _chase && _car ? MathF.Max(_top, _chase!.EyeHeight(_car!) + overEye) : _top;

    private void Place(float height)
    {
        if (transform.localPosition.Y != height) transform.localPosition = new Vector3(0f, height, 0f);
    }
}
