/*
 * Tests how scene settings become a loose item or an item pool, including what happens to values
 * that make no sense. Build imitates scene loading for one object: it registers a known object,
 * builds the kind on an inactive target, resolves links and then activates it. The tests look at
 * the finished components and at the number of problems the context collected, so a bad setting
 * has to be both reported and replaced by a usable value.
 */
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Content.Items;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class ItemKindsTests
{
    [Theory]
    [InlineData("Tomato", MyObjectType.Tomato, 0)]
    [InlineData("Coin", MyObjectType.Coin, 0)]
    [InlineData(null, MyObjectType.Coin, 0)]
    [InlineData("Tomatoes", MyObjectType.Coin, 1)]
    [InlineData("5", MyObjectType.Coin, 1)]
    [InlineData("NumberOfTypes", MyObjectType.Coin, 1)]
    public void A_loose_item_lies_on_the_loose_item_layer_as_its_kind_and_an_unknown_kind_lies_there_as_cash(string? kindName, MyObjectType expected, int problems)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // A null name leaves the setting out altogether, which gives cash without a problem. "5"
        // and "NumberOfTypes" would pass plain enum parsing, yet each must count as unknown and
        // add one problem.
        var settings = kindName == null ? new JsonObject() : new JsonObject { ["objectType"] = kindName };
        var (target, context) = Build(host, "StartingBill", settings, "LooseItem");

        var item = target.GetComponent<MyObjectController>()!;
        Assert.Equal(expected, item.myObjectType);
        Assert.Equal(MyObjectController.LooseItemLayer, target.Layer);
        Assert.Equal(ItemCatalog.Shared.Looks[(int)expected], item.mesh_filter!.Parts);
        Assert.True(target.GetComponent<BoxTrigger>()!.IsTrigger);
        Assert.Equal(problems, context.ProblemCount);
    }

    [Theory]
    [InlineData(4, 4, 0)]
    [InlineData(-3, 0, 1)]
    public void An_item_pool_preloads_what_it_is_told_and_becomes_the_store_roots_pool(int asked, int preloaded, int problems)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        // The settings refer to the manager by name, so its object is passed along to be
        // registered; the link then makes the new pool the manager's.
        var (target, context) = Build(host, "TestItemPool", new JsonObject { ["preloadAmount"] = asked, ["gameManager"] = manager.Name }, "ItemPool", manager.GameObject);
        host.Step();

        var pool = target.GetComponent<MyObjectPool>()!;
        Assert.Same(pool, manager.itemPool);
        // A negative amount is treated as zero and reported once: -3 gives no items and one
        // problem.
        Assert.Equal(preloaded, pool.managed_list.Count);
        Assert.Equal(problems, context.ProblemCount);
    }

    private static (GameObject Target, SceneBuildContext Context) Build(TestHost host, string name, JsonObject settings, string kind, GameObject? known = null)
    {
        var context = new SceneBuildContext(host.World.Scenes.ActiveScene);
        if (known != null)
        {
            // Has to come before the links run, because they can then find the object by its name.
            context.Register(known);
        }

        var data = new SceneObjectData { Name = name, Settings = settings };
        var target = host.World.Scenes.ActiveScene.CreateObject(name, null);
        // Keeps the components from becoming active with settings or links missing; activation is
        // the last step.
        target.SetActive(false);
        ObjectKinds.Build(kind, data, target, context);
        context.RunLinks();
        target.SetActive(true);
        return (target, context);
    }
}
