/*
 * Runs the store built from content and checks what its carriers and pads show and what its hired
 * staff manage. Each test starts a new host, runs it until the store is up and finds objects by
 * type or by their content names, so a renamed object or a changed number of workers breaks the
 * tests here. Time is stepped between an action and its check, because texts, marks and deliveries
 * come about over frames.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Workers;

/// <summary>What the store's carriers and their pads show, as built from content.</summary>
public sealed class StoreOneStaffTests
{
    /// <summary>
    /// The player and the shelf worker are both handled as a PlayerController, so the rows check
    /// one upgrade path for two carriers and, on the worker, both kinds of upgrade.
    /// </summary>
    [Theory]
    [InlineData("Player", false, CarrierTemplates.CarryUpgradeText)]
    [InlineData("ShelfWorker1", false, CarrierTemplates.CarryUpgradeText)]
    [InlineData("ShelfWorker1", true, CarrierTemplates.SpeedUpgradeText)]
    public void An_upgrade_floats_its_text_over_the_carrier_for_a_while(string carrierName, bool speed, string expected)
    {
        using var host = new TestHost().RunUntilStore();
        var carrier = host.FindObject(carrierName).GetComponent<PlayerController>()!;
        carrier.GameObject.SetActive(true);
        // One frame runs between switching the carrier on and upgrading it, so that an object
        // which was inactive is up and running first.
        host.Step();

        if (speed)
        {
            carrier.UpgradeSpeed();
        }
        else
        {
            carrier.UpgradeCarryingLimit();
        }

        // The text comes up after the effect delay and not with the upgrade itself, so the check
        // waits just past that delay.
        host.StepSeconds(PlayerController.UpgradeEffectDelaySeconds + 0.1f);
        var text = speed ? carrier.upgradeSpeedTextObj : carrier.upgradeCarryTextObj;
        Assert.NotNull(text);
        Assert.True(text!.ActiveInHierarchy);
        Assert.Equal(expected, text.GetComponentInChildren<Tindlewick.Platform.Ui.UiText>()!.Text);
        Assert.True(carrier.upgradePS!.IsPlaying);

        // The wait is read from the carrier, so the test follows a change to how long the text
        // stays up.
        host.StepSeconds(carrier.upgradeTextTimer);
        Assert.False(text.ActiveInHierarchy);
    }

    [Fact]
    public void A_hire_pad_shows_the_worker_it_opens()
    {
        using var host = new TestHost().RunUntilStore();
        var pad = host.FindObject("UnlockShelfWorker1").GetComponent<Tindlewick.Mats.MatActivateController>()!;

        pad.ActivateObject(null, 0f);
        host.StepSeconds(2f);

        Assert.Equal(Tindlewick.Ui.IconNames.Worker, pad.matActivateUIInstance!.targetIcon!.SpriteName);
    }

    /// <summary>Store 1's spots, rest points and lists work together: with the player idle, the hired staff alone
    /// stock every shelf, and every one of them carries goods.</summary>
    [Fact]
    public void In_store_one_the_hired_staff_alone_keep_every_shelf_stocked()
    {
        using var host = new TestHost().RunUntilStore();
        // Completing the pads comes before the searches, since it opens the shelves and brings in
        // the staff that the lists below must hold.
        host.CompleteEveryPad();
        var shelves = new List<Tindlewick.Fixtures.ShelfController>();
        host.World.FindObjectsOfType(shelves);
        var workers = new List<Tindlewick.Workers.PlayerWorkerAgentController>();
        host.World.FindObjectsOfType(workers);
        Assert.Equal(4, workers.Count);
        // The sets gather names over the whole run: a shelf or worker has to be seen once in the
        // five minutes, not at every look.
        var restocked = new HashSet<string>();
        var carried = new HashSet<string>();

        for (var second = 0; second < 5 * 60; second++)
        {
            host.StepSeconds(1f);
            // With the cashier worker at the desk a stocked shelf may be bought empty between two looks, so a
            // delivery counts as well as stock standing.
            foreach (var shelf in shelves.Where(shelf => shelf.matShelfInstance is { currentProgress: > 0 } || shelf.currentShelfUsage > 0))
            {
                restocked.Add(shelf.Name);
            }

            foreach (var worker in workers.Where(worker => worker.carryingCount > 0))
            {
                carried.Add(worker.Name);
            }
        }

        // Comparing sorted names, not counts, makes a failure show which shelf was never stocked.
        // Sorting is needed because a set promises no order.
        Assert.Equal(shelves.Select(shelf => shelf.Name).Order(), restocked.Order());
        Assert.Equal(workers.Select(worker => worker.Name).Order(), carried.Order());
        // Nothing here upgrades a worker directly; the third level of both speed and stack comes
        // from the completed pads.
        Assert.All(workers, worker => Assert.True(worker.currentSpeedLevel == 3 && worker.currentStackLevel == 3, $"{worker.Name} is not at its last levels"));
    }

    [Fact]
    public void A_worker_wears_the_resting_mark_at_its_rest_point_the_waiting_mark_when_it_stops_to_wait_and_none_on_the_way()
    {
        using var host = new TestHost().RunUntilStore();
        var worker = host.FindObject("ShelfWorker1").GetComponent<PlayerWorkerAgentController>()!;
        var marks = worker.GameObject.GetComponent<WorkerStateMark>()!;

        // Its shelves are still closed at a fresh start: it has nothing to do and rests.
        worker.GameObject.SetActive(true);
        worker.ActivateObject(null, 0f);
        // Waiting a second beyond the just-started window makes sure the worker no longer counts
        // as having just set off, which a worker standing still could otherwise do.
        host.StepSeconds(PlayerWorkerAgentController.JustStartedSeconds + 1f);
        Assert.Equal(WorkerState.GoingToRest, worker.myCurrentState);
        Assert.Equal((false, true), (marks.waitingMark!.ActiveSelf, marks.restingMark!.ActiveSelf));

        // Four units away leaves the worker a real walk, so one frame later it is under way and
        // both marks must be off.
        worker.GoToDestination(WorkerState.PickingUp, worker.Transform.Position + new System.Numerics.Vector3(4f, 0f, 0f));
        host.Step();
        Assert.Equal((false, false), (marks.waitingMark.ActiveSelf, marks.restingMark.ActiveSelf));

        host.StepSeconds(PlayerWorkerAgentController.JustStartedSeconds + 1f);
        // The worker stops while its state is still PickingUp, with a job in hand, which is why
        // the waiting mark is expected and not the resting one.
        worker.StopOnTheSpot();
        host.Step();
        Assert.Equal((true, false), (marks.waitingMark.ActiveSelf, marks.restingMark.ActiveSelf));
    }
}
