/*
 * Checks that the atomic file helper swaps in whole files, cleans up after a failed write, and
 * moves a bad file aside under a name of its own. xUnit builds a new instance per test, so each
 * gets its own temporary folder, which Dispose deletes. The tests therefore list that whole folder
 * to prove no temporary file stayed behind.
 */
using Persistence;

namespace Persistence.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "GameState.Gd");
        // The longer content goes first: writing 3 bytes over 5000 in place, without truncating,
        // would leave 4997 old bytes at the end.
        AtomicFile.WriteAllBytes(path, new byte[5000]);
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["GameState.Gd"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_previous_file_whole()
    {
        var path = Path.Combine(_dir, "GameState.Gd");
        AtomicFile.WriteAllBytes(path, [9, 9, 9]);
        // The callback's own exception must reach the caller, after two bytes have already been
        // written.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write([1, 2]);
            throw new IOException("disk full");
        }));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Keeping_a_file_aside_never_overwrites_an_earlier_kept_file()
    {
        var path = Path.Combine(_dir, "GameState.Gd");
        // One fixed time for both calls makes the stamped names collide, so the second must differ
        // in some other way.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        File.WriteAllBytes(path, [1]);
        var first = AtomicFile.KeepAside(path, now);
        File.WriteAllBytes(path, [2]);
        var second = AtomicFile.KeepAside(path, now);

        Assert.Equal(Path.Combine(_dir, "GameState.Gd.unreadable-20250304-050607"), first);
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first));
        Assert.Equal([2], File.ReadAllBytes(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_folder_is_flushed_where_the_platform_can_and_a_missing_one_is_no_error()
    {
        // After the rename the folder's entry must be on disk too, or a power cut can bring back the old file.
        Assert.Equal(OperatingSystem.IsLinux(), AtomicFile.FlushFolder(_dir));
        Assert.False(AtomicFile.FlushFolder(Path.Combine(_dir, "missing")));
    }
}
