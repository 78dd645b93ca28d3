/*
 * Checks how SettingsFile.Apply turns a settings file into live settings. Each test writes a file
 * into the player's data folder, the program's folder or neither, calls Apply, then reads the
 * result from static state and the warnings from a StringWriter. Because AdSettings.Current is
 * shared by the whole process, the constructor replaces it with a fresh object and Dispose puts
 * the earlier one back.
 */
using App;
using Game;
using Game.Ads;
using Game.State;

namespace Desktop.Tests.App;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qmt-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the object from before the
    /// swap.
    /// </summary>
    private readonly AdSettings _saved = AdSettings.Current;

    private string DataDir => Path.Combine(_root, "data");
    private string AppDir => Path.Combine(_root, "app");

    public SettingsFileTests()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(AppDir);
        AdSettings.Current = new AdSettings();
    }

    public void Dispose()
    {
        // Restored before the delete, so a folder that cannot be removed does not leave changed
        // settings for later tests.
        AdSettings.Current = _saved;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_players_file_wins_over_the_shipped_one_and_unknown_sections_are_left_alone()
    {
        File.WriteAllText(Path.Combine(AppDir, SettingsFile.FileName), """{ "ads": { "interstitialId": "shipped" } }""");
        // Also shows how lenient the reader is: a comment, trailing commas, a key in another case,
        // a number given as a string, and null, which becomes an empty string.
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), """
            // the player's own
            { "graphics": { "fog": "x" }, "ads": { "InterstitialId": "mine", "androidGameId": "123", "iOSVideoAd": null, "rewardVideoSeconds": "600", }, }
            """);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        // The whole report is compared, so the unknown graphics section must not add a warning of
        // its own. The value 600 comes down to the upper limit, 30.
        Assert.Equal($"warning: settings file '{Path.Combine(DataDir, SettingsFile.FileName)}': ads.rewardVideoSeconds 600 is outside 1 to 30; 30 is used", report.ToString().Trim());
        Assert.Equal("mine", AdSettings.Current.InterstitialId);
        Assert.Equal("123", AdSettings.Current.AndroidGameId);
        Assert.Equal("", AdSettings.Current.IOSVideoAd);
        Assert.Equal(AdSettings.MaxRewardVideoSeconds, AdSettings.Current.RewardVideoSeconds);
    }

    /// <summary>
    /// Null means no file is written. The other two are JSON that is cut short and a value of the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ads\": ")]
    [InlineData("{ \"ads\": { \"bannerId\": 5 } }")]
    public void A_missing_or_broken_shipped_file_keeps_the_defaults_and_stays_where_it_is(string? content)
    {
        var shipped = Path.Combine(AppDir, SettingsFile.FileName);
        if (content is not null) File.WriteAllText(shipped, content);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal("", AdSettings.Current.BannerId);
        // A missing file must be silent and a broken one reported: the report is empty exactly
        // when content is null.
        Assert.Equal(content is null, report.ToString().Length == 0);
        // Unlike the player's file, a broken shipped file is not moved aside.
        Assert.Equal(content is not null, File.Exists(shipped));
    }

    [Theory]
    [InlineData("{ \"ads\": ")]
    [InlineData("{ \"ads\": { \"bannerId\": 5 } }")]
    [InlineData("[1, 2, 3]")]
    public void The_players_unreadable_file_is_kept_aside_and_the_defaults_used(string content)
    {
        var mine = Path.Combine(DataDir, SettingsFile.FileName);
        File.WriteAllText(mine, content);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal("", AdSettings.Current.BannerId);
        Assert.False(File.Exists(mine));
        // The end of the name is not fixed, so the file is found by pattern; Single also proves
        // that just one copy was made.
        var kept = Assert.Single(Directory.GetFiles(DataDir, SettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(kept, report.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_path_that_is_no_regular_file_is_left_alone_and_the_defaults_used()
    {
        var mine = Path.Combine(DataDir, SettingsFile.FileName);
        // /dev/zero never ends, so code that read the link's target to its end would hang here.
        File.CreateSymbolicLink(mine, "/dev/zero");
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal("", AdSettings.Current.InterstitialId);
        // The link itself must survive, neither moved aside nor replaced by a new file.
        Assert.Equal("/dev/zero", new FileInfo(mine).LinkTarget);
        Assert.Contains("cannot be opened", report.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_out_of_range_is_brought_within_it_and_said_so()
    {
        var mine = Path.Combine(DataDir, SettingsFile.FileName);
        // -4 lies below the range and is raised to the minimum; futureKnob and audio are names the
        // settings do not know.
        const string content = """{ "ads": { "rewardVideoSeconds": -4, "futureKnob": true }, "audio": { "music": 3 } }""";
        File.WriteAllText(mine, content);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal(AdSettings.MinRewardVideoSeconds, AdSettings.Current.RewardVideoSeconds);
        Assert.Contains("rewardVideoSeconds -4 is outside", report.ToString(), StringComparison.Ordinal);
        // Keys this build does not know are left in the file as the player wrote them.
        Assert.Equal(content, File.ReadAllText(mine));
    }

    [Theory]
    [InlineData("https://store.example/quayside", "https://store.example/quayside", false)]
    [InlineData("file:///etc/passwd", null, true)]
    [InlineData("not a link", null, true)]
    public void The_store_page_is_a_setting_that_takes_only_web_links(string store, string? expected, bool warned)
    {
        // RATE_US is static and lies outside AdSettings, so Dispose does not restore it; the
        // finally block does.
        var before = MConstants.RATE_US;
        try
        {
            // With two dollar signs only double braces are filled in, so the single ones stay as
            // JSON.
            File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), $$"""{ "links": { "store": "{{store}}" } }""");
            var report = new StringWriter();

            SettingsFile.Apply(DataDir, AppDir, report);

            // A null expectation means the link was refused and the earlier value must remain.
            Assert.Equal(expected ?? before, MConstants.RATE_US);
            Assert.Equal(warned, report.ToString().Contains("links.store", StringComparison.Ordinal));
        }
        finally
        {
            MConstants.RATE_US = before;
        }
    }
}
