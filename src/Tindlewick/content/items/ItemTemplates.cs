using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Items;

/// <summary>The item templates, built from the catalogue: one object that can show any kind, and the bill a
/// caught thief scatters.</summary>
public static class ItemTemplates
{
    /// <summary>The store's pooled item; its kind is set each time it is taken from the pool.</summary>
    public static readonly Prefab Item = new("Item", target => Populate<MyObjectController>(target, MyObjectType.Wheat));

    public static readonly Prefab ThiefCash = new("ThiefCash", target => Populate<MyObjectCash>(target, MyObjectType.Coin));

    /// <summary>Gives <paramref name="target"/> an item of <paramref name="kind"/> that can show every kind's look.</summary>
    public static T Populate<T>(GameObject target, MyObjectType kind)
        where T : MyObjectController, new()
    {
        var look = target.GetComponent<ShapeLook>() ?? target.AddComponent(new ShapeLook());
        var item = target.AddComponent<T>();
        item.meshList = ItemCatalog.Shared.Looks;
        item.myObjectType = kind;
        item.objectHeight = ItemCatalog.ObjectHeight;
        item.mesh_filter = look;
        item.mesh_renderer = look;
        return item;
    }
}
