using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>
/// The start of a run: marks the run as started, clears the start screen and hands the driving
/// controls to the player, all in the frame it runs, so the level is playable at once.
/// </summary>
public sealed class ReadyToGO : Behaviour
{
    public GameObject[] TextArray = [];
    [Link]
    public GameObject? blackImage;
    [Link]
    public MobileDrivingControls? rcMobileButton;
    [Link]
    public GameObject? MissionInfo;

    protected override void Start() => StartGame();

    public void StartGame()
    {
        MConstants.isGameStarted = true;
        readyToGo();
    }

    public void readyToGo()
    {
        if (MissionInfo) MissionInfo!.SetActive(false);
        if (blackImage) blackImage!.SetActive(true);
        Counter();
    }

    public void Counter()
    {
        foreach (var text in TextArray)
            if (text) text.SetActive(false);
        if (rcMobileButton)
        {
            rcMobileButton!.enabled = true;
            rcMobileButton.ShowControls();
        }
        if (blackImage) blackImage!.SetActive(false);
    }
}
