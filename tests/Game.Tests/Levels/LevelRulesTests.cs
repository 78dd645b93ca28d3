/*
 * Checks three static rules of the level runtime against tables of inputs and results, without
 * loading a scene.
 */
using Game.Levels;
using Timer = Game.Levels.Timer;

namespace Game.Tests.Levels;

/// <summary>The small rules of the level runtime that a table shows best.</summary>
public class LevelRulesTests
{
    /// <summary>
    /// Fractions are cut off, so 59.98 reads 59, and minutes do not roll over into hours.
    /// </summary>
    [Theory]
    [InlineData(95.7f, "01 : 35")]
    [InlineData(59.98f, "00 : 59")]
    [InlineData(0f, "00 : 00")]
    [InlineData(3725f, "62 : 05")]
    public void The_timer_shows_whole_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, Timer.Format(seconds));

    /// <summary>
    /// The brackets change at ranks 3, 6 and 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(40, 4)]
    public void Rank_brackets_pick_their_lap_entry_and_never_the_third(int rank, int entry) => Assert.Equal(entry, LevelsManager.RankEntry(rank));

    /// <summary>
    /// 50 at rank 4 gives 50 + 4 × 5 = 70; 120 at rank 9 would reach 228 and is held at 200.
    /// </summary>
    [Theory]
    [InlineData(50f, 1, 55f)]
    [InlineData(50f, 4, 70f)]
    [InlineData(120f, 9, 200f)]
    [InlineData(60f, 0, 60f)]
    public void AI_cars_gain_a_tenth_of_their_speed_per_rank_up_to_200(float speed, int rank, float expected) =>
        Assert.Equal(expected, LevelsManager.RankedTopSpeed(speed, rank), 3);
}
