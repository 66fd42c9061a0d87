/*
 * Checks how a carrier on input pads hands over its stack: which item goes, which pad receives it,
 * and how a running pick-up pop holds the hand-over back. Each test starts its own host, builds a
 * carrier and pads through CarrierFixture, and steps the host so that the pads register before the
 * carrier is loaded or moved. Results are read from two sides, the carrier's carryingObjectList
 * and the pad's currentProgress. The list runs from the top of the stack down, so index 0 is the
 * item loaded last.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class CarrierDropOffTests
{
    [Fact]
    public void On_an_input_pad_the_carrier_gives_the_highest_item_the_pad_accepts_and_the_items_above_close_the_gap()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // Level 1 gives room for four items; at level 0 the limit is three and the fourth would
        // not fit.
        var carrier = Carrier(host.World, Away, stackLevel: 1);
        var pad = InputPad(host.World, "MilkPad", Ground, MyObjectType.Milk, requirement: 5);
        host.Step();
        carrier.Load(MyObjectType.Egg, MyObjectType.Milk, MyObjectType.Tomato, MyObjectType.Carrot);
        host.StepSeconds(0.5f);
        // Load takes kinds bottom first while the list runs top first, so the egg ends at index 3
        // and the carrot at 0.
        var egg = carrier.carryingObjectList[3];
        var milk = carrier.carryingObjectList[2];
        var tomato = carrier.carryingObjectList[1];
        var carrot = carrier.carryingObjectList[0];
        // Positions are value copies taken before the hand-over, so they still tell where the milk
        // and tomato were once the items above have each dropped one place.
        var milkPlace = milk.Transform.LocalPosition;
        var tomatoPlace = tomato.Transform.LocalPosition;

        carrier.Transform.Position = Ground;
        host.RunUntil(() => pad.currentProgress == 1, 10, "the milk to be handed over");

        Assert.Equal(new[] { carrot, tomato, egg }, carrier.carryingObjectList);
        Assert.Equal(3, carrier.carryingCount);
        Assert.Equal(new[] { milk }, pad.ObjectInputList);
        Assert.Same(pad, milk.matInstance);
        Assert.Equal(milkPlace, tomato.Transform.LocalPosition);
        Assert.Equal(tomatoPlace, carrot.Transform.LocalPosition);
        Assert.Equal(Vector3.One, carrot.Transform.LocalScale);

        // The pad still wants four of its five milks, but none is left on the stack, so more time
        // must change nothing.
        host.StepSeconds(0.5f);
        Assert.Equal(3, carrier.carryingCount);
        Assert.False(carrier.isDroppingOffObjects);
    }

    [Fact]
    public void Of_two_pads_that_both_accept_the_top_item_the_one_entered_first_gets_it()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        var first = InputPad(host.World, "First", Ground + new Vector3(1.2f, 0f, 0f), MyObjectType.Tomato, 5);
        var second = InputPad(host.World, "Second", Ground + new Vector3(-1f, 0f, 0f), MyObjectType.Tomato, 5);
        host.Step();
        carrier.Load(MyObjectType.Tomato, MyObjectType.Tomato);
        host.StepSeconds(0.5f);

        // Drop-offs stay off while the carrier walks from the first pad to the spot touching both;
        // otherwise a tomato could go before the second pad is listed and the order would prove
        // nothing.
        carrier.allowDropOff = false;
        carrier.Transform.Position = Ground + new Vector3(1.2f, 0f, 0f);
        host.Step();
        carrier.Transform.Position = Ground + new Vector3(0.1f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { first, second }, carrier.matInputControllerList);
        carrier.allowDropOff = true;
        host.RunUntil(() => carrier.carryingCount == 0, 10, "both tomatoes to be handed over");

        Assert.Equal(2, first.currentProgress);
        Assert.Equal(0, second.currentProgress);
    }

    [Fact]
    public void No_drop_off_happens_while_a_pick_up_pops_and_it_resumes_after_0_325_s()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Ground);
        var pad = InputPad(host.World, "TomatoPad", Ground, MyObjectType.Tomato, 5);
        host.Step(2);
        Assert.True(carrier.isOnInputMat);

        carrier.Load(MyObjectType.Tomato);
        // The pop holds for 0.325 s, or 19.5 frames at 60 Hz. After 18 frames the tomato must
        // still be carried, and one to four more frames must release it.
        host.StepSeconds(0.3f);
        Assert.Equal(1, carrier.carryingCount);
        Assert.True(carrier.isPickingUpAnimating);

        var frames = host.RunUntil(() => pad.currentProgress == 1, 10, "the tomato to be handed over once the pop settled");
        Assert.InRange(frames, 1, 4);
        Assert.Equal(0, carrier.carryingCount);
    }

    [Fact]
    public void Killing_every_tween_mid_pop_does_not_leave_drop_offs_blocked()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Ground);
        var pad = InputPad(host.World, "TomatoPad", Ground, MyObjectType.Tomato, 5);
        host.Step(2);
        carrier.Load(MyObjectType.Tomato);
        host.Step(3);

        // A hold released only by the tween's own completion would never end here, and the wait
        // below would fail.
        host.World.Tweens.KillAll();

        host.RunUntil(() => pad.currentProgress == 1, 30, "the tomato to be handed over although its pop was cut short");
    }

    [Fact]
    public void A_popping_item_that_leaves_the_stack_releases_the_hold_at_once()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var carrier = Carrier(host.World, Away);
        host.Step();
        carrier.Load(MyObjectType.Milk, MyObjectType.Tomato);
        host.Step(2);
        // Index 0 is the tomato, two frames into its pop. The flag has to fall on the next step
        // although the milk loaded in the same call is still carried.
        var popping = carrier.carryingObjectList[0];

        // Another part takes the item away from the carrier (it is switched off back to its pool).
        popping.GameObject.SetActive(false);
        host.Step();

        Assert.False(carrier.isPickingUpAnimating);
    }
}
