using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Production;

namespace Tindlewick.Workers;

/// <summary>
/// A hired farm worker: it brings plants and animal goods to the single-input machines it feeds, fetching the
/// kind the chosen machine needs most.
/// </summary>
public class PlayerWorkerFarmController : PlayerWorkerFeederController
{
    public override string RecordTypeName => "PlayerWorkerFarmController";

    /// <summary>Feeds the chosen producer with its most needed input from any open source of that kind. Without
    /// a source it keeps its state and target, and tries again after the idle time.</summary>
    public override void NewPickUpLogic()
    {
        factoryToPickUpFrom = null;
        factoryToDropOff = PrioritiseBasedOnDropOffFactory();
        if (factoryToDropOff == null || factoryToDropOff.dropOffWorkerShouldSkip)
        {
            GoToRestAndWaitForAJob();
            return;
        }

        var needed = factoryToDropOff.GetFactoryInputObjectType();
        agentToAllowOnObjectType = needed;
        factoryToPickUpFrom = FindTheProduceFactoryFor(needed);
        if (isIdle)
        {
            ResumeWorking();
        }

        if (factoryToPickUpFrom == null)
        {
            WaitBeforeChoosingAgain();
            return;
        }

        WalkToPickUpAt(factoryToPickUpFrom);
    }

    public override Transform? GetWorkerRestPos() => progressManagerInstance?.GetRestForWorkerFarmer(workerIndex);

    protected override void CountHire(ProgressManager registry) => registry.IncreaseNumberOfWorkerFarmer();

    /// <summary>The fed producer that makes the asked kind.</summary>
    protected override FactoryController? ProducerToFeedForHelp(MyObjectType objectType) => FindDropOffFactoryForOutputObject(objectType);
}
