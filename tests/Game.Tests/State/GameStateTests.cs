/*
 * Pins the fixed values the game's state rests on: enumeration numbers, the static flags a new
 * runtime starts with, and the default vehicles and environments. The start-up test dirties the
 * statics under one HeadlessHost, closes it and reads them back under a second. The default data
 * is checked for its order and price balance, and a vehicle record is copied into its scene
 * component and back to show that no field gets lost.
 */
using Game.Levels;
using Game.Menus;

namespace Game.Tests.State;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

public sealed class GameStateTests
{
    [Fact]
    public void Enumeration_values_are_the_indexes_and_numbers_the_scenes_use()
    {
        Assert.Equal([0, 1, 2], Enum.GetValues<MConstants.GAME_MODES>().Select(v => (int)v));
        // GetNames lists names by their numeric value, so a reordered member fails here even
        // though the set of names is the same.
        Assert.Equal(["FREE", "LEVEL", "MOUNTAIN_LEVELS"], Enum.GetNames<MConstants.GAME_MODES>());
        Assert.Equal(["CEMENT_GOODS", "HEYSACK_GOODS", "PLASTIC_GOODS", "WOOD_GOODS", "TREE_GOODS", "BOX_GOODS", "SACK_GOODS"], Enum.GetNames<MConstants.GOODS_TYPES>());
        Assert.Equal(["SUMMER_04", "SUMMER_05", "WINTER_04", "WINTER_05", "AUTOMN_04", "AUTOMN_05"], Enum.GetNames<MConstants.LVL_ENV>());
        Assert.Equal(["MAIN_MENU", "MODE_SELCT_MENU", "ENVIORNMENT_SELECTION", "VEHICLE_MENU"], Enum.GetNames<MenuNames>());
        Assert.Equal(12, (int)SubMenuNames.EXIT);
        Assert.Equal(5, (int)SubMenuNames.LOADING);
        // Thirteen values from 0 to 12 without a gap, which makes EXIT the last one.
        Assert.Equal(Enumerable.Range(0, 13), Enum.GetValues<SubMenuNames>().Select(v => (int)v));
    }

    [Fact]
    public void A_new_process_starts_in_mode_level_at_level_one_with_every_hazard_contact_ending_the_run()
    {
        // What one run leaves behind (flags, hand-over, singletons, launch choices) a new runtime does not see.
        using (new Engine.HeadlessHost())
        {
            // The values set here differ from the defaults expected below (level 7 against 1,
            // sensitivity 0.2 against 1), so a static that survives into the second host shows up.
            MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
            MConstants.CurrentLevelNumber = 7;
            MConstants.isGameOver = MConstants.isPlayerWin = MConstants.isGameStarted = true;
            MConstants.collisionCount = 3;
            MainMenuManager.isGoToGrage = MainMenuManager.isRankUp = true;
            Game.State.LevelLaunch.vehicle = 4;
            HudMenuManager.sensitivity = 0.2f;
            new Engine.GameObject("Hud").AddComponent<HudMenuManager>();
            // Proves the singleton was really set; otherwise the null check under the second host
            // would pass without any reset.
            Assert.NotNull(HudMenuManager.instance);
        }
        // The first host is already disposed here, so the checks that follow see what a fresh
        // runtime starts with.
        using var host = new Engine.HeadlessHost();
        Assert.Null(HudMenuManager.instance);
        Assert.Null(Game.State.LevelLaunch.vehicle);
        Assert.Equal(1f, HudMenuManager.sensitivity);
        Assert.Equal(0, MConstants.collisionCount);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.Equal(1, MConstants.CurrentLevelNumber);
        Assert.Equal(1, MConstants.maxCollisions);
        Assert.False(MConstants.isPlayerWin || MConstants.isGameOver || MConstants.isGameStarted);
        // Environment numbers count from 1, not 0. Free mode, checked next, uses number 3 and so
        // the third scene of this list.
        Assert.Equal(["Farm_Car_Parking", "Industrial_Car_Parking", "City_Car_Parking_Final"], new[] { 1, 2, 3 }.Select(MConstants.SceneOfEnvironment));
        Assert.Equal(3, MConstants.EnvironmentOfMode(MConstants.GAME_MODES.FREE));
        Assert.False(MainMenuManager.isGoToGrage || MainMenuManager.isGoToCampaign || MainMenuManager.isGoToMountain
            || MainMenuManager.isGoToFree || MainMenuManager.isModeScreen || MainMenuManager.isRankUp);
    }

    [Fact]
    public void The_default_data_makes_a_fair_start()
    {
        var cars = DefaultGameData.NewVehicles();
        var envs = DefaultGameData.NewEnvironments();
        Assert.Equal(5, cars.Count);
        Assert.Equal(3, envs.Count);
        Assert.Equal(Enumerable.Range(1, 5), cars.Select(c => c.ID));
        Assert.Equal([false, true, true, true, true], cars.Select(c => c.isLocked));
        Assert.Equal([false, true, true], envs.Select(e => e.isLocked));
        // Zip pairs each vehicle with the one after it, four pairs for five vehicles, and both
        // price and speed must rise strictly; two equal prices would fail.
        Assert.True(cars.Zip(cars.Skip(1)).All(p => p.First.UnlockPrice < p.Second.UnlockPrice && p.First.Speed < p.Second.Speed));

        // The best vehicle: between two and five dozen wins of level 13 and later (6000..9999 gold).
        int best = cars[^1].UnlockPrice;
        // 8000 gold is about the middle of a late win's reward. With whole-number division, prices
        // from 96,000 to 487,999 pass.
        Assert.InRange(best / 8000, 12, 60);

        // Fully upgraded (five times +10 %), the best vehicle still fits the garage's bars.
        float speed = cars[^1].Speed;
        // The steps compound: five times +10 % is a factor of about 1.61, not 1.5, so the base
        // speed has to lie between roughly 124.2 and 136.6 to pass.
        for (int i = 0; i < 5; i++) speed += speed * 10f / 100f;
        Assert.InRange(speed, 200f, 220f);
    }

    [Fact]
    public void A_vehicles_default_data_carries_every_value_of_a_profile_vehicle_there_and_back()
    {
        // Every field gets a value of its own, so a field one copy forgets shows as a default.
        var car = new PlayerCar();
        int n = 1;
        // Numeric fields get 7, 14, 21 and so on, so two fields swapped in a copy are noticed as
        // well. Flags become true and do not advance n. A field added to PlayerCar is covered
        // without changing this test.
        foreach (var f in typeof(PlayerCar).GetFields())
            f.SetValue(car, f.FieldType == typeof(bool) ? true : Convert.ChangeType(n++ * 7, f.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        using var host = new Engine.HeadlessHost();
        var holder = new Engine.GameObject("Vehicle").AddComponent<DataContainerCar>();
        holder.CopyFrom(car);
        var back = holder.ToPlayerCar();
        // The values come back boxed, so Equals is used to compare them by content; == would
        // compare references.
        foreach (var f in typeof(PlayerCar).GetFields())
            Assert.True(Equals(f.GetValue(car), f.GetValue(back)), $"{f.Name} is lost on the way");
    }
}
