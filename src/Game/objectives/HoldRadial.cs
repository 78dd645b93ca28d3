using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The HUD's shared radial hold indicator as the zones see it. Every zone reads and writes the
/// same fill, so entering one zone restarts the fill for all; without a HUD the fill is kept here.
/// </summary>
public sealed class HoldRadial
{
    private Image? _image;
    private GameObject? _object;
    private float _fallback;

    /// <summary>Takes the image of the HUD's <c>pickProgress</c> object, if there is a HUD.</summary>
    public void Bind()
    {
        var hud = HudMenuManager.instance;
        _object = hud ? hud!.pickProgress : null;
        _image = _object ? (_object!.GetComponent<Image>() ?? _object.GetComponentInChildren<Image>(true)) : null;
    }

    public float fill
    {
        get => _image ? _image!.fillAmount : _fallback;
        set
        {
            if (_image) _image!.fillAmount = value;
            else _fallback = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        }
    }

    public void Show(bool on)
    {
        if (_image) _image!.gameObject.SetActive(on);
        if (_object) _object!.SetActive(on);
    }

    public void Hide()
    {
        if (_image) _image!.gameObject.SetActive(false);
    }
}
