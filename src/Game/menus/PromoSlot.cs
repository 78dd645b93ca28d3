using Engine;
using Engine.UI;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The pick-and-follow rules both promotion slots share: draw entries at random until one the
/// player has not followed turns up (giving up after four draws per entry), and mark every entry
/// of a game as followed in the promotion store.
/// </summary>
internal static class PromoSlot
{
    /// <summary>Replaced by tests that need a known sequence of draws.</summary>
    internal static Func<int, int> nextIndex
    {
        get => RuntimeState.Get<Draw>().next;
        set => RuntimeState.Get<Draw>().next = value;
    }

    private sealed class Draw
    {
        public Func<int, int> next = static count => System.Random.Shared.Next(count);
    }

    private static List<PromoDataSerializeableScript>? List =>
        PromoDataController.Instance == null ? null : PromoDataController.Instance.playerData.PromoListList;

    /// <summary>Picks an entry and shows it in the slot; returns the entry drawn last (null for an empty list).</summary>
    public static PromoDataSerializeableScript? Refresh(Image? slot, List<Sprite?> pictures)
    {
        var list = List;
        PromoDataSerializeableScript? promo = null;
        if (list is { Count: > 0 })
        {
            int attempts = 0;
            while (true)
            {
                promo = list[nextIndex(list.Count)];
                if (!promo.isPromoClicked) break;
                attempts++;
                if (attempts >= 4 * list.Count) break;
            }
        }
        if (slot == null) return promo;
        if (promo is not null && !promo.isPromoClicked)
        {
            slot.gameObject.SetActive(true);
            int picture = promo.Id - 1;
            if (picture >= 0 && picture < pictures.Count) slot.sprite = pictures[picture];
        }
        else
        {
            slot.gameObject.SetActive(false);
        }
        return promo;
    }

    /// <summary>Marks every entry of the promoted game as followed and saves the promotion store.</summary>
    public static void Follow(PromoDataSerializeableScript promo)
    {
        var store = PromoDataController.Instance;
        var list = List;
        if (store == null || list is null) return;
        foreach (var entry in list)
            if (entry.Id == promo.Id) entry.isPromoClicked = true;
        store.Save();
    }
}
