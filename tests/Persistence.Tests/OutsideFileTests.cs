/*
 * Exercises the guards around files on disk: reading under a size cap, deciding whether a path may
 * be overwritten, locking the data folder and unpacking compressed data under a cap. Each test
 * gets its own temporary folder, made with the instance and deleted in Dispose. The exception
 * checks name exact types, since Assert.Throws does not accept a derived one, and several also
 * check that the message tells which file or data was at fault.
 */
using System.Diagnostics;
using System.IO.Compression;
using Persistence;

namespace Persistence.Tests;

/// <summary>The bounded reader, the replace check and the data folder's lock: what the game does with files it did not write.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cap is inclusive: 10 bytes under a cap of 10 are read, 11 are refused. An empty file is
    /// a valid read that gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(40_000, 40_000, true)]
    [InlineData(40_001, 40_000, false)]
    public void A_file_is_read_whole_up_to_its_cap_and_refused_past_it(int size, int cap, bool read)
    {
        var path = Path.Combine(_dir, "f");
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on every run, so a failing case can be
        // repeated.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        if (read) Assert.Equal(bytes, BoundedReader.ReadFile(path, cap));
        else Assert.Contains(path, Assert.Throws<InvalidDataException>(() => BoundedReader.ReadFile(path, cap)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pipes_devices_and_folders_are_refused_without_blocking_or_reading_them()
    {
        // mkfifo and /dev/zero are Unix things; on other systems the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(_dir, "fifo");
        using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();
        var zero = Path.Combine(_dir, "zero");
        File.CreateSymbolicLink(zero, "/dev/zero");
        // Opening a pipe for reading waits for a writer, and /dev/zero has no end, so the kind of
        // file has to be settled before any read. A hang here means that order was lost.
        foreach (var path in new[] { fifo, zero, _dir })
            Assert.Throws<NotARegularFileException>(() => BoundedReader.ReadFile(path, 1 << 20));
        // A missing file is a different error from a wrong kind of file, so callers can tell the
        // two apart.
        Assert.Throws<FileNotFoundException>(() => BoundedReader.ReadFile(Path.Combine(_dir, "none"), 10));
    }

    [Fact]
    public void Only_nothing_or_a_regular_file_may_be_replaced_by_a_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "x");
        var link = Path.Combine(_dir, "link");
        File.CreateSymbolicLink(link, file);
        var fifo = Path.Combine(_dir, "fifo");
        using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();
        Assert.True(RegularFile.MayReplace(Path.Combine(_dir, "none")));
        Assert.True(RegularFile.MayReplace(file));
        // The link is refused although its target is a regular file that may itself be replaced:
        // the check looks at the link, not at what it points to.
        foreach (var path in new[] { link, fifo, _dir }) Assert.False(RegularFile.MayReplace(path), path);
    }

    [Fact]
    public void A_data_folder_lock_is_held_once_says_who_holds_it_and_is_free_again_when_let_go()
    {
        using (var first = DataFolderLock.TryTake(_dir, out var nobody))
        {
            Assert.NotNull(first);
            Assert.Null(nobody);
            // The second attempt comes from the same process and still fails, so the lock is not
            // re-entrant. It returns null rather than throwing, and names the holder through the
            // out argument.
            Assert.Null(DataFolderLock.TryTake(_dir, out var holder));
            Assert.Equal($"process {Environment.ProcessId}", holder);
        }
        // The using block above has disposed the first lock, which is what frees the folder.
        using var again = DataFolderLock.TryTake(_dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Unpacking_stops_at_the_cap_and_damaged_data_is_an_invalid_data_error()
    {
        // Ten million zero bytes shrink to under 20,000, so the packed size says little about the
        // unpacked size and the cap must apply to the output. The exact size passes as a cap; one
        // million does not.
        var packed = Deflate(new byte[10_000_000]);
        Assert.True(packed.Length < 20_000);
        Assert.Equal(10_000_000, BoundedReader.Inflate(packed, 10_000_000, "tape").Length);
        Assert.Contains("tape unpacks to more than", Assert.Throws<InvalidDataException>(() => BoundedReader.Inflate(packed, 1_000_000, "tape")).Message, StringComparison.Ordinal);
        // The low three bits of the first 0xFF mark a final block of the reserved deflate type, so
        // decoding fails at once.
        Assert.Contains("ghost is damaged", Assert.Throws<InvalidDataException>(() => BoundedReader.Inflate([0xFF, 0xFF, 0xFF, 0x00], 100, "ghost")).Message, StringComparison.Ordinal);
        Assert.Contains("not base 64", Assert.Throws<InvalidDataException>(() => BoundedReader.InflateBase64("@@@", 100, "tape")).Message, StringComparison.Ordinal);
        Assert.Empty(BoundedReader.InflateBase64("", 100, "tape"));
    }

    private static byte[] Deflate(byte[] bytes)
    {
        using var ms = new MemoryStream();
        // The inner stream must be disposed before ToArray, because only then is the last
        // compressed block written out.
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bytes);
        return ms.ToArray();
    }
}
