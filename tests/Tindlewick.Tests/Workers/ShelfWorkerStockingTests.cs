/*
 * Runs one shelf worker for a simulated hour against a consumer that comes for a tomato every four
 * seconds, and balances the books on every frame. Items made are counted from the producer's
 * production timer, and items delivered or trashed from falls in the worker's load. The service
 * itself is judged after the hour: how many tomatoes were taken, how often the shelf was empty,
 * and whether the worker played its walk while standing.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Production;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Workers;

/// <summary>A hired shelf worker alone keeps a shelf stocked, and no item is lost or made twice on the way.</summary>
public sealed class ShelfWorkerStockingTests
{
    [Fact]
    public void For_an_hour_a_shelf_worker_alone_keeps_the_shelf_stocked_and_every_item_made_is_accounted_for()
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        var field = store.Producer<FactoryAutoProduceController>("T_TomatoField");
        var shelf = store.Shelf("T_ShelfTomato");
        var shop = host.World.CreateObject("T_Shoppers").AddComponent(new ShelfConsumer { shelf = shelf, intervalSeconds = 4f });
        var animator = worker.GameObject.GetComponent<Animator>()!;

        // The count starts from what is already on the pad; from zero, the balance would be off by
        // that stock on the first frame.
        var made = field.currentOutputAmount;
        var delivered = 0;
        var trashed = 0;
        var carried = 0;
        var wasProducing = field.isInProduction;
        var lastTimer = field.currentProductionTimer;
        var stillFrames = 0;
        var walkingWhileStill = 0;
        for (var frame = 0; frame < 60 * 60 * 60; frame++)
        {
            host.Step();

            // A cycle ends when the producer stops, or starts over within the same frame.
            if (wasProducing && (!field.isInProduction || field.currentProductionTimer < lastTimer))
            {
                made++;
            }

            wasProducing = field.isInProduction;
            lastTimer = field.currentProductionTimer;

            var carriedNow = Tomatoes(worker);
            if (carriedNow < carried)
            {
                // The state after the step tells where the missing items went: heading for the bin
                // means trashed, and anything else counts as delivered.
                if (worker.myCurrentState == WorkerState.GoToTrashBin)
                {
                    trashed += carried - carriedNow;
                }
                else
                {
                    delivered += carried - carriedNow;
                }
            }

            carried = carriedNow;
            stillFrames = worker.navMeshAgent!.Velocity == default && !worker.justStartedWalking ? stillFrames + 1 : 0;
            // The first two still frames are let pass, so the animator has time to follow the
            // stop.
            if (stillFrames > 2 && animator.GetBool("isWalking"))
            {
                walkingWhileStill++;
            }

            // A finished product the field still holds has already been counted as made, so it is
            // added to the pad's stock or the balance would be one short.
            var onPad = field.currentOutputAmount + (field.IsHoldingFinishedProduct ? 1 : 0);
            Assert.True(made == onPad + carried + delivered + trashed, $"frame {frame}: made {made} = pad {onPad} + carried {carried} + delivered {delivered} + trashed {trashed}");
            Assert.Equal(delivered, shelf.matShelfInstance!.ObjectInputList.Count + shop.taken);
        }

        // An hour at one visit every four seconds gives 900 visits. The consumer's timer restarts
        // after an empty visit too, so each miss costs a full interval.
        Assert.True(shop.taken >= 880, $"the shoppers took {shop.taken} of the 900 tomatoes they came for");
        Assert.True(shop.foundEmpty <= 10, $"the shoppers found the shelf empty {shop.foundEmpty} times");
        Assert.Equal(0, walkingWhileStill);
    }

    /// <summary>
    /// Counts by kind because the balance covers the tomato field alone, and this worker can serve
    /// the egg shelf as well.
    /// </summary>
    private static int Tomatoes(PlayerWorkerAgentController worker)
    {
        var count = 0;
        foreach (var item in worker.carryingObjectList)
        {
            if (item.myObjectType == MyObjectType.Tomato)
            {
                count++;
            }
        }

        return count;
    }
}
