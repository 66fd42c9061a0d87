/*
 * Drives a trash pad built in an otherwise empty store, through direct calls and through a carrier
 * walking over it. Each test steps the host once or more after building, because a built pad only
 * starts on the next frame. Items come from the store's own pool, so the tests can follow each one
 * until it is switched off and handed out again.
 */
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>The trash pad: any goods, without limit, never cash; each item goes back to the pool.</summary>
public sealed class MatTrashControllerTests
{
    [Theory]
    [InlineData(MyObjectType.Wheat, true)]
    [InlineData(MyObjectType.Tomato, true)]
    [InlineData(MyObjectType.FlowerRose, true)]
    [InlineData(MyObjectType.SweetTea, true)]
    [InlineData(MyObjectType.Coin, false)]
    public void The_trash_pad_takes_goods_of_every_kind_but_never_a_bill(MyObjectType kind, bool accepted)
    {
        using var store = new MatTestStore();
        // Milk is none of the kinds tried, so a pad that went by its configured type would refuse
        // the goods below.
        var mat = store.Build<MatTrashController>("MatTrash", "Trash", """{"objectType": "Milk", "objectTypeReq": 0}""");
        store.Host.Step();

        Assert.Equal(accepted, mat.CheckSlot(kind));
        Assert.False(mat.IsRequestingCash);
    }

    [Fact]
    public void A_hundred_items_are_taken_counted_nowhere_and_each_returned_to_the_pool()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatTrashController>("MatTrash", "Trash", "{}");
        store.Host.Step();
        var before = store.LightPulses;
        var thrown = new List<MyObjectController>();

        for (var i = 0; i < 100; i++)
        {
            Assert.True(mat.CheckSlot(MyObjectType.Pizza), $"item {i + 1} refused");
            var item = store.Item(MyObjectType.Pizza);
            mat.ReceiveInput(item, shouldPlayHaptic: true);
            thrown.Add(item);
        }

        Assert.Equal(0, mat.currentProgress);
        Assert.Equal(0, mat.SlotIndex);
        Assert.Empty(mat.ObjectInputList);
        // No frame has passed since the last hand-over, so the items hang under the first slot at
        // once, before being switched off.
        Assert.All(thrown, item => Assert.Same(mat.SlotControllerList[0].Transform, item.Transform.Parent));
        store.Host.RunUntil(() => thrown.TrueForAll(item => !item.GameObject.ActiveSelf), 60, "every item to be switched off");
        Assert.Equal(before + 100, store.LightPulses);
        // Asking for a tomato yields one of the thrown pizzas, which shows that the pool reuses
        // objects across kinds.
        Assert.Contains(store.Item(MyObjectType.Tomato), thrown);
    }

    [Fact]
    public void Stepping_on_and_off_reaches_the_bin()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatTrashController>("MatTrash", "Trash", "{}");
        var bin = new RecordingInputOwner();
        mat.trashBinInstance = bin;
        var carrier = store.Carrier("Walker", mat.Transform.Position);
        store.Host.Step(2);
        carrier.Transform.Position = new System.Numerics.Vector3(15f, 0f, 0f);
        store.Host.Step(2);

        Assert.Equal(1, bin.steppedOn);
        Assert.Equal(1, bin.steppedAway);
    }
}
