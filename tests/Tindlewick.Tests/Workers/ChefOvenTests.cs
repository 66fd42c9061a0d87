/*
 * Runs a chef, two sources and an oven for an hour of game time and keeps books on each flour bag
 * and sauce. After each step ChefLedger compares the chef's hands with what they held before,
 * recording pickups, deliveries and throwaways. The test removes finished pizzas every other
 * second and regularly calls Balance, which sets those counts against the oven's own contents.
 * ItemWhereabouts runs its own check once a second alongside.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Autoplay;
using Tindlewick.Tests.Hosting;
using Tindlewick.Workers;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tindlewick.Tests.Workers;

/// <summary>A chef alone feeding a two-input oven from two sources, with pizzas taken away as a shelf worker
/// would: the oven keeps baking, and every flour bag and sauce the chef takes is in its hands, on a pad, in
/// the oven, baked into a pizza or thrown away.</summary>
public sealed class ChefOvenTests(ITestOutputHelper output)
{
    /// <summary>
    /// The registry refers to the shelves, the chef and the rest point by name, so these names must
    /// match across the entries. A 4 s bake allows at most 900 pizzas in 3600 s.
    /// </summary>
    private static readonly string[] Scene =
    [
        """{"kind": "ShelfManager", "name": "K_Shelves", "children": [{"kind": "TrashBin", "name": "K_Trash", "position": [14, 0, -8]}]}""",
        """{"kind": "WorkerRestPoint", "name": "K_ChefRest", "position": [0, 0, -8]}""",
        """
        {"kind": "ProgressManager", "name": "K_Registry", "settings": {"shelfManager": "K_Shelves", "workerChefList": ["K_Chef"], "chefRestTransform": ["K_ChefRest"]}, "children": [
          {"kind": "FactoryAuto", "name": "K_FlourSource", "position": [-10, 0, 6], "settings": {"factoryType": "Plant", "outputObjectType": "FlourBag", "productionSeconds": 1.5, "outputSlots": 6, "look": "Machine", "unlocked": true, "outputMat": {"padSize": 2.4}}},
          {"kind": "FactoryAuto", "name": "K_SauceSource", "position": [-10, 0, -3], "settings": {"factoryType": "Plant", "outputObjectType": "TomatoSauce", "productionSeconds": 1.5, "outputSlots": 6, "look": "Machine", "unlocked": true, "outputMat": {"padSize": 2.4}}},
          {"kind": "FactoryDualInput", "name": "K_Oven", "position": [4, 0, 2], "settings": {"inputObjectType": "FlourBag", "inputObjectType2": "TomatoSauce", "outputObjectType": "Pizza", "productionSeconds": 4, "look": "PizzaOven", "unlocked": true}},
          {"kind": "Chef", "name": "K_Chef", "position": [0, 0, -8], "settings": {"factoryDropOffList": ["K_Oven"], "factorySourceList": ["K_FlourSource", "K_SauceSource"], "unlocked": true}}
        ]}
        """,
    ];

    [Fact]
    public void A_chef_keeps_the_pizza_oven_fed_for_an_hour_of_game_time_with_every_item_accounted_for()
    {
        using var host = new TestHost().RunUntilInlineStore(EmptyStore.With(Scene));
        Assert.Equal(0, host.InlineStoreProblems);
        // With the player gone, only the chef and the test itself move items, which the ledger's
        // sums depend on.
        host.RemoveScenePlayer();
        var oven = host.FindObject("K_Oven").GetComponent<FactoryDualInputController>()!;
        var chef = host.FindObject("K_Chef").GetComponent<PlayerWorkerChefController>()!;
        var whereabouts = new ItemWhereabouts(host.World, GameManager.instance!.itemPool!);
        var ledger = new ChefLedger(oven);
        var pizzasTaken = 0;

        for (var second = 1; second <= 60 * 60; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                host.Step();
                // The ledger has to look after each step: it judges an item by where it is just
                // after leaving the chef, and a later look could find it already moved on.
                ledger.Watch(chef);
            }

            whereabouts.Check();
            if (second % 2 == 0)
            {
                // The loop ends only because TakePizza lowers the output amount each time. Each
                // removal is counted, since a pizza taken away can no longer be found in the oven.
                while (oven.matOutputInstance!.GetOutputAmount() > 0)
                {
                    TakePizza(oven);
                    pizzasTaken++;
                }
            }

            // Balancing every ten minutes places a lost item within a 600 s stretch instead of
            // somewhere in the hour.
            if (second % 600 == 0)
            {
                ledger.Balance(chef, pizzasTaken);
            }
        }

        var baked = ledger.Balance(chef, pizzasTaken);
        output.WriteLine($"{baked} pizzas in an hour; the chef took {ledger.Taken[0]} flour and {ledger.Taken[1]} sauce and threw away {ledger.Trashed[0] + ledger.Trashed[1]}");
        // 750 is five sixths of the 900 possible, leaving 600 s in all for the chef's walking and
        // other gaps in supply.
        Assert.True(baked >= 750, $"only {baked} pizzas in an hour from a 4 s oven");
        // After an hour, the oven's waiting count and the pad's animation progress must not have
        // drifted apart for either input.
        Assert.Equal(0, oven.WaitingAt(0) - oven.matInputInstance!.CurrentProgressForAnim);
        Assert.Equal(0, oven.WaitingAt(1) - oven.matInputInstance_2!.CurrentProgressForAnim);
    }

    /// <summary>Takes the oven's newest pizza as a carrier would.</summary>
    private static void TakePizza(FactoryController oven)
    {
        var output = oven.matOutputInstance!;
        // The pizza is fetched before it is removed, because after RemoveLastObject the output no
        // longer leads to it.
        var pizza = output.GetObject()!;
        output.RemoveLastObject();
        pizza.GetPickedUpByPlayer();
        pizza.Transform.SetParent(null, worldPositionStays: true);
        pizza.GameObject.SetActive(false);
    }

    /// <summary>What the chef took from the sources and where each item went when it left the chef's hands,
    /// per input (0 flour, 1 sauce).</summary>
    private sealed class ChefLedger(FactoryDualInputController oven)
    {
        /// <summary>
        /// Holds what the chef carried at the previous look; the difference from its present load
        /// gives both the leavers and the newcomers.
        /// </summary>
        private readonly HashSet<MyObjectController> held = new();
        private readonly List<MyObjectController> gone = new();

        public int[] Taken { get; } = new int[2];

        public int[] Delivered { get; } = new int[2];

        public int[] Trashed { get; } = new int[2];

        /// <summary>
        /// Must run after each step and before Balance, or the totals lag behind the chef's real
        /// load. An item that left and came back between two looks would not be noticed.
        /// </summary>
        public void Watch(PlayerWorkerChefController chef)
        {
            gone.Clear();
            foreach (var item in held)
            {
                if (!chef.carryingObjectList.Contains(item))
                {
                    // Leavers are gathered first and handled afterwards, so held is not changed
                    // while it is being enumerated.
                    gone.Add(item);
                }
            }

            foreach (var item in gone)
            {
                // Dropping the item lets the same object count as a new pickup if it comes into
                // the chef's hands again.
                held.Remove(item);
                var input = Input(item.myObjectType);
                // An item whose mat is the oven's pad for its own type counts as delivered.
                // Otherwise it must hang somewhere below a trash bin, and any other place fails
                // the test at once.
                if (item.matInstance == oven.InputMatAt(input))
                {
                    Delivered[input]++;
                }
                else if (item.Transform.Parent?.GameObject.GetComponentInParent<MatTrashController>() != null)
                {
                    Trashed[input]++;
                }
                else
                {
                    throw new XunitException($"A {item.myObjectType} left the chef for '{item.Transform.Parent?.GameObject.Name}', neither the oven nor the bin.");
                }
            }

            foreach (var item in chef.carryingObjectList)
            {
                // Add returns false for an item already held, so a pickup is counted once however
                // long it is carried.
                if (held.Add(item))
                {
                    Taken[Input(item.myObjectType)]++;
                }
            }
        }

        /// <summary>Checks that every item taken is accounted for; returns the pizzas baked so far.</summary>
        public int Balance(PlayerWorkerChefController chef, int pizzasTaken)
        {
            // A finished pizza may have been taken away, lie on the output pad or still be held in
            // the oven, and all three have used up their ingredients.
            var baked = pizzasTaken + oven.currentOutputAmount + (oven.IsHoldingFinishedProduct ? 1 : 0);
            for (var input = 0; input < 2; input++)
            {
                var inOven = (input == 0 ? oven.inputObject : oven.inputObject_2) != null ? 1 : 0;
                var onPad = oven.InputMatAt(input)!.currentProgress;
                var inHands = chef.carryingObjectList.Count(item => Input(item.myObjectType) == input);
                // Each pizza uses one item of each input. With 10 baked, 1 item in the oven and 2
                // on the pad, exactly 13 must have been delivered.
                Assert.Equal(Delivered[input], baked + inOven + onPad);
                // Whatever was taken but not delivered has to be in the bin or still in the chef's
                // hands.
                Assert.Equal(Taken[input], Delivered[input] + Trashed[input] + inHands);
            }

            return baked;
        }

        /// <summary>
        /// The result indexes the two-element counters, so any other item type throws instead of
        /// being booked under the wrong input.
        /// </summary>
        private static int Input(MyObjectType kind) => kind switch
        {
            MyObjectType.FlourBag => 0,
            MyObjectType.TomatoSauce => 1,
            _ => throw new XunitException($"The chef carried a {kind}."),
        };
    }
}
