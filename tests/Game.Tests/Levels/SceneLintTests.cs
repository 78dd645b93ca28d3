using Engine;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Every level of every level scene built headless, and every reference its builder must give
/// (<see cref="LinkAttribute"/>) named when it is missing: the scene, the level, the object and the member.
/// </summary>
public abstract class SceneLintTests
{
    private readonly MConstants.GAME_MODES _mode;

    protected SceneLintTests(MConstants.GAME_MODES mode) => _mode = mode;

    protected static TheoryData<int> Levels(MConstants.GAME_MODES mode)
    {
        var data = new TheoryData<int>();
        var scene = MConstants.SceneOfEnvironment(MConstants.EnvironmentOfMode(mode))!;
        for (int n = 1; n <= Game.LevelFiles.LevelFile.LoadShipped(scene).Levels.Count; n++) data.Add(n);
        return data;
    }

    protected void Lint(int level)
    {
        using var run = new LevelRun(_mode, level);
        var missing = SceneLint.MissingLinks();
        Assert.True(missing.Count == 0, $"{run.Scene} level {level}: " + string.Join("; ", missing));
    }
}

public sealed class FarmSceneLintTests() : SceneLintTests(MConstants.GAME_MODES.LEVEL)
{
    public static TheoryData<int> All => Levels(MConstants.GAME_MODES.LEVEL);

    [Theory]
    [MemberData(nameof(All))]
    public void Every_link_is_given(int level) => Lint(level);
}

public sealed class IndustrialSceneLintTests() : SceneLintTests(MConstants.GAME_MODES.MOUNTAIN_LEVELS)
{
    public static TheoryData<int> All => Levels(MConstants.GAME_MODES.MOUNTAIN_LEVELS);

    [Theory]
    [MemberData(nameof(All))]
    public void Every_link_is_given(int level) => Lint(level);
}

public sealed class CitySceneLintTests() : SceneLintTests(MConstants.GAME_MODES.FREE)
{
    public static TheoryData<int> All => Levels(MConstants.GAME_MODES.FREE);

    [Theory]
    [MemberData(nameof(All))]
    public void Every_link_is_given(int level) => Lint(level);
}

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
        var timer = new GameObject("Clock").AddComponent<Timer>();
        timer.transform.SetParent(parent.transform, false);
        Assert.Contains("Hud/Clock: Timer.timerLabel", SceneLint.MissingLinks());
    }
}
