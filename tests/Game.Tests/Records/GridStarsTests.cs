/*
 * Writes a records file by hand, opens the level selection on it and checks that the grid cells
 * show the stars of the scene behind the current game mode. Changing the static
 * MConstants.CurrentGameMode and stepping once is enough to update the cells.
 */
using Game.Menus;
using Game.State;
using Game.Tests.Menus;

namespace Game.Tests.Records;

public sealed class GridStarsTests
{
    private const string Grid = MenuFixture.Canvas + "EnvironmentSelection/LevelsCard/LevelGrid/";

    [Fact]
    public void The_level_grid_shows_each_levels_best_stars_for_the_mode_on_show()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qmt-grid-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Level 2 has stars in one scene and level 1 in the other, so a cell reading the wrong
        // scene shows 0 where stars are due.
        File.WriteAllText(Path.Combine(dir, RecordsStore.FileName),
            "{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":2,\"stars\":2,\"bestSeconds\":31.5,\"wins\":1}," +
            "{\"scene\":\"Industrial_Car_Parking\",\"level\":1,\"stars\":3,\"bestSeconds\":20,\"wins\":4}]}");
        try
        {
            using var m = new MenuFixture(dataDir: dir, profile: p => p.LastUnlockedLevel = 3);
            MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            m.Nav.showMenu(MenuNames.ENVIORNMENT_SELECTION);
            m.Host.Step();
            LevelStars Cell(int n) => m.Host.Find(Grid + "Level" + n)!.GetComponent<LevelStars>()!;
            Assert.Equal(2, Cell(2).shown);
            // Index 1 is the second star, lit at two.
            Assert.True(Cell(2).stars[1].gameObject.activeSelf);
            Assert.Equal(0, Cell(1).shown);
            Assert.False(Cell(1).stars[0].gameObject.activeSelf, "a level not won yet shows no stars");

            // This mode maps to Industrial_Car_Parking, where level 1 has three stars and level 2
            // no record.
            MConstants.CurrentGameMode = MConstants.GAME_MODES.MOUNTAIN_LEVELS;
            m.Host.Step();
            Assert.Equal(3, Cell(1).shown);
            Assert.Equal(0, Cell(2).shown);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
