using Engine;

namespace Game.Objectives;

/// <summary>Something that stands only until the vehicle first touches it (a start gate, a cover).</summary>
public sealed class StartHider : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CheckPoint.PlayerColliderTag)) gameObject.SetActive(false);
    }
}
