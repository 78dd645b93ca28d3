using Engine;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The lint names what a builder left out; every level is linted as its stored replay builds it
/// (see <c>StoredReplayTests</c>), the menu and the yard here.
/// </summary>
public sealed class SceneLintReportTests
{
    [Fact]
    public void A_link_left_empty_is_named_with_its_object_path_and_member_and_the_menu_and_the_yard_have_none()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll();
        Assert.True(host.LoadScene(MenuScene.Name));
        Assert.Empty(SceneLint.MissingLinks());
        Assert.True(host.LoadScene(TestDriveScene.Name));
        Assert.Empty(SceneLint.MissingLinks());

        var parent = new GameObject("Hud");
        var timer = new GameObject("Clock").AddComponent<Game.Levels.Timer>();
        timer.transform.SetParent(parent.transform, false);
        Assert.Contains("Hud/Clock: Timer.timerLabel", SceneLint.MissingLinks());
    }
}
