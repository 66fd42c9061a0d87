/*
 * Checks how a reward pile turns an amount into loose copies of its prefab. Each test starts an
 * empty store, builds a pile by hand, calls ProduceOutput once, and then searches the world for
 * the marker component that the prefab puts on its copies. The pile keeps no list that the tests
 * rely on, so the search is what shows how many copies exist.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class RewardOutputTests
{
    /// <summary>
    /// The build step adds CoinMark and nothing else, which lets Copies tell these objects from the
    /// rest of the store.
    /// </summary>
    private static readonly Prefab Coin = new("RewardCoin", target => target.AddComponent<CoinMark>());

    /// <summary>
    /// With three slots, amount 5 puts copies 0 to 2 at slot height, then copies 3 and 4 over slots
    /// 0 and 1, 1.2 higher.
    /// </summary>
    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(-3, new float[0])]
    [InlineData(2, new[] { 0f, 0f })]
    [InlineData(5, new[] { 0f, 0f, 0f, 1.2f, 1.2f })]
    [InlineData(7, new[] { 0f, 0f, 0f, 1.2f, 1.2f, 1.2f, 2.4f })]
    public void Copies_fill_the_slots_in_turn_then_stack_a_layer_higher_and_are_left_loose(int amount, float[] heights)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pile = host.World.CreateObject("RewardPile").AddComponent<RewardOutput>();
        pile.rewardObject = Coin;
        for (var i = 0; i < 3; i++)
        {
            var slot = host.World.CreateObject("Slot" + i, pile.Transform).Transform;
            slot.Position = new Vector3(i * 2f, 0.5f, 4f);
            // The slots are turned so that the identity check below can show that copies ignore a
            // slot's rotation.
            slot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            pile.outputSlots.Add(slot);
        }

        pile.ProduceOutput(amount);

        var copies = Copies(host);
        Assert.Equal(heights.Length, copies.Count);
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i].GameObject.Transform;
            Assert.Null(copy.Parent);
            Assert.True(Vector3.Distance(new Vector3((i % 3) * 2f, 0.5f + heights[i], 4f), copy.Position) < 1e-4f, $"copy {i} at {copy.Position}");
            Assert.Equal(Quaternion.Identity, copy.Rotation);
        }
    }

    [Fact]
    public void A_pile_without_slots_makes_nothing()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var pile = host.World.CreateObject("RewardPile").AddComponent<RewardOutput>();
        pile.rewardObject = Coin;

        pile.ProduceOutput(4);

        Assert.Empty(Copies(host));
    }

    private static List<CoinMark> Copies(TestHost host)
    {
        var copies = new List<CoinMark>();
        host.World.FindObjectsOfType(copies);
        return copies;
    }

    private sealed class CoinMark : Component
    {
    }
}
