/*
 * Checks the scoring rules and the store that keeps their results. StarRating turns outcome, time,
 * touches and par into stars, clock text and hints; ParTime supplies the par; RecordsStore.Submit
 * rates a run and keeps the best one with its replay. The store is static and holds loaded records
 * in memory, so Forget is called before and after each test, and within a test wherever the next
 * lookup has to come from disk.
 */
using Engine;
using Game.LevelFiles;

namespace Game.Tests.Records;

/// <summary>Stars from time and touches, par times, and the records file beside the save.</summary>
public sealed class StarsAndRecordsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public StarsAndRecordsTests() => RecordsStore.Forget();

    public void Dispose()
    {
        RecordsStore.Forget();
        _host.Dispose();
    }

    /// <summary>
    /// Par 40 puts the two-star limit at 40 × 1.5 = 60 s and 2 touches: 60 s with 2 touches still
    /// earns two, while 60.1 s or a third touch leaves one. A win with a NaN time gets one star
    /// too.
    /// </summary>
    [Theory]
    // won, seconds, touches, par → stars
    [InlineData(true, 30f, 0, 40f, 3)]
    [InlineData(true, 40f, 0, 40f, 3)]   // par itself still counts
    [InlineData(true, 39f, 1, 40f, 2)]   // one touch costs the third star
    [InlineData(true, 60f, 2, 40f, 2)]   // half as long again, two touches
    [InlineData(true, 60.1f, 0, 40f, 1)]
    [InlineData(true, 20f, 3, 40f, 1)]
    [InlineData(true, float.NaN, 0, 40f, 1)]
    [InlineData(false, 10f, 0, 40f, 0)]  // a loss earns nothing, however quick
    public void Stars_come_from_time_against_par_and_touches(bool won, float seconds, int touches, float par, int stars) =>
        Assert.Equal(stars, StarRating.Of(won, seconds, touches, par));

    /// <summary>
    /// Rounded to tenths, 20.02 and 19.96 would both read 20.0, so a run over par is shown one
    /// tenth higher, as 0:20.1.
    /// </summary>
    [Theory]
    [InlineData(20.04f, 20f, "0:20.1")]  // over par by a hair: never printed as par itself
    [InlineData(19.98f, 20f, "0:20")]    // within par prints as par
    [InlineData(20f, 20f, "0:20")]
    [InlineData(21.3f, 20f, "0:21.3")]
    [InlineData(20.02f, 19.96f, "0:20.1")]
    public void A_runs_time_beside_its_par_reads_over_par_whenever_it_is(float seconds, float par, string shown) =>
        Assert.Equal(shown, StarRating.RunClock(seconds, par));

    [Fact]
    public void Par_is_the_levels_own_else_from_its_route_and_every_shipped_level_has_one()
    {
        var own = new LevelData { Par = 42f, Spawn = new PoseData { At = [0, 0, 0] }, Finish = new BayData { At = [0, 0, 200] } };
        Assert.Equal(42f, ParTime.Of(own));
        // With no par of its own the level falls back to its route, here a straight 200 against 20
        // from spawn to finish.
        var routed = own with { Par = null };
        float longer = ParTime.Of(routed);
        Assert.True(longer > ParTime.Of(routed with { Finish = new BayData { At = [0, 0, 20] } }), "a longer route has a longer par");
        Assert.Equal(0f, longer % 5f);
        // For a survival level the par equals its Time, with no spawn or finish needed.
        Assert.Equal(90f, ParTime.Of(new LevelData { Survival = true, Time = 90f }));
        foreach (var scene in Game.Scenes.LevelSceneBuilder.Scenes)
            foreach (var level in LevelFile.LoadShipped(scene).Levels)
                Assert.InRange(ParTime.Of(level), 10f, 600f);
        Assert.Equal("3 stars: finish within 0:40 without touching anything", StarRating.NextStarHint(2, 40f));
        Assert.Equal(string.Empty, StarRating.NextStarHint(3, 40f));
        // A one-star run is told only the second star, a lost run the full goal: either fits the strip's one line.
        Assert.Equal("2 stars: finish within 1:00 with at most 2 touches", StarRating.NextStarHint(1, 40f));
        Assert.Equal("3 stars: finish within 0:40 without touching anything", StarRating.NextStarHint(0, 40f));
    }

    private static ReplayFile Run(bool won, float seconds, int contacts, int level = 2) => new()
    {
        scene = "Farm_Car_Parking", level = level, vehicle = 1, outcome = won ? "win" : "loss", seconds = seconds, contacts = contacts, tape = "AA==",
    };

    [Fact]
    public void The_best_run_is_kept_with_its_replay_and_survives_a_restart()
    {
        var first = RecordsStore.Submit(Run(true, 50f, 1), par: 40f);
        Assert.Equal((2, true), (first.stars, first.newBest));
        // No touches, but 55 s against a par of 40 is still two stars, and at equal stars the
        // quicker 50 s run stays best.
        var slower = RecordsStore.Submit(Run(true, 55f, 0), par: 40f);
        Assert.False(slower.newBest);
        Assert.Equal(2, slower.previousStars);
        var lost = RecordsStore.Submit(Run(false, 5f, 0), par: 40f);
        Assert.Equal((0, false), (lost.stars, lost.newBest));
        var best = RecordsStore.Submit(Run(true, 38f, 0), par: 40f);
        Assert.Equal((3, true), (best.stars, best.newBest));

        RecordsStore.Forget();
        var record = RecordsStore.Find("Farm_Car_Parking", 2)!;
        // Four runs were submitted but the loss doesn't count, hence three wins.
        Assert.Equal((3, 38f, 3), (record.stars, record.bestSeconds, record.wins));
        Assert.Equal(38f, RecordsStore.BestReplay("Farm_Car_Parking", 2)!.seconds);
        Assert.Null(RecordsStore.Find("Farm_Car_Parking", 3));
    }

    /// <summary>
    /// Broken JSON, a star count above three, a format other than 1 and an empty file: each has to
    /// be turned away whole.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":9,\"bestSeconds\":3}]}")]
    [InlineData("{\"format\":7,\"levels\":[]}")]
    [InlineData("")]
    public void A_damaged_records_file_is_kept_aside_and_the_records_start_afresh(string content)
    {
        // Written before the first use of Book, which has to load the file and move it aside.
        File.WriteAllText(RecordsStore.FilePath, content);
        Assert.Empty(RecordsStore.Book.levels);
        var aside = Directory.GetFiles(_host.DataDir, RecordsStore.FileName + ".unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        RecordsStore.Submit(Run(true, 30f, 0), par: 40f);
        RecordsStore.Forget();
        Assert.Equal(3, RecordsStore.Find("Farm_Car_Parking", 2)!.stars);
    }

    [Fact]
    public void A_damaged_best_replay_is_kept_aside_before_a_new_best_replaces_it()
    {
        RecordsStore.Submit(Run(true, 50f, 0), par: 40f);
        // The level number is padded to two digits in the file name, so level 2 ends in -02.
        var replay = Path.Combine(RecordsStore.ReplayFolder, "Farm_Car_Parking-02" + ReplayFile.Extension);
        File.WriteAllText(replay, "{ damaged");
        RecordsStore.Submit(Run(true, 30f, 0), par: 40f);
        var aside = Assert.Single(Directory.GetFiles(RecordsStore.ReplayFolder, "*.unreadable-*"));
        Assert.Equal("{ damaged", File.ReadAllText(aside));
        Assert.Equal(30f, ReplayFile.Read(replay).seconds);
    }
}
