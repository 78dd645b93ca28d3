using Engine;
using Vehicles;

namespace Game;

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
}
