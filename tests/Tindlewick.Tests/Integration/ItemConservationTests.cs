/*
 * Drives random hand-overs between four output pads, four input pads, a trash pad and three
 * carriers, and checks the bookkeeping after each frame. The theory sets up the scene, then in
 * each frame it may place a new item, move a carrier to a stop, or take a good off an input pad,
 * before the host steps. PlaceNewItem draws from the pool and PlaceExisting ties an item to a
 * pad's slot. AssertEveryItemIsInOnePlace then compares the pads' and carriers' lists with the
 * pool's own list, so a lost or doubled item fails in the frame where it first shows.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Mats;
using Xunit.Sdk;

namespace Tindlewick.Tests.Integration;

/// <summary>
/// Items move between pads and carriers in random order; at every frame each item in use must be in exactly one
/// place (an output pad, an input pad, a carrier's stack, or on its way into the trash) and each free item in none.
/// </summary>
public class ItemConservationTests
{
    /// <summary>
    /// Sets how much traffic a run sees: at odds of 1 in 4, 1 in 20 and 1 in 10, about 600
    /// placements, 120 carrier moves and 240 takes from input pads are tried.
    /// </summary>
    private const int Frames = 2400;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_hand_overs_never_lose_or_duplicate_an_item(int seed)
    {
        using var store = new MatTestStore();
        // Only the fixture's pads and carriers may move items, so every item in use is one the test tracks.
        store.Host.RemoveScenePlayer();
        // All random choices of the test come from this one generator in a fixed order, so adding
        // or moving a draw changes everything that follows it for a given seed.
        var random = new Random(seed);
        var outputs = new List<MatOutputController>();
        var inputs = new List<MatController>();
        for (var i = 0; i < 4; i++)
        {
            outputs.Add(store.Build<MatOutputController>("MatOutput", $"Output{i}", "{\"outputLimit\": 6}", new Vector3(-9f + i * 6f, 0f, 6f)));
            inputs.Add(store.Build<MatController>("MatInput", $"Input{i}", "{\"objectType\": \"Tomato\", \"objectTypeReq\": 5}", new Vector3(-9f + i * 6f, 0f, -6f)));
        }

        var trash = store.Build<MatController>("MatTrash", "Trash", "{}", new Vector3(0f, 0f, 0f));
        // Ten stops in all: the eight pads, the trash, and one spot at z = 12 where the test puts
        // no pad, so a carrier can also stand idle.
        var stops = new List<Vector3>();
        outputs.ForEach(pad => stops.Add(pad.Transform.Position));
        inputs.ForEach(pad => stops.Add(pad.Transform.Position));
        stops.Add(trash.Transform.Position);
        stops.Add(new Vector3(0f, 0f, 12f));

        var carriers = new List<PlayerController>();
        for (var i = 0; i < 3; i++)
        {
            var carrierObject = store.World.CreateObject($"Carrier{i}");
            // The carrier stays inactive until its position, speed and stack level are set, so it
            // becomes active with all three in place.
            carrierObject.SetActive(false);
            carrierObject.Transform.Position = stops[random.Next(stops.Count)];
            var carrier = DevelopmentCarrier.AddTo(carrierObject, Rgba.White, Rgba.Black);
            // With no speed of its own, a carrier changes place by the jumps between stops in the
            // loop below.
            carrier.speed = 0f;
            carrier.currentStackLevel = random.Next(4);
            carrierObject.SetActive(true);
            carriers.Add(carrier);
        }

        store.Host.Step();
        var pool = GameManager.instance!.itemPool!;
        for (var frame = 0; frame < Frames; frame++)
        {
            if (random.Next(4) == 0)
            {
                PlaceNewItem(outputs[random.Next(outputs.Count)], random.Next(3) == 0 ? MyObjectType.Egg : MyObjectType.Tomato);
            }

            if (random.Next(20) == 0)
            {
                var carrier = carriers[random.Next(carriers.Count)];
                carrier.Transform.Position = stops[random.Next(stops.Count)];
            }

            if (random.Next(10) == 0)
            {
                var input = inputs[random.Next(inputs.Count)];
                // A pad with no progress is not asked for an item; null then skips the rest of
                // this step.
                var taken = input.CurrentProgressForAnim > 0 ? input.ReduceInputObject() : null;
                // Half the taken items are freed at once. The others go to a random output pad,
                // and are freed only if it has no free place. Leaving one active but unplaced
                // would make the check below count 0 where it expects 1.
                if (taken != null && (random.Next(2) == 0 || !PlaceExisting(outputs[random.Next(outputs.Count)], taken)))
                {
                    taken.GameObject.SetActive(false);
                }
            }

            store.Host.Step();
            AssertEveryItemIsInOnePlace(pool, outputs, inputs, carriers, trash, frame);
        }

        // Conservation also holds in a run where nothing moves, so this final tally shows that the
        // carriers really did some work.
        var handedOver = inputs.Sum(pad => pad.currentProgress) + carriers.Sum(c => c.carryingCount);
        Assert.True(handedOver > 0, "the run should have moved items onto carriers and pads");
    }

    private static void PlaceNewItem(MatOutputController pad, MyObjectType kind)
    {
        // Asking for a place first means a full pad takes nothing from the pool.
        if (pad.GetNextOutputSlotController() == null)
        {
            return;
        }

        var item = GameManager.instance!.GetPooledObject(kind)!;
        // The item is already out of the pool here, so a failed placement has to deactivate it; an
        // active item in no list would fail the check.
        if (!PlaceExisting(pad, item))
        {
            item.GameObject.SetActive(false);
        }
    }

    /// <summary>Puts an item on a pad's next free place at once, the way a producer's output lands.</summary>
    private static bool PlaceExisting(MatOutputController pad, MyObjectController item)
    {
        var slot = pad.GetNextOutputSlotController();
        if (slot == null)
        {
            return false;
        }

        item.ResetObjectForPooling();
        // Slot flag, back-reference, parent and pad list are all updated before the next step, so
        // the frame does not run with the item half placed.
        slot.isSlotOccupied = true;
        item.slotControllerInstance = slot;
        item.Transform.SetParent(slot.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = Vector3.Zero;
        pad.GiveObject(item);
        return true;
    }

    private static void AssertEveryItemIsInOnePlace(
        MyObjectPool pool,
        List<MatOutputController> outputs,
        List<MatController> inputs,
        List<PlayerController> carriers,
        MatController trash,
        int frame)
    {
        foreach (var item in pool.managed_list)
        {
            // Counts list entries over all pads and carriers. An item still listed on an output
            // pad after a carrier took it gives 2, and one dropped by both gives 0.
            var places = 0;
            foreach (var pad in outputs)
            {
                places += Occurrences(pad.myObjectList, item);
            }

            foreach (var pad in inputs)
            {
                places += Occurrences(pad.ObjectInputList, item);
            }

            foreach (var carrier in carriers)
            {
                places += Occurrences(carrier.carryingObjectList, item);
            }

            var inUse = item.GameObject.ActiveInHierarchy;
            // An active item below the trash is expected in no list. Activity is tested first, so
            // a freed item still parented there is reported as free.
            var goingToTrash = inUse && IsUnder(item, trash);
            var expected = inUse && !goingToTrash ? 1 : 0;
            if (places != expected)
            {
                throw new XunitException($"Frame {frame}: item '{item.Name}' ({item.myObjectType}, in use: {inUse}, trash: {goingToTrash}) is in {places} places.");
            }
        }
    }

    /// <summary>
    /// Counts to the end of the list instead of stopping at the first match, so an item entered
    /// twice in one list shows up as 2.
    /// </summary>
    private static int Occurrences(List<MyObjectController> list, MyObjectController item)
    {
        var count = 0;
        foreach (var entry in list)
        {
            if (entry == item)
            {
                count++;
            }
        }

        return count;
    }

    private static bool IsUnder(MyObjectController item, MatController pad)
    {
        // Climbs through all ancestors, so an item parented to a child of the pad is found too; a
        // null parent marks the root and ends the search.
        for (var node = item.Transform.Parent; node != null; node = node.Parent)
        {
            if (node == pad.Transform)
            {
                return true;
            }
        }

        return false;
    }
}
