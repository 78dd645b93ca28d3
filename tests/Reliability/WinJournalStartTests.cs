/*
 * Each case plants a journal beside a valid profile in a temporary folder, starts the stores on
 * that folder through StoreStart, then judges the outcome by the bytes and file names left on
 * disk. The kind string picks the journal to write and the Expect value picks the checks, so the
 * two switches have to stay in step with the case table. The last test skips the start and calls
 * WinJournal.Commit directly, with a pipe where one target file belongs. Both tests return early,
 * and so pass without checking anything, when not on Linux.
 */
using System.Text;
using Persistence;

namespace Game.Reliability;

/// <summary>
/// What a start does with the journal a cut-off win left: a whole one is finished (every file it
/// names gets its bytes, then it goes); one that cannot be read, or names a file a win never
/// writes, is kept aside and nothing of it applied; a file in its way that is not a regular file
/// is left as it is.
/// </summary>
public sealed class WinJournalStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-journal-").FullName;

    public void Dispose()
    {
        SaveGate.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    public enum Expect
    {
        Finished,
        KeptAsideNothingApplied,
        LeftForLater,
    }

    /// <summary>
    /// Each string must match a case label in the test's switch. A misspelt kind writes no journal,
    /// and the checks of any of the three outcomes then fail.
    /// </summary>
    public static TheoryData<string, Expect> Cases => new()
    {
        { "whole", Expect.Finished },
        { "cut off", Expect.KeptAsideNothingApplied },
        { "names a file outside the folder", Expect.KeptAsideNothingApplied },
        { "names a file a win does not write", Expect.KeptAsideNothingApplied },
        { "data not base 64", Expect.KeptAsideNothingApplied },
        { "null entry", Expect.KeptAsideNothingApplied },
        { "link to /dev/zero", Expect.LeftForLater },
        { "huge", Expect.KeptAsideNothingApplied },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_journal_found_at_start_is_finished_or_applies_nothing(string kind, Expect expect)
    {
        if (!OperatingSystem.IsLinux()) return;
        var profilePath = Path.Combine(_dir, "GameState.Gd");
        File.WriteAllBytes(profilePath, HostileFiles.ValidProfile());
        // The reference for "nothing applied": the profile must still hold exactly these bytes
        // after the start.
        var before = File.ReadAllBytes(profilePath);
        var won = DefaultGameData.NewProfile();
        won.PlayerGold = 99_999;
        var wonBytes = GameRecordMaps.Writer.Write(won, GameRecordMaps.Profile);
        var records = "{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":3,\"bestSeconds\":20,\"bestContacts\":0,\"replay\":null,\"wins\":1}]}"u8.ToArray();
        var journal = Path.Combine(_dir, WinJournal.FileName);
        // Nothing is escaped here, which works because the file names are plain and base 64 has no
        // quotes or backslashes.
        string Entry(string file, byte[] data) => $"{{\"file\":\"{file}\",\"data\":\"{Convert.ToBase64String(data)}\"}}";
        // The records come before the profile, so in the damaged variants a good entry stands next
        // to the bad one, and applying entries one by one would show on disk.
        string whole = $"{{\"format\":1,\"entries\":[{Entry("records.json", records)},{Entry("GameState.Gd", wonBytes)}]}}";
        switch (kind)
        {
            case "whole": File.WriteAllText(journal, whole); break;
            case "cut off": File.WriteAllText(journal, whole[..(whole.Length / 2)]); break;
            // The name climbs one level, so a write that followed it would land beside the
            // temporary folder, where the checks look for it.
            case "names a file outside the folder": File.WriteAllText(journal, whole.Replace("\"records.json\"", "\"../escaped.json\"", StringComparison.Ordinal)); break;
            case "names a file a win does not write": File.WriteAllText(journal, whole.Replace("\"records.json\"", "\"options.json\"", StringComparison.Ordinal)); break;
            // Replace changes both entries, and '@' is outside the base 64 alphabet.
            case "data not base 64": File.WriteAllText(journal, whole.Replace("\"data\":\"", "\"data\":\"@@", StringComparison.Ordinal)); break;
            case "null entry": File.WriteAllText(journal, $"{{\"format\":1,\"entries\":[{Entry("records.json", records)},null]}}"); break;
            // Reading this link never reaches an end, so a start that read it whole would not
            // return.
            case "link to /dev/zero": File.CreateSymbolicLink(journal, "/dev/zero"); break;
            case "huge":
                // SetLength gives the file 1 GiB (1L << 30) without the test building that content
                // in memory.
                using (var f = File.Create(journal)) f.SetLength(1L << 30);
                break;
        }

        // The constructor loads the scene with both stores, so the journal has been dealt with by
        // the time it returns.
        using var start = new StoreStart(_dir);

        var profile = start.Profile.playerData;
        switch (expect)
        {
            case Expect.Finished:
                Assert.Equal(99_999, profile.PlayerGold);
                Assert.Equal(wonBytes, File.ReadAllBytes(profilePath));
                Assert.Equal(records, File.ReadAllBytes(Path.Combine(_dir, "records.json")));
                Assert.False(File.Exists(journal));
                break;
            case Expect.KeptAsideNothingApplied:
                Assert.Equal(before, File.ReadAllBytes(profilePath));
                Assert.False(File.Exists(Path.Combine(_dir, "records.json")));
                Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_dir)!, "escaped.json")));
                // Exactly one kept copy, under the journal's name with a suffix; the journal's own
                // name must be free again.
                Assert.Single(Directory.GetFiles(_dir, WinJournal.FileName + ".unreadable-*"));
                Assert.False(File.Exists(journal));
                break;
            default:
                Assert.Equal(before, File.ReadAllBytes(profilePath));
                // LinkTarget reads the link itself and does not open the endless device behind it.
                Assert.Equal("/dev/zero", new FileInfo(journal).LinkTarget);
                break;
        }
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
    }

    [Fact]
    public void A_file_in_the_way_of_a_journal_that_is_not_a_regular_file_is_left_as_it_is()
    {
        if (!OperatingSystem.IsLinux()) return;
        var records = Path.Combine(_dir, "records.json");
        HostileFiles.MakeFifo(records);
        var won = GameRecordMaps.Writer.Write(HostileFiles.Stamped(), GameRecordMaps.Profile);
        // The blocked entry comes first, so the profile check below shows that it does not stop
        // the entry after it, and Commit still returns true.
        Assert.True(WinJournal.Commit(_dir, [new JournalEntry("records.json", Encoding.UTF8.GetBytes("{}")), new JournalEntry("GameState.Gd", won)]));
        Assert.Equal(won, File.ReadAllBytes(Path.Combine(_dir, "GameState.Gd")));
        Assert.False(RegularFile.MayReplace(records), "the pipe is still there");
        Assert.False(File.Exists(Path.Combine(_dir, WinJournal.FileName)));
    }
}
