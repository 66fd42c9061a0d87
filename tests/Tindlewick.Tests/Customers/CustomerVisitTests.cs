/*
 * Runs the customer lab as a whole, with shelf, desk, customer manager and a walking customer
 * working together. The first test stocks the shelf, waits for the player to staff the desk, then
 * records the customer's states until it goes back to the pool, and finally compares stock, cash
 * and sales with figures taken beforehand. The second spawns an extra customer and checks that it
 * is sent to a place at the shelf only once. RunUntil limits are in frames, at 60 a second.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit;

namespace Tindlewick.Tests.Customers;

/// <summary>One shopper in the customer lab, from the shelf to the desk to the exit.</summary>
public sealed class CustomerVisitTests
{
    private const int CustomerLabIndex = 102;
    private const int WantedTomatoes = 3;

    [Fact]
    public void A_customer_takes_its_tomatoes_pays_the_rounded_up_price_at_the_staffed_desk_and_returns_to_the_pool()
    {
        using var host = new TestHost().Boot(sceneOverride: CustomerLabIndex).RunUntilStore(CustomerLabIndex);
        var manager = CustomerManager.instance ?? throw new InvalidOperationException("The lab has no customer manager.");
        var shelf = host.Find<ShelfController>();
        var desk = host.Find<CashierController>();
        var cashPad = desk.matCashOutputInstance!;
        // A log line with this prefix would mean that the lab reported something about its own
        // set-up, so the test stops here and not at some later, less telling check.
        Assert.DoesNotContain(host.LogLines, line => line.StartsWith("Scene CustomerLab:", StringComparison.Ordinal));
        var customer = host.Find<CustomerAgentController>();
        var pad = customer.matCustomer!;
        Assert.Equal(new[] { MyObjectType.Tomato }, pad.customerDemand.objectTypeList);
        Assert.Equal(new[] { WantedTomatoes }, pad.customerDemand.objectTypeReqList);

        // One tomato more than the customer wants, so that exactly one must be left on the shelf.
        // That shows it took three and not simply whatever was there.
        for (var i = 0; i < WantedTomatoes + 1; i++)
        {
            shelf.matShelfInstance!.ReceiveInput(GameManager.instance!.GetPooledObject(MyObjectType.Tomato)!, false);
        }

        host.RunUntil(() => shelf.shelfAmount == WantedTomatoes + 1, 240, "the shelf to be stocked");
        host.RunUntil(() => desk.IsStaffed, 120, "the player on the serving plate to staff the desk");

        // Computed in decimal here, so float noise in the price never adds a unit.
        var price = MyObjectManager.instance!.GetObjectPrize(MyObjectType.Tomato);
        // The whole sum is rounded up, not the single price: at 2.4 apiece, three tomatoes make
        // 7.2 and cost 8. Rounding to four places first removes tiny remainders that Ceiling would
        // turn into a full unit.
        var expectedPayment = (int)Math.Ceiling(Math.Round((decimal)price * WantedTomatoes, 4));
        Assert.True(expectedPayment > 0, $"tomatoes are worth something ({price})");
        // The checks below compare differences from these readings, so they do not depend on the
        // lab starting at zero. They must be taken before the customer can pay.
        var cashBefore = desk.cashAmountOnDesk;
        var billsBefore = cashPad.myObjectList.Count;
        var salesBefore = manager.storeSales;
        var itemsBefore = manager.numberOfItemsSold;
        var visitsBefore = manager.currentDemandIndex;

        var seen = new List<CustomerState>();
        host.RunUntil(
            () =>
            {
                // Adds a state only when it differs from the last one, so many frames in one state
                // give a single entry and the list shows the order of the visit.
                if (seen.Count == 0 || seen[^1] != customer.customerState)
                {
                    seen.Add(customer.customerState);
                }

                // The customer is switched off when it returns to the pool, which marks the end of
                // the visit.
                return !customer.GameObject.ActiveSelf;
            },
            60 * 90,
            $"the customer to shop, pay and leave (states so far: {string.Join(", ", seen)})");

        Assert.Equal(
            new[]
            {
                CustomerState.PickingOrder,
                CustomerState.GoingToCashier,
                CustomerState.InCashierReadyToPay,
                CustomerState.StartPackingProcess,
                CustomerState.CompletedPaymentAndIsGoingHome,
                CustomerState.ReachedHome,
            },
            seen);
        Assert.Equal(1, shelf.shelfAmount);
        Assert.Equal(cashBefore + expectedPayment, desk.cashAmountOnDesk);
        // Cash lies on the pad as one object per unit, so the number of bills rises by the same
        // amount as the cash on the desk.
        Assert.Equal(billsBefore + expectedPayment, cashPad.myObjectList.Count);
        Assert.Equal(salesBefore + expectedPayment, manager.storeSales);
        Assert.Equal(itemsBefore + WantedTomatoes, manager.numberOfItemsSold);
        Assert.Equal(visitsBefore + 1, manager.currentDemandIndex);
        // The pool's managed list includes customers in use as well as returned ones: this one is
        // inactive, while the replacement checked below is out shopping.
        Assert.Contains(customer.GameObject, manager.customerPool!.managed_list);
        Assert.False(desk.IsServing);
        var exit = host.FindObject("LabCustomerExit").Transform.Position;
        // The object keeps its position after being switched off, so it still tells where the
        // customer left.
        Assert.True(System.Numerics.Vector3.Distance(exit, customer.Transform.Position) < 2f, $"the customer left at the exit, not at {customer.Transform.Position}");

        // The payer sent for a replacement, who shops from the spawn point.
        var replacement = host.Find<CustomerAgentController>();
        Assert.NotSame(customer, replacement);
        Assert.Equal(CustomerState.PickingOrder, replacement.customerState);
        Assert.Contains(replacement.GameObject, manager.customerPool.managed_list);
    }

    [Fact]
    public void A_spawned_customer_keeps_the_queue_place_it_was_sent_to()
    {
        using var host = new TestHost().Boot(sceneOverride: CustomerLabIndex).RunUntilStore(CustomerLabIndex);
        var shelf = host.Find<ShelfController>();
        // Two seconds let the first customer settle, so that the shelf's customer count read below
        // is not still changing on its account.
        host.StepSeconds(2f);
        var spawned = CustomerManager.instance!.SpawnNewCustomer(CustomerType.Normal)!;
        host.Step();
        var place = spawned.destinationTransform;
        // The place and the count are read together, one frame after the spawn. Being sent off
        // again could change the destination or count the customer twice, so both are compared
        // later.
        var customersAtShelf = shelf.numberOfCustomersInShelf;
        Assert.NotNull(place);

        // Its own first step comes a second later; it must not send the customer off a second time.
        host.StepSeconds(1.5f);

        Assert.Same(place, spawned.destinationTransform);
        Assert.Equal(customersAtShelf, shelf.numberOfCustomersInShelf);
    }
}
