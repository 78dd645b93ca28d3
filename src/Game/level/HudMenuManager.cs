using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-level HUD and the one place where a run ends: completion and failure both mark the run
/// over, freeze the player's vehicle and bring up the result panel.
/// </summary>
public sealed class HudMenuManager : Behaviour
{
    public static HudMenuManager? instance;
    public static float sensitivity = 1f;

    public GameObject? gameOverMenu;
    public GameObject? wrongWay;
    public GameObject? LapCompleteGo;
    public Text[] lapText = [];
    public Text[] posText = [];
    public GameObject? parkingProgress;
    public GameObject? pickProgress;
    public GameObject? loading;
    public GameObject? blackImage;
    public GameObject? fireWorks;
    public GameObject? CameraTutorial;

    /// <summary>The celebration banner's words: praise only for a vehicle square inside the lines.</summary>
    public Text? celebrationText;

    public const string WellParked = "WELL PARKED!";
    public const string Parked = "PARKED";
    public const string OverTheLines = "OVER THE LINES";

    /// <summary>Cars in the race, the player's included; the position counter reads its place out of these.</summary>
    public int racers = 1;

    // Places swap often in a close race: each "2/6 Pos" is made once per race size and kept.
    private string[] _placeTexts = [];
    private int _placeTextsFor;

    private string PlaceText(int pos)
    {
        if (_placeTextsFor != racers || _placeTexts.Length == 0)
        {
            _placeTextsFor = racers;
            _placeTexts = new string[Math.Max(1, racers) + 1];
        }
        if ((uint)pos >= (uint)_placeTexts.Length) return pos + "/" + racers + " Pos";
        return _placeTexts[pos] ??= pos + "/" + racers + " Pos";
    }

    /// <summary>Why the run was lost, for the result card; None while it goes on or when nothing says.</summary>
    public LossReason lossReason;

    protected override void Awake()
    {
        instance = this;
        MConstants.isGameOver = false;
        updatePos(1);
    }

    public static void updatePos(int pos)
    {
        if (!instance) return;
        string text = instance!.PlaceText(pos);
        foreach (var t in instance.posText)
            if (t) t.text = text;
    }

    public void GameComplete()
    {
        var level = LevelsManager.Current;
        if (level && level!.isPickUpLevel && !MConstants.isPassengerPicked)
        {
            MConstants.isPlayerWin = false;
            MConstants.isPassengerMissed = true;
            if (lossReason == LossReason.None) lossReason = LossReason.PassengerMissed;
        }
        else
        {
            MConstants.isPlayerWin = true;
        }
        if (parkingProgress) parkingProgress!.SetActive(false);
        if (fireWorks) fireWorks!.SetActive(true);
        Invoke(nameof(FreezVehicle), 1f);
        Invoke(nameof(GameOver), 2f);
    }

    /// <summary>Sets the celebration's words for how the vehicle stands in the final bay (a run without one keeps the praise).</summary>
    public void ShowParking(ParkingJudgement? parking)
    {
        if (!celebrationText) return;
        bool praise = parking is null or { square: true };
        celebrationText!.text = praise ? WellParked : parking is { inside: false } ? OverTheLines : Parked;
        // Praise is green; a plain "parked" is amber, so the colour says it too.
        var banner = celebrationText.transform.parent ? celebrationText.transform.parent!.GetComponent<Image>() : null;
        if (banner is not null) banner.color = praise ? PraiseColor : PlainColor;
    }

    private static readonly Color PraiseColor = new(0.25f, 0.8f, 0.45f, 0.9f);
    private static readonly Color PlainColor = new(0.85f, 0.55f, 0.12f, 0.9f);

    public void GameOver()
    {
        MConstants.isGameOver = true;
        // The celebration has had its two seconds; the result card takes the middle of the screen.
        if (fireWorks) fireWorks!.SetActive(false);
        if (gameOverMenu) gameOverMenu!.SetActive(true);
        Invoke(nameof(FreezVehicle), 1f);
    }

    public void FreezVehicle()
    {
        var player = GameObject.FindWithTag("PlayerMain");
        if (!player) return;
        var body = player!.GetComponent<Rigidbody>();
        if (body) body!.isKinematic = true;
    }

    public void LapComplete()
    {
        if (LapCompleteGo) LapCompleteGo!.SetActive(true);
        Invoke(nameof(LapCompleteRemove), 2f);
    }

    public void LapCompleteRemove()
    {
        if (LapCompleteGo) LapCompleteGo!.SetActive(false);
    }

    public void WrongWay()
    {
        if (wrongWay) wrongWay!.SetActive(true);
    }

    public void RightWay()
    {
        if (wrongWay) wrongWay!.SetActive(false);
    }
}
