/*
 * Checks CashierPayment on its own: ForItems prices a single kind, and ForDemand sums the kinds
 * using prices from the item table.
 */
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Tests.Mats;

namespace Tindlewick.Tests.Desk;

/// <summary>What a customer pays: whole units per kind, rounded up, with no unit added by float noise.</summary>
public sealed class CashierPaymentTests
{
    /// <summary>
    /// 1.1f is stored slightly above 1.1, so ten of them come to just over 11 and must still pay
    /// 11, not 12. Counts of zero or less, negative prices, NaN and infinity pay 0, and an
    /// oversized product stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 3, 4)]
    [InlineData(1.1f, 10, 11)]
    [InlineData(0.1f, 3, 1)]
    [InlineData(0.7f, 10, 7)]
    [InlineData(2.5f, 3, 8)]
    [InlineData(1.01f, 100, 101)]
    [InlineData(3f, 4, 12)]
    [InlineData(0.25f, 1, 1)]
    [InlineData(5f, 0, 0)]
    [InlineData(5f, -2, 0)]
    [InlineData(-1f, 3, 0)]
    [InlineData(float.NaN, 3, 0)]
    [InlineData(float.PositiveInfinity, 3, 0)]
    [InlineData(3e20f, 1, int.MaxValue)]
    public void Items_of_one_kind_pay_the_ceiling_of_price_times_count(float price, int count, int expected) =>
        Assert.Equal(expected, CashierPayment.ForItems(price, count));

    [Fact]
    public void Mixed_kinds_round_up_per_kind_with_the_item_table_prices()
    {
        using var store = new MatTestStore();
        var prices = MyObjectManager.instance!;
        prices.GetMyObject(MyObjectType.Tomato).rewardPrize = 1.1f;
        prices.GetMyObject(MyObjectType.Egg).rewardPrize = 2.25f;

        // 1.1 x 3 = 3.3 pays 4 and 2.25 x 2 = 4.5 pays 5: rounding the sum (7.8) instead would pay 8.
        var paid = CashierPayment.ForDemand(new[] { MyObjectType.Tomato, MyObjectType.Egg }, new[] { 3, 2 });

        Assert.Equal(9, paid);
        // The second kind has no matching count, so it adds nothing and only the tomatoes' 4
        // remains.
        Assert.Equal(4, CashierPayment.ForDemand(new[] { MyObjectType.Tomato, MyObjectType.Egg }, new[] { 3 }));
    }
}
