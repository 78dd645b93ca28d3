/*
 * Holds our writer and reader to the platform's binary formatter in both directions: same bytes
 * out, same graph in. Test graphs are passed by name and built anew in each test, so changing one
 * does not affect another. Where two graphs must be equal, both are serialized by the formatter
 * and compared as hex, which covers values, list internals and shared references at once. The last
 * tests cover library names, which go into the file but play no part in matching classes.
 */
using Persistence;

namespace Persistence.Tests;

/// <summary>Our writer and reader against the platform's binary formatter, both ways.</summary>
public sealed class FormatterCompatibilityTests
{
    [Theory]
    [MemberData(nameof(Graphs.ProfileNames), MemberType = typeof(Graphs))]
    public void A_profile_is_written_byte_for_byte_as_the_formatter_writes_it(string graph)
    {
        var profile = Graphs.Profile(graph);
        var theirs = PlatformFormatter.Serialize(profile);
        var ours = FixtureMaps.Writer.Write(profile, FixtureMaps.Profile);
        // Hex text makes a mismatch readable in the failure message.
        Assert.Equal(Convert.ToHexString(theirs), Convert.ToHexString(ours));
    }

    [Fact]
    public void A_promotion_list_is_written_byte_for_byte_as_the_formatter_writes_it()
    {
        var promo = Graphs.Promo();
        Assert.Equal(Convert.ToHexString(PlatformFormatter.Serialize(promo)), Convert.ToHexString(FixtureMaps.Writer.Write(promo, FixtureMaps.Promo)));
    }

    [Theory]
    [MemberData(nameof(Graphs.ProfileNames), MemberType = typeof(Graphs))]
    public void A_profile_the_formatter_wrote_reads_back_whole(string graph)
    {
        var original = Graphs.Profile(graph);
        var theirs = PlatformFormatter.Serialize(original);
        var read = NrbfReader.Read(theirs, FixtureMaps.Profile);
        // Written again by the formatter, the read graph gives the bytes of the original with its
        // lists sized to their counts: every value, change counter and shared reference came
        // through, and the declared capacity was not taken on trust.
        Graphs.SizeListsToCounts(original);
        Assert.Equal(Convert.ToHexString(PlatformFormatter.Serialize(original)), Convert.ToHexString(PlatformFormatter.Serialize(read)));
    }

    [Fact]
    public void Counts_and_shared_references_come_through_as_in_the_file_and_lists_hold_only_their_items()
    {
        var read = NrbfReader.Read(PlatformFormatter.Serialize(Graphs.FullProfile()), FixtureMaps.Profile);
        Assert.Equal(4, read.CarsList!.Count);
        // The file declares capacity 8 for this list; the reader sizes it to the four items.
        Assert.Equal(4, read.CarsList.Capacity);
        // The vehicle stored twice must come back as one object, so that a change through one slot
        // shows in the other.
        Assert.Same(read.CarsList[1], read.CarsList[3]);
        // Vehicle 5 is absent because the graph removes it after adding it.
        Assert.Equal([1, 2, 3, 2], read.CarsList.Select(c => c.ID));
        Assert.Equal(3, read.envioronmentList!.Count);
        Assert.Equal(float.MaxValue, read.BestTime);
        Assert.Equal(0.35f, read.SensivityValue);
        Assert.Equal(-7, read.PlayerCash);
    }

    [Fact]
    public void A_promotion_list_the_formatter_wrote_keeps_empty_and_missing_links_apart()
    {
        var read = NrbfReader.Read(PlatformFormatter.Serialize(Graphs.Promo()), FixtureMaps.Promo);
        var links = read.PromoListList!.Select(e => e.gameLink).ToArray();
        Assert.Equal(ExpectedLinks, links.AsEnumerable());
        Assert.True(read.PromoListList![1].isPromoClicked);
        // Equal text would pass with two copies; the same instance shows that the second link was
        // resolved as a reference to the first.
        Assert.Same(links[2], links[3]);
    }

    [Theory]
    [MemberData(nameof(Graphs.ProfileNames), MemberType = typeof(Graphs))]
    public void The_formatter_reads_our_profile_to_equal_values(string graph)
    {
        var profile = Graphs.Profile(graph);
        var ours = FixtureMaps.Writer.Write(profile, FixtureMaps.Profile);
        var back = PlatformFormatter.Deserialize<PlayerDataSerializeable>(ours);
        // No list resizing is needed here, unlike in the test of our reader: the formatter
        // restores the backing array and change counter exactly as our writer stored them.
        Assert.Equal(Convert.ToHexString(PlatformFormatter.Serialize(profile)), Convert.ToHexString(PlatformFormatter.Serialize(back)));
        if (profile.CarsList is { Count: > 0 }) Assert.Equal(profile.CarsList[0].Speed, back.CarsList![0].Speed);
    }

    [Fact]
    public void The_formatter_reads_our_promotion_list_to_equal_values()
    {
        var back = PlatformFormatter.Deserialize<PromoDataSrialized>(FixtureMaps.Writer.Write(Graphs.Promo(), FixtureMaps.Promo));
        Assert.Equal(ExpectedLinks, back.PromoListList!.Select(e => e.gameLink));
        Assert.Equal([1, 2, 3, 4, 5], back.PromoListList!.Select(e => e.Id));
    }

    [Fact]
    public void Classes_are_matched_by_name_whatever_library_the_file_names()
    {
        var other = new NrbfWriter("Some.Earlier.Build, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null");
        var bytes = other.Write(Graphs.FullProfile(), FixtureMaps.Profile);
        // Makes sure the foreign library name really is in the bytes; otherwise the read below
        // would prove nothing about ignoring it.
        Assert.True(bytes.AsSpan().IndexOf("Some.Earlier.Build"u8) > 0);
        var read = NrbfReader.Read(bytes, FixtureMaps.Profile);
        Assert.Equal(12345, read.PlayerGold);
        Assert.Equal(4, read.CarsList!.Count);
    }

    [Fact]
    public void The_library_record_carries_the_game_library_name_with_a_zero_version()
    {
        var bytes = NrbfWriter.ForLibrary("QuaysideMotorTrial").Write(Graphs.EmptyLists(), FixtureMaps.Profile);
        // Decoding the whole binary stream as UTF-8 garbles the non-text bytes, but ASCII names
        // survive and can be searched for.
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.Contains("QuaysideMotorTrial, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", text);
        // The list's type name embeds its element type, so the library name must appear inside it
        // as well.
        Assert.Contains("System.Collections.Generic.List`1[[PlayerCar, QuaysideMotorTrial, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]", text);
    }

    /// <summary>
    /// Same order as the entries in Graphs.Promo. The é takes two bytes in UTF-8, so a string
    /// length counted in characters would come out one short.
    /// </summary>
    private static readonly IEnumerable<string?> ExpectedLinks =
        ["", null, "https://example.test/game?id=7", "https://example.test/game?id=7", "https://example.test/é"];
}
