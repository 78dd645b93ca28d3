using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Carries the direction arrow over the player's vehicle: as soon as the vehicle is in the scene
/// the arrow moves onto it, a little above its highest part, and rides along from then on.
/// </summary>
public sealed class ArrowMount : Behaviour
{
    /// <summary>Height of the arrow above the top of the vehicle, metres.</summary>
    public float clearance = 1.1f;

    public Transform? mountedOn { get; private set; }

    protected override void Update()
    {
        if (mountedOn) return;
        var player = GameObject.FindWithTag(CheckPoint.PlayerMainTag);
        if (!player) return;
        mountedOn = player!.transform;
        float top = 0f;
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.transform.IsChildOf(transform)) continue;
            top = MathF.Max(top, r.bounds.max.Y - player.transform.position.Y);
        }
        transform.SetParent(mountedOn, false);
        transform.localPosition = new Vector3(0f, top + clearance, 0f);
        transform.localRotation = Quaternion.Identity;
    }
}
