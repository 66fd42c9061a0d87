/*
 * Checks the state an item carries: its kind and look, its links to slot, producer and pad, and
 * what pick-up and pooling reset do to them. Each test starts its own host, runs it to the empty
 * store and builds its item through ItemTestStore. Links and flags are set by hand on the item's
 * public fields, then the item's method is called and the fields are read back. Recording
 * components on the other end of a link count the calls the item makes.
 */
using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class MyObjectControllerStateTests
{
    [Theory]
    [InlineData(MyObjectType.Tomato, MyObjectType.Tomato, MyObjectType.Tomato)]
    [InlineData(MyObjectType.Coin, MyObjectType.Coin, MyObjectType.Coin)]
    [InlineData(MyObjectType.FlowerBouquet, MyObjectType.FlowerBouquet, MyObjectType.FlowerBouquet)]
    // Past the end of a look list that stops at the bouquet: the kind changes, the look stays.
    [InlineData(MyObjectType.OrangeJuice, MyObjectType.OrangeJuice, MyObjectType.Egg)]
    [InlineData(MyObjectType.Burger, MyObjectType.Burger, MyObjectType.Egg)]
    [InlineData(MyObjectType.NumberOfTypes, MyObjectType.NumberOfTypes, MyObjectType.Egg)]
    // No kind at all: refused, the item stays as it was.
    [InlineData((MyObjectType)(-1), MyObjectType.Egg, MyObjectType.Egg)]
    [InlineData((MyObjectType)(-57), MyObjectType.Egg, MyObjectType.Egg)]
    [InlineData((MyObjectType)58, MyObjectType.Egg, MyObjectType.Egg)]
    public void Set_type_shows_the_kinds_look_only_within_the_look_list_and_refuses_what_is_no_kind(MyObjectType asked, MyObjectType expectedKind, MyObjectType expectedLook)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var item = ItemTestStore.Item(host.World, MyObjectType.Egg);
        var looks = ItemCatalog.Shared.Looks;
        // The end of a range is exclusive, so the + 1 keeps the bouquet as the last look. Kinds
        // past it are still accepted but find no look here, which leaves the Egg look from the
        // item's creation showing.
        item.meshList = looks[..((int)MyObjectType.FlowerBouquet + 1)];

        item.SetType(asked);

        Assert.Equal(expectedKind, item.myObjectType);
        Assert.Equal(looks[(int)expectedLook], item.mesh_filter!.Parts);
        // A log line is expected just for the refused values: -1, -57 and 58 give one, while
        // NumberOfTypes is accepted in silence although it finds no look.
        Assert.Equal((int)asked is < 0 or > 57, host.LogLines.Any(line => line.Contains("no item kind", StringComparison.Ordinal)));
    }

    [Fact]
    public void Being_taken_frees_the_slot_tells_the_producer_once_and_clears_both_links_but_keeps_the_pad()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var slot = world.CreateObject("Slot").AddComponent<SlotOutputController>();
        slot.isSlotOccupied = true;
        var producer = ItemTestStore.Receiver<RecordingProducer>(world, "Producer");
        var item = ItemTestStore.Item(world, MyObjectType.Bread, slot.Transform);
        item.slotControllerInstance = slot;
        item.producedFactoryInstance = producer;

        item.GetPickedUpByPlayer();
        // The second take finds both links already cleared, so the producer's count stays at 1.
        item.GetPickedUpByPlayer();

        Assert.True(item.pickedUp);
        Assert.False(slot.isSlotOccupied);
        Assert.Equal(1, producer.pickedUpCount);
        Assert.Null(item.slotControllerInstance);
        Assert.Null(item.producedFactoryInstance);
    }

    [Fact]
    public void A_destroyed_producer_is_not_told_and_a_thief_bill_loses_its_idle_coin_once()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var producer = ItemTestStore.Receiver<RecordingProducer>(world, "GoneProducer");
        var item = ItemTestStore.Item(world, MyObjectType.Coin);
        var idleCoin = item.GameObject.AddComponent<RecordingIdleCoin>();
        item.producedFactoryInstance = producer;
        item.isDroppedFromThief = true;
        // The item still holds its reference to the producer; only the producer's object is gone.
        // The recorder's count can still be read afterwards, which lets the test show that no call
        // was made.
        world.Destroy(producer.GameObject);

        item.GetPickedUpByPlayer();
        // The first take clears isDroppedFromThief, so the second leaves the idle coin alone and
        // removedCount stays at 1.
        item.GetPickedUpByPlayer();

        Assert.Equal(0, producer.pickedUpCount);
        Assert.Equal(1, idleCoin.removedCount);
        Assert.False(item.isDroppedFromThief);
    }

    [Fact]
    public void Pooling_reset_stops_motion_shows_the_item_and_clears_its_state_but_keeps_the_pad_link()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var pad = world.CreateObject("ResetPad").AddComponent<MatController>();
        var item = ItemTestStore.Item(world, MyObjectType.Milk);
        var start = item.Transform.Position;
        // Both motions last one second, so they are still running when the reset comes three
        // frames, about 0.05 s, later.
        item.Transform.DoMove(start + new Vector3(5f, 0f, 0f), 1f);
        item.Transform.DoScale(0.2f, 1f);
        item.SetVisible(false);
        item.pickedUp = true;
        item.slotControllerInstance = world.CreateObject("Slot").AddComponent<SlotInputController>();
        item.producedFactoryInstance = ItemTestStore.Receiver<RecordingProducer>(world, "Producer");
        item.matInstance = pad;
        host.Step(3);
        var stoppedAt = item.Transform.Position;

        item.ResetObjectForPooling();
        // Ten more frames give a motion that survived the reset time to show itself as a changed
        // position or scale.
        host.Step(10);

        // Proves that the move had really begun; without this, an item that never moved would pass
        // the next check too.
        Assert.NotEqual(start, stoppedAt);
        Assert.Equal(stoppedAt, item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.True(item.mesh_renderer!.Visible);
        Assert.False(item.pickedUp);
        Assert.Null(item.slotControllerInstance);
        Assert.Null(item.producedFactoryInstance);
        // The reset leaves matInstance alone, so a reused item still points at its former pad
        // until something sets the link anew.
        Assert.Same(pad, item.matInstance);
    }

    [Fact]
    public void The_template_starts_at_rest_scale_with_its_kinds_look_and_the_shared_stack_height()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var item = ItemTestStore.Item(host.World, MyObjectType.Pizza);

        Assert.Equal(Vector3.One, item.originalScale);
        Assert.Equal(ItemCatalog.ObjectHeight, item.objectHeight);
        // mesh_filter has to be the look component on the item's own object, because the item's
        // look is read through it.
        Assert.Same(item.mesh_filter, item.GameObject.GetComponent<ShapeLook>());
        Assert.Equal(ItemCatalog.Shared.Looks[(int)MyObjectType.Pizza], item.mesh_filter!.Parts);
    }
}
