using Engine;
using Engine.UI;

namespace Game;

/// <summary>Writes the level's mission into every text that shows it; free drive has its own invitation.</summary>
public sealed class MissionStatementController : Behaviour
{
    public const string FreeDriveMission = "Drive Tractor freely to explore beautiful environment!";

    public Text[] missionText = [];

    protected override void Start()
    {
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            SetMissionText();
            return;
        }
        foreach (var t in missionText)
            if (t) t.text = FreeDriveMission;
    }

    public void SetMissionText()
    {
        var level = LevelsManager.Current;
        if (level == null) return;
        foreach (var t in missionText)
            if (t) t.text = level.MissionInfo;
    }
}
