using Engine;

namespace Game.State;

/// <summary>The default data a first start builds the profile from (currencies, vehicles, environments).</summary>
public class PlayerData : Behaviour
{
    public int PlayerGold = 100;
    public int PlayerCash = 100;

    /// <summary>Carried for the scene's sake; a new profile does not take it.</summary>
    public int CurrentPlayerLevel = 1;

    /// <summary>Carried for the scene's sake; a new profile does not take it.</summary>
    public int CurrentMode = 1;

    public List<DataContainerCar> CarsList = new();
    public List<PlayerEnvironmentDefaultData> envioronmentList = new();
}
