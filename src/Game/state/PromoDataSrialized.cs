namespace Game.State;

/// <summary>The promotion list, saved whole to the promotion file.</summary>
public class PromoDataSrialized
{
    public List<PromoDataSerializeableScript>? PromoListList;
}
