using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A zone's hold on the vehicle and the HUD's shared radial that shows it. The progress is the
/// zone's own; the radial only draws it, so a zone without a HUD still counts its hold.
/// </summary>
public sealed class HoldRadial
{
    private Image? _image;
    private GameObject? _object;
    private float _progress;

    /// <summary>Takes the image of the HUD's <c>pickProgress</c> object, if there is a HUD.</summary>
    public void Bind()
    {
        var hud = HudMenuManager.instance;
        _object = hud ? hud!.pickProgress : null;
        _image = _object ? (_object!.GetComponent<Image>() ?? _object.GetComponentInChildren<Image>(true)) : null;
    }

    /// <summary>How far the hold has come, 0 to 1.</summary>
    public float fill
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (_image) _image!.fillAmount = _progress;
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
