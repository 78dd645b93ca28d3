using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The desktop host's stand-in for a rewarded video: a window-filling overlay above everything,
/// a moving picture, a countdown and a skip control. It runs on real time, so it plays while the
/// game is paused behind it, and it reports once: watched to the end, or not.
/// </summary>
public sealed class RewardVideoOverlay : Behaviour
{
    /// <summary>Above the game's screens and the bridge's own dialogs.</summary>
    public const int CanvasSortingOrder = 10000;

    public const string ObjectName = "AdHostVideo";

    private static readonly Color[] Palette =
    [
        Color.FromHex("#2E86DE"), Color.FromHex("#10AC84"), Color.FromHex("#F39C12"), Color.FromHex("#EE5253"),
    ];

    private float _duration;
    private float _elapsed;
    private Action<bool>? _onDone;
    private bool _done;
    private int _shownSeconds = -1;
    private string[] _countdownTexts = [];
    private Image? _screen;
    private Image? _progress;
    private RectTransform? _mover;
    private Text? _countdown;

    public float duration => _duration;

    public float remaining => MathF.Max(0, _duration - _elapsed);

    /// <summary>Shows the overlay; <paramref name="onDone"/> hears true when watched, false when skipped.</summary>
    public static RewardVideoOverlay Create(float seconds, Action<bool> onDone)
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, CanvasSortingOrder);
        canvas.focusNavigation = true; // keys and the gamepad answer it too
        DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var centre = new Vector2(0.5f, 0.5f);

        // Takes every click, so nothing under the video can be pressed while it plays.
        UIFactory.CreatePanel(root, "Blocker", new Color(0.01f, 0.01f, 0.02f, 0.94f));

        var frame = UIFactory.CreateImage(root, "Frame", Color.FromHex("#0B0E14"), centre, new Vector2(968, 552), new Vector2(0, -30));
        frame.cornerRadius = 14;
        var screen = UIFactory.CreateImage(root, "Screen", Palette[0], centre, new Vector2(960, 540), new Vector2(0, -30));
        screen.cornerRadius = 10;
        screen.raycastTarget = false;
        var mover = UIFactory.CreateImage(screen.transform, "Mover", new Color(1, 1, 1, 0.85f), new Vector2(0, 0.5f), new Vector2(90, 90));
        mover.cornerRadius = 45;
        mover.raycastTarget = false;
        var caption = UIFactory.CreateText(screen.transform, "Caption", "Sponsored video", 30, Color.white, TextAnchor.UpperLeft);
        caption.GetComponent<RectTransform>()!.Stretch(24, 18, 24, 18);
        caption.shadow = true;

        var barBack = UIFactory.CreateImage(root, "ProgressBar", Color.FromHex("#2A3140"), new Vector2(0.5f, 1f), new Vector2(960, 12), new Vector2(0, -70));
        barBack.cornerRadius = 6;
        barBack.raycastTarget = false;
        var bar = UIFactory.CreatePanel(barBack.transform, "Fill", Color.FromHex("#F2B233"));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        bar.cornerRadius = 6;
        bar.raycastTarget = false;

        var countdown = UIFactory.CreateText(root, "Countdown", string.Empty, 28, Color.FromHex("#E6E9EF"), TextAnchor.MiddleLeft);
        countdown.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(960, 40), new Vector2(0, -30));

        UIFactory.CreateButton(root, "Button_Skip", "Skip", new Vector2(1f, 0f), new Vector2(150, 56), new Vector2(-28, 28),
            background: Color.FromHex("#3A4150"), fontSize: 24);

        var overlay = canvas.gameObject.AddComponent<RewardVideoOverlay>();
        overlay.Init(seconds, onDone, screen, bar, mover.GetComponent<RectTransform>()!, countdown);
        return overlay;
    }

    private void Init(float seconds, Action<bool> onDone, Image screen, Image progress, RectTransform mover, Text countdown)
    {
        _duration = MathF.Max(0.1f, seconds);
        _onDone = onDone;
        _screen = screen;
        _progress = progress;
        _mover = mover;
        _countdown = countdown;
        // Built once, so the countdown costs nothing per frame.
        int whole = (int)MathF.Ceiling(_duration);
        _countdownTexts = new string[whole + 1];
        for (int s = 0; s <= whole; s++) _countdownTexts[s] = s == 0 ? "Reward earned" : $"Reward in {s} s   ·   skipping forfeits it";
        var skip = transform.Find("Button_Skip")!.gameObject.GetComponent<Button>()!;
        skip.onClick.AddListener(Skip);
        Show();
    }

    protected override void Update()
    {
        if (_done) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            Finish(watched: true);
            return;
        }
        Show();
    }

    /// <summary>Ends the video now without the reward.</summary>
    public void Skip()
    {
        if (!_done) Finish(watched: false);
    }

    private void Show()
    {
        float t = _duration <= 0 ? 1 : Math.Clamp(_elapsed / _duration, 0, 1);
        if (_progress != null) _progress.fillAmount = t;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds != _shownSeconds && _countdown != null)
        {
            _shownSeconds = seconds;
            _countdown.text = _countdownTexts[Math.Clamp(seconds, 0, _countdownTexts.Length - 1)];
        }
        if (_screen != null)
        {
            float phase = _elapsed * 0.6f;
            int i = (int)phase;
            _screen.color = Color.Lerp(Palette[i % Palette.Length], Palette[(i + 1) % Palette.Length], phase - i);
        }
        if (_mover != null)
        {
            float swing = 0.5f - 0.5f * PortableMath.Cos(_elapsed * 2.2f);
            _mover.anchoredPosition = new Vector2(40 + swing * 790, 40 * PortableMath.Sin(_elapsed * 4.4f));
        }
    }

    private void Finish(bool watched)
    {
        _done = true;
        var done = _onDone;
        _onDone = null;
        Destroy(gameObject);
        done?.Invoke(watched);
    }

    // Torn down by anything else (the host closing, say): the game must still hear of it, or it
    // would stay paused behind a video that no longer exists.
    protected override void OnDestroy()
    {
        if (_done) return;
        _done = true;
        var done = _onDone;
        _onDone = null;
        done?.Invoke(false);
    }
}
