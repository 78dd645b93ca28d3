using System.Numerics;
using Engine;

namespace Game.Tests.Levels;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>Each kind of level played to its end through the player's keys, and what the end leaves behind.</summary>
public class LevelOutcomeTests
{
    private static int Unlocked(PlayerDataSerializeable p, MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.LEVEL => p.LastUnlockedLevel,
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => p.LastUnlockedMountainLevel,
        _ => p.LastUnlockedFreeLevel,
    };

    [Theory]
    [MemberData(nameof(LevelSceneTests.Modes), MemberType = typeof(LevelSceneTests))]
    public void Parking_in_level_1s_bay_wins_pays_unlocks_level_2_saves_and_freezes(MConstants.GAME_MODES mode)
    {
        using var run = new LevelRun(mode, 1);
        int gold = run.Profile.PlayerGold;
        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(run.DriveTo(bay, 1.2f, 40f), $"reached the bay; stands at {run.PlayerAt}");
        // Holding still: the ring fills in about 2.2 s, the screen blanks for 1 s, the result follows 2 s later.
        Assert.True(run.Until(() => run.ResultShown, 8f), $"the result screen opens after the hold; at {run.PlayerAt}, bay {bay}, frame {run.Host.Frame}");
        Assert.True(MConstants.isPlayerWin);
        Assert.True(MConstants.isGameOver);
        int paid = run.Profile.PlayerGold - gold;
        Assert.InRange(paid, 800, 999);
        Assert.Equal(2, Unlocked(run.Profile, mode));
        run.Host.StepSeconds(1.2f);
        Assert.True(run.Player.GetComponent<Rigidbody>()!.isKinematic);
        // What is on disk is what the player comes back to.
        var again = new GameObject("Reader");
        again.SetActive(false);
        var store = again.AddComponent<PlayerDataController>();
        again.SetActive(true);
        Assert.Equal(2, Unlocked(store.playerData, mode));
        Assert.Equal(gold + paid, store.playerData.PlayerGold);
    }
}
