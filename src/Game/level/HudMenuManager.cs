using Engine;
using Engine.UI;
using Game.State;

namespace Game.Levels;

/// <summary>
/// The in-level HUD and the one place where a run ends: completion and failure both end in
/// <see cref="runEnded"/>, raised once with the outcome. Paying and saving, the records and the
/// stars listen to it; the game's class-wide flags mirror it for whoever reads them; the HUD
/// freezes the player's vehicle and brings up the result panel.
/// </summary>
public sealed class HudMenuManager : Behaviour
{
    /// <summary>Game seconds from a completed task to the vehicle being held still, and to the result.</summary>
    public const float CompleteFreezeDelay = 1f, CompleteResultDelay = 2f;

    /// <summary>Game seconds from the result coming up to the vehicle being held still (it may still be rolling out a crash).</summary>
    public const float EndFreezeDelay = 1f;

    public static HudMenuManager? instance { get => RuntimeSingleton.Get<HudMenuManager>(); set => RuntimeSingleton.Set(value); }

    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public float sensitivity = 1f;
    }

    private static State S => RuntimeState.Get<State>();

    public static float sensitivity { get => S.sensitivity; set => S.sensitivity = value; }

    [Link]

    public GameObject? gameOverMenu;
    [Link]
    public GameObject? wrongWay;
    [Link]
    public GameObject? LapCompleteGo;
    public Text[] lapText = [];
    public Text[] posText = [];
    [Link]
    public GameObject? parkingProgress;
    [Link]
    public GameObject? pickProgress;
    [Link]
    public GameObject? loading;
    [Link]
    public GameObject? blackImage;
    [Link]
    public GameObject? fireWorks;
    [Link]
    public GameObject? CameraTutorial;

    /// <summary>Places the player's vehicle; the HUD holds that vehicle still when the run ends.</summary>
    [Link]
    public Vehicles.VehicleSpawner? spawner;

    /// <summary>Raised once, when the run ends, with its outcome (before the result panel shows).</summary>
    public event Action<RunOutcome>? runEnded;

    /// <summary>The outcome once the run has ended; null while it goes on.</summary>
    public RunOutcome? outcome { get; private set; }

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
            // Every place at once, when the race's field is known: a place won mid-race costs no text.
            _placeTexts = new string[Math.Max(1, racers) + 1];
            for (int i = 0; i < _placeTexts.Length; i++) _placeTexts[i] = i + "/" + racers + " Pos";
        }
        if ((uint)pos >= (uint)_placeTexts.Length) return pos + "/" + racers + " Pos";
        return _placeTexts[pos];
    }

    private string[] _lapTexts = [];
    private int _lapTextsFor = -1;

    /// <summary>The lap counter's line, "1/3 Lap"; every lap of the race is made the first time one is asked for (at the race's start).</summary>
    public string LapText(int lap, int laps)
    {
        if (_lapTextsFor != laps)
        {
            _lapTextsFor = laps;
            _lapTexts = new string[Math.Max(0, laps) + 1];
            for (int i = 0; i < _lapTexts.Length; i++) _lapTexts[i] = i + "/" + laps + " Lap";
        }
        return (uint)lap < (uint)_lapTexts.Length ? _lapTexts[lap] : lap + "/" + laps + " Lap";
    }

    /// <summary>Why the run was lost, for the result card; None while it goes on or when nothing says.</summary>
    public LossReason lossReason;

    protected override void Awake()
    {
        instance = this;
        MConstants.isGameOver = false;
        // What the end of a run and a lap call by name is looked up now, not in the frame the run ends.
        PrepareInvoke(nameof(FreezVehicle));
        PrepareInvoke(nameof(GameOver));
        PrepareInvoke(nameof(LapCompleteRemove));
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
        Invoke(nameof(FreezVehicle), CompleteFreezeDelay);
        Invoke(nameof(GameOver), CompleteResultDelay);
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

    /// <summary>Ends the run with the outcome the win flag holds (callers set it first, as a failure clears it).</summary>
    public void GameOver() => End(new RunOutcome(MConstants.isPlayerWin));

    /// <summary>Ends the run with this outcome; a run ends once, so a later end is not heard.</summary>
    public void End(RunOutcome result)
    {
        if (outcome is not null) return;
        outcome = result;
        MConstants.isPlayerWin = result.won;
        MConstants.isGameOver = true;
        // The celebration has had its two seconds; the result card takes the middle of the screen.
        if (fireWorks) fireWorks!.SetActive(false);
        runEnded?.Invoke(result);
        if (gameOverMenu) gameOverMenu!.SetActive(true);
        Invoke(nameof(FreezVehicle), EndFreezeDelay);
    }

    public void FreezVehicle()
    {
        var player = spawner ? spawner!.currentVehicle : null;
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
