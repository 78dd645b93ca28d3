using Engine;

namespace Game;

/// <summary>A loose crate of cargo: it rides on the vehicle as a free body, and the run is lost when it touches ground or water.</summary>
public sealed class CrateController : Behaviour
{
    public const string GoodsTag = "Goods";
    public const string LandTag = "Land";
    public const string WaterTag = "Water";

    protected override void Start()
    {
        transform.SetParent(null, true);
        gameObject.tag = GoodsTag;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(LandTag) || other.CompareTag(WaterTag)) Hud.Fail(LossReason.DroppedLoad);
    }

    /// <summary>Water volumes are triggers, so a crate falling into one is heard here rather than as a collision.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WaterTag)) Hud.Fail(LossReason.DroppedLoad);
    }
}
