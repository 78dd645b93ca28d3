using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Times the run on the physics steps: counts a timed level down to its end (a loss, or a win
/// in a survival level) and an untimed one up. It stands still before the start and once the
/// run is over.
/// </summary>
public sealed class Timer : Behaviour
{
    public static Timer? Instance;

    public Text? timerLabel;
    public float time;
    public float tempTime;

    // The label is rewritten only when the whole seconds it shows change.
    private int _shownSeconds = -1;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        MConstants.isTimeOver = false;
        time = Time.deltaTime;
        var level = LevelsManager.Current;
        tempTime = (level != null ? level.time : 0f) - time;
        Show(tempTime);
    }

    protected override void FixedUpdate()
    {
        if (LevelsManager.instance == null) return;
        if (MConstants.isGameOver || !MConstants.isGameStarted) return;
        var level = LevelsManager.Current;
        if (level == null) return;
        time += Time.deltaTime;
        if (level.isTimedMission)
        {
            tempTime = level.time - time;
            if (tempTime <= 0f && level.isSurvivalMission)
            {
                tempTime = 0f;
                MConstants.isPlayerWin = true;
                EndRun();
            }
            else if (tempTime <= 0f)
            {
                tempTime = 0f;
                MConstants.isPlayerWin = false;
                MConstants.isTimeOver = true;
                var hud = HudMenuManager.instance;
                if (hud && hud!.lossReason == LossReason.None) hud.lossReason = LossReason.OutOfTime;
                EndRun();
            }
        }
        else
        {
            tempTime = time;
        }
        Show(tempTime);
    }

    public void resetTime()
    {
        MConstants.isTimeOver = false;
        time = 0f;
    }

    /// <summary>"MM : SS" of a time in seconds: whole minutes, then whole seconds within the minute.</summary>
    public static string Format(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        int secs = (int)(seconds % 60f);
        int whole = minutes * 60 + secs;
        return whole >= 0 && whole < Shown.Length ? Shown[whole] : Text(minutes, secs);
    }

    // The clock changes every second of a run: its first hour of texts is made once, with the
    // first level, so a run makes no garbage as it counts.
    private static readonly string[] Shown = Enumerable.Range(0, 60 * 60).Select(s => Text(s / 60, s % 60)).ToArray();

    private static string Text(int minutes, int secs) => string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, secs);

    private static void EndRun()
    {
        if (HudMenuManager.instance) HudMenuManager.instance!.GameOver();
    }

    private void Show(float seconds)
    {
        if (!timerLabel) return;
        int whole = seconds <= 0f ? 0 : (int)seconds;
        if (whole == _shownSeconds && seconds > 0f) return;
        _shownSeconds = whole;
        timerLabel!.text = Format(seconds);
    }
}
