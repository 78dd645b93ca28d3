namespace Game;

/// <summary>
/// The game state every scene shares for the life of the process: mode and level being played,
/// the outcome flags of the run in progress, the level scenes' names. Nothing here is saved.
/// </summary>
public static class MConstants
{
    public static int CurrentLevelNumber = 1;
    public static bool isPlayerWin = false;
    public static bool isGameOver = false;
    public static string OffCityEnv = "Farm_Car_Parking";
    public static string MountainEnv = "Industrial_Car_Parking";
    public static string FreeModeEnv = "City_Car_Parking_Final";

    /// <summary>The game's store page; the start-up settings may replace it.</summary>
    public static string RATE_US = "https://quayside-motor-trial.example/store";

    public static bool isPassengerPicked = false;
    public static bool isPassengerMissed = false;
    public static bool isGameStarted = false;
    public static bool isTimeOver = false;
    public static int collisionCount = 0;
    public static int maxCollisions = 1;
    public static GAME_MODES CurrentGameMode = GAME_MODES.LEVEL;

    public enum GAME_MODES
    {
        FREE = 0,
        LEVEL = 1,
        MOUNTAIN_LEVELS = 2,
    }

    public enum GOODS_TYPES
    {
        CEMENT_GOODS = 0,
        HEYSACK_GOODS = 1,
        PLASTIC_GOODS = 2,
        WOOD_GOODS = 3,
        TREE_GOODS = 4,
        BOX_GOODS = 5,
        SACK_GOODS = 6,
    }

    public enum LVL_ENV
    {
        SUMMER_04 = 0,
        SUMMER_05 = 1,
        WINTER_04 = 2,
        WINTER_05 = 3,
        AUTOMN_04 = 4,
        AUTOMN_05 = 5,
    }

    /// <summary>Scene of environment 1, 2 or 3; null for any other number.</summary>
    public static string? SceneOfEnvironment(int environment) => environment switch
    {
        1 => OffCityEnv,
        2 => MountainEnv,
        3 => FreeModeEnv,
        _ => null,
    };

    /// <summary>The environment number that plays a mode (one to one).</summary>
    public static int EnvironmentOfMode(GAME_MODES mode) => mode switch
    {
        GAME_MODES.LEVEL => 1,
        GAME_MODES.MOUNTAIN_LEVELS => 2,
        _ => 3,
    };

    /// <summary>Puts every field back to its process-start value (tests start each case from there).</summary>
    public static void ResetToInitialValues()
    {
        CurrentLevelNumber = 1;
        isPlayerWin = false;
        isGameOver = false;
        isPassengerPicked = false;
        isPassengerMissed = false;
        isGameStarted = false;
        isTimeOver = false;
        collisionCount = 0;
        maxCollisions = 1;
        CurrentGameMode = GAME_MODES.LEVEL;
    }
}
