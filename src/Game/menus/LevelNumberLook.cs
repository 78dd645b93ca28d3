using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>Dims a level button's number while the button is locked and darkens it on the gold face.</summary>
public sealed class LevelNumberLook : Behaviour
{
    private Text? _number;
    private GameObject? _locked;
    private GameObject? _current;
    private int _shown = -1;

    public void Bind(Text number, GameObject locked, GameObject current)
    {
        _number = number;
        _locked = locked;
        _current = current;
    }

    protected override void LateUpdate()
    {
        if (_number == null) return;
        int look = _locked != null && _locked.activeSelf ? 1 : _current != null && _current.activeSelf ? 2 : 0;
        if (look == _shown) return;
        _shown = look;
        _number.color = look switch
        {
            1 => new Color(0.55f, 0.6f, 0.68f, 0.55f),
            2 => Color.FromHex("#1A1D24"),
            _ => Color.FromHex("#F4F6FA"),
        };
        _number.shadow = look == 0;
        // On a locked button the padlock takes the middle and the number moves under it.
        _number.fontSize = look == 1 ? 20 : 38;
        var rt = _number.rectTransform;
        if (rt != null) rt.anchoredPosition = new System.Numerics.Vector2(0, look == 1 ? 26 : look == 2 ? -8 : 0);
    }
}
