/*
 * Tests the CustomerManager alone: which demand the next customer gets, what a completed demand
 * adds up to, what is saved, and how long a customer boost lasts. BuildManager makes a manager
 * with its demand templates as child objects in an empty store, and the tests call its methods
 * directly with hand-made CustomerDemand objects in place of walking customers. A demand is filled
 * by SetNextCustomerDemand and later handed back through CompletedDemand.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit;

namespace Tindlewick.Tests.Customers;

public sealed class CustomerManagerTests
{
    private static CustomerManager BuildManager(TestHost host, string name, params (MyObjectType[] kinds, int[] counts)[] templates)
    {
        var root = host.World.CreateObject(name);
        // The root stays inactive while the templates are added, so that the manager wakes with
        // its children already complete. Activating it earlier would start it without them.
        root.SetActive(false);
        foreach (var (kinds, counts) in templates)
        {
            var template = host.World.CreateObject("Template", root.Transform).AddComponent<CustomerDemand>();
            template.CreateNewDemand(kinds, counts);
        }

        var manager = root.AddComponent<CustomerManager>();
        root.SetActive(true);
        return manager;
    }

    [Fact]
    public void Templates_are_served_in_order_and_a_kind_without_an_open_shelf_is_unachievable()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = BuildManager(
            host,
            "TestCustomerManager",
            (new[] { MyObjectType.Tomato }, new[] { 1 }),
            (new[] { MyObjectType.Milk }, new[] { 2 }),
            (new[] { MyObjectType.Egg, MyObjectType.Tomato }, new[] { 1, 1 }));
        // Random demands start at index 10, far above the four requests made here, so the outcome
        // is fixed.
        manager.startProceduralFromIndex = 10;
        host.Step();
        var demand = host.World.CreateObject("Live").AddComponent<CustomerDemand>();

        manager.SetNextCustomerDemand(demand);
        Assert.Equal(new[] { MyObjectType.Tomato }, demand.objectTypeList);
        Assert.False(demand.demandUnachievable);

        manager.SetNextCustomerDemand(demand);
        Assert.Equal(new[] { MyObjectType.Milk }, demand.objectTypeList);
        // Milk has no open shelf in this store. The demand is still handed out, but flagged, and
        // the manager's count of such customers goes up by one.
        Assert.True(demand.demandUnachievable);
        Assert.Equal(1, manager.numberOfCustomersWithDemandUnachieable);

        manager.SetNextCustomerDemand(demand);
        Assert.Equal(new[] { 1, 1 }, demand.objectTypeReqList);

        // Past the last template (and below the random range) every customer gets the last one.
        manager.SetNextCustomerDemand(demand);
        Assert.Equal(new[] { MyObjectType.Egg, MyObjectType.Tomato }, demand.objectTypeList);
    }

    [Fact]
    public void Completed_demands_count_visits_sales_and_survive_a_record_round_trip()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = BuildManager(host, "TestCustomerManager", (new[] { MyObjectType.Tomato }, new[] { 2 }));
        host.Step();
        var demand = host.World.CreateObject("Live").AddComponent<CustomerDemand>();
        manager.SetNextCustomerDemand(demand);
        manager.CustomerPay(7);
        manager.CustomerBought(2);
        manager.CompletedDemand(demand);

        var unachievable = host.World.CreateObject("Unachievable").AddComponent<CustomerDemand>();
        unachievable.demandUnachievable = true;
        // Sets by hand what SetNextCustomerDemand would have recorded for an unachievable demand,
        // so that completing it has a count to take down.
        manager.numberOfCustomersWithDemandUnachieable = 1;
        manager.CompletedDemand(unachievable);

        // Two demands were completed but only the achievable one moves the index. The unachievable
        // one just lowers its own counter from 1 to 0.
        Assert.Equal(1, manager.currentDemandIndex);
        Assert.Equal(0, manager.numberOfCustomersWithDemandUnachieable);
        Assert.Equal(7, manager.storeSales);
        Assert.Equal(2, manager.numberOfItemsSold);

        manager.objectTypeSold[3] = 5;
        manager.SaveData();
        // A second manager under the same name must pick up the saved record as soon as it is
        // activated; no frame is stepped before the checks. It has no templates, so the figures
        // can only come from the record.
        var copy = BuildManager(host, "TestCustomerManager");
        Assert.Equal(1, copy.currentDemandIndex);
        Assert.Equal(7, copy.storeSales);
        Assert.Equal(2, copy.numberOfItemsSold);
        Assert.Equal(5, copy.objectTypeSold[3]);
        // The restored list must keep one slot per object type, since it is indexed by type
        // number.
        Assert.Equal((int)MyObjectType.NumberOfTypes, copy.objectTypeSold.Count);
    }

    [Fact]
    public void A_second_booster_spawns_nobody_and_only_moves_the_end()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = BuildManager(host, "TestCustomerManager");
        host.Step();
        manager.SpawnBoostedCustomers(0, 1f);
        Assert.True(manager.allowBoostedCustomer);
        host.StepSeconds(0.5f);
        // The first boost would end at 1 s. This one starts at 0.5 s and moves the end to 1.5 s,
        // so the boost is still on at 1.25 s and over at 1.75 s.
        manager.SpawnBoostedCustomers(3, 1f);
        host.StepSeconds(0.75f);
        Assert.True(manager.allowBoostedCustomer);
        host.StepSeconds(0.5f);
        Assert.False(manager.allowBoostedCustomer);
        // Once the boost is over, a request for a boosted customer returns null.
        Assert.Null(manager.SpawnNewCustomer(CustomerType.AdBoosted));
    }
}
