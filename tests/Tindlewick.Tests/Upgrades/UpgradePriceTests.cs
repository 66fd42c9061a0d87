/*
 * Replaces the price lists of the player and the mill with longer ones and reads prices at chosen
 * levels, to check that the top level is set by the code and not by the list's length.
 */
using Tindlewick.Carriers;
using Tindlewick.Production;
using Xunit;

namespace Tindlewick.Tests.Upgrades;

/// <summary>No price list sells a level that adds nothing, however long it is authored.</summary>
public sealed class UpgradePriceTests
{
    [Theory]
    [InlineData(3, 2000)]
    [InlineData(4, PlayerController.PriceBeyondLastLevel)]
    [InlineData(5, PlayerController.PriceBeyondLastLevel)]
    public void The_players_stack_is_sold_up_to_level_4_only(int level, int price)
    {
        using var store = new UpgradeTestStore();
        // Level 3 reads index 3, 2000. Level 4 must give the beyond-last price although 4000
        // stands at index 4.
        store.Player.stackUpgradePrice = [150, 400, 900, 2000, 4000, 8000];
        store.Player.granStackUpgradePrice = [150, 400, 900, 2000, 4000, 8000];
        store.Player.currentStackLevel = level;

        Assert.Equal(price, store.Player.GetWorkerStackUpgradePrice());
        Assert.Equal(price, store.Player.GetGranularWorkerStackUpgradePrice());
    }

    [Theory]
    [InlineData(4, 1600)]
    [InlineData(5, FactoryController.MaxedPrice)]
    public void A_machines_speed_is_sold_up_to_its_fastest_level_only(int level, int price)
    {
        using var store = new UpgradeTestStore();
        // Level 4 reads index 4, 1600; at level 5 the 3200 at index 5 must be ignored.
        store.Mill.factorySpeedUpgradePrice = [200, 400, 800, 1200, 1600, 3200, 6400];
        store.Mill.currentFactorySpeedLevel = level;

        Assert.Equal(price, store.Mill.GetFactorySpeedUpgradePrice());
    }
}
