using System.Buffers.Binary;
using System.Diagnostics;
using Game.State;
using Persistence;

namespace Game.Reliability;

/// <summary>Damaged and hostile things to put where a save file belongs.</summary>
internal static class HostileFiles
{
    public static byte[] ValidProfile() => GameRecordMaps.Writer.Write(Stamped(), GameRecordMaps.Profile);

    public static byte[] ValidPromo() => GameRecordMaps.Writer.Write(new PromoDataSrialized { PromoListList = DefaultGameData.NewPromotions() }, GameRecordMaps.Promo);

    /// <summary>A profile unlike a first start's, so a test can tell the two apart.</summary>
    public static PlayerDataSerializeable Stamped()
    {
        var p = DefaultGameData.NewProfile();
        p.PlayerGold = 4321;
        p.LastUnlockedLevel = 7;
        p.CarsList![1].isLocked = false;
        return p;
    }

    public static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The stream header record of a valid file, then noise.</summary>
    public static byte[] HeaderThenGarbage() => [.. ValidProfile().AsSpan(0, 17), .. Random(400, 2)];

    /// <summary>A valid header and a library record whose name claims two gigabytes.</summary>
    public static byte[] HugeStringLength() => [.. ValidProfile().AsSpan(0, 17), 0x0C, 0x02, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'Q'];

    /// <summary>A valid profile whose vehicle array claims <paramref name="length"/> slots.</summary>
    public static byte[] VehicleArrayLength(int length)
    {
        var data = ValidProfile();
        byte[] marker = [RecordTypeClass, 9, .. "PlayerCar"u8];
        int at = data.AsSpan().IndexOf(marker);
        Assert.True(at > 4, "the vehicle array was not found");
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(at - 4), length);
        return data;
    }

    /// <summary>A record of the profile's class that carries no members at all.</summary>
    public static byte[] ProfileWithoutMembers() =>
        GameRecordMaps.Writer.Write(new PlayerDataSerializeable(), new ClassMap<PlayerDataSerializeable>("PlayerDataSerializeable"));

    public static byte[] PromoWithoutMembers() =>
        GameRecordMaps.Writer.Write(new PromoDataSrialized(), new ClassMap<PromoDataSrialized>("PromoDataSrialized"));

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// A file this process may not read. Root reads any file whatever its permissions, so there a
    /// kernel file that refuses reading even to root stands in (behind a link, as a planted file would).
    /// </summary>
    public static void MakeUnreadable(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        if (Environment.UserName != "root")
        {
            File.WriteAllBytes(path, ValidProfile());
            File.SetUnixFileMode(path, UnixFileMode.None);
            return;
        }
        const string writeOnly = "/proc/sys/vm/compact_memory";
        File.CreateSymbolicLink(path, writeOnly);
    }

    private const byte RecordTypeClass = 4;
}
