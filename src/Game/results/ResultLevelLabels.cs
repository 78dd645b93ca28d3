using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Names the level on the result screen ("Farm · Level 3") and what comes after it, each time
/// the screen is shown, so the player knows what the result belongs to. After a loss without a
/// skip offer a short encouragement takes the offer's place.
/// </summary>
public sealed class ResultLevelLabels : Behaviour
{
    public Text? levelText;
    public Text? nextText;

    /// <summary>The label of the go-on button: the next level, or for a player's own level the way back.</summary>
    public Text? nextButtonText;
    public GameObject? lossHint;
    public GameObject? skipOffer;

    protected override void OnEnable()
    {
        int level = MConstants.CurrentLevelNumber;
        string place = PlaceName(MConstants.CurrentGameMode);
        if (levelText != null) levelText.text = place + " \u2022 Level " + level;
        if (PlayerLevelSession.active)
        {
            // A player's own level has no number in a mode and nothing after it.
            var own = LevelsManager.Current ? LevelsManager.Current!.GetComponent<LevelLayout>()?.data?.Name : null;
            if (levelText != null) levelText.text = place + " \u2022 " + (own ?? "Your level");
            bool toMenu = PlayerLevelSession.returnScene == GameOverMenuManager.MenuScene;
            if (nextText != null) nextText.text = toMenu ? "Next: back to My levels" : "Next: back to the editor";
            if (nextButtonText != null) nextButtonText.text = toMenu ? "MY LEVELS" : "EDITOR";
        }
        else if (nextText != null)
        {
            nextText.text = level > GameOverMenuManager.LastLevelBeforeModeScreen
                ? "Every " + place.ToLowerInvariant() + " level is done: pick another mode"
                : "Next up: Level " + (level + 1);
        }
        // The screen has decided the offer by now: it opens before the card's labels.
        if (lossHint != null)
        {
            lossHint.SetActive(skipOffer == null || !skipOffer.activeSelf);
            // A race is lost by the place and a timed level by the clock, not by haste: say what it takes.
            var hint = lossHint.GetComponent<Text>();
            if (hint != null) hint.text = IsRace() ? RaceLossHint : OutOfTime() ? TimeLossHint : LossHint;
        }
    }

    public const string LossHint = "Take it slow and try again.";
    public const string RaceLossHint = "Only first place wins: try again.";
    public const string TimeLossHint = "Keep an eye on the clock and try again.";

    private static bool OutOfTime() => HudMenuManager.instance is { } hud && hud && hud.lossReason == LossReason.OutOfTime;

    private static bool IsRace()
    {
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        return layout is not null && layout.isRace;
    }

    public static string PlaceName(MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => "Industrial",
        MConstants.GAME_MODES.FREE => "City",
        _ => "Farm",
    };
}
