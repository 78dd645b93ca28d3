using App;
using Game;

namespace Desktop.Tests.App;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qmt-settings-" + Guid.NewGuid().ToString("N"));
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
        AdSettings.Current = _saved;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_players_file_wins_over_the_shipped_one_and_unknown_sections_are_left_alone()
    {
        File.WriteAllText(Path.Combine(AppDir, SettingsFile.FileName), """{ "ads": { "interstitialId": "shipped" } }""");
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), """
            // the player's own
            { "graphics": { "fog": "x" }, "ads": { "InterstitialId": "mine", "androidGameId": "123", "iOSVideoAd": null, "rewardVideoSeconds": "600", }, }
            """);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal("", report.ToString());
        Assert.Equal("mine", AdSettings.Current.InterstitialId);
        Assert.Equal("123", AdSettings.Current.AndroidGameId);
        Assert.Equal("", AdSettings.Current.IOSVideoAd);
        Assert.Equal(AdSettings.MaxRewardVideoSeconds, AdSettings.Current.RewardVideoSeconds);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ads\": ")]
    [InlineData("{ \"ads\": { \"bannerId\": 5 } }")]
    public void A_missing_or_broken_file_keeps_the_defaults(string? content)
    {
        if (content is not null) File.WriteAllText(Path.Combine(AppDir, SettingsFile.FileName), content);
        var report = new StringWriter();

        SettingsFile.Apply(DataDir, AppDir, report);

        Assert.Equal("", AdSettings.Current.BannerId);
        Assert.Equal(content is null, report.ToString().Length == 0);
    }

    [Theory]
    [InlineData("https://store.example/quayside", "https://store.example/quayside", false)]
    [InlineData("file:///etc/passwd", null, true)]
    [InlineData("not a link", null, true)]
    public void The_store_page_is_a_setting_that_takes_only_web_links(string store, string? expected, bool warned)
    {
        var before = MConstants.RATE_US;
        try
        {
            File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), $$"""{ "links": { "store": "{{store}}" } }""");
            var report = new StringWriter();

            SettingsFile.Apply(DataDir, AppDir, report);

            Assert.Equal(expected ?? before, MConstants.RATE_US);
            Assert.Equal(warned, report.ToString().Contains("links.store", StringComparison.Ordinal));
        }
        finally
        {
            MConstants.RATE_US = before;
        }
    }
}
