using Tindlewick.Autoplay;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit.Sdk;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Store 1 played by the autoplay bot: goods from the producers onto the shelves, customers buying
/// and paying at the desk the bot staffs, the desk's cash into the wallet.</summary>
public class StoreLoopTests
{
    /// <summary>A shopper waiting longer than this in one state is stuck. The longest honest wait is an empty
    /// shelf while the one player (no workers yet) serves the desk and stocks five shelves for seven shoppers.</summary>
    private const float LongestHonestWaitSeconds = 600f;

    [Fact]
    public void Every_sale_ends_up_in_the_wallet_the_desk_or_an_unlock_pad()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();
        var manager = CustomerManager.instance!;
        var soldBefore = manager.numberOfItemsSold;

        host.StepSeconds(300f);
        host.App!.Bot = null;
        host.ReleaseJoystick();
        host.StepSeconds(5f);

        Assert.True(manager.numberOfItemsSold - soldBefore >= 20, $"only {manager.numberOfItemsSold - soldBefore} items sold in five minutes");
        Assert.Equal(manager.storeSales, CashHeld(host));
        Assert.True(GameManager.instance!.progressManagerInstance!.currentLevel >= 5, "the bot should have opened the first pads");
    }

    [Fact]
    public void Two_hours_of_play_keep_every_item_customer_and_pool_in_order()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();

        // The store's own loop, at its own pace: no video offers, so no boosters and no cash from videos, and no
        // ride to the next store once this one is complete.
        host.Videos.SetAvailable(false);
        host.App!.Bot = new AutoplayBot { StaysInStore = true };
        var pool = GameManager.instance!.itemPool!;
        var customerPool = host.World.FindObjectOfType<CustomerPool>()!;
        var whereabouts = new ItemWhereabouts(host.World, pool);
        var customers = new List<CustomerAgentController>();
        var manager = CustomerManager.instance!;
        var largestItemPool = 0;
        using var stolen = new StolenCashTally(manager);
        // Copies are made only while every shopper is out: a payer calls its replacement before it walks home,
        // so at most twice the shoppers are out at once, besides the customers placed in the scene.
        var placedCustomers = customerPool.managed_list.Count;

        for (var second = 0; second < 2 * 60 * 60; second++)
        {
            host.StepSeconds(1f);
            whereabouts.Check();
            customers.Clear();
            host.World.FindObjectsOfType(customers);
            foreach (var customer in customers)
            {
                var waited = host.World.Time.Time - customer.stateEnteredAt;
                if (waited > LongestHonestWaitSeconds)
                {
                    throw new XunitException($"At {second} s: customer '{customer.Name}' has been {customer.customerState} for {waited:F0} s.");
                }
            }

            largestItemPool = Math.Max(largestItemPool, pool.managed_list.Count);
            Assert.True(customerPool.managed_list.Count <= placedCustomers + (2 * manager.currentNumberOfCustomers), $"the customer pool grew to {customerPool.managed_list.Count}");
        }

        Assert.True(largestItemPool <= 400, $"the item pool grew to {largestItemPool}");
        Assert.True(manager.numberOfItemsSold > 500, $"only {manager.numberOfItemsSold} items sold in two hours");
        host.App!.Bot = null;
        host.ReleaseJoystick();
        host.StepSeconds(5f);
        // A raid under way at the end is let finish, so every stolen bill is either lost or back in the wallet.
        for (var second = 0; second < 120 && stolen.RaidUnderWay(host.World); second++)
        {
            host.StepSeconds(1f);
        }

        Assert.False(stolen.RaidUnderWay(host.World), "a thief raid did not end within two minutes");
        Assert.Equal(manager.storeSales, CashHeld(host) + stolen.Lost);
    }

    /// <summary>Every unit of cash customers paid, less the starting bills picked up, is in the wallet, on a
    /// desk, paid into a pad, or spent on machine levels in the upgrade menu (the bot buys none by video).</summary>
    private static int CashHeld(TestHost host)
    {
        var bills = GameManager.instance!.progressManagerInstance!.initialCashList;
        var held = GameManager.instance.playerHumanInstance!.cashAmount - bills.Count(bill => !bill.ActiveSelf);
        var desks = new List<CashierController>();
        host.World.FindObjectsOfType(desks, includeInactive: true);
        held += desks.Sum(desk => desk.cashAmountOnDesk);
        var mats = new List<MatController>();
        host.World.FindObjectsOfType(mats, includeInactive: true);
        held += mats.Where(mat => mat.objectType == MyObjectType.Coin).Sum(mat => mat.currentProgress);
        var machines = new List<FactoryInputProduceController>();
        host.World.FindObjectsOfType(machines, includeInactive: true);
        held += machines.Sum(machine => machine.factoryUpgradePrice.Take(machine.currentFactoryLevel).Sum()
                                        + machine.factorySpeedUpgradePrice.Take(machine.currentFactorySpeedLevel).Sum());
        return held;
    }
}
