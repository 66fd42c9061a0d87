/*
 * Follows bills knocked loose by a bump until a thief's cash collector takes them. A bill is
 * dropped, then pushed, and from there the landing, a wall hit or the half-second limit may end
 * its flight, whichever comes first. The tests share a collector that counts credits and remembers
 * where the bill was taken, and they keep stepping after the collection so that a second credit
 * would show up. The scene's own player is removed first, because a player can pick up loose cash
 * too.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class ScatteredCashTests
{
    /// <summary>
    /// The half-second limit as a number of frames, because the tests step the host frame by frame
    /// and compare against an exact frame.
    /// </summary>
    private static readonly int HalfSecondFrames = ItemTestStore.FramesFor(MyObjectCash.AutoCollectSeconds);

    [Theory]
    // Lands well before half a second: collected as it touches the floor.
    [InlineData(0.3f, 0f, true)]
    // Lands between 0.3 and 0.5 s: its flight in outlasts the half second, when the pending steps used to
    // clear its guard and hand it over a second time.
    [InlineData(0.8f, 0f, true)]
    // Still in the air at half a second: collected then.
    [InlineData(0.5f, 7f, false)]
    public void A_scattered_bill_is_collected_once_when_it_lands_or_half_a_second_after_its_push(float height, float upwardPush, bool landsFirst)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        host.RemoveScenePlayer();
        var collector = Collector(host);
        var bill = ItemTestStore.ScatteredBill(host.World, ItemTestStore.Ground + new Vector3(0f, height, 0f));

        // The drop comes before the push: it makes the bill a loose falling item, and the push
        // then gives that item its speed.
        bill.GetDroppedFromBump();
        bill.AddImpact(new Vector3(1f, upwardPush, 0f));
        // The limit is one frame longer than the half second, which leaves room for the bill
        // collected exactly on that frame.
        var frames = host.RunUntil(() => collector.credited > 0, HalfSecondFrames + 1, "the bill to be collected");
        var heightWhenCollected = collector.collectedAt.Y;
        // Three more seconds give a late landing or a leftover timer the chance to credit the bill
        // again.
        host.StepSeconds(3f);

        Assert.Equal(1, collector.credited);
        Assert.True(bill.IsDestroyed);
        if (landsFirst)
        {
            Assert.True(frames < HalfSecondFrames, $"collected after {frames} frames");
            Assert.True(heightWhenCollected < 0.01f);
        }
        else
        {
            // With a push of 7 upwards the bill is still high when time runs out, so the frame
            // count must match exactly and the height must be well off the floor.
            Assert.Equal(HalfSecondFrames, frames);
            Assert.True(heightWhenCollected > 0.5f);
        }
    }

    [Fact]
    public void A_bill_that_hits_a_wall_is_collected_at_once_and_stops_falling()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        host.RemoveScenePlayer();
        var world = host.World;
        var collector = Collector(host);
        var start = ItemTestStore.Ground + new Vector3(0f, 2f, 0f);
        var wall = world.CreateObject("ScatterWall");
        // The layer marks the object as a wall, and switching the trigger flag off below makes its
        // box solid. It stands two units along X, in the path of the push.
        wall.Layer = MyObjectCash.WallLayer;
        wall.Transform.Position = start + new Vector3(2f, 0f, 0f);
        var wallCollider = wall.AddComponent<BoxTrigger>();
        wallCollider.Size = new Vector3(0.2f, 4f, 4f);
        wallCollider.IsTrigger = false;
        var bill = ItemTestStore.ScatteredBill(world, start);

        bill.GetDroppedFromBump();
        // While it flies, the bill is a solid box of the flying size on the loose-item layer.
        // These checks come before the push because the collection changes the body and collider
        // again.
        Assert.Equal(MyObjectController.LooseItemLayer, bill.GameObject.Layer);
        Assert.False(bill.myCollider!.IsTrigger);
        Assert.Equal(MyObjectCash.FlyingColliderSize, bill.myCollider.Size);
        bill.AddImpact(new Vector3(10f, 1f, 0f));
        var frames = host.RunUntil(() => collector.credited > 0, HalfSecondFrames, "the bill to hit the wall");

        // Few frames and a height above 1.5, from a start at 2, show that the wall ended the
        // flight and not the floor or the time limit.
        Assert.True(frames < 10, $"collected after {frames} frames");
        Assert.True(collector.collectedAt.Y > 1.5f);
        // A kinematic body without gravity no longer falls, and the collider is back to a trigger,
        // so the bill can travel to the collector without bumping into things.
        Assert.True(bill.myRigidBody!.IsKinematic);
        Assert.False(bill.myRigidBody.UseGravity);
        Assert.True(bill.myCollider.IsTrigger);
        Assert.Equal(MyObjectCash.CollectingColliderSize, bill.myCollider.Size);
        host.StepSeconds(2f);
        Assert.Equal(1, collector.credited);
    }

    [Fact]
    public void A_scattered_bill_the_player_walks_into_first_is_not_collected_again_when_it_lands()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        host.RemoveScenePlayer();
        var collector = Collector(host);
        var bill = ItemTestStore.ScatteredBill(host.World, ItemTestStore.Ground + new Vector3(0f, 1.5f, 0f));
        bill.GetDroppedFromBump();
        bill.AddImpact(new Vector3(0f, 2f, 0f));
        // Five frames leave the bill in the air, so its landing and its time limit are both still
        // ahead when the player takes it.
        host.Step(5);

        // The player's trigger meets loose cash and flies it in (crediting it itself).
        bill.MoveCashTo(collector.Transform.Position, false);
        host.StepSeconds(2f);

        Assert.Equal(0, collector.credited);
        // The bill stays marked as picked up and loses its thief mark, so neither pending event
        // credits the collector.
        Assert.True(bill.pickedUp);
        Assert.False(bill.isDroppedFromThief);
    }

    [Fact]
    public void A_bill_with_nobody_to_collect_it_stays_where_it_fell_with_a_log_line()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        host.RemoveScenePlayer();
        var bill = ItemTestStore.ScatteredBill(host.World, ItemTestStore.Ground + new Vector3(0f, 0.2f, 0f));

        bill.GetDroppedFromBump();
        bill.AddImpact(Vector3.Zero);
        // One second covers both the landing from 0.2 and the half-second limit, so the search for
        // a collector has run by the time of the checks.
        host.StepSeconds(1f);

        Assert.False(bill.IsDestroyed);
        Assert.Contains(host.LogLines, line => line.Contains("found nobody to collect", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts the collector four units along Z and one unit up, away from where the bills start, so a
    /// credit comes from a collection and not from a bill falling onto it.
    /// </summary>
    private static CountingThiefCashCollector Collector(TestHost host)
    {
        var collector = ItemTestStore.Receiver<CountingThiefCashCollector>(host.World, "ThiefCashCollector");
        collector.Transform.Position = ItemTestStore.Ground + new Vector3(0f, 1f, 4f);
        return collector;
    }
}
