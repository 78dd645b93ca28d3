/*
 * Checks that no widget layout breaks on the own-levels page and in the level editor, by driving
 * the real menu in a headless host. A single test collects faults from both screens before it
 * asserts, so one run reports the two together. The scale, the open document and the menu's state
 * are process-wide, so Dispose puts them back for whichever test runs next.
 */
using Engine;
using Game.Editor;
using Game.Scenes;
using Game.Tests.Menus;

namespace Game.Tests.Layout;

/// <summary>"My levels" with a few levels in its grid, and the level editor, at the window sizes and UI scales players use.</summary>
[Collection(LayoutCollection.Name)]
public sealed class OwnLevelsLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-ownlayout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        UiScale.percent = 100;
        EditorScene.document = null;
        MenuFixture.ResetProcessState();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [MemberData(nameof(EveryWindowSizeTests.Sizes), MemberType = typeof(EveryWindowSizeTests))]
    public void My_levels_and_the_editor_fit(int width, int height, int scale)
    {
        var faults = new List<string>();
        using (var m = new MenuFixture(_dir))
        {
            // Levels are saved before the page opens, one per place, so that its grid has cards to
            // lay out.
            foreach (var place in LevelPlaces.All) MyLevelsStore.Save(EditorDocument.NewLevel(place));
            Screen.SetSize(width, height);
            UiScale.percent = scale;
            m.Nav.openMyLevels();
            m.Host.Step(2);
            faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% my levels"));
            m.Host.Click(MenuFixture.Canvas + "MyLevels/ChosenCard/Create");
            m.Host.Step(3);
            Assert.Equal(EditorScene.Name, SceneManager.GetActiveScene().name);
            faults.AddRange(LayoutCheck.Faults($"{width}x{height} {scale}% editor"));
        }
        UiScale.percent = 100;
        // Repeated faults are listed once, though the count includes the repeats.
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }
}
