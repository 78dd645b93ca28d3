using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Writes the level's mission from its level file into every text that shows it, in every mode;
/// a level without a task of its own to tell (free driving) gets the free-drive invitation.
/// </summary>
public sealed class MissionStatementController : Behaviour
{
    public const string FreeDriveMission = "Drive Tractor freely to explore beautiful environment!";

    public Text[] missionText = [];

    protected override void Start() => SetMissionText();

    public void SetMissionText()
    {
        var level = LevelsManager.Current;
        if (level == null) return;
        string text = string.IsNullOrWhiteSpace(level.MissionInfo) ? FreeDriveMission : level.MissionInfo;
        foreach (var t in missionText)
            if (t) t.text = text;
    }
}
