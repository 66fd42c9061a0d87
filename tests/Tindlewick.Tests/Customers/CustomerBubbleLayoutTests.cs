/*
 * Checks the layout and content of the demand bubble on a bare World, without booting the game.
 * NewBubble creates the controller and calls Build with the number of rows, which must happen
 * before CreateDemandFor fills in the kinds. One row stands for a shopper, and as many rows as
 * kinds for a car. Rows are then addressed by their index in the demand, and their height is read
 * back through RowY.
 */
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Customers;

/// <summary>Where a bubble's kinds sit and what it shows: a shopper shows one kind at a time in the bubble's
/// middle, a car lists its whole order one row above the other and closes up round the kinds still wanted, and a
/// face takes the rows' place once nothing more is wanted.</summary>
public sealed class CustomerBubbleLayoutTests
{
    /// <summary>
    /// The position in this array is the row index used below, so index 1 is the egg, the middle
    /// row.
    /// </summary>
    private static readonly MyObjectType[] Order = [MyObjectType.Tomato, MyObjectType.Egg, MyObjectType.FlourBag];

    [Fact]
    public void Every_kind_of_a_shoppers_bubble_sits_in_the_middle_of_the_bubble()
    {
        var ui = NewBubble(rows: 1);

        ui.CreateDemandFor(Order, Order.Length);

        Assert.Equal(Order.Length, ui.cWHolderControllerList!.Count);
        Assert.All(ui.cWHolderControllerList, row => Assert.Equal(0f, RowY(row)));
    }

    [Fact]
    public void A_cars_bubble_lists_its_kinds_in_rows_of_their_own_and_closes_up_round_those_still_wanted()
    {
        var ui = NewBubble(rows: Order.Length);

        ui.CreateDemandFor(Order, Order.Length);
        Assert.Equal(Order.Length, ui.cWHolderControllerList!.Select(RowY).Distinct().Count());

        ui.TurnOffIndex(1);
        // Turning a row off does not by itself close the gap; this call restacks the rows still
        // shown. With two of three left, they sit half a step either side of the middle, at -0.5
        // and +0.5 of HolderStep, and keep their indices 0 and 2.
        ui.StackShownHolders();
        var rows = ui.cWHolderControllerList!;
        Assert.Equal(-CWCustomerUIController.HolderStep * 0.5f, RowY(rows[0]));
        Assert.Equal(CWCustomerUIController.HolderStep * 0.5f, RowY(rows[2]));
    }

    [Fact]
    public void A_new_demand_shows_only_its_own_kinds_with_their_counts()
    {
        var ui = NewBubble(rows: 1);
        ui.CreateDemandFor(Order, Order.Length);
        // The face is switched on first so that the new demand has something to clear; the icon
        // must be off again at the end.
        ui.TurnOnHappyFace();
        // A copy of the list, since the controller's own list shrinks to one row with the next
        // demand and the surplus rows must still be checked.
        var earlier = ui.cWHolderControllerList!.ToList();

        ui.CreateDemandFor([MyObjectType.Egg], 1);
        ui.UpdateCWRequirement(0, "1/4");
        // Index 1 no longer exists with a single kind wanted. The call must neither throw nor
        // touch row 0, which keeps 1/4.
        ui.UpdateCWRequirement(1, "9/9");

        Assert.Equal([MyObjectType.Egg], ui.objectList);
        var row = Assert.Single(ui.cWHolderControllerList!);
        Assert.All(earlier.Skip(1), surplus => Assert.False(surplus.GameObject.ActiveSelf));
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal("1/4", row.requirementTMP!.Text);
        Assert.False(ui.customerCommRow!.commIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData("cashier", IconNames.GoToDesk)]
    [InlineData("happy", IconNames.Happy)]
    public void A_face_takes_the_place_of_the_rows(string face, string picture)
    {
        var ui = NewBubble(rows: Order.Length);
        ui.CreateDemandFor(Order, Order.Length);

        // Both faces hide the rows and use the same icon object; only the picture's name differs.
        if (face == "cashier")
        {
            ui.TurnOnCashier();
        }
        else
        {
            ui.TurnOnHappyFace();
        }

        Assert.All(ui.cWHolderControllerList!, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.True(ui.customerCommRow!.commIcon!.ActiveSelf);
        Assert.Equal(picture, ui.customerCommRow.communicationIcon!.SpriteName);
    }

    private static CWCustomerUIController NewBubble(int rows)
    {
        var world = new World();
        var ui = world.CreateObject("Bubble").AddComponent<CWCustomerUIController>();
        ui.Build(rows);
        return ui;
    }

    /// <summary>
    /// Height is measured from the bubble's middle, so 0 is the centre.
    /// </summary>
    private static float RowY(CWHolderController row) => row.GameObject.GetComponent<UiRect>()!.AnchoredPosition.Y;
}
