/*
 * Runs the shared StoredReplayTests.Reproduces check on each replay file that
 * StoredReplayTests.Files lists for City_Car_Parking_Final.
 */
namespace Game.Tests.Records;

public class CityReplayTests
{
    public static TheoryData<string> Files() => StoredReplayTests.Files("City_Car_Parking_Final");

    [Theory]
    [MemberData(nameof(Files))]
    public void Stored_replay_reproduces_and_its_level_is_wired(string file) => StoredReplayTests.Reproduces(file);
}
