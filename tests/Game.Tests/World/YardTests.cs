using Engine;

namespace Game.Tests.World;

public sealed class YardTests
{
    [Fact]
    public void The_yards_pause_menu_resumes_or_leaves_to_the_menu()
    {
        FreshStart.ResetGameState();
        PlayerOptions.Forget();
        using var host = new HeadlessHost();
        Game.Scenes.SceneCatalog.RegisterAll();
        Assert.True(host.LoadScene(Game.Scenes.TestDriveScene.Name));
        host.Step(5);
        host.Tap(KeyCode.Escape);
        var pause = host.Find("PauseCanvas/PauseMenu");
        Assert.True(pause is { activeInHierarchy: true });
        Assert.True(host.Click("PauseCanvas/PauseMenu/Resume"));
        Assert.False(pause!.activeInHierarchy);

        host.Tap(KeyCode.Escape);
        Assert.True(host.Click("PauseCanvas/PauseMenu/Menu"));
        host.Step(3);
        Assert.Equal(GameOverMenuManager.MenuScene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }
}
