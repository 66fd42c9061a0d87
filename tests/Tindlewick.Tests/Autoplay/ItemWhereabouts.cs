using Tindlewick.Carriers;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Production;
using Tindlewick.Visitors;
using Tindlewick.Workers;
using Xunit.Sdk;

namespace Tindlewick.Tests.Autoplay;

/// <summary>
/// Finds every item in use in one of its places: a pad's output or input, a carrier's stack, a customer's hands,
/// a packing box, a truck's load bed, a thief's or a cashier worker's arms, the floor, a producer making it or
/// using it up. An item may be between places while it flies; one that stays nowhere for longer than
/// <see cref="LongestFlightSeconds"/> is lost, and one listed twice is duplicated.
/// </summary>
public sealed class ItemWhereabouts(World world, MyObjectPool pool)
{
    public const double LongestFlightSeconds = 5.0;

    private readonly HashSet<MyObjectController> placed = new();
    private readonly Dictionary<MyObjectController, double> nowhereSince = new();
    private readonly List<MatOutputController> outputs = new();
    private readonly List<MatController> inputs = new();
    private readonly List<PlayerController> carriers = new();
    private readonly List<MatCustomer> customerPads = new();
    private readonly List<BoxController> boxes = new();
    private readonly List<FactoryController> factories = new();
    private readonly List<ThiefCashAgentController> thieves = new();
    private readonly List<WorkerCashierController> cashierWorkers = new();
    private readonly List<MatTruckOuput> truckBeds = new();

    public void Check()
    {
        placed.Clear();
        Collect(outputs, pad => pad.myObjectList, "an output pad");
        Collect(inputs, pad => pad.ObjectInputList, "an input pad");
        Collect(carriers, carrier => carrier.carryingObjectList, "a carrier's stack");
        Collect(customerPads, pad => pad.objectInputList, "a customer's hands");
        Collect(boxes, box => box.objectInputList, "a packing box");
        Collect(thieves, thief => thief.carryingObjectList, "a thief's arms");
        Collect(cashierWorkers, worker => worker._carryingObjectList, "a cashier worker's arms");

        Collect(truckBeds, bed => bed.myObjectList, "a truck's load bed");

        // A producer's product of the current cycle grows in place until it is handed to the output pad,
        // where it is listed as well; the inputs it uses up sit in the machine until the cycle ends.
        factories.Clear();
        world.FindObjectsOfType(factories);
        foreach (var factory in factories)
        {
            PlaceIfAny(factory.outputObject);
            if (factory is FactoryInputProduceController machine)
            {
                PlaceIfAny(machine.inputObject);
            }

            if (factory is FactoryDualInputController dual)
            {
                PlaceIfAny(dual.inputObject_2);
            }

            if (factory is FactoryTripleInputController triple)
            {
                PlaceIfAny(triple.inputObject_3);
            }
        }

        var now = world.Time.TimeSeconds;
        foreach (var item in pool.managed_list)
        {
            var inUse = item.GameObject.ActiveInHierarchy && item.GameObject.Layer != MyObjectController.LooseItemLayer;
            if (!inUse || placed.Contains(item))
            {
                nowhereSince.Remove(item);
                continue;
            }

            if (!nowhereSince.TryGetValue(item, out var since))
            {
                nowhereSince[item] = now;
            }
            else if (now - since > LongestFlightSeconds)
            {
                throw new XunitException($"At {now:F1} s: the {item.myObjectType} '{item.Name}' has been in no place since {since:F1} s (under '{item.Transform.Parent?.GameObject.Name}', at {item.Transform.Position}, picked up {item.pickedUp}).");
            }
        }
    }

    private void PlaceIfAny(MyObjectController? item)
    {
        if (item != null)
        {
            placed.Add(item);
        }
    }

    private void Collect<T>(List<T> holders, Func<T, List<MyObjectController>> list, string what)
        where T : class
    {
        holders.Clear();
        world.FindObjectsOfType(holders);
        foreach (var holder in holders)
        {
            foreach (var item in list(holder))
            {
                if (!placed.Add(item))
                {
                    throw new XunitException($"At {world.Time.TimeSeconds:F1} s: the {item.myObjectType} '{item.Name}' is listed twice (again in {what}).");
                }
            }
        }
    }
}
