/*
 * Tests the skin collection: prices, random purchases, numbering, selection and what is saved and
 * loaded. Collection first writes money and unlocked skins to the preferences and then calls
 * Launch, which starts the data, the configuration, the screen contract and at last the collection
 * that depends on them. Purchases go through the BuyRandomSkinItem command, and each item bought
 * is gathered in a list. The tests compare that list, the data, the stored preferences and the
 * error log.
 */
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Gui;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MCollection : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test disposes this runtime and puts a second one in its
    /// place, which Dispose then ends.
    /// </summary>
    private TestRuntime _runtime = TestRuntime.Start();
    private readonly List<CollectionItem> _bought = new();

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    private static CollectionConfig Page(int[] weights, params int[] prices) => Screens.CollectionScene.Page(weights, prices);

    /// <summary>The managers the collection needs, the stored money and unlocks set first; the screen contract comes without a screen manager.</summary>
    private MCollection Collection(List<CollectionConfig> pages, int money = 0, string? unlocked = null)
    {
        PlayerPrefs.SetInt("Money", money);
        // Without a text the key stays absent, which is not the same as an empty list: the first
        // skin then starts unlocked, whereas "[]" unlocks none.
        if (unlocked is not null) PlayerPrefs.SetString(MData.UnlockedSkinsKey, unlocked);
        return Launch(pages);
    }

    private MCollection Launch(List<CollectionConfig> pages)
    {
        // The preferences must be written by now, because the data is loaded from them as it
        // starts.
        ShellFixture.Data();
        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig(), pages);
        Modules.All.Register(CGUI.Get(new GameObject("Gui")));
        var collection = new GameObject("MCollection").AddComponent<MCollection>();
        collection.OnItemBought.Subscribe(_bought.Add);
        // Gives the collection the frame it needs to find its managers and register itself.
        _runtime.Step();
        Assert.Same(collection, Managers.Resolve<MCollection>());
        return collection;
    }

    private static MData Data => Managers.Resolve<MData>()!;

    private static IEnumerable<bool> Flags => Data.SkinItemsData.Select(s => s.IsUnlocked);

    /// <summary>
    /// The number of unlocked skins is the index into the prices: none gives 100, one gives 200,
    /// two give 500. With all four unlocked the index is past the end and the last price stays.
    /// </summary>
    [Theory]
    [InlineData("[]", 100)]
    [InlineData("[0]", 200)]
    [InlineData("[0, 2]", 500)]
    [InlineData("[0, 1, 2, 3]", 500)]
    [InlineData("[4]", 100)] // a skin of the next page does not count
    public void The_price_follows_the_number_of_the_page_skins_already_unlocked(string unlocked, int price)
    {
        var collection = Collection([Page([1, 1, 1, 1], 100, 200, 500), Page([1], 50)], unlocked: unlocked);

        Assert.Equal(price, collection.GetPrice(0));
    }

    [Fact]
    public void A_purchase_takes_the_price_unlocks_one_locked_skin_saves_it_and_a_second_without_the_money_does_nothing()
    {
        // The first skin costs 100 and leaves 50. With one unlocked the price rises to 200, so the
        // second attempt fails and two of the three skins stay locked.
        var collection = Collection([Page([1, 1, 1], 100, 200, 500)], money: 150, unlocked: "[]");

        collection.BuyRandomSkinItem.Execute(0);

        var bought = Assert.Single(_bought);
        Assert.True(bought.IsUnlocked);
        Assert.Equal(50, Data.Money.Value);
        Assert.Equal(50, PlayerPrefs.GetInt("Money"));
        Assert.Equal($"[{bought.Id}]", PlayerPrefs.GetString(MData.UnlockedSkinsKey));
        Assert.True(Data.SkinItemsData[bought.Id].IsUnlocked);

        collection.BuyRandomSkinItem.Execute(0);

        Assert.Single(_bought);
        Assert.Equal(50, Data.Money.Value);
        Assert.Equal(2, collection.GetLockedItems().Count);
    }

    [Fact]
    public void A_full_page_sells_nothing_and_keeps_the_money()
    {
        var collection = Collection([Page([1, 1], 10)], money: 500, unlocked: "[0, 1]");

        collection.BuyRandomSkinItem.Execute(0);

        Assert.Empty(_bought);
        Assert.Equal(500, Data.Money.Value);
    }

    [Fact]
    public void A_page_whose_locked_skins_weigh_nothing_reports_it_and_sells_nothing()
    {
        // Nothing is saved, so the first skin starts unlocked and its weight of 5 does not count;
        // the locked ones add up to 0.
        var collection = Collection([Page([5, 0, 0], 10)], money: 500);

        collection.BuyRandomSkinItem.Execute(0);

        Assert.Equal(new[] { "<b>[MCollection]:</b> Page 0 has nothing to draw: its locked skins weigh 0 in total." }, Errors);
        Assert.Empty(_bought);
        Assert.Equal(500, Data.Money.Value);
        // The failed draw must leave no trace: no money taken, no list of skins written and no
        // skin unlocked.
        Assert.False(PlayerPrefs.HasKey(MData.UnlockedSkinsKey));
        Assert.Equal(new[] { true, false, false }, Flags);
    }

    [Fact]
    public void Of_two_locked_skins_of_weights_1_and_3_the_second_is_drawn_three_times_as_often()
    {
        var collection = Collection([Page([9, 1, 3], 1)], money: 10_000);
        var page = collection.Items[0];
        var draws = new int[3];

        for (var i = 0; i < 4000; i++)
        {
            // Both skins are locked again before each purchase, so every draw chooses between the
            // same weights, 1 and 3. Of 4000 draws about 1000 and 3000 are expected, and the first
            // skin, unlocked from the start, must never come up.
            page[1].IsUnlocked = false;
            page[2].IsUnlocked = false;
            collection.BuyRandomSkinItem.Execute(0);
            draws[_bought[^1].Id]++;
            Data.Money.Value = 10_000;
        }

        Assert.Equal(0, draws[0]);
        // The draws are random, so the ratio of 3 is given a tenth of room either way.
        Assert.InRange(draws[2] / (double)draws[1], 2.7, 3.3);
    }

    [Fact]
    public void Skins_are_numbered_across_pages_and_found_by_id_and_the_locked_ones_listed_in_page_order()
    {
        var collection = Collection([Page([1, 1, 1], 10), Page([1, 1], 10)], unlocked: "[1, 3]");

        // Numbering goes on from page to page, so the second page starts at 3. The five skins end
        // at 4, and id 5 finds nothing.
        Assert.Equal(new[] { new[] { 0, 1, 2 }, new[] { 3, 4 } }, collection.Items.Select(p => p.Select(i => i.Id).ToArray()));
        Assert.Same(collection.Items[1][0], collection.GetItem(3));
        Assert.Null(collection.GetItem(5));
        Assert.Equal(new[] { 0, 2, 4 }, collection.GetLockedItems().Select(i => i.Id));
    }

    [Fact]
    public void The_selected_item_follows_the_saved_id_also_to_one_no_skin_has()
    {
        PlayerPrefs.SetInt("SelectedSkinId", 1);
        var collection = Collection([Page([1, 1, 1], 10)]);
        Assert.Same(collection.Items[0][1], collection.SelectedItem.Value);

        Data.SelectedSkinId.Value = 2;
        Assert.Same(collection.Items[0][2], collection.SelectedItem.Value);

        // An unknown id clears the selection; the item selected before is not kept.
        Data.SelectedSkinId.Value = 99;
        Assert.Null(collection.SelectedItem.Value);
    }

    /// <summary>
    /// With nothing saved only the first skin of the whole collection is unlocked, not the first of
    /// each page: the third skin here opens page two and stays locked. Ids that no skin has, such
    /// as 7 and -1, are passed over without an error.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { true, false, false })]
    [InlineData("[]", new[] { false, false, false })]
    [InlineData("[2, 7, -1]", new[] { false, false, true })]
    public void The_skins_start_unlocked_as_saved_or_with_the_first_one_when_nothing_is_saved(string? saved, bool[] flags)
    {
        var collection = Collection([Page([1, 1], 10), Page([1], 10)], unlocked: saved);

        Assert.Equal(flags, Flags);
        Assert.Equal(flags, collection.Items.SelectMany(p => p).Select(i => i.IsUnlocked));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_corrupt_saved_text_is_reported_and_the_defaults_are_used()
    {
        // An unreadable text counts as nothing saved, so the first skin is unlocked, but unlike a
        // missing key it leaves an error.
        Collection([Page([1, 1], 10)], unlocked: "{not a list");

        var error = Assert.Single(Errors);
        Assert.StartsWith("<b>[MData]:</b> Preference \"UnlockedSkins\" is not a list of skin ids (", error);
        Assert.Equal(new[] { true, false }, Flags);
    }

    [Fact]
    public void Without_skins_the_collection_stays_empty_and_registers_and_no_key_is_written()
    {
        var collection = Collection(new List<CollectionConfig>());

        Assert.Empty(collection.Items);
        Assert.Empty(Data.SkinItemsData);
        Assert.Empty(Errors);
        Assert.False(PlayerPrefs.HasKey(MData.UnlockedSkinsKey));
    }

    [Fact]
    public void Without_the_configuration_the_collection_reports_it_after_the_wait_and_stays_unregistered()
    {
        ShellFixture.Data();
        new GameObject("MCollection").AddComponent<MCollection>();

        // Must outlast the wait for the missing configuration; only then does the collection
        // report its failure.
        _runtime.Advance(31);

        Assert.Equal(new[]
        {
            "[ManagersContainer]: Awaiting for Zarvic.Brenholt.AppManagers.MConfig Manager timed out!",
            "<b>[MCollection]:</b> Couldn't initialize without MConfig and MData",
        }, Errors.Where(e => !e.StartsWith("StackTrace:")));
        Assert.Null(Managers.Resolve<MCollection>());
    }

    [Fact]
    public void An_unlock_and_its_price_survive_a_restart_on_the_same_store_and_nothing_else_is_written_before_a_purchase()
    {
        var folder = Directory.CreateTempSubdirectory("palisade-collection-").FullName;
        try
        {
            // Chosen before the first preference is written, so that the money and the purchase
            // land in files that outlive the runtime.
            PlayerPrefs.UseFileStore(folder);
            var collection = Collection([Page([1, 1, 1], 100)], money: 250);
            // The first skin is unlocked by default, but that default is not saved; the key
            // appears only with a purchase.
            Assert.False(PlayerPrefs.HasKey(MData.UnlockedSkinsKey));
            collection.BuyRandomSkinItem.Execute(0);
            var bought = _bought[0].Id;
            _runtime.Step();
            _runtime.Dispose();

            _runtime = TestRuntime.Start();
            PlayerPrefs.UseFileStore(folder);
            // Launch is called directly, because Collection would write the money again and hide
            // what was saved.
            var restarted = Launch([Page([1, 1, 1], 100)]);

            // 250 less the price of 100. The default skin is saved along with the bought one, so
            // both are unlocked after the restart.
            Assert.Equal(150, Data.Money.Value);
            Assert.Equal(new[] { 0, bought }, restarted.Items[0].Where(i => i.IsUnlocked).Select(i => i.Id));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
