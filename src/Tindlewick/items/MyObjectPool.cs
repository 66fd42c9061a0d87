using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>
/// The store's item pool. An item is free exactly while it is not active in the scene, so deactivating an
/// item gives it back; the pool keeps no other record of use. It only grows, and destroying the pool
/// destroys every item it made.
/// </summary>
public sealed class MyObjectPool : Component
{
    public Prefab? template;
    public int preloadAmount;
    public readonly List<MyObjectController> managed_list = new();

    protected override void Start() => Preload(preloadAmount);

    protected override void OnDestroy()
    {
        for (var i = 0; i < managed_list.Count; i++)
        {
            var item = managed_list[i];
            if (item != null && !item.IsDestroyed)
            {
                World.Destroy(item.GameObject);
            }
        }
    }

    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var created = CreateItem();
            if (created == null)
            {
                return;
            }

            created.GameObject.SetActive(false);
        }
    }

    /// <summary>The first free item, made ready as an item of <paramref name="type"/>; a new one when all are
    /// in use. Null only when the pool has no usable template.</summary>
    public MyObjectController? Get(MyObjectType type)
    {
        for (var i = 0; i < managed_list.Count; i++)
        {
            var item = managed_list[i];
            if (item == null || item.IsDestroyed || item.GameObject.IsPendingDestroy || item.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Left switched on under a hidden holder, it would come back still hidden: bring it home first.
            if (item.GameObject.ActiveSelf)
            {
                item.Transform.SetParent(Transform, worldPositionStays: false);
            }

            item.GameObject.SetActive(true);
            return Prepare(item, type);
        }

        var created = CreateItem();
        return created == null ? null : Prepare(created, type);
    }

    public void AddExisting(MyObjectController existing)
    {
        if (existing != null && !managed_list.Contains(existing))
        {
            managed_list.Add(existing);
        }
    }

    public void DestroyOldest()
    {
        if (managed_list.Count == 0)
        {
            return;
        }

        var oldest = managed_list[0];
        managed_list.RemoveAt(0);
        if (oldest != null && !oldest.IsDestroyed)
        {
            World.Destroy(oldest.GameObject);
        }
    }

    private static MyObjectController Prepare(MyObjectController item, MyObjectType type)
    {
        item.ResetObjectForPooling();
        item.SetType(type);
        return item;
    }

    private MyObjectController? CreateItem()
    {
        if (template == null)
        {
            Log.Write($"Item pool '{Name}' has no template; no item made.");
            return null;
        }

        var created = World.Instantiate(template, Transform);
        var item = created.GetComponent<MyObjectController>();
        if (item == null)
        {
            Log.Write($"Item pool '{Name}': template '{template.Name}' makes no item; the copy is dropped.");
            World.Destroy(created);
            return null;
        }

        managed_list.Add(item);
        return item;
    }
}
