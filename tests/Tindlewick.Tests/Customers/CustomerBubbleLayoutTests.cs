using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Customers;

/// <summary>Where a bubble's kinds sit: a shopper shows one kind at a time in the bubble's middle, a car lists
/// its whole order one row above the other.</summary>
public sealed class CustomerBubbleLayoutTests
{
    private static readonly MyObjectType[] Order = [MyObjectType.Tomato, MyObjectType.Egg, MyObjectType.FlourBag];

    [Fact]
    public void Every_kind_of_a_shoppers_bubble_sits_in_the_middle_of_the_bubble()
    {
        var ui = NewBubble(rows: 1);

        ui.CreateDemandFor(Order, Order.Length);

        Assert.All(ui.demandHolderList, holder => Assert.Equal(0f, IconY(holder)));
    }

    [Fact]
    public void A_cars_bubble_lists_its_kinds_in_rows_of_their_own()
    {
        var ui = NewBubble(rows: Order.Length);

        ui.CreateDemandFor(Order, Order.Length);

        Assert.Equal(Order.Length, ui.demandHolderList.Select(IconY).Distinct().Count());
    }

    private static CustomerUI NewBubble(int rows)
    {
        var world = new World();
        var ui = world.CreateObject("Bubble").AddComponent<CustomerUI>();
        ui.Build(rows);
        return ui;
    }

    private static float IconY(DemandHolder holder) => holder.objectIconList!.GameObject.GetComponent<UiRect>()!.AnchoredPosition.Y;
}
