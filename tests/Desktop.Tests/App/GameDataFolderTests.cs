/*
 * Runs GameDataFolder.Resolve against a throwaway home folder that already holds a save in the old
 * dot-folder, and checks when that save is moved. Each row sets the system, the explicit option
 * and the environment variable. Only Windows with neither of them set may move the save, and then
 * a note must be returned.
 */
using App;
using Engine;

namespace Desktop.Tests.App;

public class GameDataFolderTests
{
    [Theory]
    [InlineData(HostSystem.Windows, null, null, true)]
    [InlineData(HostSystem.Windows, "given", null, false)]
    [InlineData(HostSystem.Windows, null, "from-variable", false)]
    [InlineData(HostSystem.Linux, null, null, false)]
    [InlineData(HostSystem.MacOS, null, null, false)]
    public void Only_a_Windows_start_with_the_default_folder_takes_over_the_old_one(HostSystem system, string? option, string? variable, bool moves)
    {
        var root = Directory.CreateTempSubdirectory("qmt-move-").FullName;
        try
        {
            var old = Path.Combine(root, ".local", "share", "quayside-motor-trial");
            Directory.CreateDirectory(old);
            File.WriteAllText(Path.Combine(old, "GameState.Gd"), "save");
            // Variables are passed in through a lookup, so the machine's real ones play no part.
            // Both home variables name the same root, under which the old folder lies.
            var vars = new Dictionary<string, string?>
            {
                ["USERPROFILE"] = root, ["HOME"] = root, ["LOCALAPPDATA"] = Path.Combine(root, "Local"),
                ["QUAYSIDE_DATA_DIR"] = variable is null ? null : Path.Combine(root, variable),
            };
            string? given = option is null ? null : Path.Combine(root, option);
            var dir = GameDataFolder.Resolve(given, k => vars.GetValueOrDefault(k), system, out var note, out var warning);
            Assert.Null(warning);
            Assert.Equal(moves, note is not null);
            // A move must leave nothing behind, and any other start must leave the save where it
            // was.
            Assert.Equal(!moves, File.Exists(Path.Combine(old, "GameState.Gd")));
            if (moves) Assert.Equal("save", File.ReadAllText(Path.Combine(dir, "GameState.Gd")));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
