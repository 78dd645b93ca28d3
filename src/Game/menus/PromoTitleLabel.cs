/*
 * Polls the slot in LateUpdate and rewrites the label only when the id on show changes.
 */
using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>Names the promoted game the slot shows, under its picture.</summary>
public sealed class PromoTitleLabel : Behaviour
{
    public PromoClickController? slot;
    public Text? label;
    public Func<int, string> titleOf = static _ => string.Empty;

    /// <summary>
    /// Differs from the 0 of an empty slot, so that case is written too.
    /// </summary>
    private int _shownId = -1;

    protected override void LateUpdate()
    {
        if (slot == null || label == null) return;
        var promo = slot.shownPromo;
        // A hidden picture counts as 0, even when a promo is held.
        int id = promo is not null && slot.promoImage != null && slot.promoImage.gameObject.activeSelf ? promo.Id : 0;
        if (id == _shownId) return;
        _shownId = id;
        label.text = id == 0 ? "You have seen them all" : titleOf(id);
    }
}
