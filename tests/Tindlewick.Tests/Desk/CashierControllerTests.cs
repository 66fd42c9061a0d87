/*
 * Runs a checkout desk inside a simulated store and checks its queue, packing, payments, cash
 * pile, save record, staffing and unlocking. A test creates a DeskTestStore, takes a desk from it
 * and, where it needs customers, adds ones that register themselves in the desk's queue. Serving
 * has a fixed order: StartPackingToPaymentProcess, then stepping frames until the box is handed
 * over, then FinishDroppingOffCash, after which the customer is out of the queue. Time passes only
 * when the host is stepped, so an assertion straight after a call sees its immediate effect.
 * DeskRecord reads and writes the desk's save data without going through the desk's own
 * serialisation.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Desk;

/// <summary>The checkout desk: its queue, packing a customer's goods into the box and handing it over, the
/// payment onto the cash pad, the count of cash on the desk and its record.</summary>
public sealed class CashierControllerTests
{
    /// <summary>
    /// Start point of the payments, 1.5 above the spot where DeskTestStore.Customer puts a
    /// customer: the desk's z of 40 less 4 gives 36.
    /// </summary>
    private static readonly Vector3 CustomerHands = new(40f, 1.5f, 36f);

    /// <summary>
    /// Six customers share four places, so the last two are registered but get -1. Capacity is
    /// registrations divided by places: 6 / 4 = 1.5, then 5 / 4 = 1.25 once the head has gone.
    /// </summary>
    [Fact]
    public void The_queue_moves_up_in_registration_order_after_the_head_has_paid()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk("""{ "unlocked": true, "queuePlaces": 4 }""");
        var customers = new List<DeskTestCustomer>();
        for (var i = 0; i < 6; i++)
        {
            customers.Add(store.Customer(desk));
        }

        // placesGiven records the answer to each request in turn, so its last entry is the
        // customer's current place.
        Assert.Equal(new[] { 0, 1, 2, 3, -1, -1 }, customers.Select(c => c.placesGiven[^1]).ToArray());
        Assert.Equal(1.5f, desk.GetCashierCapacity(), 3);

        Serve(store, desk, customers[0]);

        // The test makes no new request here, so these changed answers show that the desk had the
        // remaining customers ask again. The fifth customer, for example, goes from -1 to place 3.
        Assert.Equal(new[] { 0, 1, 2, 3, -1 }, customers.Skip(1).Select(c => c.placesGiven[^1]).ToArray());
        Assert.Equal(customers.Skip(1).ToArray(), desk.customerAgentList.Cast<DeskTestCustomer>().ToArray());
        Assert.Equal(1.25f, desk.GetCashierCapacity(), 3);
        Assert.Same(customers[1], desk.cashierQueueList[0].customerAgentInstance);
    }

    /// <summary>
    /// store.Customer already makes the first request, so the explicit call is the second and
    /// leaves two entries per customer. The list count of 2 shows that the repeat added no
    /// registration.
    /// </summary>
    [Fact]
    public void Asking_again_while_registered_keeps_one_registration_and_the_same_place()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk("""{ "unlocked": true, "queuePlaces": 2 }""");
        var first = store.Customer(desk);
        var second = store.Customer(desk);

        first.RequestCashierQueueSlot();
        second.RequestCashierQueueSlot();

        Assert.Equal(new[] { 0, 0 }, first.placesGiven);
        Assert.Equal(new[] { 1, 1 }, second.placesGiven);
        Assert.Equal(2, desk.customerAgentList.Count);
    }

    /// <summary>
    /// With a single place, the waiting customer starts at -1. After the reordering the list reads
    /// waiting, head, so removing the entry at index 0 would drop the wrong customer.
    /// </summary>
    [Fact]
    public void The_served_customer_leaves_the_queue_by_identity_not_by_position()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk("""{ "unlocked": true, "queuePlaces": 1 }""");
        var head = store.Customer(desk);
        var waiting = store.Customer(desk);

        // The head asks again (as a customer re-entering its desk request may), which puts it behind the other
        // registration in the list; the one served must still be the one that leaves.
        desk.customerAgentList.Remove(head);
        desk.customerAgentList.Add(head);
        Serve(store, desk, head);

        Assert.Equal(new[] { waiting }, desk.customerAgentList.Cast<DeskTestCustomer>().ToArray());
        // The place can only turn from -1 to 0 if the freed slot was offered to the customer still
        // registered.
        Assert.Equal(0, waiting.placesGiven[^1]);
    }

    /// <summary>
    /// Five items fit within the box's places, while eleven go round past the eighth. The
    /// multiplier of 3 checks that the pop-in shortens with the desk's speed.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(5, 3f)]
    [InlineData(11, 1f)]
    public void The_box_pops_in_collects_every_item_into_its_places_then_goes_closed_to_the_customer(int items, float multiplier)
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var customer = store.Customer(desk, items);
        // A copy is needed because packing empties customer.goods through ReduceInput, and the
        // original order is compared further down.
        var goods = customer.goods.ToList();
        var box = customer.box!;
        desk.currentSpeedMultiplier = multiplier;
        // The player staffs the desk before goods are packed. Tests that hand over an empty box
        // leave this step out.
        desk.SteppedOn();

        desk.StartPackingToPaymentProcess(customer);

        // No frame has been stepped yet, so this is the state the call itself leaves: the hidden
        // box is shown, detached from its customer and at the desk's box slot, with scale zero
        // ready to grow.
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Null(box.Transform.Parent);
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
        Assert.True(Vector3.Distance(desk.boxTransformSlot!.Position, box.Transform.Position) < 1e-4f);
        var popFrames = store.Store.Host.RunUntil(() => box.shouldStartPacking, 60, "the box to pop in");
        // The pop-in takes about 15 frames divided by the speed: 14 to 17 are accepted at speed 1,
        // and 4 to 7 at speed 3. The margin absorbs frame rounding.
        Assert.InRange(popFrames, (int)(15 / multiplier) - 1, (int)(15 / multiplier) + 2);
        Assert.Empty(box.objectInputList);

        store.Store.Host.RunUntil(() => customer.boxHandOvers > 0, 60 * 3, "the box to be handed over");

        Assert.Empty(customer.goods);
        Assert.Equal(1, customer.boxHandOvers);
        Assert.Same(box.Transform, customer.boxReceived);
        // slotIndex counts on without wrapping, so it reads 11 after eleven items; only the lookup
        // of a place applies the remainder.
        Assert.Equal(items, box.slotIndex);
        for (var i = 0; i < goods.Count; i++)
        {
            // Last on the pad is packed first, into place 0; places go round past the eighth.
            var packed = goods[goods.Count - 1 - i];
            // With eleven items, goods[10] is packed first into place 0, and goods[2], the ninth
            // packed, shares that place because 8 % 8 = 0.
            Assert.Same(box.slotInputList[i % box.slotLength].Transform, packed.Transform.Parent);
        }

        Assert.True(box.closedBoxObj!.ActiveSelf);
        Assert.False(box.openBoxObj!.ActiveSelf);
        Assert.True(box.boxAnimator!.IsTriggerSet(BoxController.TriggerStartProduction));
        Assert.All(goods, item => Assert.False(item.GameObject.ActiveSelf));
    }

    /// <summary>
    /// ResetForNewUse opens the box again but does not rewind slotIndex. Three items use places 0
    /// to 2, so the next two go to 3 and 4 and the index ends at 5.
    /// </summary>
    [Fact]
    public void A_reused_box_goes_on_from_the_place_after_the_last_one_used()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var first = store.Customer(desk, 3);
        var box = first.box!;
        desk.SteppedOn();
        desk.StartPackingToPaymentProcess(first);
        store.Store.Host.RunUntil(() => first.boxHandOvers > 0, 120, "the first box to be handed over");
        // Lands the first customer's payment, so that its checkout is over before the second
        // packing starts.
        desk.FinishDroppingOffCash();

        box.ResetForNewUse();
        Assert.True(box.openBoxObj!.ActiveSelf);
        Assert.False(box.closedBoxObj!.ActiveSelf);
        var second = store.Customer(desk, 2);
        // Replaces the fresh box that store.Customer supplied with the used one; otherwise packing
        // would start again at place 0.
        second.box = box;
        var goods = second.goods.ToList();
        desk.StartPackingToPaymentProcess(second);
        store.Store.Host.RunUntil(() => second.boxHandOvers > 0, 120, "the reused box to be handed over");

        Assert.Equal(5, box.slotIndex);
        // The top item is packed first, so goods[1] takes place 3 and goods[0] follows into place
        // 4.
        Assert.Same(box.slotInputList[3].Transform, goods[1].Transform.Parent);
        Assert.Same(box.slotInputList[4].Transform, goods[0].Transform.Parent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(37)]
    public void A_payment_lays_one_bill_per_unit_on_the_cash_pad_and_counts_it_on_the_desk(int amount)
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var mat = store.CashMat(desk);
        // A starting count above zero shows that a payment is added and does not overwrite. These
        // 3 are set on the counter only and lay no bills, which is why the pad later holds just
        // the amount paid.
        desk.cashAmountOnDesk = 3;

        desk.ReceivePayment(amount, CustomerHands);

        // The count rises at once, before any frame is stepped; the bills need up to a second to
        // reach the pad.
        Assert.Equal(3 + amount, desk.cashAmountOnDesk);
        store.Store.Host.StepSeconds(1f);
        Assert.Equal(amount, mat.GetOutputAmount());
        Assert.All(mat.myObjectList, bill => Assert.Equal(MyObjectType.Coin, bill.myObjectType));
    }

    [Fact]
    public void Bills_leaving_the_pad_lower_the_desk_cash_and_never_below_zero()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var mat = store.CashMat(desk);
        desk.ReceivePayment(4, CustomerHands);
        store.Store.Host.StepSeconds(1f);
        // Sets the count below the four bills lying on the pad, so the removals take it 2, 1, 0
        // and then must hold it at 0 twice.
        desk.cashAmountOnDesk = 2;

        for (var i = 0; i < 4; i++)
        {
            mat.RemoveLastObject();
        }

        Assert.Equal(0, mat.GetOutputAmount());
        Assert.Equal(0, desk.cashAmountOnDesk);
    }

    /// <summary>
    /// The pad's trigger collider is what lets cash be collected. It stays off through packing and
    /// through ReceivePayment, and FinishDroppingOffCash turns it on.
    /// </summary>
    [Fact]
    public void The_cash_pad_can_be_collected_only_once_the_payment_has_landed()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var collider = store.CashMat(desk).GameObject.GetComponent<TriggerCollider>()!;
        Assert.False(collider.Enabled);
        var customer = store.Customer(desk);
        desk.StartPackingToPaymentProcess(customer);
        store.Store.Host.RunUntil(() => customer.boxHandOvers > 0, 120, "the empty box to be handed over");
        desk.ReceivePayment(2, CustomerHands);
        Assert.False(collider.Enabled);

        desk.FinishDroppingOffCash();

        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// The pile shows at most VisibleBills, and the rest of the payment exists only as the desk's
    /// count. Taking bills must lay further ones from that count until all 100 have reached the
    /// wallet.
    /// </summary>
    [Fact]
    public void Cash_beyond_what_the_pile_shows_stays_counted_and_is_laid_as_bills_are_taken()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        var pile = store.CashMat(desk);
        var player = GameManager.instance!.playerHumanInstance!;
        var walletBefore = player.GetCashAmount();
        var itemsBefore = GameManager.instance.itemPool!.managed_list.Count;

        desk.ReceivePayment(100, CustomerHands);
        store.Store.Host.RunUntil(() => pile.GetOutputAmount() == MatCashOutputController.VisibleBills, 120, "the bills to land");
        // Thirty further frames would reveal a pile that reaches the limit and then keeps growing.
        store.Store.Host.Step(30);

        Assert.Equal(100, desk.cashAmountOnDesk);
        Assert.Equal(MatCashOutputController.VisibleBills, pile.GetOutputAmount());
        // Bounds the growth of the item pool, so the part of the payment that is not shown must
        // not be created as hidden objects.
        Assert.True(GameManager.instance.itemPool!.managed_list.Count - itemsBefore <= MatCashOutputController.VisibleBills);

        // The condition does the work as well: whenever it is evaluated it calls GetCash for the
        // player, then checks whether the desk's count has run out.
        store.Store.Host.RunUntil(() =>
        {
            pile.GetCash(player.Transform.Position, player);
            return desk.cashAmountOnDesk == 0;
        }, 60 * 30, "the player to take every bill");
        // Lets movement settle after the count reaches 0, so a bill laid or credited late would
        // show in the two checks below.
        store.Store.Host.StepSeconds(3f);

        Assert.Equal(0, pile.GetOutputAmount());
        Assert.Equal(walletBefore + 100, player.GetCashAmount());
    }

    /// <summary>
    /// The desk keeps at most 80 on a restart. A saved 95 leaves 80 as bills and pays 15 into the
    /// wallet; 80 is the edge where nothing moves.
    /// </summary>
    [Theory]
    [InlineData(95, 80, 15)]
    [InlineData(80, 80, 0)]
    [InlineData(12, 12, 0)]
    public void A_restart_lays_the_saved_cash_out_and_pays_anything_above_eighty_into_the_wallet(int saved, int bills, int toWallet)
    {
        using var store = new DeskTestStore();
        var key = GameManager.GetSaveKeyName("SavedDesk");
        // Must be written before the desk is built, because building is when the desk restores it.
        // The settings below are empty, so the unlocked state can only come from this record.
        GameApp.Current.SaveFile.WriteRecord(key, new DeskRecord(true, saved, false));
        var player = GameManager.instance!.playerHumanInstance!;
        var walletBefore = player.GetCashAmount();

        var desk = store.Desk("{}", "SavedDesk");

        Assert.True(desk.isUnlocked);
        Assert.Equal(bills, desk.cashAmountOnDesk);
        Assert.Equal(bills, store.CashMat(desk).GetOutputAmount());
        Assert.Equal(walletBefore + toWallet, player.GetCashAmount());
        var reread = new DeskRecord(false, -1, true);
        Assert.True(GameApp.Current.SaveFile.ReadRecord(key, reread));
        // When cash went to the wallet the record must already hold the reduced 80; if it still
        // said 95, another restart would pay the same 15 again.
        Assert.Equal(toWallet > 0 ? bills : saved, reread.cash);
    }

    [Fact]
    public void The_record_round_trips_with_its_field_names_and_a_negative_cash_is_refused()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk("""{ "unlocked": true, "showArrowOnce": true }""", "RecordDesk");
        desk.cashAmountOnDesk = 7;
        desk.SaveData();
        var key = GameManager.GetSaveKeyName("RecordDesk");
        var written = new DeskRecord(false, 0, false);
        Assert.True(GameApp.Current.SaveFile.ReadRecord(key, written));
        // The receiving record started as false, 0, false, so all three values must have come from
        // the file.
        Assert.Equal((true, 7, true), (written.unlocked, written.cash, written.arrow));

        GameApp.Current.SaveFile.WriteRecord(key, new DeskRecord(false, -5, false));
        // Reads straight into the live desk. The two flags are taken over, while the cash of -5 is
        // rejected on its own and the earlier 7 stays.
        GameApp.Current.SaveFile.ReadRecord(key, desk);

        Assert.False(desk.isUnlocked);
        Assert.False(desk.showArrowOnce);
        Assert.Equal(7, desk.cashAmountOnDesk);
    }

    /// <summary>
    /// Player and worker count separately, and either is enough to staff the desk. The steps are
    /// player on, worker on, player off, worker off, and only the last one leaves it unstaffed.
    /// </summary>
    [Fact]
    public void The_player_staffs_the_desk_while_on_its_plate_even_with_a_worker_there()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk();
        Assert.Equal(MatKinds.OutputMatLayer, store.CashMat(desk).GameObject.Layer);
        Assert.Equal(PlayerController.CashierLayer, desk.deskCollider!.GameObject.Layer);

        desk.SteppedOn();
        Assert.True(desk.IsStaffed);
        desk.CashierWorkerIsHere(new IdleWorker());
        desk.SteppedAway();
        // This flag follows the player and not the worker: it is false here although the worker
        // still keeps the desk staffed.
        Assert.False(desk.isCashierExisted);
        Assert.True(desk.IsStaffed);
        desk.CashierWorkerIsAway();

        Assert.False(desk.IsStaffed);
    }

    /// <summary>
    /// Empty settings and no saved record leave the desk locked. Unlocking also writes the record
    /// without the test calling SaveData.
    /// </summary>
    [Fact]
    public void A_locked_desk_hides_its_body_cashier_plate_and_cash_pad_until_it_is_unlocked()
    {
        using var store = new DeskTestStore();
        var desk = store.Desk("{}", "LockedDesk");
        Assert.False(desk.cashierModelTransform!.GameObject.ActiveSelf);
        Assert.False(store.CashMat(desk).GameObject.ActiveSelf);
        Assert.False(desk.cashierMat!.GameObject.ActiveSelf);

        desk.ActivateObject(null, 0f);
        // The body grows to full size over some frames, so its scale is compared only after half a
        // second and with a small tolerance.
        store.Store.Host.StepSeconds(0.5f);

        Assert.True(desk.cashierModelTransform.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.One, desk.cashierModelTransform.LocalScale) < 1e-3f);
        Assert.True(store.CashMat(desk).GameObject.ActiveSelf);
        Assert.True(desk.cashierMat.GameObject.ActiveSelf);
        Assert.True(desk.deskCollider!.Enabled);
        var record = new DeskRecord(false, -1, true);
        Assert.True(GameApp.Current.SaveFile.ReadRecord(GameManager.GetSaveKeyName("LockedDesk"), record));
        Assert.True(record.unlocked);
    }

    /// <summary>Packs <paramref name="customer"/>'s goods, hands the box over and lands its payment of 0.</summary>
    private static void Serve(DeskTestStore store, CashierController desk, DeskTestCustomer customer)
    {
        // Callers pass customers without goods, so the box closes empty and the desk need not be
        // staffed first.
        desk.StartPackingToPaymentProcess(customer);
        store.Store.Host.RunUntil(() => customer.boxHandOvers > 0, 120, "the box to be handed over");
        desk.FinishDroppingOffCash();
    }

    /// <summary>
    /// Only the worker's presence matters to the staffing test, so it carries no cash and its
    /// animations do nothing.
    /// </summary>
    private sealed class IdleWorker : ICashierWorker
    {
        public int CarriedCashCount => 0;

        public void AnimateWorking()
        {
        }

        public void AnimateIdle()
        {
        }
    }

    /// <summary>The desk's record as another reader sees it, by field name.</summary>
    private sealed class DeskRecord(bool unlocked, int cash, bool arrow) : ISaveRecord
    {
        /// <summary>
        /// These are fields because ReadFields passes them by ref, which a property does not allow.
        /// </summary>
        public bool unlocked = unlocked;
        public int cash = cash;
        public bool arrow = arrow;

        /// <summary>
        /// Uses the desk's type name so that the desk can load what this class writes, and the
        /// other way round.
        /// </summary>
        public string RecordTypeName => nameof(CashierController);

        public void WriteFields(SaveRecordWriter writer)
        {
            // The names are literals on purpose of the check: if the desk saved under other names,
            // the round trip would fail here. ReadFields has to use the same three.
            writer.Bool("isUnlocked", unlocked);
            writer.Int("cashAmountOnDesk", cash);
            writer.Bool("showArrowOnce", arrow);
        }

        public void ReadFields(SaveRecordReader reader)
        {
            reader.Bool("isUnlocked", ref unlocked);
            reader.Int("cashAmountOnDesk", ref cash);
            reader.Bool("showArrowOnce", ref arrow);
        }
    }
}
