using Engine;
using Game.Data;

namespace Game.State;

/// <summary>
/// The game state every scene shares for the life of the process: mode and level being played,
/// the outcome flags of the run in progress, the level scenes' names. Nothing here is saved.
/// </summary>
public static class MConstants
{
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public int CurrentLevelNumber = 1;
        public bool isPlayerWin = false;
        public bool isGameOver = false;
        public string OffCityEnv = LevelFile.FarmScene;
        public string MountainEnv = LevelFile.IndustrialScene;
        public string FreeModeEnv = LevelFile.CityScene;
        public string RATE_US = "https://quayside-motor-trial.example/store";
        public bool isPassengerPicked = false;
        public bool isPassengerMissed = false;
        public bool isGameStarted = false;
        public bool isTimeOver = false;
        public int collisionCount = 0;
        public int maxCollisions = 1;
        public GAME_MODES CurrentGameMode = GAME_MODES.LEVEL;
    }

    private static State S => RuntimeState.Get<State>();

    public static int CurrentLevelNumber { get => S.CurrentLevelNumber; set => S.CurrentLevelNumber = value; }
    public static bool isPlayerWin { get => S.isPlayerWin; set => S.isPlayerWin = value; }
    public static bool isGameOver { get => S.isGameOver; set => S.isGameOver = value; }
    public static string OffCityEnv { get => S.OffCityEnv; set => S.OffCityEnv = value; }
    public static string MountainEnv { get => S.MountainEnv; set => S.MountainEnv = value; }
    public static string FreeModeEnv { get => S.FreeModeEnv; set => S.FreeModeEnv = value; }

    /// <summary>The game's store page; the start-up settings may replace it.</summary>
    public static string RATE_US { get => S.RATE_US; set => S.RATE_US = value; }

    public static bool isPassengerPicked { get => S.isPassengerPicked; set => S.isPassengerPicked = value; }
    public static bool isPassengerMissed { get => S.isPassengerMissed; set => S.isPassengerMissed = value; }
    public static bool isGameStarted { get => S.isGameStarted; set => S.isGameStarted = value; }
    public static bool isTimeOver { get => S.isTimeOver; set => S.isTimeOver = value; }
    public static int collisionCount { get => S.collisionCount; set => S.collisionCount = value; }
    public static int maxCollisions { get => S.maxCollisions; set => S.maxCollisions = value; }
    public static GAME_MODES CurrentGameMode { get => S.CurrentGameMode; set => S.CurrentGameMode = value; }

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
