/// <summary>
/// Root object of the promotion save; its list is null until assigned.
/// </summary>
[Serializable]
public class PromoDataSrialized
{
    public List<PromoDataSerializeableScript>? PromoListList;
}
