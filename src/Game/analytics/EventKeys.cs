namespace Game.Analytics;

/// <summary>The parameter keys of the game's usage events, spelled as the dashboards know them.</summary>
public static class EventKeys
{
    public const string position = "position";
    public const string GameMode = "GameMode";
    public const string Enviroment = "Enviroment";
    public const string level_index = "level_index";
    public const string ControllerType = "ControllerType";
    public const string CarId = "CarId";
    public const string Positon = "Positon";
}
