using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Production;

namespace Tindlewick.Workers;

/// <summary>
/// What the farm and chef workers share: they carry a producer's output to the input pad of another producer
/// that uses it, never to a shelf. They walk, wait, level up and save as the shelf worker does; only the job
/// choice differs between them.
/// </summary>
public abstract class PlayerWorkerFeederController : PlayerWorkerAgentController
{
    /// <summary>The producers this worker feeds, in priority order for ties.</summary>
    public FactoryController[] factoryDropOffList = Array.Empty<FactoryController>();
    public FactoryController? factoryToDropOff;
    public MyObjectType privateMyObjectType = MyObjectType.NumberOfTypes;

    /// <summary>Goods go onto producers only, even where a shelf's pad lies underfoot.</summary>
    public override bool AllowToDropOff(MatController matInputInstance) => !matInputInstance.IsMatShelf;

    /// <summary>A fed producer counts as full whenever the goods stay in hand: the worker then waits while it
    /// works, else throws the goods away.</summary>
    public override bool IsDropOffFull() => true;

    public override bool ShouldWorkerWait() => factoryToDropOff != null && factoryToDropOff.IsCurrentlyInProduction();

    /// <summary>The fed producer's input spot; else that of the first fed producer that takes the kind carried;
    /// else the first fed producer's.</summary>
    public override Transform? GetDropOffPlace()
    {
        if (factoryToDropOff != null)
        {
            return factoryToDropOff.GetInputWorkerSlot();
        }

        if (carryingObjectList.Count > 0)
        {
            privateMyObjectType = carryingObjectList[0].myObjectType;
            for (var i = 0; i < factoryDropOffList.Length; i++)
            {
                var factory = factoryDropOffList[i];
                if (factory != null && !factory.IsDestroyed && factory.AcceptObject(privateMyObjectType))
                {
                    return factory.GetInputWorkerSlot();
                }
            }
        }

        return factoryDropOffList.Length > 0 && factoryDropOffList[0] != null ? factoryDropOffList[0].GetInputWorkerSlot() : null;
    }

    /// <summary>
    /// The producer to feed. A kind some producer asked help for comes first and is used up even when it leads
    /// nowhere. Otherwise the open fed producer whose input is least full, among those with a usable source for
    /// one of their inputs; the earlier on a tie, none when every input is full.
    /// </summary>
    public FactoryController? PrioritiseBasedOnDropOffFactory()
    {
        if (helpObjectTypeList.Count > 0)
        {
            var asked = helpObjectTypeList[0];
            helpObjectTypeList.RemoveAt(0);
            return ProducerToFeedForHelp(asked);
        }

        FactoryController? best = null;
        var bestCapacity = 1f;
        for (var i = 0; i < factoryDropOffList.Length; i++)
        {
            var factory = factoryDropOffList[i];
            if (factory == null || factory.IsDestroyed || !factory.isUnlocked || factory.dropOffWorkerShouldSkip)
            {
                continue;
            }

            var inputs = factory.GetAllFactoryInputObjectType();
            for (var k = 0; k < inputs.Count; k++)
            {
                var source = FindTheProduceFactoryFor(inputs[k]);
                if (source == null || source.pickUpWorkerShouldSkip)
                {
                    continue;
                }

                var capacity = factory.GetInputCapacity();
                if (capacity < bestCapacity)
                {
                    best = factory;
                    bestCapacity = capacity;
                }
            }
        }

        return best;
    }

    /// <summary>The first open fed producer whose output is <paramref name="objectType"/>.</summary>
    public FactoryController? FindDropOffFactoryForOutputObject(MyObjectType objectType)
    {
        for (var i = 0; i < factoryDropOffList.Length; i++)
        {
            var factory = factoryDropOffList[i];
            if (factory != null && !factory.IsDestroyed && factory.isUnlocked && factory.outputObjectTypeToProduce == objectType)
            {
                return factory;
            }
        }

        return null;
    }

    /// <summary>Which producer a help request for <paramref name="objectType"/> sends this worker to feed.</summary>
    protected abstract FactoryController? ProducerToFeedForHelp(MyObjectType objectType);
}
