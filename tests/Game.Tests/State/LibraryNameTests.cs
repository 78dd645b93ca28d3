/*
 * Checks which names GameRecordMaps accepts as its library name, and that a profile written under
 * an accepted name reads back. The setting is static, so every case restores the value it found.
 */
using Game.State;
using Persistence;

namespace Game.Tests.State;

public sealed class LibraryNameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this is read before the case changes the name.
    /// </summary>
    private readonly string _saved = GameRecordMaps.LibraryName;

    public void Dispose() => GameRecordMaps.LibraryName = _saved;

    [Theory]
    [InlineData("Another.Game_2-x", true)]
    [InlineData("Game=1", false)]
    [InlineData("Game[1]", false)]
    [InlineData("Game, Version=2", false)]
    [InlineData("  ", false)]
    public void Only_names_that_read_back_are_taken_as_the_library_setting(string name, bool taken)
    {
        if (!taken)
        {
            Assert.ThrowsAny<ArgumentException>(() => GameRecordMaps.LibraryName = name);
            // A refused name must leave the earlier setting in place.
            Assert.Equal(_saved, GameRecordMaps.LibraryName);
            return;
        }
        GameRecordMaps.LibraryName = name;
        var profile = DefaultGameData.NewProfile();
        profile.PlayerGold = 4321;
        var bytes = GameRecordMaps.Writer.Write(profile, GameRecordMaps.Profile);
        var back = NrbfReader.Read(bytes, GameRecordMaps.Profile);
        Assert.Equal(4321, back.PlayerGold);
        Assert.Equal(5, back.CarsList!.Count);
    }
}
