/*
 * Covers the life of a bill on a cashier's pile: laid down by a customer, stacked over the slots,
 * then flown to a carrier or removed by a thief. The pile keeps a list of bills and a running
 * index, and tells its desk when a bill leaves, so the tests compare all three after each kind of
 * removal. Crediting happens at the end of a flight, later than the removal, which is why many
 * tests step the host before reading the carrier.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>The desk's cash pile: where each bill lies, collecting it, and keeping the count right when a bill is
/// taken twice or some other way.</summary>
public sealed class MatCashOutputControllerTests
{
    /// <summary>
    /// The point the customers' bills start from, away from the slots, so a bill found on its slot
    /// must have been moved there.
    /// </summary>
    private static readonly Vector3 Till = new(0f, 1.5f, 3f);

    /// <summary>
    /// Ten columns are filled before a new layer starts. Bill 11 has index 10, which gives column 0
    /// and layer 1; bill 81 has index 80 and lies at column 0, layer 0 again, but is not drawn.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true, true)]
    [InlineData(10, 9, 0, true, true)]
    [InlineData(11, 0, 1, true, true)]
    [InlineData(81, 0, 0, false, true)]
    [InlineData(11, 0, 1, true, false)]
    [InlineData(81, 0, 0, false, false)]
    public void The_nth_bill_lies_on_its_column_and_layer_and_past_eighty_is_hidden(int billNumber, int column, int layer, bool visible, bool withAnim)
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatCashOutputController>("MatCashOutput", "DeskCash", "{}");
        store.Host.Step();

        for (var i = 0; i < billNumber; i++)
        {
            mat.CustomerGiveCash(Till, withAnim);
        }

        // An animated bill counts as output only once it has landed, so the checks wait for the
        // full number.
        store.Host.RunUntil(() => mat.GetOutputAmount() == billNumber, 60, "every bill to land on the pile");
        var bill = mat.myObjectList[billNumber - 1];
        Assert.Same(mat.outputSlotControllerList[column].Transform, bill.Transform.Parent);
        // The position is relative to the slot, so only the layer height of 1.2 per layer should
        // be left in it.
        Assert.True(Vector3.Distance(new Vector3(0f, layer * 1.2f, 0f), bill.Transform.LocalPosition) < 1e-3f, $"bill at {bill.Transform.LocalPosition}");
        Assert.Equal(visible, bill.mesh_renderer!.Visible);
        Assert.Equal(MyObjectController.DefaultLayer, bill.GameObject.Layer);
        Assert.Equal(billNumber, mat.cashIndex);
        Assert.True(mat.isCashOnly);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bill_last_used_as_loose_cash_is_off_the_loose_item_layer_as_soon_as_it_is_laid(bool withAnim)
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatCashOutputController>("MatCashOutput", "DeskCash", "{}");
        store.Host.Step();
        var scattered = store.Item(MyObjectType.Coin);
        scattered.GameObject.Layer = MyObjectController.LooseItemLayer;
        // An inactive coin is free for reuse, so the pile takes this one in place of a new bill;
        // the Assert.Same below confirms it.
        scattered.GameObject.SetActive(false);

        mat.CustomerGiveCash(Till, withAnim);

        // Checked before any step, while an animated bill is still on its way: the layer must not
        // wait for the landing.
        Assert.Equal(MyObjectController.DefaultLayer, scattered.GameObject.Layer);
        store.Host.RunUntil(() => mat.GetOutputAmount() == 1, 60, "the bill to land");
        Assert.Same(scattered, mat.GetObject());
        Assert.Equal(MyObjectController.DefaultLayer, scattered.GameObject.Layer);
    }

    [Fact]
    public void A_carrier_on_the_pile_collects_one_bill_per_frame_and_is_credited_once_each()
    {
        using var store = new MatTestStore();
        var desk = new RecordingDesk();
        var mat = store.Build<MatCashOutputController>("MatCashOutput", "DeskCash", "{}", new Vector3(-6f, 0f, 2f));
        mat.cashierInstance = desk;
        store.Host.Step();
        for (var i = 0; i < 5; i++)
        {
            mat.CustomerGiveCash(mat.Transform.Position, withAnim: false);
        }

        // The carrier appears on the mat's own position, so standing there is enough to start the
        // collecting.
        store.Carrier("Collector", new Vector3(-6f, 0f, 2f));
        // Waits for the first frame in which the count drops. Exactly 4 then means that a single
        // bill left in that frame.
        store.Host.RunUntil(() => mat.GetOutputAmount() < 5, 10, "the first bill to leave");
        Assert.Equal(4, mat.GetOutputAmount());
        store.Host.RunUntil(() => mat.GetOutputAmount() == 0, 10, "the pile to empty");
        var carrier = store.Host.Find<MatTestCarrier>();
        // The pile is already empty here, but the last flights are not over, and a bill is
        // credited on arrival.
        store.Host.RunUntil(() => carrier.cashCredited == 5, 30, "every flight to credit the carrier");

        // Extra time in which a bill credited twice would push the total past 5.
        store.Host.StepSeconds(0.5f);
        Assert.Equal(5, carrier.cashCredited);
        Assert.Equal(0, mat.cashIndex);
        Assert.Equal(5, desk.recounts);
    }

    [Fact]
    public void Removing_one_bill_twice_keeps_the_desk_count_right()
    {
        using var store = new MatTestStore();
        var desk = new RecordingDesk();
        var mat = GivenPile(store, desk, bills: 3);

        var top = mat.GetObject()!;
        mat.RemoveCash(top);
        // The second call gets a bill that is no longer on the pile. It must leave the index alone
        // and not make the desk count again.
        mat.RemoveCash(top);

        Assert.Equal(2, mat.GetOutputAmount());
        Assert.Equal(2, mat.cashIndex);
        Assert.Equal(1, desk.recounts);
    }

    [Fact]
    public void A_carrier_and_a_thief_in_the_same_frame_take_different_bills_each_counted_once()
    {
        using var store = new MatTestStore();
        var desk = new RecordingDesk();
        var mat = GivenPile(store, desk, bills: 3);
        // The carrier stands far from the pile, so bills leave only through the calls made below.
        var carrier = store.Carrier("Collector", new Vector3(20f, 0f, 20f));
        store.Host.Step();
        // The top bill is noted before GetCash, because that call is expected to take exactly this
        // one.
        var flying = mat.GetObject()!;

        mat.GetCash(carrier.Transform.Position, carrier);
        // GetCash takes its bill off the pile at once, not on arrival, so the top seen here is
        // already the next bill.
        var stolen = mat.GetObject();
        mat.RemoveLastObject();

        Assert.NotSame(flying, stolen);
        Assert.Equal(1, mat.GetOutputAmount());
        Assert.Equal(1, mat.cashIndex);
        // The landing credits the carrier but must not lower the count again: 3 bills less 2 taken
        // stays 1.
        store.Host.StepSeconds(0.5f);
        Assert.Equal(1, carrier.cashCredited);
        Assert.Equal(1, mat.GetOutputAmount());
        Assert.Equal(1, mat.cashIndex);
        Assert.Equal(2, desk.recounts);
    }

    [Fact]
    public void A_top_bill_taken_as_loose_cash_is_dropped_from_the_pile_and_the_next_one_flies()
    {
        using var store = new MatTestStore();
        var desk = new RecordingDesk();
        var mat = GivenPile(store, desk, bills: 2);
        var carrier = store.Carrier("Collector", new Vector3(20f, 0f, 20f));
        store.Host.Step();
        // Sends the top bill away without telling the pile, which therefore still lists it.
        mat.GetObject()!.MoveCashTo(carrier.Transform.Position, shouldDestroyAfterAnim: false);

        // One request clears the stale top bill and flies the one under it, so the count falls
        // from 2 to 0 while the carrier is credited once.
        mat.GetCash(carrier.Transform.Position, carrier);

        Assert.Equal(0, mat.GetOutputAmount());
        Assert.Equal(0, mat.cashIndex);
        store.Host.StepSeconds(0.5f);
        Assert.Equal(1, carrier.cashCredited);
    }

    [Fact]
    public void A_cash_request_on_an_empty_pile_does_nothing()
    {
        using var store = new MatTestStore();
        var desk = new RecordingDesk();
        var mat = GivenPile(store, desk, bills: 0);
        var carrier = store.Carrier("Collector", new Vector3(20f, 0f, 20f));
        store.Host.Step();

        mat.GetCash(carrier.Transform.Position, carrier);
        // Both ways of taking a bill are tried on the empty pile; a lowered index would end up
        // below zero.
        mat.RemoveLastObject();
        store.Host.StepSeconds(0.5f);

        Assert.Equal(0, carrier.cashCredited);
        Assert.Equal(0, mat.cashIndex);
        Assert.Equal(0, desk.recounts);
    }

    /// <summary>
    /// Lays the bills without animation, so they are on the pile when the method returns and
    /// callers can read the count at once. The desk is attached before the bills are laid, and
    /// since laying them triggers no recount, the recounts seen in the tests come from removals.
    /// </summary>
    private static MatCashOutputController GivenPile(MatTestStore store, RecordingDesk desk, int bills)
    {
        var mat = store.Build<MatCashOutputController>("MatCashOutput", "DeskCash", "{}");
        mat.cashierInstance = desk;
        store.Host.Step();
        for (var i = 0; i < bills; i++)
        {
            mat.CustomerGiveCash(Till, withAnim: false);
        }

        return mat;
    }
}
