/*
 * Holds one level's settings and switches its scene cameras and AI cars. ActiveCamera shows one
 * camera; DeActiveCameras hides them and queues one activeCars call per car slot. Those calls
 * share the index field as their cursor.
 */
using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>One level root: the level's task settings and the scene objects that belong to it.</summary>
public sealed class Level : Behaviour
{
    public AIDriver[] smartCarList = [];
    public GameObject? LastKnownPosition;
    public GameObject[] CamerasList = [];
    public bool isTimedMission;
    public bool isSurvivalMission;
    public float time;
    public int index;
    public MConstants.GOODS_TYPES goodType;
    public bool isPickUpLevel;
    public string MissionInfo = "Mission Statement";
    public MConstants.LVL_ENV lvlEnv;

    protected override void OnEnable()
    {
        // Without player data, or in a mode other than 1, the cars keep their state.
        if (!PlayerDataController.Instance || PlayerDataController.Instance!.playerData.CurrentMode != 1) return;
        foreach (var car in smartCarList)
            if (car) car.gameObject.SetActive(false);
    }

    public void ActiveCamera(int index)
    {
        foreach (var cam in CamerasList)
            if (cam) cam.SetActive(false);
        // The parameter is 1-based and hides the field: 1 shows CamerasList[0], while 0 leaves
        // every camera off.
        if (index >= 1 && index <= CamerasList.Length && CamerasList[index - 1]) CamerasList[index - 1].SetActive(true);
    }

    public void DeActiveCameras()
    {
        foreach (var cam in CamerasList)
            if (cam) cam.SetActive(false);
        // Three slots give calls at 0, 1.5 and 3 seconds.
        for (int j = 0; j < smartCarList.Length; j++) Invoke(nameof(activeCars), j * 1.5f);
    }

    public void activeCars()
    {
        if (index >= smartCarList.Length) return;
        var car = smartCarList[index];
        if (car) car.enabled = true;
        // An empty slot also uses up its turn.
        index++;
    }
}
