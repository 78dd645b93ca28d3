using Engine;

namespace Game;

/// <summary>Shows the lap and position panel in a race level only, starting the lap counter at 0 of the race's laps.</summary>
public sealed class RaceHud : Behaviour
{
    public GameObject? panel;

    protected override void Start()
    {
        var level = LevelsManager.Current;
        var layout = level ? level!.GetComponent<LevelLayout>() : null;
        bool race = layout is not null && layout.isRace;
        if (panel) panel!.SetActive(race);
        if (!race || !HudMenuManager.instance || !LevelsManager.instance) return;
        string text = "0/" + LevelsManager.instance!.currentLevelsNumbersOfLaps + " Lap";
        foreach (var t in HudMenuManager.instance!.lapText)
            if (t) t.text = text;
    }
}
