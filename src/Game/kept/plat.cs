using Engine;
using Game.Ads;

namespace Game.Kept;

/// <summary>Shows its object only on the OPPO store, which alone allows what it offers.</summary>
#pragma warning disable CS8981 // the scenes know the component by this name
public sealed class plat : Behaviour
{
    private GameObject? self;

    protected override void Start() => self = gameObject;

    protected override void Update()
    {
        if (self == null)
        {
            Debug.Log("获取不到游戏对象");
            return;
        }
        if (AdEmpty.CurrentPlateform != AdEmpty.platformName.OPPO)
        {
            self.SetActive(false);
            Debug.Log("成功设置");
        }
    }
}
#pragma warning restore CS8981
