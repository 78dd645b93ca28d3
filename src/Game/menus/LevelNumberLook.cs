using Engine;
using Engine.UI;

namespace Game;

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

    private LevelStars? _stars;
    private bool _starsLooked;

    protected override void LateUpdate()
    {
        if (_number == null) return;
        if (!_starsLooked)
        {
            _stars = GetComponent<LevelStars>();
            _starsLooked = true;
        }
        int look = _locked != null && _locked.activeSelf ? 1 : _current != null && _current.activeSelf ? 2 : 0;
        // A won level carries its stars and best parking along the top: the number keeps below them.
        bool won = look != 1 && _stars != null && _stars.shown > 0;
        int key = look + (won ? 10 : 0);
        if (key == _shown) return;
        _shown = key;
        _number.color = look switch
        {
            1 => new Color(0.55f, 0.6f, 0.68f, 0.55f),
            2 => Color.FromHex("#1A1D24"),
            _ => Color.FromHex("#F4F6FA"),
        };
        _number.shadow = look == 0;
        // On a locked button the padlock takes the middle and the number moves under it; on the
        // selected one the number sits between the stars above and the "SELECTED" mark below.
        _number.fontSize = look == 1 ? 20 : won && look == 2 ? 28 : 38;
        var rt = _number.rectTransform;
        if (rt == null) return;
        rt.anchoredPosition = new System.Numerics.Vector2(0, look switch
        {
            1 => 26,
            2 => won ? 6 : -8,
            _ => won ? 10 : 0,
        });
        rt.sizeDelta = new System.Numerics.Vector2(90, won && look == 2 ? 30 : 40);
    }
}
