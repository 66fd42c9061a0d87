using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Production;

namespace Tindlewick.Workers;

/// <summary>
/// A hired chef: it feeds the kitchen machines, fetching the first of the chosen machine's missing inputs that
/// a usable source offers.
/// </summary>
public class PlayerWorkerChefController : PlayerWorkerFeederController
{
    /// <summary>The input kinds of the producer being considered.</summary>
    public readonly List<MyObjectType> objectTypeList = new();

    public override string RecordTypeName => "PlayerWorkerChefController";

    /// <summary>Fetches for the chosen producer from the first usable source of one of its missing inputs;
    /// with none it rests.</summary>
    public override void NewPickUpLogic()
    {
        factoryToPickUpFrom = null;
        factoryToDropOff = PrioritiseBasedOnDropOffFactory();
        if (factoryToDropOff != null && !factoryToDropOff.dropOffWorkerShouldSkip)
        {
            objectTypeList.Clear();
            objectTypeList.AddRange(factoryToDropOff.GetAllFactoryInputObjectType());
            for (var i = 0; i < objectTypeList.Count; i++)
            {
                var source = FindTheProduceFactoryFor(objectTypeList[i]);
                if (source != null && !source.pickUpWorkerShouldSkip)
                {
                    factoryToPickUpFrom = source;
                    agentToAllowOnObjectType = objectTypeList[i];
                    break;
                }
            }
        }

        if (isIdle)
        {
            ResumeWorking();
        }

        if (factoryToPickUpFrom != null)
        {
            WalkToPickUpAt(factoryToPickUpFrom);
            return;
        }

        GoToRestAndWaitForAJob();
    }

    public override Transform? GetWorkerRestPos() => progressManagerInstance?.GetRestForWorkerChef(workerIndex);

    protected override void CountHire(ProgressManager registry) => registry.IncreaseNumberOfWorkerChef();

    /// <summary>A source producer that makes the asked kind.</summary>
    protected override FactoryController? ProducerToFeedForHelp(MyObjectType objectType) => FindTheProduceFactoryFor(objectType);
}
