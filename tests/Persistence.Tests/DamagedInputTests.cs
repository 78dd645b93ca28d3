/*
 * Feeds truncated, altered and forged save streams to the reader and checks that it fails with its
 * format exception and no other. The valid inputs come from the platform formatter, or from our
 * writer when a test must find a field by its bytes. Forged streams are made by locating a known
 * byte pattern and overwriting a length or count at a fixed offset from it, so those tests depend
 * on the record layout and object ids staying as they are.
 */
using System.Buffers.Binary;
using Persistence;

namespace Persistence.Tests;

/// <summary>A save file is outside input: anything wrong with it is the one format error.</summary>
public sealed class DamagedInputTests
{
    private static readonly byte[] ValidProfile = PlatformFormatter.Serialize(Graphs.FullProfile());
    private static readonly byte[] ValidPromo = PlatformFormatter.Serialize(Graphs.Promo());

    [Fact]
    public void Every_truncation_of_a_valid_file_is_a_format_error()
    {
        foreach (var valid in new[] { ValidProfile, ValidPromo })
            for (int length = 0; length < valid.Length; length++)
                AssertFormatError(valid.AsSpan(0, length).ToArray());
    }

    [Fact]
    public void Byte_flips_anywhere_give_a_profile_or_a_format_error_and_nothing_else()
    {
        // The masks flip the lowest bit, the top bit, all bits, all but the top one, and bit 4.
        // For example, 0x01 turns the end record 0x0B into 0x0A, a null record.
        byte[] masks = [0x01, 0x80, 0xFF, 0x7F, 0x10];
        foreach (var valid in new[] { ValidProfile, ValidPromo })
        {
            for (int pos = 0; pos < valid.Length; pos++)
            {
                foreach (var mask in masks)
                {
                    // A fresh copy per flip keeps damage from adding up and leaves the shared
                    // static array intact.
                    var damaged = (byte[])valid.Clone();
                    damaged[pos] ^= mask;
                    TryRead(damaged);
                }
            }
        }
    }

    [Theory]
    [InlineData("text")]
    [InlineData("promo-as-profile")]
    [InlineData("string-root")]
    [InlineData("extra-bytes-after-end")]
    public void Streams_that_do_not_hold_a_profile_are_format_errors(string kind)
    {
        byte[] data = kind switch
        {
            "text" => "PlayerGold=10000\n"u8.ToArray(),
            "promo-as-profile" => ValidPromo,
            "string-root" => PlatformFormatter.Serialize("PlayerDataSerializeable"),
            _ => [.. ValidProfile, 0x0B, 0x0B],
        };
        if (kind == "extra-bytes-after-end")
        {
            // Trailing bytes after the end record are not part of the stream; the profile is whole.
            Assert.Equal(12345, NrbfReader.Read(data, FixtureMaps.Profile).PlayerGold);
            return;
        }
        AssertFormatError(data);
    }

    /// <summary>
    /// The first case is consistent, with a null run as long as the claim; the second run falls far
    /// short. The third is one slot over the limit, and the last fills one slot of 5000 before the
    /// end record.
    /// </summary>
    [Theory]
    [InlineData(1 << 30, 1 << 30)]
    [InlineData(int.MaxValue, 255)]
    [InlineData(NrbfReader.MaxArrayLength + 1, NrbfReader.MaxArrayLength + 1)]
    [InlineData(5000, 1)]
    public void A_list_that_declares_more_slots_than_it_may_is_refused_without_a_huge_allocation(int declaredLength, int nullRun)
    {
        var data = ListWithDeclaredLength(declaredLength, nullRun);
        // This counter is cumulative and per thread, so collections and parallel tests do not
        // disturb it. An array of 1 << 30 references would take 8 GiB on a 64-bit runtime, far
        // over the 64 MiB allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(data, FixtureMaps.Promo));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024, "the reader allocated for the declared length");
    }

    [Fact]
    public void A_count_past_the_capacity_is_a_format_error()
    {
        var data = FixtureMaps.Writer.Write(Graphs.FullProfile(), FixtureMaps.Profile);
        // The car list's _size follows its _items reference: capacity 8, count 4.
        var marker = Convert.FromHexString("0905000000" + "04000000");
        int at = data.AsSpan().IndexOf(marker);
        Assert.True(at > 0);
        // Offset 5 skips the reference record (one type byte, four id bytes). 9 is one past the
        // capacity of 8; -1 below covers a negative count.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(at + 5), 9);
        AssertFormatError(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(at + 5), -1);
        AssertFormatError(data);
    }

    /// <summary>A promotion list whose array claims <paramref name="declaredLength"/> slots, followed by one null run.</summary>
    private static byte[] ListWithDeclaredLength(int declaredLength, int nullRun)
    {
        var data = FixtureMaps.Writer.Write(new PromoDataSrialized { PromoListList = new List<PromoDataSerializeableScript>() }, FixtureMaps.Promo);
        // ... BinaryArray(id 4, single, rank 1, length 0, class "PromoDataSerializeableScript", lib 2), MessageEnd
        int arrayAt = data.AsSpan().IndexOf(Convert.FromHexString("0704000000000100000000000000"));
        Assert.True(arrayAt > 0);
        // Drops the end record, one byte, so that the null run can follow the array header; the
        // return puts it back.
        var head = data.AsSpan(0, data.Length - 1).ToArray();
        // The length sits after the type byte (1), id (4), array kind (1) and rank (4), hence
        // offset 10.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(arrayAt + 10), declaredLength);
        // Runs under 256 take the short record with a one-byte count, longer ones a four-byte
        // count: 255 gives 0D FF, 1 << 30 gives 0E 00 00 00 40. A run of 1 is replaced below by
        // the plain null record.
        var run = nullRun < 256 ? new byte[] { 0x0D, (byte)nullRun } : [0x0E, .. BitConverter.GetBytes(nullRun)];
        if (nullRun == 1) run = [0x0A];
        return [.. head, .. run, 0x0B];
    }

    /// <summary>
    /// A flip may merely change a value, so a successful read is fine too. Any other exception
    /// escapes and fails the test. Both maps are tried on the same bytes.
    /// </summary>
    private static void TryRead(byte[] data)
    {
        try
        {
            NrbfReader.Read(data, FixtureMaps.Profile);
        }
        catch (NrbfFormatException)
        {
        }
        try
        {
            NrbfReader.Read(data, FixtureMaps.Promo);
        }
        catch (NrbfFormatException)
        {
        }
    }

    private static void AssertFormatError(byte[] data)
    {
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(data, FixtureMaps.Profile));
    }
}
