using Engine;
using Game.State;
using Vehicles;

namespace Game.Levels;

/// <summary>
/// Knows every level root of a level scene and activates the one being played; the lap count of
/// a race follows the player's rank.
/// </summary>
public sealed class LevelsManager : Behaviour
{
    public static LevelsManager? instance { get => RuntimeSingleton.Get<LevelsManager>(); set => RuntimeSingleton.Set(value); }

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
        instance is { } m && m && MConstants.CurrentLevelNumber >= 1 && MConstants.CurrentLevelNumber <= m.Levels.Length
            ? m.Levels[MConstants.CurrentLevelNumber - 1]
            : null;

    protected override void Awake()
    {
        instance = this;
        ClampLevelNumber();
        if (Levels.Length == 0) return;
        var level = Levels[MConstants.CurrentLevelNumber - 1];
        if (level) level.gameObject.SetActive(true);
        ApplyRankRule();
    }

    protected override void OnEnable()
    {
        // Once only, even when a scene was thrown away without being unloaded.
        AIDriver.starting -= FasterByRank;
        AIDriver.starting += FasterByRank;
    }

    protected override void OnDisable() => AIDriver.starting -= FasterByRank;

    public void SetStartTime() => startTime = Time.time;

    /// <summary>A tenth of an AI car's own top speed more per player rank, never above 200.</summary>
    public static float RankedTopSpeed(float topSpeed, int rank)
    {
        float s = topSpeed + topSpeed / 10f * rank;
        return s > 200f ? 200f : s;
    }

    private static void FasterByRank(AIDriver ai)
    {
        if (!PlayerDataController.Instance) return;
        ai.topSpeed = RankedTopSpeed(ai.topSpeed, PlayerDataController.Instance!.playerData.Rank);
    }

    public void SetEndTime() => endTime = Time.time;

    /// <summary>The rank brackets 1-2, 3-5, 6-8 and 9+ use entries 0, 1, 3 and 4; entry 2 is never used.</summary>
    public static int RankEntry(int rank) => rank <= 2 ? 0 : rank <= 5 ? 1 : rank <= 8 ? 3 : 4;

    private void ApplyRankRule()
    {
        if (!PlayerDataController.Instance || ranksList.Count < 3) return;
        int entry = RankEntry(PlayerDataController.Instance!.playerData.Rank);
        if (entry < ranksList.Count) currentLevelsNumbersOfLaps = ranksList[entry];
    }

    // After the last level has been won the selected level points one past the end; playing the
    // last one again beats failing on an index.
    private void ClampLevelNumber()
    {
        if (Levels.Length == 0) return;
        int n = MConstants.CurrentLevelNumber;
        if (n >= 1 && n <= Levels.Length) return;
        int to = n < 1 ? 1 : Levels.Length;
        Debug.Log($"Level {n} is not in {gameObject.Scene.name} ({Levels.Length} levels); level {to} is played.");
        MConstants.CurrentLevelNumber = to;
    }
}
