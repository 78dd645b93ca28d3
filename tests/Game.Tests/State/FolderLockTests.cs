using Engine;
using Game.State;
using Persistence;

namespace Game.Tests.State;

/// <summary>
/// A start right after the last copy was closed: that copy may still hold the data folder for a
/// moment, and the new one must get it (and save) rather than play the session without saving.
/// </summary>
public sealed class FolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_start_waits_for_a_copy_letting_go_of_the_folder_and_not_for_one_that_keeps_it()
    {
        using var host = new HeadlessHost();
        var leaving = DataFolderLock.TryTake(_dir, out _)!;
        Assert.NotNull(leaving);
        // The copy on its way out lets go a moment after the new one has started asking.
        var goes = new Thread(() =>
        {
            Thread.Sleep(300);
            leaving.Dispose();
        });
        goes.Start();
        using (var held = SaveGate.HoldFolder(_dir, TimeSpan.FromSeconds(30), out var reason))
        {
            Assert.NotNull(held);
            Assert.Null(reason);
            Assert.Null(SaveGate.blockedReason);
        }
        goes.Join();

        // A copy that stays is still told apart, and this one then saves nothing.
        using var staying = DataFolderLock.TryTake(_dir, out _)!;
        try
        {
            Assert.Null(SaveGate.HoldFolder(_dir, TimeSpan.FromMilliseconds(200), out var told));
            Assert.Contains("Another copy of the game", told, StringComparison.Ordinal);
            Assert.False(SaveGate.MayWrite(Path.Combine(_dir, "GameState.Gd")));
        }
        finally { SaveGate.Unblock(); }
    }
}
