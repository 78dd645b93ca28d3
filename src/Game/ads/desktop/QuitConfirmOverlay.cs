/*
 * Builds a modal question on its own canvas and passes the player's choice to one callback. Create
 * wires both buttons to Answer, which takes the callback out of the shared field before invoking
 * it. OnDestroy draws on the same field, so whichever runs first reports and the other finds null.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Ads;

/// <summary>The desktop host's exit flow: asks the player before the game quits.</summary>
public sealed class QuitConfirmOverlay : Behaviour
{
    public const string ObjectName = "AdHostQuit";

    public const string Question = "Quit the game?";

    /// <summary>
    /// Non-null only while the question is still open; null marks it as answered.
    /// </summary>
    private Action<bool>? _onAnswer;

    /// <summary>Shows the question; <paramref name="onAnswer"/> hears true for quit, false for stay.</summary>
    public static QuitConfirmOverlay Create(Action<bool> onAnswer)
    {
        // One above the video's 10000, so at 10001 the question sorts over a playing video.
        var canvas = UIFactory.CreateCanvas(ObjectName, RewardVideoOverlay.CanvasSortingOrder + 1);
        canvas.focusNavigation = true; // keys and the gamepad answer it too
        DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var centre = new Vector2(0.5f, 0.5f);

        UIFactory.CreatePanel(root, "Blocker", new Color(0.02f, 0.03f, 0.05f, 0.7f));
        var card = UIFactory.CreateImage(root, "Card", Color.FromHex("#1E2633"), centre, new Vector2(560, 300));
        card.cornerRadius = 20;
        var text = UIFactory.CreateText(root, "Text_Question", Question, 38, Color.FromHex("#F4F6FA"));
        text.GetComponent<RectTransform>()!.Place(centre, new Vector2(500, 120), new Vector2(0, -50));
        text.bold = true;
        // Centres at -125 and 125 with widths of 220 leave a gap of 30 between the buttons.
        var stay = UIFactory.CreateButton(root, "Button_Cancel", "Keep playing", centre, new Vector2(220, 72), new Vector2(-125, 80),
            background: Color.FromHex("#465266"), fontSize: 26);
        var quit = UIFactory.CreateButton(root, "Button_Quit", "Quit", centre, new Vector2(220, 72), new Vector2(125, 80),
            background: Color.FromHex("#E0533D"), fontSize: 26);

        var overlay = canvas.gameObject.AddComponent<QuitConfirmOverlay>();
        overlay._onAnswer = onAnswer;
        stay.onClick.AddListener(() => overlay.Answer(false));
        quit.onClick.AddListener(() => overlay.Answer(true));
        return overlay;
    }

    public void Answer(bool quit)
    {
        var answer = _onAnswer;
        if (answer is null) return;
        // Cleared before Destroy and the callback, so a second click or the teardown cannot report
        // again.
        _onAnswer = null;
        Destroy(gameObject);
        answer(quit);
    }

    /// <summary>
    /// Removal without an answer counts as staying, so the caller is not left waiting.
    /// </summary>
    protected override void OnDestroy()
    {
        var answer = _onAnswer;
        _onAnswer = null;
        answer?.Invoke(false);
    }
}
