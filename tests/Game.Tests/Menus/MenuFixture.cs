using Engine;
using Game.Ads;
using Game.Menus;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Menus;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>
/// The menu scene in a headless host with its own data folder, the desktop ad host answering the
/// bridge, and every class-wide value the menus touch put back to a new process's state.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string Canvas = "MenuCanvas/Menus/";
    public const string Popups = "PopupCanvas/";

    public MenuFixture(string? dataDir = null, Action<PlayerDataSerializeable>? profile = null, Action? handOver = null)
    {
        Host = new HeadlessHost(dataDir);
        AdEmpty.keepLogOnStart = true;
        handOver?.Invoke();
        Desktop = new DesktopAdHost([HostLog]);
        AndroidBridge.host = Desktop;
        SceneCatalog.RegisterAll();
        if (profile is not null)
        {
            // Write the profile the test starts from, as a save file the menu then loads.
            SceneManager.Register("menu-test-seed", () =>
                new GameObject("Seed").AddComponent<PlayerDataController>().defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject());
            Host.LoadScene("menu-test-seed");
            profile(PlayerDataController.Instance!.playerData);
            PlayerDataController.Instance.Save();
        }
        Assert.True(Host.LoadScene(MenuScene.Name));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink HostLog { get; } = new();

    public DesktopAdHost Desktop { get; }

    public MainMenuManager Nav => MainMenuManager.Instance!;

    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    /// <summary>Clicks a widget by its path under the menus' canvas, failing the test if it is not there.</summary>
    public void Click(string path)
    {
        Assert.True(Host.Click(path), $"no active widget at '{path}'");
    }

    public bool Shown(string path) => Host.Find(path) is { activeInHierarchy: true };

    public bool PopupShown(SubMenuNames popup) => Nav.subMenusList[(int)popup] is { activeInHierarchy: true } go && go;

    public bool MenuShown(MenuNames menu) => Nav.menusList[(int)menu] is { activeInHierarchy: true } go && go;

    /// <summary>The profile as the save file holds it now.</summary>
    public global::PlayerDataSerializeable Saved() =>
        PlatformFormatter.Deserialize<global::PlayerDataSerializeable>(File.ReadAllBytes(Host.DataDir + "/GameState.Gd"));

    public void Dispose()
    {
        AndroidBridge.host = null;
        Host.Dispose();
    }
}
