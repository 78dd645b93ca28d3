using Engine;

namespace Game;

/// <summary>
/// Knows every level root of a level scene and activates the one being played; the lap count of
/// a race follows the player's rank.
/// </summary>
public sealed class LevelsManager : Behaviour
{
    public static LevelsManager? instance;

    public Level[] Levels = [];
    public int currentLevelsNumbersOfLaps = 2;
    public int totalVehicleReachedBeforePlayer;
    public int PlayerPosition;
    public int PlayerLaps;
    public float startTime;
    public float endTime;
    public List<int> ranksList = [];
    public GameObject? coinsAnim;

    /// <summary>The level being played, or null before the manager has chosen it.</summary>
    public static Level? Current =>
        instance is { } m && MConstants.CurrentLevelNumber >= 1 && MConstants.CurrentLevelNumber <= m.Levels.Length
            ? m.Levels[MConstants.CurrentLevelNumber - 1]
            : null;

    protected override void Awake()
    {
        instance = this;
        // filled in by the level runtime
    }

    public void SetStartTime() => startTime = Time.time;

    public void SetEndTime() => endTime = Time.time;
}
