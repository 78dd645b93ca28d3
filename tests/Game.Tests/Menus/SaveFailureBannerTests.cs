namespace Game.Tests.Menus;

/// <summary>
/// A save that fails (here the data folder is gone, a file in its place) is told on screen once,
/// the game plays on, and the next save tries again; once a save works, a later failure is told again.
/// </summary>
public sealed class SaveFailureBannerTests : IDisposable
{
    private const string Banner = "SaveFailureCanvas/SaveFailed";
    private const string Sound = MenuFixture.Popups + "Settings/Card/Sound";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-save-fails-" + Guid.NewGuid().ToString("N"));

    // A failure an earlier test left untold would show at once.
    public SaveFailureBannerTests() => SaveGate.Reset();

    public void Dispose()
    {
        SaveGate.Reset();
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_failed_save_is_told_once_the_game_plays_on_and_the_next_save_tries_again()
    {
        using var m = new MenuFixture(_dir);
        m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Settings");
        Assert.False(m.Shown(Banner));

        BreakFolder();
        m.Click(Sound);
        m.Host.Step();
        Assert.True(m.Shown(Banner), "the failed save is told");
        var text = m.Host.Find(Banner + "/Text")!.GetComponent<Engine.UI.Text>()!.text;
        Assert.Contains("could not be saved", text, StringComparison.Ordinal);
        Assert.Contains("tries again", text, StringComparison.Ordinal);
        m.Host.StepSeconds(7f);
        Assert.False(m.Shown(Banner), "the banner goes by itself");

        // Failing again in the same run of failures is not told again; the game goes on answering.
        m.Click(Sound);
        m.Host.Step();
        Assert.False(m.Shown(Banner));
        Assert.True(m.Shown(MenuFixture.Popups + "Settings"));

        // The folder is back: the next save works, with what the player did meanwhile.
        MendFolder();
        m.Click(Sound);
        Assert.Equal(m.Profile.isSoundOn, m.Saved().isSoundOn);
        BreakFolder();
        m.Click(Sound);
        m.Host.Step();
        Assert.True(m.Shown(Banner), "a failure after a save that worked is told again");
    }

    private void BreakFolder()
    {
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "not a folder");
    }

    private void MendFolder()
    {
        File.Delete(_dir);
        Directory.CreateDirectory(_dir);
    }
}
