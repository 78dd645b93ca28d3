/*
 * Runs PlayerDataController inside registered scenes on a HeadlessHost and looks at the save file,
 * the log and the loaded profile. A scene load builds the default data object and the controller;
 * the profile then comes from GameState.Gd if that exists and can be read, and otherwise from the
 * defaults. Files are written and read here through PlatformFormatter with the fixture records,
 * independently of the game's own record types. A test that needs an existing file must write it
 * before it loads the scene.
 */
using Engine;
using Game.State;
using FixtureCar = global::PlayerCar;
using FixtureEnvironment = global::PlayerEnvironment;
using FixtureProfile = global::PlayerDataSerializeable;

namespace Game.Tests.State;

/// <summary>The profile store in a real scene: first start, loading, recovery, surviving scene loads.</summary>
public sealed class ProfileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one has its own host, and Dispose closes
    /// it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private string SavePath => _host.DataDir + "/GameState.Gd";

    public void Dispose() => _host.Dispose();

    /// <summary>A menu-like scene: the default data object and the controller that reads it.</summary>
    private void RegisterScene(string name, Action<PlayerData>? adjustDefaults = null)
    {
        // The body runs when the scene is loaded, not at registration, so adjustDefaults changes
        // the defaults of that load.
        SceneManager.Register(name, () =>
        {
            var defaults = DefaultGameData.CreatePlayerDataObject();
            adjustDefaults?.Invoke(defaults.GetComponent<PlayerData>()!);
            var controller = new GameObject("PlayerDataController").AddComponent<PlayerDataController>();
            // Assigned after AddComponent has returned, so the controller cannot count on the
            // defaults while it is being added.
            controller.defaultPlayerDataObject = defaults;
        });
    }

    /// <summary>
    /// The log gets a line starting with "Path " when an existing file is loaded, so this counts
    /// loads from disk. A first start adds none.
    /// </summary>
    private int PathLines() => _host.Log.Lines.Count(l => l.StartsWith("Path ", StringComparison.Ordinal));

    [Fact]
    public void A_first_start_builds_and_saves_the_profile_from_the_scene_defaults_without_logging()
    {
        RegisterScene("first-start", d =>
        {
            d.PlayerGold = 321;
            d.PlayerCash = 654;
            d.CurrentMode = 3; // not taken by a new profile
            // Changes a nested record, to show that the list entries are taken from the scene and
            // not just the two amounts above.
            d.CarsList[1].isFullyUpgraded = true;
            d.CarsList[1].UpgradeLevel = 5;
        });
        _host.LoadScene("first-start");

        Assert.True(File.Exists(SavePath));
        // Covers the path line too: creating the file does not count as loading one.
        Assert.Empty(_host.Log.Lines);
        var saved = PlatformFormatter.Deserialize<FixtureProfile>(File.ReadAllBytes(SavePath));
        Assert.Equal(321, saved.PlayerGold);
        Assert.Equal(654, saved.PlayerCash);
        Assert.Equal(Enumerable.Range(1, DefaultGameData.VehicleCount), saved.CarsList!.Select(c => c.ID));
        Assert.Equal(Enumerable.Range(1, DefaultGameData.EnvironmentCount), saved.envioronmentList!.Select(e => e.ID));
        Assert.True(saved.CarsList![1].isFullyUpgraded);
        Assert.Equal(5, saved.CarsList![1].UpgradeLevel);
        // An entry the scene did not adjust must carry its default price into the file.
        Assert.Equal(DefaultGameData.NewVehicles()[4].UnlockPrice, saved.CarsList![4].UnlockPrice);

        // every other field has the value a new record gets
        var fresh = new FixtureProfile { PlayerGold = 321, PlayerCash = 654, CarsList = saved.CarsList, envioronmentList = saved.envioronmentList };
        // The fresh record borrows the two amounts and both lists, so the comparison is about the
        // remaining fields. Comparing serialised bytes as hex covers them without naming them,
        // including any added later.
        Assert.Equal(Convert.ToHexString(PlatformFormatter.Serialize(fresh)), Convert.ToHexString(PlatformFormatter.Serialize(saved)));
        Assert.Equal(321, PlayerDataController.Instance!.playerData.PlayerGold);
    }

    [Fact]
    public void An_existing_file_of_another_library_loads_its_records_fills_the_short_lists_and_logs_the_path_once()
    {
        // A short but readable file: two vehicles of five and one environment of three, with list
        // capacities larger than their contents.
        var theirs = new FixtureProfile
        {
            PlayerGold = 77,
            LastUnlockedMountainLevel = 9,
            CarsList = new List<FixtureCar>(10) { new() { ID = 1, Speed = 99.5f }, new() { ID = 2, isLocked = true } },
            envioronmentList = new List<FixtureEnvironment>(4) { new() { ID = 1 } },
        };
        // Written before the scene loads, so the controller finds a file and does not take the
        // first-start path.
        File.WriteAllBytes(SavePath, PlatformFormatter.Serialize(theirs));
        RegisterScene("existing");
        _host.LoadScene("existing");

        var p = PlayerDataController.Instance!.playerData;
        Assert.Equal(77, p.PlayerGold);
        Assert.Equal(9, p.LastUnlockedMountainLevel);
        // 99.5 is a value chosen by this test, so finding it shows that the file's record was kept
        // and not replaced by the default vehicle 1.
        Assert.Equal(99.5f, p.CarsList![0].Speed);
        Assert.True(p.CarsList[1].isLocked);
        // The file's two vehicles and one environment stay; the rest come from the default data.
        Assert.Equal(Enumerable.Range(1, DefaultGameData.VehicleCount), p.CarsList.Select(c => c.ID));
        Assert.Equal(DefaultGameData.NewVehicles()[2].UnlockPrice, p.CarsList[2].UnlockPrice);
        Assert.Equal(Enumerable.Range(1, DefaultGameData.EnvironmentCount), p.envioronmentList!.Select(e => e.ID));
        Assert.Contains(_host.Log.Lines, l => l.Contains("had 2 vehicles of 5", StringComparison.Ordinal));
        // Compares the whole filtered list, so a second path line would fail as well as a wrong
        // path.
        Assert.Equal(["Path " + SavePath], _host.Log.Lines.Where(l => l.StartsWith("Path ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_saved_change_is_read_back_by_the_formatter_and_by_the_next_controller()
    {
        RegisterScene("menu");
        // A second name for the same kind of scene, so that another controller is built while the
        // file from the first one exists.
        RegisterScene("menu-again");
        _host.LoadScene("menu");
        var first = PlayerDataController.Instance!;
        first.playerData.PlayerGold = 4242;
        first.playerData.CarsList![2].isLocked = false;
        first.Save();

        Assert.Equal(4242, PlatformFormatter.Deserialize<FixtureProfile>(File.ReadAllBytes(SavePath)).PlayerGold);

        first.playerData.PlayerGold = 1; // not saved: lost when the next controller loads
        _host.LoadScene("menu-again");
        var second = PlayerDataController.Instance!;
        // Lets a frame pass before checking that the replaced controller is gone.
        _host.Step();
        Assert.NotSame(first, second);
        // The first controller gave way to the second: one store survives, however often the menu loads.
        Assert.True(first == null, "the replaced controller is destroyed");
        // Goes by what the scene holds. The variable first still refers to an object, yet compares
        // equal to null because the engine's operator treats a destroyed object that way.
        Assert.Single(EngineObject.FindObjectsOfType<PlayerDataController>());
        Assert.Equal(4242, second.playerData.PlayerGold);
        Assert.False(second.playerData.CarsList![2].isLocked);
        // The first load created the file and logged no path; the second read it and logged one.
        Assert.Equal(1, PathLines());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("promotion list")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_the_default_profile(string kind)
    {
        // Three ways to be unreadable: bytes in no known format, a valid start cut off after 120
        // bytes, and a well-formed file holding a different record type. The last shows that
        // parsing without an error is not enough.
        byte[] bad = kind switch
        {
            "garbage" => "not a profile at all"u8.ToArray(),
            "truncated" => PlatformFormatter.Serialize(new FixtureProfile { CarsList = [] }).AsSpan(0, 120).ToArray(),
            _ => PlatformFormatter.Serialize(new global::PromoDataSrialized { PromoListList = [] }),
        };
        File.WriteAllBytes(SavePath, bad);
        RegisterScene("recover");
        _host.LoadScene("recover");

        // The kept copy has a suffix after ".unreadable-", so it is found by pattern and its full
        // name is then looked for in the log.
        var kept = Directory.GetFiles(_host.DataDir, "GameState.Gd.unreadable-*");
        Assert.Single(kept);
        // The copy must match byte for byte, so that the player's data is not lost to the
        // recovery.
        Assert.Equal(bad, File.ReadAllBytes(kept[0]));
        Assert.Contains(_host.Log.Lines, l => l.Contains("cannot be read") && l.Contains(kept[0]));
        Assert.Equal(DefaultGameData.StartingGold, PlayerDataController.Instance!.playerData.PlayerGold);
        // The defaults must also be on disk under the usual name; otherwise the next start would
        // have no profile to load.
        Assert.Equal(DefaultGameData.StartingGold, PlatformFormatter.Deserialize<FixtureProfile>(File.ReadAllBytes(SavePath)).PlayerGold);
    }

    [Fact]
    public void A_file_without_the_vehicle_list_gets_the_default_vehicles()
    {
        // The vehicle list stays null here, which differs from a list that is merely short. The
        // amount of 5 shows that the rest of the file is still used.
        File.WriteAllBytes(SavePath, PlatformFormatter.Serialize(new FixtureProfile { PlayerGold = 5, envioronmentList = [new() { ID = 1 }] }));
        RegisterScene("no-cars");
        _host.LoadScene("no-cars");

        var p = PlayerDataController.Instance!.playerData;
        Assert.Equal(5, p.PlayerGold);
        Assert.Equal(DefaultGameData.VehicleCount, p.CarsList!.Count);
        // The file has one environment, so this list is filled up to the default count in the same
        // load.
        Assert.Equal(DefaultGameData.EnvironmentCount, p.envioronmentList!.Count);
        Assert.Contains(_host.Log.Lines, l => l.Contains("no vehicle list", StringComparison.Ordinal));
    }
}
