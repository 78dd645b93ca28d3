using Engine;

namespace Game.Kept;

/// <summary>Switches its object off a set time after each enable.</summary>
public sealed class SelfDecativator : Behaviour
{
    public float deactiveTime = 10f;

    protected override void OnEnable() => Invoke(nameof(Deactive), deactiveTime);

    public void Deactive() => gameObject.SetActive(false);
}
