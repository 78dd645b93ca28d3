using Engine;
using Engine.UI;

namespace Game.Results;

/// <summary>
/// Keys and the gamepad on the result screen. While the screen is up, arrows, Tab and the
/// d-pad move a focus ring over its buttons and Enter, Space or A press the focused one; the
/// ring never wanders to the HUD widgets under the backdrop, and while a dialog is open it stays
/// in the dialog, the card behind it is locked and the back key (Escape, gamepad B) cancels it.
/// The keys take over only a moment after the screen appears, so a player still braking with
/// Space or steering with the arrows does not press a button by accident.
/// </summary>
public sealed class ResultFocus : Behaviour
{
    /// <summary>Real seconds after the screen appears before keys act on it.</summary>
    public const float KeyDelay = 0.6f;

    /// <summary>The result card and its first choice on each outcome.</summary>
    public GameObject? card;
    public Button? winDefault;
    public Button? lossDefault;

    /// <summary>Dialogs over the card, topmost first, each with the button the ring starts on.</summary>
    public (GameObject dialog, Button first)[] dialogs = [];

    /// <summary>The screen whose dialogs the back key (Escape, gamepad B) closes.</summary>
    public GameOverMenuManager? screen;

    private Canvas? _canvas;
    private CanvasGroup? _cardGroup;
    private bool _ownsNavigation;
    private bool _previousNavigation;
    private float _keysFrom;
    private Selectable? _lastInside;
    private Selectable? _lastOnCard;
    private bool _raise;
    private readonly List<Button> _scratch = new();

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>(true);
        if (card != null) _cardGroup = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        _keysFrom = Time.realtimeSinceStartup + KeyDelay;
        _lastInside = null;
        _lastOnCard = null;
        _raise = true;
    }

    protected override void OnDisable()
    {
        if (_ownsNavigation && _canvas != null) _canvas.focusNavigation = _previousNavigation;
        _ownsNavigation = false;
        if (_cardGroup != null) _cardGroup.interactable = true;
    }

    protected override void Update()
    {
        if (_raise)
        {
            // Above whatever the HUD built after it; not while the hierarchy is being activated.
            _raise = false;
            transform.SetAsLastSibling();
        }
        var (scope, first) = Scope();
        if (_cardGroup != null) _cardGroup.interactable = scope == card;
        if (scope != card && screen != null && (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)))
        {
            // Back closes the open dialog as its cancel button would.
            if (scope == screen.SkipUI) screen.skipLevelNoClick();
            else if (scope == screen.RateUsUI) screen.closeRateUs();
            return;
        }

        if (!_ownsNavigation)
        {
            if (_canvas == null || Time.realtimeSinceStartup < _keysFrom) return;
            _previousNavigation = _canvas.focusNavigation;
            _canvas.focusNavigation = true;
            _ownsNavigation = true;
            // The ring starts on the screen's first choice, so Enter goes on at once.
            if (first != null && first.IsInteractable()) EventSystem.SetFocus(first);
        }

        var focused = EventSystem.focused;
        if (scope == null) return;
        if (focused != null && focused.transform.IsChildOf(scope.transform) && focused.isActiveAndEnabled)
        {
            _lastInside = focused;
            if (scope == card) _lastOnCard = focused;
            return;
        }
        // The ring left the screen, or the dialog it was on closed: bring it back where the player expects it.
        var remembered = scope == card ? _lastOnCard : _lastInside;
        Selectable? target = remembered != null && remembered.IsInteractable() && remembered.transform.IsChildOf(scope.transform) ? remembered : null;
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            target = Ends(scope, back) ?? target;
        }
        target ??= first;
        if (target == null) return;
        EventSystem.SetFocus(target);
        _lastInside = target;
        if (scope == card) _lastOnCard = target;
    }

    /// <summary>The part of the screen the keys may reach now, and the button they start on.</summary>
    private (GameObject? scope, Button? first) Scope()
    {
        foreach (var (dialog, first) in dialogs)
        {
            if (dialog != null && dialog.activeInHierarchy) return (dialog, first);
        }
        bool won = winDefault != null && winDefault.isActiveAndEnabled;
        return (card, won ? winDefault : lossDefault);
    }

    // Tab past the last button comes round to the first (Shift+Tab the other way).
    private Button? Ends(GameObject scope, bool last)
    {
        _scratch.Clear();
        scope.GetComponentsInChildren(false, _scratch);
        Button? pick = null;
        foreach (var b in _scratch)
        {
            if (!b.navigable || !b.IsInteractable()) continue;
            pick = b;
            if (!last) break;
        }
        return pick;
    }
}
