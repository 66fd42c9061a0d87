/*
 * Checks the rules shared by the pools built on ObjectPool and what the item and customer versions
 * add. A pool keeps its objects in managed_list, treats a switched-off object as free and makes a
 * new one from its template when none is free. The item version also resets what it hands out and
 * sets its kind, while the customer version takes in customers already in the world and skips
 * those still locked.
 */
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class ObjectPoolTests
{
    /// <summary>
    /// The empty build step gives a bare object, enough for tests that look only at identity and
    /// active state.
    /// </summary>
    private static readonly Prefab Crate = new("Crate", _ => { });

    [Fact]
    public void Get_and_return_oldest_pass_over_objects_destroyed_elsewhere()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = Pool<ObjectPool>(host.World, Crate);
        var a = pool.Get()!;
        var b = pool.Get()!;
        var c = pool.Get()!;
        host.World.Destroy(a);
        b.SetActive(false);

        // Of the three, a is destroyed and b is already off, so c is the oldest one left to
        // return.
        pool.ReturnOldest();
        Assert.False(c.ActiveSelf);
        Assert.Same(b, pool.Get());
        Assert.Same(c, pool.Get());
        // The count stays at 3 because b and c were reused and the destroyed a keeps its entry.
        Assert.Equal(3, pool.managed_list.Count);
    }

    [Fact]
    public void Return_switches_an_object_off_and_an_empty_pool_ignores_destroy_oldest()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = Pool<ObjectPool>(host.World, Crate);
        pool.DestroyOldest();
        var crate = pool.Get()!;

        pool.Return(crate);

        Assert.False(crate.ActiveSelf);
        Assert.Same(crate, pool.Get());
    }

    [Fact]
    public void The_generic_item_pool_resets_what_it_hands_out_and_sets_its_kind()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = Pool<InputItemPool>(host.World, ItemTemplates.Item);
        var item = pool.Get(MyObjectType.Potato)!;
        item.pickedUp = true;
        item.GameObject.SetActive(false);

        var again = pool.Get(MyObjectType.PotatoFries)!;

        Assert.Same(item, again);
        Assert.False(again.pickedUp);
        Assert.Equal(MyObjectType.PotatoFries, again.myObjectType);
    }

    [Fact]
    public void The_customer_pool_reuses_unlocked_placed_customers_first_and_leaves_locked_ones_to_their_pads()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var locked = host.World.CreateObject("LockedCustomer").AddComponent<PlacedCustomer>();
        locked.GameObject.SetActive(false);
        var placed = host.World.CreateObject("PlacedCustomer").AddComponent(new PlacedCustomer { IsUnlocked = true });
        placed.GameObject.SetActive(false);
        var pool = Pool<CustomerPool>(host.World, new Prefab("Customer", target => target.AddComponent<PlacedCustomer>()));
        // Both customers exist before the pool does; after this frame it lists them in order of
        // creation, with no copy made yet.
        host.Step();

        Assert.Equal([locked.GameObject, placed.GameObject], pool.managed_list);
        Assert.Same(placed, pool.Get());
        // Only the locked customer is switched off now, and it may not be used, so the pool makes
        // a copy from the template.
        var copy = pool.Get();
        Assert.NotSame(locked, copy);
        Assert.False(locked.GameObject.ActiveSelf);

        // Once its pad opens it, the locked customer is the pool's to reuse like any other.
        locked.IsUnlocked = true;
        Assert.Same(locked, pool.Get());
    }

    private static T Pool<T>(World world, Prefab template)
        where T : ObjectPool, new()
    {
        var target = world.CreateObject(typeof(T).Name);
        // The template is set in the initializer, so the pool already has it when it joins the
        // object.
        return target.AddComponent(new T { template = template });
    }

    private sealed class PlacedCustomer : Component, IPooledCustomer
    {
        public bool IsUnlocked { get; set; }
    }
}
