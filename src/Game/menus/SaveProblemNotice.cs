using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Tells the player, on the menu, that the saved progress could not be opened in this run and
/// that nothing is saved over it. It shows once per run for each different problem: the menu is
/// built again after every level, and the player has already read it. The OK button (mouse,
/// Enter, Space, gamepad A) and the back key (Escape, gamepad B) dismiss it.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public Text? message;

    /// <summary>The card's heading: what the player has to know first.</summary>
    public Text? title;

    public Button? ok;

    /// <summary>What the notice last showed in this run, so a later load of the menu does not show it again.</summary>
    private sealed class Shown
    {
        public string? text;
    }

    protected override void Start()
    {
        var store = PlayerDataController.Instance;
        var loadProblem = store == null ? null : store.LoadProblem;
        var problem = loadProblem ?? SaveGate.blockedReason;
        var shown = RuntimeState.Get<Shown>();
        if (problem is null || problem == shown.text)
        {
            gameObject.SetActive(false);
            return;
        }
        shown.text = problem;
        if (message != null) message.text = problem;
        // The progress was loaded when another copy holds the folder; only saving is off.
        if (title != null && loadProblem is null) title.text = "Playing without saving";
        Debug.LogWarning("Shown to the player: " + problem);
        // The ring starts on OK, so Enter dismisses the notice without a key to find it first.
        if (ok != null) EventSystem.SetFocus(ok);
    }

    public void Dismiss() => gameObject.SetActive(false);
}
