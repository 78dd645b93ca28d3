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

    /// <summary>Cars in the race, the player's included; the position counter reads its place out of these.</summary>
    public int racers = 1;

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
        string text = pos + "/" + instance!.racers + " Pos";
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
