using Game;
using Game.Data;
using Game.Scenes;
using Game.State;

namespace App;

/// <summary>The game's own data files, checked before anything is built from them.</summary>
internal static class GameDataFiles
{
    /// <summary>Loads and checks them; on a fault writes the one error line naming file and field and returns false.</summary>
    public static bool TryLoad(TextWriter error)
    {
        try
        {
            DefaultGameData.Load();
            VehicleCatalog.Load();
            return true;
        }
        catch (DataFileException e)
        {
            error.WriteLine("error: " + e.Message);
            return false;
        }
    }
}
