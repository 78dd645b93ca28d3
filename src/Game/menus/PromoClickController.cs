using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>
/// A promotion slot: shows one promoted game the player has not followed yet; a tap opens its
/// store page, marks it followed and shows another.
/// </summary>
public sealed class PromoClickController : Behaviour
{
    public List<Sprite?> promoSpriteList = [];
    private PromoDataSerializeableScript? promo;
    public Image? promoImage;

    /// <summary>The entry the slot shows now.</summary>
    public PromoDataSerializeableScript? shownPromo => promo;

    protected override void OnEnable() => refreshPromoData();

    public void PromoteGame()
    {
        if (promo is null) return;
        var followed = promo;
        PromoSlot.Follow(followed);
        // Only web links leave the game; the engine refuses anything else.
        Application.OpenURL(followed.gameLink);
        refreshPromoData();
        ZembleAnalyticsScript.Send(GameEvents.PromoClicked());
    }

    private void refreshPromoData() => promo = PromoSlot.Refresh(promoImage, promoSpriteList);
}
