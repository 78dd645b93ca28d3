using Engine;

namespace Game.State;

/// <summary>The default promotion list a first start builds the promotion file from.</summary>
public class PromoData : Behaviour
{
    public List<PromoDataScript> PromoListList = new();
}
