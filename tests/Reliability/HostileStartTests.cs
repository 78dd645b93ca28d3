/*
 * These tests plant a chosen kind of bad file in a temporary directory, build a StoreStart over
 * that directory, and check both the records in memory and what is left on disk. Plant creates the
 * file, and Fingerprint describes it before and after the start, so that a store which should
 * leave it alone can be caught touching it. The other facts use the same StoreStart to cover
 * recovery at a second start, the clearing of interrupted saves, and lists that claim far more
 * slots than they fill. Each test has its own directory, which Dispose removes.
 */
using Game.State;
using Persistence;

namespace Game.Reliability;

/// <summary>
/// What the stores do at start with whatever is found where a save file belongs. A file that was
/// read and does not hold a record is damaged: it is kept aside and a fresh record started. Anything
/// that cannot be read now, or is not a file at all, is left exactly as it is, never written over,
/// and tried again at the next start.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-hostile-").FullName;

    public void Dispose()
    {
        // Planted files may have had their permissions taken away, so plain files get theirs back
        // before the delete. Links are skipped because setting a mode follows the link and would
        // act on the target, such as /dev/zero.
        foreach (var f in Directory.EnumerateFileSystemEntries(_dir))
            if (!OperatingSystem.IsWindows() && File.Exists(f) && new FileInfo(f).LinkTarget is null) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    public enum Expect
    {
        KeptAsideAndFresh,
        LeftAloneAndNotOverwritten,
    }

    /// <summary>
    /// The second column must match a case label in Plant, which throws ArgumentException for any
    /// other text. Some kinds build profile data whatever the file name, so those rows are listed
    /// for GameState.Gd alone.
    /// </summary>
    public static TheoryData<string, string, Expect> Cases => new()
    {
        { "GameState.Gd", "empty", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "truncated", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "random", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "valid header then garbage", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "huge string length", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "huge array length", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "wrong root", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "record without members", Expect.KeptAsideAndFresh },
        { "GameState.Gd", "link to an endless device", Expect.LeftAloneAndNotOverwritten },
        { "GameState.Gd", "named pipe", Expect.LeftAloneAndNotOverwritten },
        { "GameState.Gd", "directory", Expect.LeftAloneAndNotOverwritten },
        { "GameState.Gd", "unreadable file", Expect.LeftAloneAndNotOverwritten },
        { "GameState.Gd", "read error", Expect.LeftAloneAndNotOverwritten },
        { "Promodata.Gd", "record without members", Expect.KeptAsideAndFresh },
        { "Promodata.Gd", "wrong root", Expect.KeptAsideAndFresh },
        { "Promodata.Gd", "named pipe", Expect.LeftAloneAndNotOverwritten },
        { "Promodata.Gd", "link to an endless device", Expect.LeftAloneAndNotOverwritten },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_at_start_is_kept_aside_or_left_alone(string file, string kind, Expect expect)
    {
        // The planted kinds rely on /dev/zero, /proc and named pipes, so on other systems the row
        // passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, file);
        bool isProfile = file == "GameState.Gd";
        Plant(path, kind, isProfile);
        // This has to be taken before the start, because a damaged file is moved away by it. Its
        // bytes are what the kept copy is compared with below.
        var before = Fingerprint(path);

        using (var start = new StoreStart(_dir))
        {
            var kept = Directory.GetFiles(_dir, file + ".unreadable-*");
            if (expect == Expect.KeptAsideAndFresh)
            {
                // Single demands exactly one kept copy, and that copy must match the planted file
                // byte for byte, so nothing of the damaged save is lost.
                Assert.Equal(before.Bytes, File.ReadAllBytes(Assert.Single(kept)));
                Assert.Null(start.Profile.LoadProblem);
                if (isProfile)
                {
                    Assert.Equal(DefaultGameData.StartingGold, start.Profile.playerData.PlayerGold);
                    // Nothing in this branch calls Save, so reading the path back proves that the
                    // start itself already wrote the fresh record to disk, besides holding it in
                    // memory.
                    Assert.Equal(DefaultGameData.StartingGold, GameFiles.ReadProfile(path).PlayerGold);
                }
                else
                {
                    Assert.Equal(DefaultGameData.NewPromotions().Count, start.Promo.playerData.PromoListList!.Count);
                    Assert.Equal(DefaultGameData.NewPromotions().Count, GameFiles.ReadPromo(path).PromoListList!.Count);
                }
            }
            else
            {
                Assert.Empty(kept);
                // The fingerprint is compared twice, here after the start and again after an
                // explicit Save, because either step could overwrite the file.
                Assert.Equal(before, Fingerprint(path));
                if (isProfile)
                {
                    // The player is told, and plays on a first-start profile that is never saved over the file.
                    Assert.NotNull(start.Profile.LoadProblem);
                    Assert.Equal(DefaultGameData.StartingGold, start.Profile.playerData.PlayerGold);
                    // A changed value gives the save something to write, so an untouched file
                    // afterwards shows that the save was held back.
                    start.Profile.playerData.PlayerGold = 1;
                    start.Profile.Save();
                }
                else
                {
                    start.Promo.Save();
                }
                Assert.Equal(before, Fingerprint(path));
                Assert.Contains(start.Log, l => l.Contains("cannot be opened right now", StringComparison.Ordinal));
            }
            // This covers both branches: neither writing a fresh record nor holding back a save
            // may leave a temporary file behind.
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }

    [Fact]
    public void A_file_that_could_not_be_opened_is_read_again_at_the_next_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "GameState.Gd");
        var real = Path.Combine(_dir, "real.Gd");
        File.WriteAllBytes(real, HostileFiles.ValidProfile());
        // This link can be opened, but reading from its start fails because no memory is mapped at
        // address zero. It stands for a disk that gives an error, not for a damaged file.
        File.CreateSymbolicLink(path, "/proc/self/mem");
        using (var first = new StoreStart(_dir)) Assert.NotNull(first.Profile.LoadProblem);

        // The trouble passes (the disk answers again): the player's progress is all there.
        File.Delete(path);
        // The link had to be deleted first, since File.Move without an overwrite flag throws when
        // the destination exists. The delete removes the link and not its target.
        File.Move(real, path);
        using var second = new StoreStart(_dir);
        Assert.Null(second.Profile.LoadProblem);
        Assert.Equal(HostileFiles.Stamped().PlayerGold, second.Profile.playerData.PlayerGold);
        Assert.Equal(7, second.Profile.playerData.LastUnlockedLevel);
    }

    [Fact]
    public void Temporary_files_that_interrupted_saves_left_are_removed_at_start_and_no_others()
    {
        var path = Path.Combine(_dir, "GameState.Gd");
        File.WriteAllBytes(path, HostileFiles.ValidProfile());
        for (int i = 0; i < 3; i++) File.WriteAllBytes(Path.Combine(_dir, $".GameState.Gd.{Guid.NewGuid():N}.tmp"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_dir, $".Promodata.Gd.{Guid.NewGuid():N}.tmp"), [1]);
        // This name has the same prefix and ending as the leftovers but "mine" where they carry a
        // 32-digit GUID, so a cleanup that matched too loosely would delete it.
        var stranger = Path.Combine(_dir, ".GameState.Gd.mine.tmp");
        File.WriteAllBytes(stranger, [4]);

        using var start = new StoreStart(_dir);

        // One expected name means the Promodata leftover must be gone as well as the three of
        // GameState.
        Assert.Equal([stranger], Directory.GetFiles(_dir, ".*.tmp"));
        Assert.Equal(HostileFiles.Stamped().PlayerGold, start.Profile.playerData.PlayerGold);
        // Four leftovers were planted but the message says 3: the single Promodata file is not
        // part of that count.
        Assert.Contains(start.Log, l => l.Contains("Removed 3 temporary file(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_file_whose_lists_claim_a_million_slots_loads_and_is_saved_back_small()
    {
        var path = Path.Combine(_dir, "GameState.Gd");
        var p = HostileFiles.Stamped();
        // A capacity of 1,000,000 around a single element makes the record claim a million slots,
        // while the length check below proves that the file itself stays under 2048 bytes.
        p.CarsList = new List<PlayerCar>(1_000_000) { HostileFiles.Stamped().CarsList![0] };
        p.envioronmentList = new List<PlayerEnvironment>(1_000_000) { DefaultGameData.NewEnvironments()[0] };
        File.WriteAllBytes(path, GameRecordMaps.Writer.Write(p, GameRecordMaps.Profile));
        Assert.True(new FileInfo(path).Length < 2048);

        using var start = new StoreStart(_dir);
        var loaded = start.Profile.playerData;
        Assert.Equal(4321, loaded.PlayerGold);
        // The missing vehicles and environments come from the default data; no slot is held for the claimed million.
        Assert.Equal(DefaultGameData.VehicleCount, loaded.CarsList!.Count);
        // Count alone would not reveal a huge backing array, so Capacity is checked too. A list
        // that had kept the claimed size would show 1,000,000 here.
        Assert.True(loaded.CarsList.Capacity < 16, $"the vehicle list holds {loaded.CarsList.Capacity} slots");
        Assert.True(loaded.envioronmentList!.Capacity < 16, $"the environment list holds {loaded.envioronmentList.Capacity} slots");
        start.Profile.Save();
        // The same 2048-byte limit holds after a load and a save, so the claimed size must not
        // come back through the written file.
        Assert.True(new FileInfo(path).Length < 2048, $"the save grew to {new FileInfo(path).Length} bytes");
    }

    private static void Plant(string path, string kind, bool isProfile)
    {
        // Starting from a valid record keeps the damage specific: "truncated" keeps the first half
        // of it, and "wrong root" writes the other store's valid record, which is well formed but
        // of the wrong type.
        byte[] valid = isProfile ? HostileFiles.ValidProfile() : HostileFiles.ValidPromo();
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated": File.WriteAllBytes(path, valid.AsSpan(0, valid.Length / 2).ToArray()); break;
            case "random": File.WriteAllBytes(path, HostileFiles.Random(600, 1)); break;
            case "valid header then garbage": File.WriteAllBytes(path, HostileFiles.HeaderThenGarbage()); break;
            case "huge string length": File.WriteAllBytes(path, HostileFiles.HugeStringLength()); break;
            case "huge array length": File.WriteAllBytes(path, HostileFiles.VehicleArrayLength(int.MaxValue)); break;
            case "wrong root": File.WriteAllBytes(path, isProfile ? HostileFiles.ValidPromo() : HostileFiles.ValidProfile()); break;
            case "record without members": File.WriteAllBytes(path, isProfile ? HostileFiles.ProfileWithoutMembers() : HostileFiles.PromoWithoutMembers()); break;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "named pipe": HostileFiles.MakeFifo(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "unreadable file": HostileFiles.MakeUnreadable(path); break;
            case "read error": File.CreateSymbolicLink(path, "/proc/self/mem"); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>What is at the path, to show it was not touched: its kind, link target and (for a plain file) its bytes.</summary>
    private static Print Fingerprint(string path)
    {
        // The order matters. The link test comes first so that a link to an endless device is
        // described by its target and never opened, and folders are ruled out before any read is
        // tried.
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return new Print("link", target, null);
        if (Directory.Exists(path)) return new Print("folder", string.Join(",", Directory.GetFileSystemEntries(path)), null);
        try
        {
            return new Print("file", info.UnixFileMode.ToString(), RegularFile.ReadAllBytes(path, 1 << 20));
        }
        catch (NotARegularFileException)
        {
            return new Print("special", info.UnixFileMode.ToString(), null);
        }
        catch (UnauthorizedAccessException)
        {
            // The bytes cannot be had here, so the comparison rests on the kind and the permission
            // bits.
            return new Print("unreadable", info.UnixFileMode.ToString(), null);
        }
    }

    private sealed record Print(string Kind, string Detail, byte[]? Bytes)
    {
        /// <summary>
        /// A record's generated equality would compare the arrays by reference, and two reads of an
        /// unchanged file would then differ. This compares contents, and a missing array equals
        /// only another missing one.
        /// </summary>
        public bool Equals(Print? other) => other is not null && Kind == other.Kind && Detail == other.Detail
            && (Bytes is null ? other.Bytes is null : other.Bytes is not null && Bytes.AsSpan().SequenceEqual(other.Bytes));

        /// <summary>
        /// Leaving the bytes out is allowed: equal prints always share kind and detail, so they
        /// still get equal hashes.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Kind, Detail);
    }
}
