using Engine;
using Game.Scenes;

namespace Game.Tests.Menus;

/// <summary>
/// A save file that cannot be opened right now: the menu says so plainly, the notice goes away by
/// the mouse or the keys, and the file is never written over however the player goes on.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveProblemNoticeTests : IDisposable
{
    private const string Notice = "NoticeCanvas/SaveProblem";

    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-notice-").FullName;

    public void Dispose()
    {
        var path = SavePath;
        if (File.Exists(path) && new FileInfo(path).LinkTarget is null) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    private string SavePath => Path.Combine(_dir, "GameState.Gd");

    /// <summary>
    /// A save the store cannot open. Root reads any file whatever its mode, so there the save is a
    /// link to a file of the kernel that may be written and not read.
    /// </summary>
    private string PlantUnreadable()
    {
        if (Environment.UserName == "root")
        {
            File.CreateSymbolicLink(SavePath, "/proc/sys/vm/compact_memory");
            return "link";
        }
        File.WriteAllBytes(SavePath, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1]);
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        return "file";
    }

    private string Fingerprint()
    {
        var info = new FileInfo(SavePath);
        if (info.LinkTarget is { } target) return "link " + target;
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead);
        try { return $"file {info.Length} {Convert.ToHexString(File.ReadAllBytes(SavePath))}"; }
        finally { File.SetUnixFileMode(SavePath, UnixFileMode.None); }
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void The_menu_says_the_progress_could_not_be_opened_and_the_file_is_left_as_it_is(string dismissBy)
    {
        PlantUnreadable();
        var before = Fingerprint();
        using var m = new MenuFixture(_dir);

        Assert.True(m.Shown(Notice), "the notice shows over the menu");
        var text = m.Host.Find(Notice + "/Card/Text")!.GetComponent<Engine.UI.Text>()!.text;
        Assert.Contains("could not be opened", text, StringComparison.Ordinal);
        Assert.Contains("without saving", text, StringComparison.Ordinal);

        // While it shows, the keys belong to the notice: an arrow does not wander into the menu behind.
        m.Host.Tap(KeyCode.DownArrow);
        Assert.Equal("Ok", Engine.UI.EventSystem.focused?.name);

        switch (dismissBy)
        {
            case "mouse": m.Click(Notice + "/Card/Ok"); break;
            case "Enter": m.Host.Tap(KeyCode.Return); break;
            case "Escape": m.Host.Tap(KeyCode.Escape); break;
        }
        m.Host.Step();
        Assert.False(m.Shown(Notice));
        Assert.True(m.MenuShown(MenuNames.MAIN_MENU));
        Assert.False(m.PopupShown(SubMenuNames.EXIT), "dismissing the notice is all the key does");

        // Play on: spend, change a setting, go back to the menu. Nothing is written over the file,
        // and the notice, read once, does not come back with every load of the menu.
        m.Profile.PlayerGold = 1;
        PlayerDataController.Instance!.Save();
        m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Play");
        Assert.True(m.Host.LoadScene(MenuScene.Name));
        m.Host.Step();
        Assert.False(m.Shown(Notice));
        Assert.Equal(before, Fingerprint());
        Assert.Equal([SavePath], Directory.GetFiles(_dir, "GameState.Gd*"));
    }

    [Fact]
    public void A_save_that_opens_shows_no_notice()
    {
        using var m = new MenuFixture(_dir);
        Assert.False(m.Shown(Notice));
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void A_folder_another_copy_holds_is_said_on_the_menu_and_nothing_is_saved_over_its_progress()
    {
        using (var first = new MenuFixture(_dir))
        {
            first.Profile.PlayerGold = 4321;
            PlayerDataController.Instance!.Save();
        }
        var firstSave = File.ReadAllBytes(SavePath);
        SaveGate.Block(_dir, "Another copy of the game is playing on this data folder.");
        try
        {
            using var m = new MenuFixture(_dir);
            Assert.True(m.Shown(Notice));
            Assert.Equal("Playing without saving", m.Host.Find(Notice + "/Card/Title")!.GetComponent<Engine.UI.Text>()!.text);
            Assert.Contains("Another copy", m.Host.Find(Notice + "/Card/Text")!.GetComponent<Engine.UI.Text>()!.text, StringComparison.Ordinal);
            m.Click(Notice + "/Card/Ok");
            m.Click(MenuFixture.Canvas + "MainMenu/Card/Buttons/Settings");
            m.Click(MenuFixture.Popups + "Settings/Card/Sound");
            Assert.Equal(firstSave, File.ReadAllBytes(SavePath));
        }
        finally
        {
            SaveGate.Reset();
        }
    }
}
