/*
 * Checks what the scene builder makes of a player's settings: its agent, attachment points, prices
 * and defaults, and how it replaces values it can't accept. The first two tests use the fixture,
 * which throws if building reports a problem. The last therefore calls the builder itself, so that
 * it can count the problems.
 */
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Navigation;
using Tindlewick.Tests.Hosting;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerKindsTests
{
    [Fact]
    public void The_player_is_built_with_its_agent_points_net_and_prices()
    {
        using var store = new PlayerTestStore("""{"navRadius": 0.6}""");
        var player = store.Player;

        Assert.Equal(0.6f, player.navMeshAgent!.Radius);
        Assert.True(player.navMeshEnabled);
        Assert.Equal(PlayerKinds.CashSlotName, player.cashSlotTransform!.GameObject.Name);
        Assert.Equal(CarrierLook.StackPointName, player.carryingSlotTransform!.GameObject.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, player.netTransform!.LocalScale);
        Assert.False(player.dottedIndicatorObj!.ActiveSelf);
        Assert.Equal(0f, player.rotateControlBy);
        Assert.Equal(PlayerKinds.DefaultSpeed, player.speed);
        Assert.Equal(CarrierLook.CarrierLayer, player.GameObject.Layer);
        Assert.True(player.IsUnlocked());
    }

    /// <summary>
    /// The price list ends at level 4, the level at which the carrying limit reaches its cap of 40;
    /// from there the constant stands in for a price.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(3, 2000)]
    [InlineData(4, PlayerController.PriceBeyondLastLevel)]
    public void Stack_prices_run_out_where_the_limit_stops_growing(int stackLevel, int expectedPrice)
    {
        using var store = new PlayerTestStore();
        store.Player.currentStackLevel = stackLevel;

        Assert.Equal(expectedPrice, store.Player.GetWorkerStackUpgradePrice());
        Assert.Equal(stackLevel, store.Player.GetCurrentLevel());
    }

    [Fact]
    public void Bad_settings_are_reported_and_replaced_by_safe_values()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var target = host.World.CreateObject("Player");
        target.SetActive(false);
        var context = new SceneBuildContext(host.World.Scenes.ActiveScene);
        // Each of the four settings holds one bad value: a negative speed, a radius out of range,
        // a negative second price and a counter name that matches nothing.
        var settings = JsonNode.Parse("""{"speed": -4, "navRadius": 9, "stackUpgradePrice": [100, -5], "counter": "NoSuchCounter"}""")!.AsObject();

        ObjectKinds.Build("PlayerHuman", new SceneObjectData { Name = "Player", Settings = settings }, target, context);
        // Links run before the problems are counted, because references to other objects, such as
        // the counter, are resolved there.
        context.RunLinks();

        var player = target.GetComponent<PlayerHumanController>()!;
        Assert.Equal(4, context.ProblemCount);
        Assert.Equal(0f, player.speed);
        Assert.Equal(PlayerKinds.DefaultNavRadius, target.GetComponent<NavAgent>()!.Radius);
        // Only the bad entry is replaced: 100 stays and -5 becomes 0, so the list keeps its length
        // and its levels.
        Assert.Equal(new[] { 100, 0 }, player.stackUpgradePrice);
        Assert.Null(player.counterInstance);
    }
}
