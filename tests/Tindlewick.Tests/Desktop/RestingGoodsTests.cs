using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Items;
using Tindlewick.Platform;

namespace Tindlewick.Tests.Desktop;

public sealed class RestingGoodsTests
{
    // A tomato 0.2 m wide and deep and 0.5 m tall that asks to rest at one and a half times its size.
    private const string Catalogue = """
        { "items": [ {}, { "kind": "Tomato", "displayName": "Tomato", "rewardPrize": 1, "demandQuota": 5, "icon": "item/Tomato",
          "restingScale": 1.5, "look": [ { "shape": "Box", "offset": [0, 0.25, 0], "size": [0.2, 0.5, 0.2], "colour": "#E53935" } ] } ] }
        """;

    private readonly RestingGoods goods = new(ItemCatalog.Parse(Catalogue));
    private readonly World world = new();

    /// <summary>A good settled in a slot is drawn at its kind's resting scale within the slot's room: never wider
    /// or deeper than the way to its neighbours (but never smaller for it), never taller than the board above
    /// (smaller if it must be); on its way in it grows with the last stretch; in a stack or a stale slot it
    /// keeps its size.</summary>
    [Theory]
    [InlineData("open pad", 0f, 0f, 0f, 0f, 1.5f)]
    [InlineData("neighbours close by", 0.26f, 0f, 0f, 0f, 1.3f)]
    [InlineData("neighbours closer than the good", 0.1f, 0f, 0f, 0f, 1f)]
    [InlineData("little depth", 0f, 0f, 0.24f, 0f, 1.2f)]
    [InlineData("board just above", 0f, 0.6f, 0f, 0f, 1.2f)]
    [InlineData("board lower than the good", 0.4f, 0.4f, 0f, 0f, 0.8f)]
    [InlineData("halfway in", 0f, 0f, 0f, 0.3f, 1.25f)]
    [InlineData("still far off", 0f, 0f, 0f, 2f, 1f)]
    public void A_good_in_a_slot_grows_to_its_resting_scale_within_the_room(string place, float width, float height, float depth, float away, float expected)
    {
        var (slot, item) = Rest(new Vector3(width, height, depth));
        item.Transform.LocalPosition = new Vector3(0f, away, 0f);

        Assert.True(MathF.Abs(goods.ScaleOf(item) - expected) < 1e-4f, $"{place}: drawn at {goods.ScaleOf(item)}, not {expected}");
        Assert.Same(slot, item.slotControllerInstance);
    }

    [Fact]
    public void A_good_taken_from_its_slot_or_never_in_one_keeps_its_size()
    {
        var (_, carried) = Rest(Vector3.Zero);
        var stack = world.CreateObject("Stack");
        carried.Transform.SetParent(stack.Transform, worldPositionStays: false);
        var (_, loose) = Rest(Vector3.Zero);
        loose.slotControllerInstance = null;

        Assert.Equal(1f, goods.ScaleOf(carried));
        Assert.Equal(1f, goods.ScaleOf(loose));
    }

    private (SlotController Slot, MyObjectController Item) Rest(Vector3 room)
    {
        var slot = world.CreateObject("Slot").AddComponent<SlotInputShelfController>();
        slot.room = room;
        var item = world.CreateObject("Tomato", slot.Transform).AddComponent<MyObjectController>();
        item.myObjectType = MyObjectType.Tomato;
        item.slotControllerInstance = slot;
        return (slot, item);
    }
}
