/*
 * Pushes stored counters past int.MaxValue in a running test store and checks that they read
 * exactly int.MaxValue, first live and then after a relaunch. The table maps a case name to a pair
 * of delegates, one that grows the counter and one that reads it, and the theory looks the pair up
 * by name. The delegates reach the player and the customers through static instances, so a
 * ProgressTestStore has to exist before they run. They look those objects up at each call, so
 * nothing is held across the relaunch.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Tests.Progress;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Save;

/// <summary>
/// A counter that wrapped past int's largest value would be saved negative and read back as 0, wiping a
/// long-played wallet or level. Each stored counter here starts near the top, grows past it, and must stop
/// at the top, in play and after the game is closed and started again.
/// </summary>
public sealed class CounterOverflowTests
{
    /// <summary>
    /// Three below the top, so a grant of 1000 unchecked would wrap to int.MinValue + 996, a
    /// clearly negative wallet.
    /// </summary>
    private const int NearTop = int.MaxValue - 3;

    /// <summary>
    /// Counters that grow by a single step start at int.MaxValue itself, because one step from
    /// NearTop would end at int.MaxValue - 2 and prove nothing.
    /// </summary>
    private static readonly Dictionary<string, Counter> Counters = new(StringComparer.Ordinal)
    {
        ["wallet: a grant"] = new(
            _ => { Player().cashAmount = NearTop; Player().GiveExtraCash(1000, 0f); },
            _ => Player().cashAmount),
        ["wallet: a grant without animation"] = new(
            _ => { Player().cashAmount = NearTop; Player().GiveExtraCashNoAnim(1000); },
            _ => Player().cashAmount),
        ["wallet: bills from the desk"] = new(
            _ => { Player().cashAmount = NearTop; Player().AddCash(1000); },
            _ => Player().cashAmount),
        ["wallet: a loose bill"] = new(
            store =>
            {
                // Starts at the very top, so a bill of any positive worth would overflow.
                Player().cashAmount = int.MaxValue;
                Player().HumanPickUpCash(GameManager.instance!.GetPooledObject(MyObjectType.Coin)!, false);
            },
            _ => Player().cashAmount),

        // The desk hands what its pad cannot show to the wallet when the store starts, so the two together
        // hold the count.
        ["cash on the desk"] = new(
            store =>
            {
                // A payment of 5 goes two past the top. The read adds desk and wallet as long,
                // because an int sum could wrap by itself and hide the result.
                Desk(store).cashAmountOnDesk = NearTop;
                Desk(store).ReceivePayment(5, Desk(store).Transform.Position);
            },
            store => (long)Desk(store).cashAmountOnDesk + Player().cashAmount),
        ["player's progressed levels"] = new(
            _ => { Player().numberOfProgressedLevel = int.MaxValue; Player().IncreaseNumberOfProgressLevel(1); },
            _ => Player().numberOfProgressedLevel),
        ["player's store completion"] = new(
            _ => { Player().mart1Completion = int.MaxValue; Player().IncreaseNumberOfProgressLevel(1); },
            _ => Player().mart1Completion),
        ["store level"] = new(
            store => { store.Registry.currentLevel = int.MaxValue; store.Registry.NextLevel(); },
            store => store.Registry.currentLevel),
        ["pad unlock level"] = new(
            store => { store.Registry.currentMatUnlockLevel = int.MaxValue; store.Registry.NextLevelMatUnlock(0); },
            store => store.Registry.currentMatUnlockLevel),
        ["cashiers unlocked"] = new(
            store => { store.Registry.currentNumberOfCashiers = int.MaxValue; store.Registry.RegisterCashierUnlock(); },
            store => store.Registry.currentNumberOfCashiers),
        ["store sales"] = new(
            _ => { Customers().storeSales = NearTop; Customers().CustomerPay(1000); },
            _ => Customers().storeSales),
        ["items sold"] = new(
            _ => { Customers().numberOfItemsSold = NearTop; Customers().CustomerBought(1000); },
            _ => Customers().numberOfItemsSold),
        ["customers served"] = new(
            _ => { Customers().currentNumberOfCustomers = int.MaxValue; Customers().IncreaseNumberOfCustomer(); },
            _ => Customers().currentNumberOfCustomers),
        ["producer level"] = new(
            store => { store.Factory("TomatoField1").currentFactoryLevel = int.MaxValue; store.Factory("TomatoField1").UpgradeFactory(); },
            store => store.Factory("TomatoField1").currentFactoryLevel),
    };

    /// <summary>
    /// Hands over just the names: xUnit can serialize strings but not delegates, so each counter
    /// shows up as its own test case.
    /// </summary>
    public static TheoryData<string> CounterNames => new(Counters.Keys);

    [Theory]
    [MemberData(nameof(CounterNames))]
    public void A_counter_grown_past_the_top_stays_at_the_top_and_is_read_back_there(string counter)
    {
        var (grow, read) = Counters[counter];
        using var store = new ProgressTestStore();

        grow(store);
        store.Host.Step(2);
        Assert.Equal(int.MaxValue, read(store));

        // The same read delegate now sees what the save gave back, so a value that was capped in
        // play but stored wrongly fails here.
        store.Relaunch();
        Assert.Equal(int.MaxValue, read(store));
    }

    private static PlayerHumanController Player() => GameManager.instance!.playerHumanInstance!;

    private static CustomerManager Customers() => CustomerManager.instance!;

    private static CashierController Desk(ProgressTestStore store) => store.Find<CashierController>("CheckoutDesk1");

    /// <summary>
    /// Read returns long so that the two-part desk sum fits; the plain int counters widen to it
    /// without loss.
    /// </summary>
    private sealed record Counter(Action<ProgressTestStore> Grow, Func<ProgressTestStore, long> Read);
}
