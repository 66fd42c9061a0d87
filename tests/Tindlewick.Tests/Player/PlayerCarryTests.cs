/*
 * Checks how the player's stack grows and empties: the limit set by the stack level, picking up
 * from an output pad, putting down on an input pad, and the first-time events. Each test builds
 * its own store, sets pads out beside the player's ground and warps the player onto them, then
 * steps frames until the transfers are done. A pad needs a frame after it is made before goods are
 * offered or the player arrives.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Events;
using Tindlewick.Tests.Carriers;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerCarryTests
{
    /// <summary>
    /// The limit is 36 plus the level and stops at 40, so level 3 gives 39 while levels 4 and 9
    /// both give 40.
    /// </summary>
    [Theory]
    [InlineData(0, 36)]
    [InlineData(1, 37)]
    [InlineData(3, 39)]
    [InlineData(4, 40)]
    [InlineData(9, 40)]
    public void The_stack_level_sets_the_limit_and_the_max_point(int stackLevel, int expectedLimit)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.currentStackLevel = stackLevel;

        player.CheckPlayerUpgrade();

        Assert.Equal(expectedLimit, player.carryingLimit);
        Assert.Equal((expectedLimit * player.maxSlotHeightPerItem) + player.maxSlotBaseHeight, player.maxSlotTransform!.LocalPosition.Y, 0.0001f);
    }

    [Fact]
    public void The_design_max_point_is_the_default_for_its_own_body()
    {
        // Made without the scene builder, so these are the class's own values; with them a limit
        // of 36 puts the point at 36 × 1.3 + 3.1 = 49.9.
        var player = new PlayerHumanController();

        Assert.Equal(1.3f, player.maxSlotHeightPerItem);
        Assert.Equal(3.1f, player.maxSlotBaseHeight);
    }

    [Fact]
    public void Goods_are_picked_up_to_the_limit_and_put_down_on_an_input_pad()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        var world = store.World;
        var output = CarrierFixture.OutputPad(world, "Field", PlayerTestStore.Ground + new Vector3(6f, 0f, 0f), slotCount: 40);
        var input = CarrierFixture.InputPad(world, "Machine", PlayerTestStore.Ground + new Vector3(-6f, 0f, 0f), MyObjectType.Wheat, 10);
        store.Host.Step();
        // Four more than the level 0 limit of 36, so a full stack must leave exactly four behind.
        for (var i = 0; i < 40; i++)
        {
            output.Offer(MyObjectType.Wheat);
        }

        var pickUps = 0;
        var dropOffs = 0;
        EventManager.StartListening(GameEvents.FirstPickUp, () => pickUps++);
        EventManager.StartListening(GameEvents.FirstDropOff, () => dropOffs++);
        var lightPulses = store.Host.Haptics.Played.Count;

        store.Place(output.Transform.Position);
        store.Host.RunUntil(() => player.carryingCount == 36, 36 * 3 + 10, "the stack to reach the limit");
        // Ten more frames on the pad would show a 37th item being taken after the limit is
        // reached.
        store.Host.Step(10);

        Assert.Equal(36, player.carryingCount);
        Assert.Equal(4, output.myObjectList.Count);
        Assert.True(player.shouldUpdateMaxLocation, "A full stack shows MAX.");
        Assert.Equal(1, pickUps);
        // One pulse per item: the count taken before the walk is subtracted, so earlier pulses
        // don't matter.
        Assert.Equal(36, store.Host.Haptics.Played.Count - lightPulses);

        store.Place(input.Transform.Position);
        store.Host.RunUntil(() => input.CurrentProgressForAnim == 10, 120, "the machine pad to settle 10 items");
        store.Host.Step(10);

        // The pad needs only 10, so 36 - 10 = 26 stay on the stack, and dropping below the limit
        // hides MAX again.
        Assert.Equal(26, player.carryingCount);
        Assert.Equal(10, input.currentProgress);
        Assert.Equal(1, dropOffs);
        Assert.False(player.shouldUpdateMaxLocation);
    }

    [Fact]
    public void The_first_pick_up_and_drop_off_are_announced_once_per_save()
    {
        using var store = new PlayerTestStore();
        var pickUps = 0;
        var dropOffs = 0;
        EventManager.StartListening(GameEvents.FirstPickUp, () => pickUps++);
        EventManager.StartListening(GameEvents.FirstDropOff, () => dropOffs++);

        store.Player.Load(MyObjectType.Wheat, MyObjectType.Wheat);
        store.Player.CheckForFirstDropOff();
        store.Player.CheckForFirstDropOff();
        Assert.Equal(1, pickUps);
        Assert.Equal(1, dropOffs);

        // The rebuilt player reads both flags from the save, so its own first load and drop-off
        // leave the counters at 1.
        var next = store.RebuildPlayer();
        next.Load(MyObjectType.Wheat);
        next.CheckForFirstDropOff();

        Assert.True(next.firstPickUp);
        Assert.True(next.firstDropOff);
        Assert.Equal(1, pickUps);
        Assert.Equal(1, dropOffs);
    }

    [Fact]
    public void Pick_up_and_drop_off_timers_stand_still_while_control_is_away()
    {
        using var store = new PlayerTestStore();
        var output = CarrierFixture.OutputPad(store.World, "Field", PlayerTestStore.Ground + new Vector3(6f, 0f, 0f));
        store.Host.Step();
        output.Offer(MyObjectType.Wheat);
        store.Player.TakeAwayControlFor(1f);

        store.Place(output.Transform.Position);
        // 50 frames at 60 a second are about 0.83 s, still inside the 1 s hold; the 20 after them
        // pass its end and leave time for one pick-up.
        store.Host.Step(50);
        Assert.Equal(0, store.Player.carryingCount);

        store.Host.Step(20);
        Assert.Equal(1, store.Player.carryingCount);
    }
}
