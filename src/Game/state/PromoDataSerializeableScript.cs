namespace Game.State;

/// <summary>One promoted game and whether the player has followed its link.</summary>
public class PromoDataSerializeableScript
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
