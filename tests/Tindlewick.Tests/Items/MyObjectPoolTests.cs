/*
 * Checks how MyObjectPool hands out items, grows and gives them up. Its managed_list records the
 * items it looks after, oldest first, and Get searches it for a free one before making another. An
 * item is free when it is not destroyed and not active in the hierarchy, so it is given back by
 * switching off either the item or its holder. Tests that preload step one frame before they use
 * the pool; with a preload of 0, Get makes the items.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class MyObjectPoolTests
{
    [Fact]
    public void Preloaded_items_wait_switched_off_and_are_handed_out_in_order_ready_as_the_asked_kind()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 3);
        host.Step();
        Assert.Equal(3, pool.managed_list.Count);
        Assert.All(pool.managed_list, item => Assert.False(item.GameObject.ActiveSelf));

        var first = pool.Get(MyObjectType.Honey)!;
        var second = pool.Get(MyObjectType.Egg)!;

        // The list is searched from the front, so the oldest free item goes out first.
        Assert.Same(pool.managed_list[0], first);
        Assert.Same(pool.managed_list[1], second);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(MyObjectType.Honey, first.myObjectType);
        Assert.Equal(MyObjectType.Egg, second.myObjectType);
    }

    [Fact]
    public void With_every_item_in_use_the_pool_grows_by_one_and_never_hands_out_an_item_in_use()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 2);
        host.Step();
        // Takes both preloaded items, so the next Get has nothing free to reuse.
        var inUse = new List<MyObjectController> { pool.Get(MyObjectType.Tomato)!, pool.Get(MyObjectType.Tomato)! };

        var third = pool.Get(MyObjectType.Carrot)!;

        Assert.DoesNotContain(third, inUse);
        Assert.Equal(3, pool.managed_list.Count);
        // A new item goes to the end of the list, which keeps the oldest at the front.
        Assert.Same(third, pool.managed_list[^1]);
        Assert.Equal(MyObjectType.Carrot, third.myObjectType);
    }

    [Fact]
    public void A_switched_off_item_comes_back_as_good_as_new_and_a_destroyed_one_is_passed_over()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 0);
        var destroyed = pool.Get(MyObjectType.Fish)!;
        var used = pool.Get(MyObjectType.Fish)!;
        // Switched off before it is destroyed, so by its active state alone it looks free. It also
        // stands ahead of the other item in the list, so Get has to notice that it is destroyed
        // and go on.
        destroyed.GameObject.SetActive(false);
        host.World.Destroy(destroyed.GameObject);
        // Leaves the marks of former use on the item: the flag, the hidden look, the zero scale
        // and the slot link must all be undone by the next Get.
        used.pickedUp = true;
        used.SetVisible(false);
        used.Transform.LocalScale = Vector3.Zero;
        used.slotControllerInstance = host.World.CreateObject("OldSlot").AddComponent<SlotOutputController>();
        used.GameObject.SetActive(false);

        var reused = pool.Get(MyObjectType.Lemon)!;

        Assert.Same(used, reused);
        Assert.False(reused.pickedUp);
        Assert.True(reused.mesh_renderer!.Visible);
        Assert.Equal(Vector3.One, reused.Transform.LocalScale);
        Assert.Null(reused.slotControllerInstance);
        Assert.Equal(MyObjectType.Lemon, reused.myObjectType);
    }

    [Fact]
    public void An_item_left_under_a_hidden_holder_counts_as_free_and_comes_back_switched_on_under_the_pool()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 0);
        var holder = host.World.CreateObject("HiddenPad");
        var item = pool.Get(MyObjectType.Grape)!;
        item.Transform.SetParent(holder.Transform);
        // Only the holder is switched off. The item's own switch stays on, so a pool that looked
        // at ActiveSelf would take the item to be in use.
        holder.SetActive(false);

        var again = pool.Get(MyObjectType.Potato)!;

        Assert.Same(item, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        // The move back under the pool is needed for the item to be active: below the hidden
        // holder it would stay inactive whatever its own switch says.
        Assert.Same(pool.Transform, again.Transform.Parent);
    }

    [Fact]
    public void Destroy_oldest_drops_the_first_item_does_nothing_on_an_empty_pool_and_adding_is_once_only()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 0);
        pool.DestroyOldest();
        Assert.Empty(pool.managed_list);

        var oldest = pool.Get(MyObjectType.Corn)!;
        var loose = ItemTestStore.Item(host.World, MyObjectType.Coin);
        pool.AddExisting(loose);
        // The second call must change nothing, or the same item would stand in the list twice.
        pool.AddExisting(loose);
        Assert.Equal([oldest, loose], pool.managed_list);

        // The entry at index 0 is the item the pool made; once it is gone, the added coin moves up
        // to be the oldest.
        pool.DestroyOldest();
        Assert.True(oldest.IsDestroyed);
        Assert.Equal([loose], pool.managed_list);
    }

    [Fact]
    public void Destroying_the_pool_destroys_every_item_it_made_wherever_it_is()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = ItemTestStore.Pool(host.World, 2);
        host.Step();
        var elsewhere = pool.Get(MyObjectType.Cookie)!;
        // Outside the pool's hierarchy the item is not destroyed along with the pool's children,
        // so the pool has to reach it through its list.
        elsewhere.Transform.SetParent(host.World.CreateObject("FarAwayPad").Transform);

        host.World.Destroy(pool.GameObject);

        Assert.All(pool.managed_list, item => Assert.True(item.IsDestroyed));
    }

    [Fact]
    public void The_store_root_hands_out_items_from_its_pool_and_logs_when_it_has_none()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var ownPool = manager.itemPool;
        manager.itemPool = null;
        Assert.Null(manager.GetPooledObject(MyObjectType.Milk));
        Assert.Contains(host.LogLines, line => line.Contains("no item pool", StringComparison.Ordinal));

        // Puts the store's own pool back, or makes an empty one if the store had none, so that the
        // next request has a pool to draw on.
        manager.itemPool = ownPool ?? ItemTestStore.Pool(host.World, 0);
        var item = manager.GetPooledObject(MyObjectType.Milk)!;

        Assert.Equal(MyObjectType.Milk, item.myObjectType);
        Assert.Contains(item, manager.itemPool.managed_list);
    }
}
