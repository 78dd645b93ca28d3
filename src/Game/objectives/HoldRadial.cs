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
    private Text? _lines;
    private int _linesShown = -1;

    /// <summary>Name of the ring's label that says whether the vehicle stands inside the lines.</summary>
    public const string LinesLabel = "Lines";

    public const string InsideText = "INSIDE THE LINES";
    public const string OverText = "OVER THE LINES";

    /// <summary>Takes the image of the HUD's <c>pickProgress</c> object, if there is a HUD.</summary>
    public void Bind()
    {
        var hud = HudMenuManager.instance;
        _object = hud ? hud!.pickProgress : null;
        _image = _object ? (_object!.GetComponent<Image>() ?? _object.GetComponentInChildren<Image>(true)) : null;
        _lines = null;
        _linesShown = -1;
        if (_object)
            foreach (var t in _object!.GetComponentsInChildren<Text>(true))
                if (t.name == LinesLabel) _lines = t;
        if (_lines) _lines!.gameObject.SetActive(false);
    }

    /// <summary>Says under the ring whether the vehicle stands inside the bay's lines; the text changes only when the answer does.</summary>
    public void ShowLines(bool inside)
    {
        if (!_lines) return;
        int now = inside ? 1 : 0;
        if (now == _linesShown) return;
        _linesShown = now;
        _lines!.gameObject.SetActive(true);
        _lines.text = inside ? InsideText : OverText;
        _lines.color = inside ? new Color(0.3f, 0.9f, 0.4f) : new Color(1f, 0.72f, 0.2f);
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
        if (_lines) _lines!.gameObject.SetActive(false);
        _linesShown = -1;
    }
}
