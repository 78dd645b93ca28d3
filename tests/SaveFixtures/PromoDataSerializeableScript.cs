/// <summary>
/// One promotion entry, stored by field name; its link may be null.
/// </summary>
[Serializable]
public class PromoDataSerializeableScript
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
