using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Items;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for items: the sales registry, the store's item pool, and goods or bills lying loose in a
/// store from the start.</summary>
public static class ItemKinds
{
    public const int DefaultPreloadAmount = 150;

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<NoSettings>("MyObjectManager", MyObjectManager);
        kinds.Add<ItemPoolDefinition>("ItemPool", ItemPool);
        kinds.Add<LooseItemDefinition>("LooseItem", LooseItem);
    }

    /// <summary>A loose item is met by a carrier's trigger, so it has a box around its look.</summary>
    public static readonly Vector3 LooseItemColliderSize = new(0.5f, ItemCatalog.ObjectHeight, 0.5f);

    public static void MyObjectManager(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context)
    {
        var manager = target.AddComponent<Tindlewick.Items.MyObjectManager>();
        manager.myObjectList.AddRange(ItemCatalog.Shared.CreateMyObjects());
        manager.thiefObjectCash = ItemTemplates.ThiefCash;
        manager.valEventPrefab = Templates.EventMenuTemplate.Valentine;
        manager.easterEventPrefab = Templates.EventMenuTemplate.Easter;
    }

    /// <summary>The store's item pool; it becomes the store root's pool (the root named by "gameManager").</summary>
    public static void ItemPool(SceneObjectData data, GameObject target, ItemPoolDefinition definition, SceneBuildContext context)
    {
        var pool = target.AddComponent<MyObjectPool>();
        pool.template = ItemTemplates.Item;
        var preload = definition.PreloadAmount;
        if (preload < 0)
        {
            context.Report($"'{data.Name}' asks to preload {preload} items; it preloads none");
            preload = 0;
        }

        pool.preloadAmount = preload;
        context.Link(() =>
        {
            var manager = context.FindComponent<GameManager>(definition.GameManager, data.Name);
            if (manager != null)
            {
                manager.itemPool = pool;
            }
        });
    }

    /// <summary>Goods or a bill lying in the store (setting "objectType", a kind name); loose items lie on the
    /// loose-item layer, where carriers pick them up.</summary>
    public static void LooseItem(SceneObjectData data, GameObject target, LooseItemDefinition definition, SceneBuildContext context)
    {
        var kind = definition.ObjectType;
        if (kind is < 0 or >= MyObjectType.NumberOfTypes)
        {
            context.Report($"setting 'objectType' of '{data.Name}' names item kind '{kind}', which does not exist; it lies there as cash");
            kind = MyObjectType.Coin;
        }

        ItemTemplates.Populate<MyObjectController>(target, kind);
        target.Layer = MyObjectController.LooseItemLayer;
        var collider = target.AddComponent<BoxTrigger>();
        collider.Size = LooseItemColliderSize;
        collider.Center = new Vector3(0f, ItemCatalog.ObjectHeight * 0.5f, 0f);
    }
}
