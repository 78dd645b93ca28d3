using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>The main menu's promotion slot and its link buttons.</summary>
public partial class MainMenuManager
{
    public List<Sprite?> promoSpriteList = [];
    private PromoDataSerializeableScript? promo;
    public Image? promoImage;

    /// <summary>The entry the slot shows, if it was filled.</summary>
    public PromoDataSerializeableScript? shownPromo => promo;

    public void refreshPromoData() => promo = PromoSlot.Refresh(promoImage, promoSpriteList);

    /// <summary>Marks the shown game as followed and shows another one; the link is the slot component's.</summary>
    public void PromoteGame()
    {
        if (promo is null) return;
        PromoSlot.Follow(promo);
        refreshPromoData();
        ZembleAnalyticsScript.Send(GameEvents.PromoClicked());
    }

    public void MoreGames()
    {
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowMoreExciting();
    }

    public void RateUs() { }

    public void FB() { }

    public void shareText() { }
}
