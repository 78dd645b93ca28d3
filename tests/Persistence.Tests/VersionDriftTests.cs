/*
 * Checks how NrbfReader copes when the members in a file differ from those in the reading map.
 * Each test builds its own ClassMap under the class name the game uses, writes a record with it,
 * and reads the bytes back through another map. The differences between the two maps are what is
 * tested: an extra member, a missing one, or one of another type. The reader reports tolerated
 * differences through the log callback and throws NrbfFormatException for the rest.
 */
using Persistence;

namespace Persistence.Tests;

/// <summary>Files of an older or newer build: members are matched by name, differences are told once.</summary>
public sealed class VersionDriftTests
{
    /// <summary>
    /// Only the map below gives this type its name in the file, so the C# name does not matter to
    /// the reader.
    /// </summary>
    private sealed class NewerEntry
    {
        public int Id;
        public bool isPromoClicked;
        public int rating;
    }

    private sealed class NewerPromo
    {
        public List<NewerEntry>? PromoListList;
    }

    // A later build dropped gameLink and added rating, under the same class names.
    private static readonly ClassMap<NewerEntry> NewerEntryMap = new ClassMap<NewerEntry>("PromoDataSerializeableScript")
        .Int32("Id", o => o.Id, (o, v) => o.Id = v)
        .Boolean("isPromoClicked", o => o.isPromoClicked, (o, v) => o.isPromoClicked = v)
        .Int32("rating", o => o.rating, (o, v) => o.rating = v);

    /// <summary>
    /// Reuses the entry map for the list's elements; both names must equal those in
    /// FixtureMaps.Promo for the reader to match the records.
    /// </summary>
    private static readonly ClassMap<NewerPromo> NewerPromoMap = new ClassMap<NewerPromo>("PromoDataSrialized")
        .List("PromoListList", NewerEntryMap, o => o.PromoListList, (o, v) => o.PromoListList = v);

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_new_record_value_each_told_once()
    {
        var newer = new NewerPromo { PromoListList = [new() { Id = 1, rating = 5 }, new() { Id = 2, isPromoClicked = true }, new() { Id = 3 }] };
        var bytes = NrbfWriter.ForLibrary("Later").Write(newer, NewerPromoMap);
        var log = new List<string>();

        var read = NrbfReader.Read(bytes, FixtureMaps.Promo, log.Add);

        Assert.Equal([1, 2, 3], read.PromoListList!.Select(e => e.Id));
        Assert.Equal([false, true, false], read.PromoListList!.Select(e => e.isPromoClicked));
        // No entry had a link in the file, so each keeps the null of a newly made record.
        Assert.All(read.PromoListList!, e => Assert.Null(e.gameLink));
        // Three entries share the same two differences, yet there are two lines and not six: a
        // difference is reported per class member, not per record.
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("PromoDataSerializeableScript.gameLink") && l.Contains("not in the file"));
        Assert.Contains(log, l => l.Contains("PromoDataSerializeableScript.rating") && l.Contains("ignored"));
    }

    [Fact]
    public void A_class_that_requires_every_member_refuses_a_record_without_one_and_still_tells_the_extra_ones()
    {
        // The file has rating but no gameLink, so a single set of bytes serves both the refusal
        // and the accepted read.
        var bytes = NrbfWriter.ForLibrary("Later").Write(new NewerPromo { PromoListList = [new() { Id = 1 }, new() { Id = 2, rating = 4 }] }, NewerPromoMap);

        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, Strict(withLink: true)));
        Assert.Contains("PromoDataSerializeableScript record lacks its member gameLink", error.Message);

        var log = new List<string>();
        // Without gameLink in the map nothing required is missing. The extra rating is still only
        // logged, so strictness covers absent members and not unknown ones.
        var read = NrbfReader.Read(bytes, Strict(withLink: false), log.Add);
        Assert.Equal([1, 2], read.PromoListList!.Select(e => e.Id));
        Assert.Equal(["PromoDataSerializeableScript.rating in the file is unknown to this build; ignored"], log);

        static ClassMap<PromoDataSrialized> Strict(bool withLink)
        {
            var entry = new ClassMap<PromoDataSerializeableScript>("PromoDataSerializeableScript")
                .Int32("Id", o => o.Id, (o, v) => o.Id = v)
                .Boolean("isPromoClicked", o => o.isPromoClicked, (o, v) => o.isPromoClicked = v);
            // The returned map is ignored here because the call adds the member to entry itself.
            if (withLink) entry.String("gameLink", o => o.gameLink, (o, v) => o.gameLink = v);
            return new ClassMap<PromoDataSrialized>("PromoDataSrialized")
                .List("PromoListList", entry.RequireEveryMember(), o => o.PromoListList, (o, v) => o.PromoListList = v)
                .RequireEveryMember();
        }
    }

    [Fact]
    public void A_file_that_lacks_a_member_keeps_the_value_a_new_record_gets()
    {
        // An older profile without the last three settings.
        var older = new ClassMap<PlayerDataSerializeable>("PlayerDataSerializeable")
            .Int32("PlayerGold", o => o.PlayerGold, (o, v) => o.PlayerGold = v)
            .Single("SensivityValue", o => o.SensivityValue, (o, v) => o.SensivityValue = v);
        // Only the two mapped members reach the file, with values unlike a new record's, so the
        // assertions can tell a value that was read from one that was left alone.
        var bytes = NrbfWriter.ForLibrary("Earlier").Write(new PlayerDataSerializeable { PlayerGold = 42, SensivityValue = 2f }, older);
        var log = new List<string>();

        var read = NrbfReader.Read(bytes, FixtureMaps.Profile, log.Add);

        Assert.Equal(42, read.PlayerGold);
        Assert.Equal(2f, read.SensivityValue);
        // This and the values below come from the record the reader creates, not from the file.
        Assert.Equal(100000, read.PlayerCash);
        Assert.Equal(500000f, read.BestTime);
        Assert.True(read.isSoundOn);
        Assert.Null(read.CarsList);
        // One line for each member of the profile map that the two-member file lacks, so adding a
        // member to that map changes this number. The vehicle class adds none, as no list was
        // written.
        Assert.Equal(22, log.Count);
    }

    [Fact]
    public void A_member_of_another_type_than_this_build_expects_is_a_format_error()
    {
        // The name matches but the file stores a float where the profile map expects an Int32. The
        // setter is only there to complete the map, since this map is used for writing.
        var odd = new ClassMap<PlayerDataSerializeable>("PlayerDataSerializeable")
            .Single("PlayerGold", o => o.PlayerGold, (o, v) => o.PlayerGold = (int)v);
        var bytes = NrbfWriter.ForLibrary("Odd").Write(new PlayerDataSerializeable(), odd);
        // Even a float holding a whole number is not converted: a type mismatch ends the read,
        // unlike a missing or unknown member.
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, FixtureMaps.Profile));
    }
}
