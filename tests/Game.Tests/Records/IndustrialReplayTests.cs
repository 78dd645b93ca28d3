/*
 * Runs the shared StoredReplayTests.Reproduces check on each replay file that
 * StoredReplayTests.Files lists for Industrial_Car_Parking.
 */
namespace Game.Tests.Records;

public class IndustrialReplayTests
{
    public static TheoryData<string> Files() => StoredReplayTests.Files("Industrial_Car_Parking");

    [Theory]
    [MemberData(nameof(Files))]
    public void Stored_replay_reproduces_and_its_level_is_wired(string file) => StoredReplayTests.Reproduces(file);
}
