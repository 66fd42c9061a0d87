/*
 * Checks how items reach a carrier, either from output pads or by touching loose ones, and what
 * makes it refuse them. Pads are filled with Offer before the carrier steps onto them, so the
 * order and frame of each pick-up can be predicted. Goods go on the stack one at a time until
 * carryingLimit is reached, while bills must stay out of it. Since the pad hands out its newest
 * item first and the carrier's list runs top first, several checks compare the lists in reverse.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Tweening;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class CarrierPickUpTests
{
    [Fact]
    public void On_an_output_pad_the_carrier_takes_the_newest_item_every_second_frame_and_stops_at_its_limit()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var pad = OutputPad(host.World, "Output", Ground);
        var offered = new List<MyObjectController>();
        foreach (var kind in new[] { MyObjectType.Wheat, MyObjectType.Tomato, MyObjectType.Milk, MyObjectType.Egg, MyObjectType.Carrot })
        {
            // Offers are kept in order so that the checks can name items by age: offered[4] is the
            // newest and should be taken first.
            offered.Add(pad.Offer(kind));
        }

        host.Step();
        carrier.Transform.Position = Ground;
        var counts = new List<int>();
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            counts.Add(carrier.carryingCount);
        }

        // 0.02 s pacing at 60 Hz: the timer passes its threshold on every second frame.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 }, counts);
        Assert.Equal(3, carrier.carryingLimit);
        // Reversed, the list reads from the bottom up: the newest offer was taken first and lies
        // lowest, with offered[2] on top as the third and last that fits.
        Assert.Equal(new[] { offered[4], offered[3], offered[2] }, carrier.carryingObjectList.AsEnumerable().Reverse());
        Assert.Equal(new[] { offered[0], offered[1] }, pad.myObjectList);
        Assert.All(carrier.carryingObjectList, item => Assert.True(item.pickedUp));
        Assert.All(carrier.carryingObjectList, item => Assert.Same(carrier.carryingSlotTransform, item.Transform.Parent));
        // Five slots were filled and three items taken, so two must remain occupied; a slot not
        // freed on pick-up would be lost to later offers.
        Assert.Equal(2, pad.outputSlotControllerList.Count(slot => slot.isSlotOccupied));
    }

    [Fact]
    public void Carried_items_settle_in_an_evenly_spaced_column_at_rest_scale()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // Level 2 sets the limit to exactly the five items offered.
        var carrier = Carrier(host.World, Away, stackLevel: 2);
        var pad = OutputPad(host.World, "Output", Ground);
        for (var i = 0; i < 5; i++)
        {
            pad.Offer(MyObjectType.Tomato);
        }

        host.Step();
        carrier.Transform.Position = Ground;
        // The count is part of the condition because the flag alone is also false before the first
        // pick-up. The extra 0.3 s lets the last movement finish, as positions are compared
        // exactly.
        host.RunUntil(() => carrier.carryingCount == 5 && !carrier.isPickingUpAnimating, 60, "five items picked up and settled");
        host.StepSeconds(0.3f);

        var height = carrier.carryingObjectList[0].objectHeight;
        for (var i = 0; i < 5; i++)
        {
            // Index 4 - i counts from the bottom: i = 0 is the lowest item at height 0, and i = 4
            // the top one at four times the item height.
            var item = carrier.carryingObjectList[4 - i].Transform;
            Assert.Equal(new Vector3(0f, height * i, 0f), item.LocalPosition);
            Assert.Equal(Vector3.One, item.LocalScale);
        }
    }

    [Fact]
    public void A_full_carrier_on_an_output_pad_takes_nothing_and_shows_its_max_label()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var pad = OutputPad(host.World, "Output", Ground);
        host.Step();
        // Three milks fill a level 0 carrier before it reaches the pad, so a whole second of
        // standing there must leave the tomato in place.
        carrier.Load(MyObjectType.Milk, MyObjectType.Milk, MyObjectType.Milk);
        pad.Offer(MyObjectType.Tomato);

        carrier.Transform.Position = Ground;
        host.StepSeconds(1f);

        Assert.Equal(3, carrier.carryingCount);
        Assert.Single(pad.myObjectList);
        Assert.True(carrier.shouldUpdateMaxLocation);
        Assert.Equal(Vector3.One, carrier.maxTransform!.LocalScale);
    }

    [Fact]
    public void A_goods_pick_up_never_takes_a_bill_off_a_cash_only_pad()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var cashPad = OutputPad(host.World, "CashPad", Ground + new Vector3(-1f, 0f, 0f), cashOnly: true);
        var goodsPad = OutputPad(host.World, "GoodsPad", Ground + new Vector3(1.2f, 0f, 0f));
        var bill = cashPad.Offer(MyObjectType.Coin);
        var goods = goodsPad.Offer(MyObjectType.Tomato);
        host.Step();

        // The cash pad is entered first, so a pick-up walking the pads in order meets the bill first.
        carrier.Transform.Position = Ground + new Vector3(-1f, 0f, 0f);
        host.Step();
        carrier.Transform.Position = Ground + new Vector3(0.1f, 0f, 0f);
        host.StepSeconds(0.5f);

        Assert.Equal(new[] { bill }, cashPad.myObjectList);
        Assert.False(bill.pickedUp);
        // Having met the cash-only pad first, the pick-up must pass over it and go on to the goods
        // pad; stopping there would leave the stack empty.
        Assert.Equal(new[] { goods }, carrier.carryingObjectList);
    }

    [Fact]
    public void The_first_pad_entered_is_served_first()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var first = OutputPad(host.World, "First", Ground + new Vector3(1.2f, 0f, 0f));
        var second = OutputPad(host.World, "Second", Ground + new Vector3(-1f, 0f, 0f));
        var fromFirst = first.Offer(MyObjectType.Tomato);
        second.Offer(MyObjectType.Milk);
        host.Step();

        carrier.Transform.Position = Ground + new Vector3(1.2f, 0f, 0f);
        host.Step();
        carrier.Transform.Position = Ground + new Vector3(0.1f, 0f, 0f);
        // Counting from the step onto the first pad, this makes three frames, and one pick-up per
        // two frames means just one item so far. The next two steps bring the second item, from
        // the other pad, as the first is now empty.
        host.Step(2);

        Assert.Equal(new[] { fromFirst }, carrier.carryingObjectList);
        host.Step(2);
        Assert.Equal(2, carrier.carryingCount);
    }

    /// <summary>
    /// Carrying three means a full stack at level 0, so the touch is refused; with none carried the
    /// item is taken.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void A_loose_item_is_picked_up_on_touch_and_a_refused_one_keeps_its_motion(int alreadyCarried, bool expectTaken)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Ground);
        host.Step();
        for (var i = 0; i < alreadyCarried; i++)
        {
            carrier.Load(MyObjectType.Milk);
        }

        var loose = LooseItem(host.World, MyObjectType.Tomato, Ground + new Vector3(3f, 0f, 0f));
        // The path runs straight through the carrier, from 3 to -3 on x, so the touch happens
        // while the move tween is still in charge of the item.
        loose.Transform.DoMove(Ground + new Vector3(-3f, 0f, 0f), 1f);
        host.StepSeconds(0.5f);

        Assert.Equal(expectTaken, carrier.carryingObjectList.Contains(loose));
        Assert.Equal(expectTaken, loose.pickedUp);
        if (!expectTaken)
        {
            // Together with the first half second this passes the 1 s the move lasts. Reaching the
            // exact end point shows that a refused touch neither stopped the tween nor moved the
            // item to the stack.
            host.StepSeconds(0.6f);
            Assert.Equal(Ground + new Vector3(-3f, 0f, 0f), loose.Transform.Position);
        }
    }

    [Fact]
    public void A_loose_bill_goes_to_the_cash_collection_not_the_stack()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Ground);
        host.Step();
        // The bill lies within the carrier's reach, so a single step is enough for the touch; its
        // kind, Coin, must send it to the cash side even though the stack has room.
        var bill = LooseItem(host.World, MyObjectType.Coin, Ground + new Vector3(0.5f, 0f, 0f));
        host.Step();

        Assert.Equal(new[] { bill }, carrier.looseCashTaken);
        Assert.Empty(carrier.carryingObjectList);
    }
}
