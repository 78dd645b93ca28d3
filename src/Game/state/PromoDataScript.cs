using Engine;

namespace Game.State;

/// <summary>Default data of one promoted game.</summary>
public class PromoDataScript : Behaviour
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
