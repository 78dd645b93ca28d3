using Game.State;
using Game.Tooling;

namespace Game.Tests.Records;

/// <summary>
/// The replays kept in the repository (one per level, made by "replay make") must still arrive
/// where they were recorded to: a change that moves the physics by one bit shows here. Each
/// level, once built for its replay, is also linted: every reference its builder must give
/// (<see cref="Engine.LinkAttribute"/>) is named when it is missing.
/// </summary>
public class StoredReplayTests
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "replays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/replays not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The stored replays of one level scene (each scene's replays are a class of their own, so the three run side by side).</summary>
    internal static TheoryData<string> Files(string scene)
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), scene + "-*" + ReplayFile.Extension).Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    internal static void Reproduces(string file)
    {
        var replay = ReplayFile.Read(Path.Combine(Folder(), file));
        List<string> missing = [];
        var check = ReplayRunner.Verify(replay, built: () => missing = Engine.SceneLint.MissingLinks());
        Assert.True(missing.Count == 0, $"{replay.scene} level {replay.level}: " + string.Join("; ", missing));
        Assert.True(check.reproduced, $"{file}: {check.detail} (recorded by {replay.build}; this is {BuildIdentity.Text})");
    }

    [Fact]
    public void Every_stored_replay_belongs_to_a_level_scene()
    {
        foreach (var f in Directory.GetFiles(Folder(), "*" + ReplayFile.Extension))
            Assert.Contains(Game.Scenes.LevelSceneBuilder.Scenes, s => Path.GetFileName(f).StartsWith(s + "-", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_level_has_a_stored_replay()
    {
        int levels = 0;
        foreach (var scene in Game.Scenes.LevelSceneBuilder.Scenes)
        {
            int count = Game.Data.LevelFile.LoadShipped(scene).Levels.Count;
            for (int n = 1; n <= count; n++, levels++)
                Assert.True(File.Exists(Path.Combine(Folder(), $"{scene}-{n:00}{ReplayFile.Extension}")), $"{scene} level {n} has no stored replay");
        }
        Assert.True(levels > 0);
    }
}
