/*
 * Exercises the sales counts through a running store, from the sale itself to what a relaunch
 * reads back from disk. Sales reach the registry either from a completed customer demand or by a
 * direct call, and the persistence tests then save, crash the host and look the registry up again.
 * The managers are reached through static instances, so a reference held from before a relaunch
 * must not be used for the checks after it.
 */
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Travel;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Items;

/// <summary>The sales registry's per-kind counts: fed by paid demands in every store, saved with each store's
/// save cycle, and the one-time copy of the counts older versions kept per store.</summary>
public class SalesStatisticsTests
{
    /// <summary>
    /// The customer manager names the shelf manager in its settings, so the two names must match.
    /// Both customer numbers are zero, which leaves the demands in these tests to be made by hand.
    /// </summary>
    private static readonly string StoreWithCustomers = EmptyStore.With(
        """{"kind": "ShelfManager", "name": "ShelfManager"}""",
        """{"kind": "CustomerManager", "name": "CustomerManager", "position": [20, 0, -24], "settings": {"maxCustomers": 0, "customers": 0, "shelfManager": "ShelfManager"}}""");

    [Fact]
    public void A_paid_demand_counts_each_of_its_kinds()
    {
        using var host = new TestHost().RunUntilInlineStore(StoreWithCustomers);
        var demand = host.World.CreateObject("Demand").AddComponent<CustomerDemand>();
        // Kinds and amounts are paired by position: three roses and two chocolates.
        demand.CreateNewDemand([MyObjectType.FlowerRose, MyObjectType.Chocolate], [3, 2]);

        CustomerManager.instance!.CompletedDemand(demand);

        Assert.Equal(3, MyObjectManager.instance!.GetNumberOfObjectSold(MyObjectType.FlowerRose));
        Assert.Equal(2, MyObjectManager.instance.GetNumberOfObjectSold(MyObjectType.Chocolate));
    }

    [Fact]
    public void Sales_in_every_store_add_up_and_the_save_cycle_of_a_later_store_keeps_them()
    {
        using var host = new TestHost().BootAtMart();
        MyObjectManager.instance!.AddSoldObject(MyObjectType.FlowerRose, 3);
        MyObjectManager.instance.AddSoldObject(MyObjectType.Chocolate, 2);
        GameManager.instance!.canvasManagerInstance!.LoadScene(MySceneType.StoreScene2, false);
        // The store change takes a number of frames, so the next sale waits until the second store
        // is running.
        host.RunUntilStore((int)MySceneType.StoreScene2, 60 * 5);

        MyObjectManager.instance.AddSoldObject(MyObjectType.FlowerRose, 4);
        Assert.True(host.App!.Saves.SaveStoreNow());

        // A crash skips the orderly shutdown, so the counts below can come only from what
        // SaveStoreNow stored. Roses must read 3 + 4 = 7, and chocolate, sold only in the first
        // store, must still read 2.
        host.RelaunchAfterCrash();
        var registry = MyObjectManager.instance!;
        Assert.Equal(7, registry.GetNumberOfObjectSold(MyObjectType.FlowerRose));
        Assert.Equal(2, registry.GetNumberOfObjectSold(MyObjectType.Chocolate));
        Assert.Equal(0, registry.GetNumberOfObjectSold(MyObjectType.Wheat));
    }

    /// <summary>
    /// The first two rows pair a refused kind with a good amount. The last two pair an accepted
    /// kind with an amount of zero or less.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(57, 5)]
    [InlineData(3, 0)]
    [InlineData(3, -4)]
    public void A_sale_of_no_known_kind_or_of_no_items_counts_nothing(int kind, int amount)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;

        registry.AddSoldObject((MyObjectType)kind, amount);

        Assert.All(registry.objectTypeSoldList, count => Assert.Equal(0, count));
        // The list must also keep its length, since growing it to fit an odd kind would pass the
        // zero check above.
        Assert.Equal((int)MyObjectType.NumberOfTypes, registry.objectTypeSoldList.Count);
    }

    [Fact]
    public void The_counts_an_older_store_record_kept_are_copied_once_and_survive_a_crash_straight_after()
    {
        using var host = new TestHost().RunUntilInlineStore(StoreWithCustomers);
        var customers = CustomerManager.instance!;
        customers.objectTypeSold[(int)MyObjectType.FlowerTulip] = 12;
        customers.objectTypeSold[(int)MyObjectType.Egg_Golden] = 3;
        // With the flag down, the saved record looks like one whose counts have not yet been moved
        // to the registry.
        customers.hasCopiedAcrossObjectSold = false;
        customers.SaveData();
        // SaveData alone is not enough before a crash: the save file has to be written to disk for
        // the relaunch to find the record.
        Assert.True(host.App!.SaveFile.WriteToDisk());

        host.RelaunchAfterCrash().RunUntilInlineStore(StoreWithCustomers);
        Assert.Equal(12, MyObjectManager.instance!.GetNumberOfObjectSold(MyObjectType.FlowerTulip));
        Assert.True(CustomerManager.instance!.hasCopiedAcrossObjectSold);

        // No save is requested between the two relaunches. A copy that was not stored at once
        // would read 0 here, and one that was added a second time would read 24.
        host.RelaunchAfterCrash().RunUntilInlineStore(StoreWithCustomers);
        Assert.Equal(12, MyObjectManager.instance!.GetNumberOfObjectSold(MyObjectType.FlowerTulip));
        Assert.Equal(3, MyObjectManager.instance.GetNumberOfObjectSold(MyObjectType.Egg_Golden));
    }

    [Fact]
    public void A_shorter_stored_list_fills_the_kinds_it_has_and_leaves_the_rest_at_zero()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // The file is edited after the shutdown, so that the running game cannot write over the
        // change.
        host.App!.Shutdown();
        // Single throws unless exactly one save is left after the backups are filtered out. The
        // filter looks at the full path, so the data directory itself must not contain the word
        // either.
        var path = Directory.GetFiles(host.DataDirectory, "*.save").Single(file => !file.Contains("backup", StringComparison.OrdinalIgnoreCase));
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The three numbers belong to kinds 0, 1 and 2. Kinds past the end of the array have no
        // stored value.
        save[MyObjectManager.SaveKey] = new JsonObject
        {
            ["__type"] = "MyObjectManager",
            ["value"] = new JsonObject { ["objectTypeSoldList"] = new JsonArray(4, 0, 9) },
        };
        File.WriteAllText(path, save.ToJsonString());

        host.RelaunchAfterCrash().RunUntilEmptyStore();

        var registry = MyObjectManager.instance!;
        Assert.Equal(4, registry.GetNumberOfObjectSold((MyObjectType)0));
        Assert.Equal(9, registry.GetNumberOfObjectSold((MyObjectType)2));
        Assert.Equal((int)MyObjectType.NumberOfTypes, registry.objectTypeSoldList.Count);
        Assert.Equal(0, registry.GetNumberOfObjectSold(MyObjectType.Chocolate));
    }
}
