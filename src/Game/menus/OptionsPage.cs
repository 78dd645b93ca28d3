using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// The "Keys &amp; assists" page of the settings: guide lines, the ghost, the colour-safe palette,
/// pausing on focus loss, the UI size and the volumes of effects, place sounds and music on the left; every driving and menu key on the right,
/// each rebound by clicking it and pressing the new key (Escape keeps the old one). A key that
/// serves two actions used together is shown on both, in words. Every change is saved at once.
/// </summary>
public sealed class OptionsPage : Behaviour
{
    /// <summary>
    /// None is left out, so Update cannot bind it. The values come in ascending order, so of two
    /// keys pressed in the same frame the lower value wins.
    /// </summary>
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    /// <summary>
    /// The order is the order of clicks, and all sizes lie within PlayerOptions.MinUiScale and
    /// MaxUiScale, so loading does not clamp a size chosen here.
    /// </summary>
    private static readonly int[] Scales = [75, 100, 125, 150];

    /// <summary>
    /// One entry per action, added by Build and redrawn by Refresh: the button's text and the
    /// conflict note beside it.
    /// </summary>
    private readonly List<(KeyAction action, Text keys, Text note)> _rows = [];
    private readonly List<(Text label, Func<string> value)> _choices = [];
    /// <summary>
    /// Set by Capture, and cleared by Press and by each enable. While it is null, Update ignores
    /// the keyboard.
    /// </summary>
    private KeyAction? _capturing;

    /// <summary>The action waiting for its new key; null when none.</summary>
    public KeyAction? capturing => _capturing;

    /// <summary>
    /// True while a rebind waits for its key and in the frame that ended it: that key press (Escape
    /// above all) belongs to the rebind, not to the menu's back key.
    /// </summary>
    public bool ownsKeyPress => _capturing is not null || _capturedFrame == Time.frameCount;

    private int _capturedFrame = -1;

    public static OptionsPage Build(Transform canvas, Func<Transform, string, string, Vector2, Vector2, Action, Button> button)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(button);
        var shade = UIFactory.CreatePanel(canvas, "Options", new Color(0.02f, 0.03f, 0.05f, 0.8f));
        var card = UIFactory.CreateImage(shade.transform, "Card", Color.FromHex("#1E2633"), new Vector2(0.5f, 0.5f), new Vector2(1000, 660));
        card.cornerRadius = 20;
        var c = card.transform;
        var page = shade.gameObject.AddComponent<OptionsPage>();
        // The page lies over the settings popup: Escape leaves it first.
        shade.gameObject.AddComponent<BackClosable>();
        Label(c, "Title", "Keys & assists", 34, new Vector2(0.5f, 0), new Vector2(600, 50), new Vector2(0, 22), bold: true);

        // ---- assists ----
        float y = 96;
        Label(c, "AssistsCaption", "Assists", 22, new Vector2(0, 0), new Vector2(300, 30), new Vector2(40, y), TextAnchor.MiddleLeft, bold: true);
        y += 38;
        page.Choice(c, button, "GuideLines", "Guide lines", ref y, () => PlayerOptions.current.guideLines switch
        {
            GuideLineChoice.On => "Always",
            GuideLineChoice.Off => "Never",
            _ => "First levels",
        }, () =>
        {
            var o = PlayerOptions.current;
            o.guideLines = o.guideLines switch { GuideLineChoice.Auto => GuideLineChoice.On, GuideLineChoice.On => GuideLineChoice.Off, _ => GuideLineChoice.Auto };
        });
        page.Choice(c, button, "Ghost", "Best-run ghost", ref y, () => PlayerOptions.current.ghost ? "Shown" : "Hidden",
            () => PlayerOptions.current.ghost = !PlayerOptions.current.ghost);
        page.Choice(c, button, "ColourSafe", "Colour-safe marks", ref y, () => PlayerOptions.current.colourSafe ? "On" : "Off",
            () => PlayerOptions.current.colourSafe = !PlayerOptions.current.colourSafe);
        page.Choice(c, button, "FocusPause", "Pause when away", ref y, () => PlayerOptions.current.pauseOnFocusLoss ? "On" : "Off",
            () => PlayerOptions.current.pauseOnFocusLoss = !PlayerOptions.current.pauseOnFocusLoss);
        page.Choice(c, button, "TopDownUp", "Top-down view", ref y, () => PlayerOptions.current.topDownNorthUp ? "North up" : "Heading up",
            () => PlayerOptions.current.topDownNorthUp = !PlayerOptions.current.topDownNorthUp);
        page.Choice(c, button, "UiSize", "UI size", ref y, () => PlayerOptions.current.uiScale + " %", () =>
        {
            var o = PlayerOptions.current;
            int i = Array.IndexOf(Scales, o.uiScale);
            o.uiScale = Scales[(i + 1) % Scales.Length];
        });
        page.Choice(c, button, "EffectsVolume", "Effects volume", ref y, () => PlayerOptions.current.effectsVolume + " %",
            () => PlayerOptions.current.effectsVolume = NextVolume(PlayerOptions.current.effectsVolume));
        page.Choice(c, button, "AmbienceVolume", "Place sounds", ref y, () => PlayerOptions.current.ambienceVolume + " %",
            () => PlayerOptions.current.ambienceVolume = NextVolume(PlayerOptions.current.ambienceVolume));
        page.Choice(c, button, "MusicVolume", "Music volume", ref y, () => PlayerOptions.current.musicVolume + " %",
            () => PlayerOptions.current.musicVolume = NextVolume(PlayerOptions.current.musicVolume));
        Label(c, "AssistsHint", "Guide lines show the path the wheels take while reversing or near a bay.", 16,
            new Vector2(0, 0), new Vector2(420, 44), new Vector2(40, y + 6), TextAnchor.UpperLeft, muted: true);

        // ---- keys ----
        DrivingActions.Touch();
        MenuActions.Touch();
        float kx = 470;
        float ky = 92;
        Label(c, "KeysCaption", "Keys (click one, then press the new key)", 22, new Vector2(0, 0), new Vector2(500, 30), new Vector2(kx, ky), TextAnchor.MiddleLeft, bold: true);
        ky += 36;
        foreach (var action in KeyActions.All)
        {
            var a = action;
            Label(c, a.name + ".Label", a.label, 18, new Vector2(0, 0), new Vector2(180, 28), new Vector2(kx, ky), TextAnchor.MiddleLeft);
            var b = button(c, a.name, "-", new Vector2(0, 0), new Vector2(170, 28), () => page.Capture(a));
            b.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(170, 28), new Vector2(kx + 186, ky));
            var keys = b.GetComponentInChildren<Text>(true)!;
            keys.fontSize = 17;
            var note = Label(c, a.name + ".Note", "", 15, new Vector2(0, 0), new Vector2(150, 28), new Vector2(kx + 364, ky), TextAnchor.MiddleLeft);
            page._rows.Add((a, keys, note));
            ky += 29;
        }

        button(c, "ResetKeys", "Default keys", new Vector2(0, 1), new Vector2(220, 56), () =>
        {
            KeyActions.ResetAll();
            page.Store();
        }).GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(220, 56), new Vector2(40, -24));
        button(c, "Back", "Back", new Vector2(1, 1), new Vector2(220, 56), () => shade.gameObject.SetActive(false))
            .GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(220, 56), new Vector2(-40, -24));
        page.Refresh();
        shade.gameObject.SetActive(false);
        return page;
    }

    protected override void OnEnable()
    {
        // A capture left open when the page was hidden is dropped, so the next key pressed after
        // reopening is not taken as a binding.
        _capturing = null;
        Refresh();
    }

    /// <summary>Waits for the next key press to bind to <paramref name="action"/>.</summary>
    public void Capture(KeyAction action)
    {
        _capturing = action;
        _captureFrame = Time.frameCount;
        Refresh();
    }

    // The frame whose click started the capture: a quick click presses and releases the mouse
    // button within that frame, and that press is the click, not the key wanted.
    private int _captureFrame = -1;

    /// <summary>Binds a key to the action waiting for one, as a key press would.</summary>
    public void Press(KeyCode key)
    {
        if (_capturing is null) return;
        var a = _capturing;
        _capturing = null;
        _capturedFrame = Time.frameCount;
        if (key != KeyCode.Escape || a == MenuActions.back) a.Bind(key);
        Store();
    }

    protected override void Update()
    {
        if (_capturing is null || Time.frameCount == _captureFrame) return;
        var input = Input.state;
        foreach (var k in AllKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            Press(k);
            return;
        }
    }

    /// <summary>
    /// The keys are copied from KeyActions before Save, or the file would miss the new binding.
    /// Save catches file access errors and only logs them, so the change still takes effect for
    /// this run.
    /// </summary>
    private void Store()
    {
        var o = PlayerOptions.current;
        o.keys = KeyActions.Changed();
        o.Save();
        o.Apply();
        Refresh();
    }

    private void Choice(Transform c, Func<Transform, string, string, Vector2, Vector2, Action, Button> button, string name, string label, ref float y, Func<string> value, Action change)
    {
        Label(c, name + ".Label", label, 19, new Vector2(0, 0), new Vector2(200, 40), new Vector2(40, y), TextAnchor.MiddleLeft);
        var b = button(c, name, "-", new Vector2(0, 0), new Vector2(200, 40), () =>
        {
            change();
            Store();
        });
        b.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(200, 40), new Vector2(250, y));
        _choices.Add((b.GetComponentInChildren<Text>(true)!, value));
        // Nine rows and the hint above the "Default keys" button: 43 px a row leaves room for all.
        y += 43;
    }

    /// <summary>The volume steps a click walks through, from full down to silent and round again.</summary>
    private static int NextVolume(int percent) => percent <= 0 ? 100 : Math.Max(0, (percent - 1) / 25 * 25);

    private void Refresh()
    {
        foreach (var (label, value) in _choices) label.text = value();
        var conflicts = KeyActions.Conflicts();
        foreach (var (action, keys, note) in _rows)
        {
            keys.text = _capturing == action ? "press a key…" : action.keys.Length == 0 ? "(none)" : string.Join(" / ", action.keys.Select(KeyNames.Short));
            var clash = conflicts.Where(c => c.actions.Contains(action)).SelectMany(c => c.actions).Where(a => a != action).Distinct().ToList();
            note.text = clash.Count == 0 ? string.Empty : "also " + string.Join(", ", clash.Select(a => a.label));
            note.color = clash.Count == 0 ? Color.white : Color.FromHex("#FF8A73");
        }
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 box, Vector2 at, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool muted = false)
    {
        var t = UIFactory.CreateText(parent, name, text, size, muted ? Color.FromHex("#A9B4C6") : Color.FromHex("#F4F6FA"), align);
        t.GetComponent<RectTransform>()!.Place(anchor, box, at);
        t.bold = bold;
        // Keeps the text from catching clicks meant for the widgets.
        t.raycastTarget = false;
        return t;
    }
}
