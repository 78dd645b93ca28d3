/*
 * Checks what happens by itself when a run ends, before any button is pressed: gold, cash and
 * experience, the next unlocked and selected level, the texts on the card, the skip offer, the
 * rank-up request and the save. The tests prepare the profile in the callback of Play, end the run
 * with Win or Lose, and compare the profile with the values they put in. Rewards are random within
 * a range, so they are checked against inclusive limits, and texts and save file against the
 * amount really paid. Two tests need no run: they call the place and time formatters directly.
 */
using Engine;
using static Game.MConstants;

namespace Game.Tests.Results;

/// <summary>What the result screen does when a run ends: presentation, rewards, progress, skip offer, save.</summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly ResultScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Mode, level, least and most gold, event name. The gold goes by the level and not by the
    /// mode: level 4 pays 2200 to 2499 on the farm and on the mountain alike, and level 13 pays the
    /// same in LEVEL and FREE. Levels 3 and 4 sit on either side of a step in the table.
    /// </summary>
    public static TheoryData<GAME_MODES, int, int, int, string> Wins => new()
    {
        { GAME_MODES.LEVEL, 1, 800, 999, "level_complete" },
        { GAME_MODES.LEVEL, 3, 800, 999, "level_complete" },
        { GAME_MODES.LEVEL, 4, 2200, 2499, "level_complete" },
        { GAME_MODES.LEVEL, 9, 3000, 3999, "level_complete" },
        { GAME_MODES.LEVEL, 12, 5000, 6999, "level_complete" },
        { GAME_MODES.LEVEL, 13, 6000, 9999, "level_complete" },
        { GAME_MODES.MOUNTAIN_LEVELS, 4, 2200, 2499, "level_complete_i" },
        { GAME_MODES.FREE, 13, 6000, 9999, "level_complete_c" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_won_last_unlocked_level_pays_by_the_table_unlocks_the_next_level_of_its_mode_and_saves(
        GAME_MODES mode, int level, int minGold, int maxGold, string completeEvent)
    {
        // Gold and cash start above zero and differ, so the subtractions below show that rewards
        // are added to the balance and not written over it. The level played is the last unlocked
        // one, the case in which a win opens the next.
        _scene.Play(mode, level, p =>
        {
            p.PlayerGold = 100;
            p.PlayerCash = 200;
            p.xpoints = 0;
            ModeProgress.SetLastUnlocked(p, mode, level);
            ModeProgress.SetSelected(p, mode, level);
        });
        // Loading the scene has already left a save file, so its mere existence would prove
        // nothing; the bytes are kept to show that the win rewrote it.
        var before = File.ReadAllBytes(_scene.SavePath);

        _scene.Win();

        var p = _scene.Profile;
        int gold = p.PlayerGold - 100;
        Assert.InRange(gold, minGold, maxGold);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.GoldText);
        Assert.InRange(p.PlayerCash - 200, 500, 999);
        Assert.InRange(p.xpoints, 200, 299);
        Assert.Equal(level + 1, ModeProgress.LastUnlocked(p, mode));
        Assert.Equal(level + 1, ModeProgress.Selected(p, mode));
        // The callback touched only the mode being played, so the other modes must still be at
        // their starting level 1.
        foreach (var other in Enum.GetValues<GAME_MODES>().Where(m => m != mode))
            Assert.Equal(1, ModeProgress.LastUnlocked(p, other));

        Assert.True(_scene.Shown(ResultPanelBuilder.WinPanel));
        Assert.False(_scene.Shown(ResultPanelBuilder.LossPanel));
        Assert.False(_scene.Screen.loseImage!.activeSelf);
        Assert.True(_scene.Screen.winImage!.activeSelf);
        Assert.False(_scene.Screen.skipButton!.activeSelf);
        Assert.True(_scene.Controls.isHandBreakByGameOver);

        // Play cleared the start event, so a single entry means that the win was reported exactly
        // once.
        var e = Assert.Single(_scene.Events);
        Assert.Equal(completeEvent, e.name);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), e.parameters["level_index"]);

        Assert.NotEqual(before, File.ReadAllBytes(_scene.SavePath));
        var saved = _scene.ReadSaveFile();
        Assert.Equal(p.PlayerGold, saved.PlayerGold);
        Assert.Equal(p.PlayerCash, saved.PlayerCash);
        Assert.Equal(p.xpoints, saved.xpoints);
        // The saved record is a different type from the live profile, so the counter of the mode
        // is chosen here field by field.
        Assert.Equal(level + 1, mode switch
        {
            GAME_MODES.LEVEL => saved.LastUnlockedLevel,
            GAME_MODES.MOUNTAIN_LEVELS => saved.LastUnlockedMountainLevel,
            _ => saved.LastUnlockedFreeLevel,
        });
    }

    /// <summary>
    /// 11, 12 and 13 take "th" although they end in 1, 2 and 3, and 111 shows that the last two
    /// digits decide, not the whole number. 21 and 102 are back to the normal endings.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(102, "102nd")]
    [InlineData(111, "111th")]
    public void A_place_is_named_in_words_a_player_reads(int place, string expected) =>
        Assert.Equal(expected, RacePlaceLabel.Ordinal(place));

    /// <summary>
    /// Columns: level won, last unlocked and selected before, then both after. The rows follow one
    /// rule: the unlocked level rises only when the last one is won, and the selection becomes the
    /// level after the one won, capped at the last unlocked. For 2, 5, 2 that gives 5 and 3; for 3,
    /// 3, 1 it gives 4 and 4.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2, 5, 3)]  // an earlier level won again: only the selection moves on
    [InlineData(1, 2, 2, 2, 2)]  // won again after a retry (the selection had moved on already): it stays on the next level
    [InlineData(1, 2, 4, 2, 2)]  // a selection gone past the unlocked levels comes back to the last one
    [InlineData(3, 3, 1, 4, 4)]  // the last unlocked level won: the next opens and is selected
    public void Winning_a_level_selects_the_one_after_it_never_a_locked_one(int level, int lastUnlocked, int selected, int lastAfter, int selectedAfter)
    {
        _scene.Play(GAME_MODES.LEVEL, level, p =>
        {
            p.LastUnlockedLevel = lastUnlocked;
            p.currentSelectLevel = selected;
        });
        _scene.Win();
        Assert.Equal(lastAfter, _scene.Profile.LastUnlockedLevel);
        Assert.Equal(selectedAfter, _scene.Profile.currentSelectLevel);
    }

    /// <summary>
    /// Mode, least and most gold, event name. Only the free drive pays gold for a loss, 20 to 49,
    /// and it is also the one that reports no event, written as null.
    /// </summary>
    public static TheoryData<GAME_MODES, int, int, string?> Losses => new()
    {
        { GAME_MODES.LEVEL, 0, 0, "level_fail" },
        { GAME_MODES.MOUNTAIN_LEVELS, 0, 0, "level_fail_i" },
        { GAME_MODES.FREE, 20, 49, null },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_run_pays_what_the_table_says_changes_no_progress_and_still_credits_cash_and_experience(
        GAME_MODES mode, int minGold, int maxGold, string? failEvent)
    {
        // Level 3 is both unlocked last and selected, the position from which a win would move on,
        // so an advance made by mistake on a loss would show.
        _scene.Play(mode, 3, p =>
        {
            p.PlayerGold = 1000;
            p.PlayerCash = 0;
            ModeProgress.SetLastUnlocked(p, mode, 3);
            ModeProgress.SetSelected(p, mode, 3);
        });
        _scene.Lose();

        var p = _scene.Profile;
        Assert.InRange(p.PlayerGold - 1000, minGold, maxGold);
        Assert.Equal((p.PlayerGold - 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), _scene.GoldText);
        Assert.InRange(p.PlayerCash, 500, 999);
        // Read without a subtraction: the experience is not set above, so this relies on a new
        // profile starting at zero.
        Assert.InRange(p.xpoints, 200, 299);
        // Nothing is paid unseen: the card shows the cash and the experience too.
        Assert.Equal($"+{p.PlayerCash} cash", _scene.Screen.cashReward!.text);
        Assert.Equal($"+{p.xpoints} XP", _scene.Screen.experienceReward!.text);
        Assert.Equal(3, ModeProgress.LastUnlocked(p, mode));
        Assert.Equal(3, ModeProgress.Selected(p, mode));
        Assert.True(_scene.Shown(ResultPanelBuilder.LossPanel));
        Assert.False(_scene.Shown(ResultPanelBuilder.WinPanel));
        Assert.True(_scene.Screen.loseImage!.activeSelf);
        Assert.False(_scene.Screen.winImage!.activeSelf);
        // A null name means that the list of events must be empty, not that the check is left out.
        Assert.Equal(failEvent is null ? [] : new[] { failEvent }, _scene.Events.Select(e => e.name));
        Assert.Equal(p.PlayerCash, _scene.ReadSaveFile().PlayerCash);
    }

    /// <summary>
    /// With no reason known the text is empty and its label is hidden, so the card shows no blank
    /// line. Running out of time is the one reason with a hint of its own.
    /// </summary>
    [Theory]
    [InlineData(LossReason.Obstacle, "You hit an obstacle.", ResultLevelLabels.LossHint)]
    [InlineData(LossReason.Water, "Your vehicle went into the water.", ResultLevelLabels.LossHint)]
    [InlineData(LossReason.DroppedLoad, "You dropped the load.", ResultLevelLabels.LossHint)]
    [InlineData(LossReason.OutOfTime, "Time ran out.", ResultLevelLabels.TimeLossHint)]
    [InlineData(LossReason.None, "", ResultLevelLabels.LossHint)]
    public void A_loss_says_why_on_the_card(LossReason why, string expected, string hint)
    {
        _scene.Play(GAME_MODES.LEVEL, 3);
        // Set between Play and Lose: Play builds the HUD object that holds the reason, and the
        // card is filled in when the run ends.
        HudMenuManager.instance!.lossReason = why;
        _scene.Lose();
        var reason = _scene.Panel.transform.Find(ResultPanelBuilder.ReasonLabel)!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(expected, reason.text);
        Assert.Equal(expected.Length > 0, reason.gameObject.activeInHierarchy);
        // "Take it slow" would be the wrong advice when the clock ended the run.
        Assert.Equal(hint, _scene.Panel.transform.Find(ResultPanelBuilder.LossPanel + "/Hint")!.GetComponent<Engine.UI.Text>()!.text);
    }

    // mode, gold before the run, the mode's last unlocked level, the farm counter, level played, won → offered
    public static TheoryData<GAME_MODES, int, int, int, int, bool, bool> SkipOffers => new()
    {
        { GAME_MODES.LEVEL, 2999, 4, 4, 4, false, false },
        { GAME_MODES.LEVEL, 3000, 4, 4, 4, false, true },
        { GAME_MODES.LEVEL, 9000, 4, 4, 4, true, false },
        { GAME_MODES.LEVEL, 9000, 6, 6, 4, false, false },
        // the balance before this run's gold counts: 2990 plus a free-drive loss's 20 to 49 is not enough
        { GAME_MODES.FREE, 2990, 4, 4, 4, false, false },
        // the mode being played decides, not the farm counter
        { GAME_MODES.MOUNTAIN_LEVELS, 5000, 7, 1, 7, false, true },
        { GAME_MODES.MOUNTAIN_LEVELS, 5000, 9, 7, 7, false, false },
        { GAME_MODES.FREE, 5000, 3, 12, 3, false, true },
        { GAME_MODES.FREE, 5000, 12, 3, 3, false, false },
    };

    /// <summary>
    /// Three things must hold together: the run was lost, the level played is the last unlocked one
    /// of its mode, and the gold before the run was at least 3000. The rows 2999 and 3000 mark the
    /// limit, and a win with 9000 gold gets no offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkipOffers))]
    public void The_skip_is_offered_after_losing_the_last_unlocked_level_of_the_mode_with_3000_gold(
        GAME_MODES mode, int gold, int modeLastUnlocked, int farmLastUnlocked, int level, bool won, bool offered)
    {
        _scene.Play(mode, level, p =>
        {
            p.PlayerGold = gold;
            // Written before the mode's own counter, because in LEVEL mode both are the same field
            // and the later write must be the one that counts.
            p.LastUnlockedLevel = farmLastUnlocked;
            ModeProgress.SetLastUnlocked(p, mode, modeLastUnlocked);
        });
        if (won) _scene.Win();
        else _scene.Lose();
        Assert.Equal(offered, _scene.Shown(ResultPanelBuilder.LossSkip));
    }

    /// <summary>
    /// The limit itself is included: 800 plus the smallest reward of 200 is exactly 1000 for rank
    /// 1, while 700 plus the largest, 299, stops at 999. Rank 2 repeats this around 2000.
    /// </summary>
    [Theory]
    [InlineData(700, 1, false)]
    [InlineData(800, 1, true)]
    [InlineData(1700, 2, false)]
    [InlineData(1800, 2, true)]
    public void Reaching_rank_times_1000_experience_asks_the_menu_for_the_level_up_popup(int xpoints, int rank, bool rankUp)
    {
        // Every run brings 200 to 299 experience: 300 short never gets there, 200 short always does.
        _scene.Play(GAME_MODES.LEVEL, 1, p =>
        {
            p.xpoints = xpoints;
            p.Rank = rank;
        });
        _scene.Lose();
        Assert.Equal(rankUp, MainMenuManager.isRankUp);
        // The result screen only raises the request; the rank in the profile is left as it was.
        Assert.Equal(rank, _scene.Profile.Rank);
    }

    /// <summary>
    /// The level that counts is the one unlocked, not the one won: winning 2 opens 3 and winning 5
    /// opens 6, so the panel is hidden, while winning 3 opens 4 and leaves it alone. Once rated, it
    /// is left alone at level 3 too.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(5, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    public void After_unlocking_a_level_that_is_a_multiple_of_3_the_rating_panel_is_hidden_until_rated(int level, bool rated, bool stays)
    {
        _scene.Play(GAME_MODES.LEVEL, level, p =>
        {
            p.LastUnlockedLevel = level;
            p.currentSelectLevel = level;
            p.isRateUSDone = rated;
        });
        // Shown by hand before the win, so that a panel found hidden afterwards was hidden by the
        // result screen.
        _scene.Screen.RateUsUI!.SetActive(true);
        _scene.Win();
        Assert.Equal(stays, _scene.Screen.RateUsUI.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mini_map_is_hidden_without_hiding_the_result_screen_that_shares_its_canvas(bool inHud)
    {
        // Must be set before Play, because the scene builder reads it when it places the map.
        _scene.MiniMapInHud = inHud;
        _scene.Play(GAME_MODES.LEVEL, 1);
        Assert.NotNull(GameObject.Find(ResultScene.MiniMapName));
        _scene.Lose();
        Assert.Null(GameObject.Find(ResultScene.MiniMapName));
        // Looks at the parents as well: hiding the whole canvas to get rid of the map would leave
        // the panel's own flag set but make this fail.
        Assert.True(_scene.Panel.activeInHierarchy);
        Assert.True(_scene.Shown(ResultPanelBuilder.LossRetry));
    }

    [Fact]
    public void A_second_game_over_while_the_screen_is_up_pays_nothing_more()
    {
        _scene.Play(GAME_MODES.LEVEL, 1, p => p.PlayerCash = 0);
        _scene.Lose();
        // The reward is random, so the amount after the first loss is noted and compared, instead
        // of a range that a second payment might still fit.
        int cash = _scene.Profile.PlayerCash;
        _scene.Lose();
        // Gives a payment that arrives late the time to show up before the balance is compared.
        _scene.Host.StepSeconds(2f);
        Assert.Equal(cash, _scene.Profile.PlayerCash);
    }

    /// <summary>
    /// 75.25 seconds is 1 minute 15.25 seconds. Keys without a minute part drop the minute and put
    /// a colon before the fraction, so "00.00" gives 15:25, which is seconds and hundredths. Keys
    /// with minutes use a point there, as in 1:15.25. Minutes do not roll over into hours: 3725
    /// seconds is 62:05. An unknown key or null gives "error" instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(75.25f, "00.0", "15:2")]
    [InlineData(75.25f, "#0.0", "15:2")]
    [InlineData(75.25f, "00.00", "15:25")]
    [InlineData(75.25f, "00.000", "15:250")]
    [InlineData(75.25f, "#00.000", "15:250")]
    [InlineData(75.25f, "#0:00", "1:15")]
    [InlineData(75.25f, "#00:00", "01:15")]
    [InlineData(75.25f, "0:00.0", "1:15.2")]
    [InlineData(75.25f, "#0:00.0", "1:15.2")]
    [InlineData(75.25f, "0:00.00", "1:15.25")]
    [InlineData(75.25f, "#0:00.00", "1:15.25")]
    [InlineData(75.25f, "0:00.000", "1:15.250")]
    [InlineData(75.25f, "#0:00.000", "1:15.250")]
    [InlineData(5.5f, "00.0", "05:5")]
    [InlineData(3725f, "#0:00", "62:05")]
    [InlineData(75.25f, "mm:ss", "error")]
    [InlineData(75.25f, null, "error")]
    public void Times_are_formatted_by_key(float seconds, string? format, string expected)
    {
        var go = new GameObject("Screen");
        // Made inactive before the component is added, so the formatter can be called on a bare
        // object that has none of the panels of a real result screen.
        go.SetActive(false);
        Assert.Equal(expected, go.AddComponent<GameOverMenuManager>().FloatToTime(seconds, format!));
    }
}
