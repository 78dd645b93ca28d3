/*
 * Tests ProfileCheck.Repair, which mends a loaded profile in place, takes replacements from a
 * factory of default data, reports through a log callback and returns a count that is 0 when
 * nothing was changed. The tests start from a valid profile, break one thing in it, and check both
 * the log text and the mended values. They also hold that a second repair finds nothing, that
 * extra vehicles stay, and that a promotion list is filled in the same way.
 */
namespace Game.Tests.State;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>A profile read from its file is checked for meaning before the game uses it; each mend is logged.</summary>
public sealed class ProfileCheckTests
{
    /// <summary>
    /// Puts levels and selections at the highest value still allowed, so the untouched-profile test
    /// also proves that the upper limits are inclusive. A limit that is one too strict would make
    /// Repair report a mend.
    /// </summary>
    private static PlayerDataSerializeable Sound()
    {
        var p = DefaultGameData.NewProfile();
        p.LastUnlockedLevel = ProfileCheck.MaxLevelNumber; // a finished mode stands one past its last level
        p.currentSelectLevel = ProfileCheck.MaxLevelNumber;
        p.CurrentSelectedVehicle = DefaultGameData.VehicleCount;
        p.CurrentEnvironment = DefaultGameData.EnvironmentCount;
        return p;
    }

    [Fact]
    public void A_sound_profile_is_left_untouched_and_nothing_is_logged()
    {
        var log = new List<string>();
        var p = Sound();
        var cars = p.CarsList;
        Assert.Equal(0, ProfileCheck.Repair(p, DefaultGameData.NewProfile, log.Add));
        Assert.Empty(log);
        // The same list object must remain: replacing it with an equal copy would count as
        // touching the profile.
        Assert.Same(cars, p.CarsList);
        Assert.Equal(ProfileCheck.MaxLevelNumber, p.LastUnlockedLevel);
    }

    /// <summary>
    /// The first text picks the damage in the switch below, the second is a piece of the log line
    /// expected for it. A new case needs an entry in both places, since an unknown text damages
    /// nothing and fails at the Repair check.
    /// </summary>
    [Theory]
    [InlineData("no vehicle list", "no vehicle list")]
    [InlineData("two vehicles", "had 2 vehicles of 5")]
    [InlineData("vehicle numbers swapped", "vehicle 1 carried the number 2")]
    [InlineData("no environment list", "no environment list")]
    [InlineData("level 0", "LastUnlockedLevel was 0")]
    [InlineData("level past the grid", "currentSelectMountainLevel was 27")]
    [InlineData("negative free level", "LastUnlockedFreeLevel was -3")]
    [InlineData("vehicle 9 selected", "CurrentSelectedVehicle was 9")]
    [InlineData("environment 0", "CurrentEnvironment was 0")]
    public void A_profile_that_means_nothing_is_mended_and_each_mend_is_logged(string fault, string logged)
    {
        var p = Sound();
        // An odd amount that the damage does not touch, kept to show at the end that a mend does
        // not cost the player gold.
        var gold = p.PlayerGold = 777;
        switch (fault)
        {
            case "no vehicle list": p.CarsList = null; break;
            // Takes out indexes 2 to 4, leaving two vehicles of five.
            case "two vehicles": p.CarsList!.RemoveRange(2, 3); break;
            // Swaps the numbers but not the records, so position 0 now carries the number 2.
            case "vehicle numbers swapped": (p.CarsList![0].ID, p.CarsList[1].ID) = (2, 1); break;
            case "no environment list": p.envioronmentList = null; break;
            case "level 0": p.LastUnlockedLevel = 0; break;
            case "level past the grid": p.currentSelectMountainLevel = 27; break;
            case "negative free level": p.LastUnlockedFreeLevel = -3; break;
            case "vehicle 9 selected": p.CurrentSelectedVehicle = 9; break;
            case "environment 0": p.CurrentEnvironment = 0; break;
        }
        var log = new List<string>();

        // The return value must be positive for any damage; the exact count is left open.
        Assert.True(ProfileCheck.Repair(p, DefaultGameData.NewProfile, log.Add) > 0);

        Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal));
        // Whatever was broken, numbers must again run from 1 in list order, as vehicles and
        // environments are selected by number.
        Assert.Equal(Enumerable.Range(1, DefaultGameData.VehicleCount), p.CarsList!.Select(c => c.ID));
        Assert.Equal(Enumerable.Range(1, DefaultGameData.EnvironmentCount), p.envioronmentList!.Select(e => e.ID));
        // The six level fields are checked together, so mending one may not push another out of
        // range.
        foreach (var level in new[] { p.LastUnlockedLevel, p.LastUnlockedMountainLevel, p.LastUnlockedFreeLevel, p.currentSelectLevel, p.currentSelectMountainLevel, p.currentSelectFreeLevel })
            Assert.InRange(level, 1, ProfileCheck.MaxLevelNumber);
        Assert.InRange(p.CurrentSelectedVehicle, 1, p.CarsList!.Count);
        Assert.InRange(p.CurrentEnvironment, 1, p.envioronmentList!.Count);
        Assert.Equal(gold, p.PlayerGold);
        // Mended once, the profile needs no more.
        Assert.Equal(0, ProfileCheck.Repair(p, DefaultGameData.NewProfile, _ => { }));
    }

    [Fact]
    public void A_list_of_a_later_build_keeps_its_extra_vehicles()
    {
        var p = Sound();
        // A sixth vehicle is one more than the defaults hold. Repair must neither cut the list to
        // five nor count the extra entry as a fault.
        p.CarsList!.Add(new PlayerCar { ID = 6, Speed = 150f });
        Assert.Equal(0, ProfileCheck.Repair(p, DefaultGameData.NewProfile, _ => { }));
        Assert.Equal(6, p.CarsList.Count);
    }

    [Fact]
    public void A_promotion_list_without_its_entries_gets_the_default_games()
    {
        var log = new List<string>();
        // A new record has no entries; filling them in counts as one mend and gives one log line,
        // not one for each entry.
        var promo = new PromoDataSrialized();
        Assert.Equal(1, ProfileCheck.Repair(promo, DefaultGameData.NewPromotions, log.Add));
        Assert.Equal(DefaultGameData.NewPromotions().Select(e => e.Id), promo.PromoListList!.Select(e => e.Id));
        Assert.Single(log);
    }
}
