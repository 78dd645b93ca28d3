/*
 * Raises its manager's flag on every stay report and lowers it on exit, so the flag recovers if
 * one player collider leaves while another remains.
 */
using Engine;

namespace Game.Objectives;

/// <summary>One zone of a <see cref="ParkingManager"/>: zone 1 or zone 2.</summary>
public sealed class ParkingTrigger : Behaviour
{
    public int tNum;
    public ParkingManager? tManager;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag) || !tManager) return;
        // Zone 2 drives t1 and zone 1 drives t0; other numbers change nothing.
        if (tNum == 2) tManager!.t1 = true;
        else if (tNum == 1) tManager!.t0 = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag) || !tManager) return;
        if (tNum == 2) tManager!.t1 = false;
        else if (tNum == 1) tManager!.t0 = false;
    }
}
