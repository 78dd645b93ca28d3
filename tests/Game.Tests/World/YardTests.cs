/*
 * Drives the test-drive scene through its own interface, with simulated keys and clicks, and reads
 * the result from the canvas objects. Each test first resets the saved game state and the options,
 * then registers the scene catalogue, because scenes and key bindings are shared by the whole
 * process.
 */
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
        Assert.True(host.Click("PauseCanvas/PauseMenu/Card/Resume"));
        // The object found earlier is kept and only switched off, so the same reference can be
        // checked after the click.
        Assert.False(pause!.activeInHierarchy);

        host.Tap(KeyCode.Escape);
        Assert.True(host.Click("PauseCanvas/PauseMenu/Card/Menu"));
        host.Step(3);
        Assert.Equal(GameOverMenuManager.MenuScene, SceneManager.GetActiveScene().name);
        // Leaving from the paused state must not carry a stopped clock into the menu.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_yards_key_line_names_the_keys_as_they_are_bound_now()
    {
        FreshStart.ResetGameState();
        PlayerOptions.Forget();
        using var host = new HeadlessHost();
        Game.Scenes.SceneCatalog.RegisterAll();
        try
        {
            Assert.True(host.LoadScene(Game.Scenes.TestDriveScene.Name));
            Assert.StartsWith("Arrows/WASD drive · Space handbrake · Shift boost · G gear · C view · R reset",
                host.Find("DriveCanvas/Help")!.GetComponent<Engine.UI.Text>()!.text);

            Vehicles.DrivingActions.throttle.Bind(KeyCode.I);
            Vehicles.DrivingActions.boost.Bind(KeyCode.X);
            // Bind without arguments leaves the action with no key, which the line shows as "-".
            Vehicles.DrivingActions.camera.Bind();
            Assert.True(host.LoadScene(Game.Scenes.TestDriveScene.Name));
            Assert.StartsWith("I Down/S Left/A Right/D drive · Space handbrake · X boost · G gear · - view",
                host.Find("DriveCanvas/Help")!.GetComponent<Engine.UI.Text>()!.text);
        }
        finally
        {
            // Bindings outlive the host, so they are put back even when an assertion fails.
            KeyActions.ResetAll();
        }
    }
}
