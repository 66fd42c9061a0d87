/*
 * Checks PoolingController, a pool for items, effects, labels or boxes, and the GameManager
 * methods that find one in poolingList. A pool carries one field for each of the item, effect and
 * label kinds, and NumberOfTypes, None and NumberOfCommUI mark a field as unused. The store root
 * refuses None and NumberOfCommUI as requests, since they would match pools that hold no effects
 * or labels. Reused items and boxes must also come back reset.
 */
using Tindlewick.Content.Items;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class PoolingControllerTests
{
    [Fact]
    public void A_new_pool_holds_no_kind_so_an_item_pool_never_serves_the_first_effect_or_label_kind()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var itemPool = host.World.CreateObject("ItemKindPool", manager.Transform).AddComponent<PoolingController>();
        Assert.Equal(MyObjectType.NumberOfTypes, itemPool.objectPooledtype);
        Assert.Equal(Particletype.None, itemPool.particlePooledType);
        Assert.Equal(CommUItype.NumberOfCommUI, itemPool.commUIType);
        // The pool starts at NumberOfTypes and takes on its item kind, Wheat, only once it serves
        // an item.
        var item = itemPool.GetPooledObject(ItemTemplates.Item)!;
        // At the front of the list this pool is the first candidate, so a wrong match would show
        // up as an effect or label in its objectList.
        manager.poolingList.Insert(0, itemPool);

        var effect = manager.GetPooledParticleSystem(Particletype.Small)!;
        var label = manager.GetPooledCommUI(CommUItype.SkillUpgradeUI)!;

        Assert.Equal(MyObjectType.Wheat, itemPool.objectPooledtype);
        Assert.Equal([item.GameObject], itemPool.objectList);
        Assert.DoesNotContain(effect.GameObject, itemPool.objectList);
        Assert.DoesNotContain(label, itemPool.objectList);
    }

    [Fact]
    public void The_store_root_refuses_the_kinds_that_mean_none_with_a_log_line_and_makes_no_pool()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var poolsBefore = manager.poolingList.Count;

        Assert.Null(manager.GetPooledParticleSystem(Particletype.None));
        Assert.Null(manager.GetPooledCommUI(CommUItype.NumberOfCommUI));

        // A refusal has to come before any pool is made, so the count from before both requests
        // still holds.
        Assert.Equal(poolsBefore, manager.poolingList.Count);
        Assert.Contains(host.LogLines, line => line.Contains("None: it is the kind of a pool without effects", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, line => line.Contains("NumberOfCommUI: it is the kind of a pool without labels", StringComparison.Ordinal));
    }

    [Fact]
    public void Pooled_items_and_boxes_come_back_ready_for_new_use()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pool = host.World.CreateObject("BoxPool").AddComponent<PoolingController>();
        var itemPool = host.World.CreateObject("ItemPool").AddComponent<PoolingController>();
        var box = pool.GetPooledBox(new Prefab("Box", target => target.AddComponent<RecordingBox>()));
        box.SetActive(false);
        var item = itemPool.GetPooledObject(ItemTemplates.Item)!;
        item.pickedUp = true;
        item.GameObject.SetActive(false);

        // A new Prefab of the same name still brings back the first box, so reuse does not depend
        // on passing the same Prefab object.
        var sameBox = pool.GetPooledBox(new Prefab("Box", target => target.AddComponent<RecordingBox>()));

        Assert.Same(box, sameBox);
        // Two requests give one reset: the box goes out as built the first time and is reset only
        // when reused.
        Assert.Equal(1, sameBox.GetComponent<RecordingBox>()!.resetCount);
        Assert.Same(item, itemPool.GetPooledObject(ItemTemplates.Item));
        Assert.False(item.pickedUp);
    }

    private sealed class RecordingBox : Component, IReusableBox
    {
        public int resetCount;

        public void ResetForNewUse() => resetCount++;
    }
}
