/*
 * Walks a hired cashier worker through its round and checks where the bills are at each stop: on
 * the desk, in the worker's hands or in the safe box. Each test builds its own SafeBoxTestStore
 * and hires the worker, and those about cash wait for it to reach the desk before paying bills in.
 * The host then steps the game until the worker's state, or the bill counts, show the point the
 * test needs. Two tests follow the walking speed under a boost instead, and one reloads the store
 * while bills are in transit.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Workers;

namespace Tindlewick.Tests.SafeBox;

/// <summary>The cashier worker's round between the desk and the safe box, and what it owes the desk's books.</summary>
public sealed class CashierWorkerTests
{
    [Fact]
    public void A_hired_worker_staffs_the_desk()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();

        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");

        // The flag follows the worker's presence rather than the hire: it is false again once the
        // worker walks off with cash.
        Assert.True(store.Desk.isCashierWorkerExisted);
    }

    /// <summary>
    /// Ten bills lie on the desk in both cases, so the load is cut by the smaller of the two
    /// limits. With room for 3 the worker takes 3; with room for 300 its own limit of five decides.
    /// </summary>
    [Theory]
    [InlineData(3, 3)] // three units of room: three bills, though it could carry five
    [InlineData(300, 5)]
    public void The_worker_carries_no_more_than_its_limit_or_the_room_left_in_the_safe_box(int room, int carried)
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        // The box is filled before the desk is paid, so the worker already meets the reduced room
        // when it works out its load.
        store.Box.matSafeInstance!.UpdateCashAmountOnStart(SafeBoxTestStore.Capacity - room);
        store.PayDesk(10);

        store.RunUntilWorker(CashierState.WalkingToSafeBox, "the worker to set off with cash");

        Assert.Equal(carried, store.Cashier.CarriedCashCount);
        Assert.False(store.Desk.isCashierWorkerExisted);
    }

    /// <summary>
    /// Four bills are waiting, which would otherwise send the worker off, yet one queued customer
    /// holds it for the whole three seconds. The capacity is the share of the queue in use: 1 of 10
    /// places gives 0.1.
    /// </summary>
    [Fact]
    public void One_customer_in_a_queue_of_ten_keeps_the_worker_at_the_desk()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.Desk.customerAgentList.Add(new QueuedCustomer());
        store.PayDesk(4);

        store.Host.StepSeconds(3f);

        Assert.Equal(CashierState.AtCashier, store.Cashier.cashierState);
        Assert.Equal(0.1f, store.Desk.GetCashierCapacity());
    }

    [Fact]
    public void The_takings_end_in_the_safe_box_and_the_worker_comes_back()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.PayDesk(4);

        store.RunUntilWorker(CashierState.DroppingOffCash, "the worker to reach the safe box");
        store.RunUntilWorker(CashierState.AtCashier, "the worker to come back");

        Assert.Equal(4, store.Box.GetCurrentCashAmount());
        Assert.Equal(0, store.Desk.cashAmountOnDesk);
        Assert.True(store.Desk.isCashierWorkerExisted);
    }

    /// <summary>
    /// Covers the gap between deciding to fetch cash and taking it. The worker must not set off
    /// empty-handed or stay stuck in the pick-up state; it returns to serving and the desk counts
    /// as staffed again.
    /// </summary>
    [Fact]
    public void A_desk_pad_emptied_under_the_worker_sends_it_back_to_serving()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.PayDesk(1);
        store.RunUntilWorker(CashierState.PickingUpCash, "the worker to decide to bring cash", 120);

        // Someone else takes the bill first.
        store.Desk.matCashOutputInstance!.RemoveLastObject();
        store.Host.StepSeconds(1f);

        Assert.Equal(CashierState.AtCashier, store.Cashier.cashierState);
        Assert.True(store.Desk.isCashierWorkerExisted);
    }

    /// <summary>
    /// The bills are neither on the desk nor in the box when the run ends, so the desk's record has
    /// to include them or four bills would vanish. Both ways of ending the run must give the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false)] // saved on the way
    [InlineData(true)] // the game quit on the way
    public void Bills_in_the_workers_hands_come_back_on_the_desk_after_a_reload(bool quit)
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.PayDesk(4);
        store.RunUntilWorker(CashierState.WalkingToSafeBox, "the worker to set off with cash");
        Assert.Equal(4, store.Cashier.CarriedCashCount);

        if (quit)
        {
            store.Host.App!.Shutdown();
            store.Host.Boot();
        }
        else
        {
            store.Host.App!.Saves.SaveStoreNow();
            // The crash writes nothing more, so the save has to reach the disk before the
            // relaunch.
            store.Host.App.WaitForTheDisk();
            store.Host.RelaunchAfterCrash();
        }

        store.Host.RunUntil(() => store.Host.Sdk.IsReady, 600, "the SDK");
        store.Host.RunUntilInlineStore(SafeBoxTestStore.Scene());

        Assert.Equal(4, store.Desk.cashAmountOnDesk);
    }

    /// <summary>
    /// Both boosts last two seconds. The first would end at 2.0 s, but the second, given at 1.0 s,
    /// moves the end to 3.0 s. The speed is therefore still doubled at 2.5 s and back to the base
    /// at 3.5 s. It stays at twice the base throughout, never four times, because the second boost
    /// does not multiply the first.
    /// </summary>
    [Fact]
    public void A_second_boost_only_re_arms_its_end_and_the_speed_comes_back_to_the_base()
    {
        using var store = new SafeBoxTestStore();
        var worker = store.Hire();
        var agent = worker.GameObject.GetComponent<NavAgent>()!;
        var baseSpeed = agent.Speed;

        worker.BoostWorkingSpeed(2f);
        store.Host.StepSeconds(1f);
        worker.BoostWorkingSpeed(2f);
        Assert.Equal(baseSpeed * 2f, agent.Speed);
        store.Host.StepSeconds(1.5f);
        Assert.Equal(baseSpeed * 2f, agent.Speed);
        store.Host.StepSeconds(1f);

        Assert.Equal(baseSpeed, agent.Speed);
        Assert.Equal(1f, store.Desk.currentSpeedMultiplier);
    }

    /// <summary>
    /// The booster runs for five seconds from its own start, and a late hire gets only what is
    /// left. Hired at 1.0 s, the worker is still fast at 4.5 s and back to the base at 5.1 s; a
    /// fresh five seconds would have lasted until 6.0 s.
    /// </summary>
    [Fact]
    public void A_worker_hired_during_the_worker_booster_walks_at_double_speed_until_it_ends()
    {
        using var store = new SafeBoxTestStore();
        var agent = store.Cashier.GameObject.GetComponent<NavAgent>()!;
        var baseSpeed = agent.Speed;
        store.Registry.SpeedUpAllWorkersBy(10f, 5f);
        store.Host.StepSeconds(1f);

        store.Hire();
        Assert.Equal(baseSpeed * 2f, agent.Speed);
        store.Host.StepSeconds(3.5f);
        Assert.Equal(baseSpeed * 2f, agent.Speed);
        store.Host.StepSeconds(0.6f);

        Assert.Equal(baseSpeed, agent.Speed);
    }

    [Fact]
    public void The_player_on_the_workers_pad_takes_the_bills_one_at_a_time_and_the_worker_turns_back()
    {
        using var store = new SafeBoxTestStore();
        var worker = store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.PayDesk(3);
        store.RunUntilWorker(CashierState.WalkingToSafeBox, "the worker to set off with cash");
        var player = GameManager.instance!.playerHumanInstance!;
        var wallet = player.cashAmount;
        var pad = worker.matCashworker!;

        pad.GetCash(player.Transform.Position, player);
        // This second call falls in the same frame as the first and takes nothing, which is why
        // two of the three bills remain after the step.
        pad.GetCash(player.Transform.Position, player);
        store.Host.Step();
        Assert.Equal(2, worker.CarriedCashCount);

        // The condition itself collects: each check asks the pad for another bill, so the wait
        // both drives the player's taking and watches for empty hands. The step after it lets the
        // worker notice that it has nothing left to deliver.
        store.Host.RunUntil(() => { pad.GetCash(player.Transform.Position, player); return worker.CarriedCashCount == 0; }, 60, "the player to take every bill");
        store.Host.Step();

        Assert.Equal(wallet + 3, player.cashAmount);
        Assert.Equal(CashierState.WalkingToCashier, worker.cashierState);
        Assert.Equal(0, store.Box.GetCurrentCashAmount());
    }

    /// <summary>
    /// Eight bills compete for four places. Both workers may set off while the room still looks
    /// free, so the box must refuse what no longer fits: four bills go in and four return to the
    /// desks.
    /// </summary>
    [Fact]
    public void Two_workers_sharing_one_box_never_overfill_it_and_the_leftovers_go_back_on_the_desk()
    {
        const string second = """{"kind": "CashierWorker", "name": "T_Cashier2", "position": [10, 0, 8], "settings": {"cashier": "T_Desk2"}}""";
        using var store = new SafeBoxTestStore(extraWorker: second);
        var first = store.Hire();
        var other = store.Hire("T_Cashier2");
        var secondDesk = store.Host.FindObject("T_Desk2").GetComponent<CashierController>()!;
        store.RunUntilWorker(CashierState.AtCashier, "the first worker at its desk");
        store.RunUntilWorker(CashierState.AtCashier, "the second worker at its desk", worker: other);
        store.Box.currentCashAmount = SafeBoxTestStore.Capacity - 4;
        store.Box.PopulateSafeBox();
        store.PayDesk(4);
        store.PayDesk(4, secondDesk);

        // Both workers already stand at their desks with empty hands when this wait begins, so
        // those conditions alone could hold at once. The desks' total of 4, down from 8, shows
        // that the deliveries and returns are over.
        store.Host.RunUntil(() => first.cashierState == CashierState.AtCashier && other.cashierState == CashierState.AtCashier && first.CarriedCashCount + other.CarriedCashCount == 0 && store.Desk.cashAmountOnDesk + secondDesk.cashAmountOnDesk == 4, 60 * 40, "both workers to be back with the box full");

        Assert.Equal(SafeBoxTestStore.Capacity, store.Box.GetCurrentCashAmount());
        Assert.Equal(SafeBoxTestStore.Capacity, store.Box.matSafeInstance!.currentProgress);
    }

    /// <summary>Someone waiting in the desk's queue.</summary>
    private sealed class QueuedCustomer : ICheckoutCustomer
    {
        public Transform Transform => throw new InvalidOperationException("Nobody asks where the waiting customer stands.");

        public int queueSlotIndex { get; set; } = -1;

        public void RequestCashierQueueSlot()
        {
        }

        public void PickUpBox(Transform inputBoxTransform)
        {
        }
    }
}
