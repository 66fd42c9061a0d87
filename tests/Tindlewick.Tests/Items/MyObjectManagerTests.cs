/*
 * Checks the item registry reached through MyObjectManager.instance. Its price, quota and icon are
 * compared with ItemCatalog, its answers for unknown kinds with fixed values, and its
 * single-instance rule is tried by adding a second registry. Each test runs the host to the empty
 * store before it reads the instance, which has to be set by then.
 */
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class MyObjectManagerTests
{
    [Theory]
    [InlineData(MyObjectType.Wheat)]
    [InlineData(MyObjectType.Coin)]
    [InlineData(MyObjectType.Pizza)]
    [InlineData(MyObjectType.Egg_Golden)]
    [InlineData(MyObjectType.SweetTea)]
    public void The_sales_registry_answers_price_quota_and_icon_of_each_kind_from_the_catalogue(MyObjectType kind)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;
        // Kinds is indexed by the enum's number, so the order of the catalogue has to match the
        // enum.
        var authored = ItemCatalog.Shared.Kinds[(int)kind];

        Assert.Equal(authored.rewardPrize, registry.GetObjectPrize(kind));
        Assert.Equal(authored.demandQuota, registry.GetDemandQuota((int)kind));
        Assert.Equal(authored.icon, registry.GetObjectIcon(kind));
        Assert.Equal(kind, registry.GetMyObject(kind).objectType);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(57)]
    [InlineData(300)]
    public void A_kind_the_registry_does_not_know_gets_a_plain_items_values_and_a_log_line(int kind)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;

        // A C# cast from int to an enum checks no range, so -1 and 300 reach the registry as they
        // are.
        Assert.Equal(1f, registry.GetObjectPrize((MyObjectType)kind));
        Assert.Equal(5, registry.GetDemandQuota(kind));
        Assert.Equal(string.Empty, registry.GetObjectIcon((MyObjectType)kind));
        Assert.Contains(host.LogLines, line => line.Contains($"knows no item kind {kind}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_registry_outlives_the_loading_scene_and_a_second_one_removes_itself()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;
        Assert.Equal((int)MyObjectType.NumberOfTypes, registry.myObjectList.Count);
        Assert.NotNull(registry.thiefObjectCash);

        var second = host.World.CreateObject("SecondRegistry").AddComponent<MyObjectManager>();
        // The checks come after a full frame, by which time the second registry must have
        // destroyed itself and left instance pointing at the first.
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(registry, MyObjectManager.instance);
    }
}
