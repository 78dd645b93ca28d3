/*
 * Tests PromoDataController with the file Promodata.Gd, in the same way a profile is stored: the
 * scene's default entries are saved on a first start, an existing file is loaded, and an
 * unreadable one is set aside for the defaults. Particular care goes to the link text, where empty
 * and null are different values that must both survive saving and loading. Files are checked
 * through PlatformFormatter and the fixture records.
 */
using Engine;
using Game.State;
using FixtureEntry = global::PromoDataSerializeableScript;
using FixturePromo = global::PromoDataSrialized;

namespace Game.Tests.State;

public sealed class PromoStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private string PromoPath => _host.DataDir + "/Promodata.Gd";

    public void Dispose() => _host.Dispose();

    private void RegisterScene(string name, Action<PromoData>? adjust = null)
    {
        // Scene objects are created on load, so a test can register a scene first and place its
        // file before loading it.
        SceneManager.Register(name, () =>
        {
            var defaults = DefaultGameData.CreatePromoDataObject();
            adjust?.Invoke(defaults.GetComponent<PromoData>()!);
            new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = defaults;
        });
    }

    [Fact]
    public void A_first_start_stores_the_scene_entries_in_order_and_an_empty_link_stays_empty()
    {
        RegisterScene("promo-first", d =>
        {
            // Changes entries 0 and 2 and leaves entry 1 alone, so both adjusted and default
            // values are seen in the saved file.
            d.PromoListList[0].gameLink = "";
            d.PromoListList[2].isPromoClicked = true;
        });
        _host.LoadScene("promo-first");
        Assert.Empty(_host.Log.Lines);

        var saved = PlatformFormatter.Deserialize<FixturePromo>(File.ReadAllBytes(PromoPath));
        Assert.Equal([1, 2, 3], saved.PromoListList!.Select(e => e.Id));
        Assert.Equal("", saved.PromoListList![0].gameLink);
        Assert.Equal(DefaultGameData.NewPromotions()[1].gameLink, saved.PromoListList![1].gameLink);
        Assert.Equal([false, false, true], saved.PromoListList!.Select(e => e.isPromoClicked));

        // This scene does not blank the link, so the second load relies on the stored file and not
        // on the adjustment above.
        RegisterScene("promo-again");
        _host.LoadScene("promo-again");
        var list = PromoDataController.Instance!.playerData.PromoListList!;
        Assert.Equal("", list[0].gameLink);
        // Exactly one line after two loads: the first start logs nothing and the second load logs
        // its path.
        Assert.Equal(["Path " + PromoPath], _host.Log.Lines);
    }

    [Fact]
    public void A_file_with_a_missing_link_loads_and_saves_back_as_it_was()
    {
        // One entry has no link at all, and the list has room for four but holds two, so the file
        // also tests how spare capacity is read.
        var theirs = PlatformFormatter.Serialize(new FixturePromo
        {
            PromoListList = new List<FixtureEntry>(4) { new() { Id = 1, gameLink = null }, new() { Id = 2, gameLink = "https://a.example/", isPromoClicked = true } },
        });
        File.WriteAllBytes(PromoPath, theirs);
        RegisterScene("promo-load");
        _host.LoadScene("promo-load");

        var list = PromoDataController.Instance!.playerData.PromoListList!;
        Assert.Null(list[0].gameLink);
        Assert.True(list[1].isPromoClicked);
        // Saves without changing anything, so a difference in the file afterwards comes from
        // loading or saving.
        PromoDataController.Instance.Save();
        var back = PlatformFormatter.Deserialize<FixturePromo>(File.ReadAllBytes(PromoPath));
        // Null must not turn into an empty string on the way through the game's records.
        Assert.Null(back.PromoListList![0].gameLink);
        Assert.Equal(2, back.PromoListList.Capacity); // sized by its items, not the capacity the file declared
    }

    [Fact]
    public void An_unreadable_promotion_file_is_kept_aside_and_the_default_list_used()
    {
        // Four bytes that do not form a readable promotion file.
        File.WriteAllBytes(PromoPath, [0, 1, 2, 3]);
        RegisterScene("promo-bad");
        _host.LoadScene("promo-bad");
        Assert.Single(Directory.GetFiles(_host.DataDir, "Promodata.Gd.unreadable-*"));
        // Three entries are the default list, so the controller is usable although the file was
        // not.
        Assert.Equal(3, PromoDataController.Instance!.playerData.PromoListList!.Count);
    }
}
