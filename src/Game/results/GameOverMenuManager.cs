using System.Globalization;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game;

/// <summary>
/// The result screen of a level scene. Each time its panel is shown it presents the outcome of
/// the run that just ended, pays for it, moves the mode's progress on, reports the run and saves
/// the profile. Its buttons (retry, next level, menu, skip, rating) leave the level or open the
/// dialogs.
/// </summary>
public sealed partial class GameOverMenuManager : Behaviour
{
    /// <summary>Gold a player needs before a paid skip is offered (the skip itself costs less).</summary>
    public const int SkipOfferGold = 3000;

    /// <summary>Experience per rank: reaching <c>Rank</c> × this asks the menu for the level-up popup.</summary>
    public const int ExperiencePerRank = 1000;

    public GameObject? racingModeUi;
    public GameObject? SkipUI;
    public GameObject? skipButton;
    public GameObject? CompleteUI;
    public GameObject? FailUI;
    public GameObject? RateUsUI;
    public CarController? currentCarController;
    public GameObject? winImage;
    public GameObject? loseImage;
    public Text? goldReward;
    public Text? cashReward;
    public Text? experienceReward;
    public Text? reasonToFail;
#pragma warning disable IDE0052 // kept as the outcome's text for whoever inspects the screen
    private string winOrLose = string.Empty;
#pragma warning restore IDE0052
    public MobileDrivingControls? rcMobileButton;
#pragma warning disable IDE0044, IDE0051, CS0414, CS0169 // part of the screen's layout record; no step reads it
    private int index;
#pragma warning restore IDE0044, IDE0051, CS0414, CS0169
    public GameObject? GameOverMenu;
    public GameObject? ViewAdvertisment;

    private static readonly Random Rewards = Random.Shared;

    /// <summary>What the last opening credited, as the card shows it.</summary>
    public (int gold, int cash, int experience) credited { get; private set; }

    protected override void OnEnable() => Open();

    private AudioSource? _sting;

    /// <summary>The result's few notes: up for a win, down for a loss.</summary>
    private void Sting(bool won)
    {
        if (_sting is null)
        {
            _sting = gameObject.AddComponent<AudioSource>();
            _sting.playOnAwake = false;
        }
        _sting.PlayOneShot(won ? ProceduralClips.WinSting : ProceduralClips.LoseSting, 0.8f);
    }

    private void Open()
    {
        var hud = HudMenuManager.instance;
        if (hud != null) hud.LapCompleteRemove();

        var ads = AdsManager.instance;
        if (ads != null) ads.ShowPlacementAd();

        SetShown(GameOverMenu, true);

        var controls = DrivingControls();
        if (controls != null) controls.isHandBreakByGameOver = true;

        int cash = Rewards.Next(500, 1000);
        int experience = Rewards.Next(200, 300);

        Debug.Log("游戏失败/胜利");
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowChaPing();

        int level = MConstants.CurrentLevelNumber;
        var mode = MConstants.CurrentGameMode;
        bool won = MConstants.isPlayerWin;
        Sting(won);
        int gold;
        if (won)
        {
            SetShown(CompleteUI, true);
            SetShown(FailUI, false);
            gold = WinGoldTable.Draw(level, Rewards);
            winOrLose = "Won";
            ZembleAnalyticsScript.Send(GameEvents.LevelComplete((int)mode, level));
            SetShown(loseImage, false);
        }
        else
        {
            SetShown(CompleteUI, false);
            SetShown(FailUI, true);
            SetShown(loseImage, true);
            winOrLose = "Lost";
            if (mode != MConstants.GAME_MODES.FREE)
            {
                gold = 0;
                ZembleAnalyticsScript.Send(GameEvents.LevelFail((int)mode, level));
            }
            else
            {
                gold = Rewards.Next(20, 50);
            }
            SetShown(winImage, false);
        }
        if (goldReward != null) goldReward.text = gold.ToString(CultureInfo.InvariantCulture);
        // Every reward that is credited is shown, a loss's included, so nothing is paid unseen.
        if (cashReward != null) cashReward.text = "+" + cash.ToString(CultureInfo.InvariantCulture) + " cash";
        if (experienceReward != null) experienceReward.text = "+" + experience.ToString(CultureInfo.InvariantCulture) + " XP";
        credited = (gold, cash, experience);
        ShowReason(won, hud);

        HideMiniMap();

        // A player's own level pays nothing and moves no mode on: anyone could make one that is
        // won by standing still. Its stars and best time still count, in its own records.
        if (PlayerLevelSession.active)
        {
            if (goldReward != null) goldReward.text = "0";
            SetShown(skipButton, false);
            if (ads != null) ads.RemoveBanner();
            return;
        }

        var store = PlayerDataController.Instance;
        if (store == null) return;
        var profile = store.playerData;

        int lastUnlocked = ModeProgress.LastUnlocked(profile, mode);
        // The selection moves on from the level won, not from where it stood: a retry, or a level
        // started another way, would otherwise push it past the unlocked ones, and the grid's
        // "Drive here" would open a locked level.
        if (won && level == lastUnlocked)
        {
            ModeProgress.SetLastUnlocked(profile, mode, lastUnlocked + 1);
            ModeProgress.SetSelected(profile, mode, level + 1);
            if (!profile.isRateUSDone && (level + 1) % 3 == 0) SetShown(RateUsUI, false);
        }
        else if (won)
        {
            ModeProgress.SetSelected(profile, mode, Math.Min(level + 1, lastUnlocked));
        }

        // Offered against the last unlocked level of the mode being played: the farm counter
        // says nothing about how far the player is in the other two environments.
        SetShown(skipButton, profile.PlayerGold >= SkipOfferGold && !won && level == lastUnlocked);

        profile.PlayerGold += gold;
        profile.PlayerCash += cash;
        profile.xpoints += experience;
        if (profile.xpoints >= profile.Rank * ExperiencePerRank) MainMenuManager.isRankUp = true;

        // A won run's pay is saved together with its records and replay when the run is counted
        // at the end of this frame, so a kill in between keeps both or neither.
        var recorder = RunRecorder.current;
        if (!(won && recorder != null && recorder!.TakeProfileSave())) store.Save();

        if (ads != null) ads.RemoveBanner();
    }

    private void ShowReason(bool won, HudMenuManager? hud)
    {
        if (reasonToFail == null) return;
        var why = won || hud == null ? LossReason.None : hud.lossReason;
        int place = LevelsManager.instance ? LevelsManager.instance!.PlayerPosition : 0;
        string text = ReasonText(why, place);
        reasonToFail.text = text;
        reasonToFail.gameObject.SetActive(text.Length > 0);
    }

    /// <summary>The card's line for why a run was lost; empty when nothing says.</summary>
    public static string ReasonText(LossReason why, int place) => why switch
    {
        LossReason.Obstacle => "You hit an obstacle.",
        LossReason.Water => "Your vehicle went into the water.",
        LossReason.DroppedLoad => "You dropped the load.",
        LossReason.OutOfTime => "Time ran out.",
        // The hint under it already says that only first place wins.
        LossReason.NotFirst => place > 1 ? "You finished " + RacePlaceLabel.Ordinal(place) + "." : "",
        LossReason.WrongArrival => "You reached the finish without passing the gate before it.",
        LossReason.PassengerMissed => "You reached the end without the passenger.",
        _ => "",
    };

    // The handbrake goes to the controls the player drives with; the layout may leave the
    // reference for the screen to find once the vehicle is in the scene.
    private MobileDrivingControls? DrivingControls()
    {
        if (rcMobileButton != null) return rcMobileButton;
        var spawner = FindObjectOfType<VehicleSpawner>();
        rcMobileButton = spawner != null && spawner.drivingControls != null ? spawner.drivingControls : FindObjectOfType<MobileDrivingControls>();
        return rcMobileButton;
    }

    private void HideMiniMap()
    {
        var spawner = FindObjectOfType<VehicleSpawner>();
        if (spawner == null) return;
        var map = spawner.miniMap;
        if (map == null) return;
        var top = map.transform.root;
        // A mini-map that shares its top object with this screen is hidden on its own, or the
        // result would vanish with it.
        if (transform.IsChildOf(top)) map.SetActive(false);
        else top.gameObject.SetActive(false);
    }

#pragma warning disable IDE0051 // called by name from the layout while an ad is on screen
    private void ShowAd()
#pragma warning restore IDE0051
    {
        var ads = AdsManager.instance;
        if (ads != null) ads.ShowPlacementAd();
        SetShown(ViewAdvertisment, false);
        SetShown(GameOverMenu, true);
    }

    /// <summary>
    /// A time in seconds as text in one of the screen's time formats ("#0:00" gives 1:15 for
    /// 75.25); "error" for an unknown format.
    /// </summary>
    public string FloatToTime(float toConvert, string format)
    {
        float t = toConvert;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(MathF.Floor(t) % 60f);
        int tenths = (int)MathF.Floor(t * 10f % 10f);
        int hundredths = (int)MathF.Floor(t * 100f % 100f);
        int thousandths = (int)MathF.Floor(t * 1000f % 1000f);
        var c = CultureInfo.InvariantCulture;
        return format switch
        {
            "00.0" => string.Format(c, "{0:00}:{1:0}", seconds, tenths),
            "#0.0" => string.Format(c, "{0:#0}:{1:0}", seconds, tenths),
            "00.00" => string.Format(c, "{0:00}:{1:00}", seconds, hundredths),
            "00.000" => string.Format(c, "{0:00}:{1:000}", seconds, thousandths),
            "#00.000" => string.Format(c, "{0:#00}:{1:000}", seconds, thousandths),
            "#0:00" => string.Format(c, "{0:#0}:{1:00}", minutes, seconds),
            "#00:00" => string.Format(c, "{0:#00}:{1:00}", minutes, seconds),
            "0:00.0" => string.Format(c, "{0:0}:{1:00}.{2:0}", minutes, seconds, tenths),
            "#0:00.0" => string.Format(c, "{0:#0}:{1:00}.{2:0}", minutes, seconds, tenths),
            "0:00.00" => string.Format(c, "{0:0}:{1:00}.{2:00}", minutes, seconds, hundredths),
            "#0:00.00" => string.Format(c, "{0:#0}:{1:00}.{2:00}", minutes, seconds, hundredths),
            "0:00.000" => string.Format(c, "{0:0}:{1:00}.{2:000}", minutes, seconds, thousandths),
            "#0:00.000" => string.Format(c, "{0:#0}:{1:00}.{2:000}", minutes, seconds, thousandths),
            _ => "error",
        };
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
