using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Items;
using Tindlewick.Content.Looks;
using Tindlewick.Fixtures;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Production;
using Tindlewick.Workers;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the hired workers and their rest points. A worker is a carrier body in a staff look from the
/// library, walked by a navigation agent. The store's progress registry lists the workers in hiring order and
/// their rest points by worker index, and the workers are authored as its children; each starts hidden until
/// it is hired. A worker becomes the helper of the shelves or producers it serves that have none, and wears a
/// mark over its head while it waits or rests.
/// </summary>
public static class WorkerKinds
{
    /// <summary>Seconds between two items handed over: quick, yet each item is seen to move.</summary>
    public const float DefaultRate = 0.1f;

    public const string RestMarkLook = "WorkerRestMark";
    public const string FarmWorkerLook = "FarmWorker";
    public const string ChefLook = "Chef";
    public const string WaitingMarkLook = "WorkerWaitingMark";
    public const string RestingMarkLook = "WorkerRestingMark";

    /// <summary>The state marks float over the cap, below the floating upgrade text.</summary>
    public const float StateMarkHeight = 2.45f;

    public static readonly int[] DefaultUpgradePrice = [250, 600, 1200];

    /// <summary>The cashier worker's cash pad lies under its feet: walking into the worker takes its bills.</summary>
    public const float CashierPadDistance = 0f;
    public const float CashierPadSize = 1.5f;

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<ShelfWorkerDefinition>("ShelfWorker", ShelfWorker);
        kinds.Add<FeederWorkerDefinition>("FarmWorker", FarmWorker);
        kinds.Add<FeederWorkerDefinition>("Chef", Chef);
        kinds.Add<NoSettings>("WorkerRestPoint", WorkerRestPoint);
        kinds.Add<CashierWorkerDefinition>("CashierWorker", CashierWorker);
    }

    /// <summary>
    /// A cashier worker for the desk its settings name: the staff figure with its bills held at the hands, and
    /// its own cash pad under its feet, where the player takes the bills it carries to the safe box.
    /// </summary>
    public static void CashierWorker(SceneObjectData data, GameObject target, CashierWorkerDefinition definition, SceneBuildContext context)
    {
        var stackPoint = CarrierLook.Build(target, Rgba.White, Rgba.White);
        target.GetComponent<ShapeLook>()!.SetParts([]);
        LookBuilder.Library(definition.Look, target, context.Report);
        var agent = target.AddComponent<NavAgent>();
        agent.Radius = PlayerKinds.DefaultNavRadius;
        agent.Speed = definition.Speed;

        var pad = target.World.CreateObject($"{target.Name}_CashPad", target.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0f, -CashierPadDistance);
        MatKinds.Plate(pad, CashierPadSize, MatKinds.CashColour, MatKinds.OutputMatLayer);
        var mat = pad.AddComponent<Mats.MatCashWorker>();

        var worker = new WorkerCashierController
        {
            isUnlocked = definition.Unlocked,
            carryingLimit = definition.CarryingLimit,
            pickupRate = definition.PickupRate,
            dropOffRate = definition.DropOffRate,
            cashSlotTransform = stackPoint,
            matCashworker = mat,
            _navMeshAgent = agent,
        };
        context.Link(() => worker.cashierInstance = context.FindComponent<CashierController>(definition.Cashier, data.Name));
        target.AddComponent(worker);
    }

    public static void ShelfWorker(SceneObjectData data, GameObject target, ShelfWorkerDefinition definition, SceneBuildContext context)
    {
        var worker = new PlayerWorkerAgentController();
        TakeCommonSettings(worker, data, definition, context);
        AddBody(target, worker, definition.Look, context);
        context.Link(() =>
        {
            worker.shelfList = Components<ShelfController>(definition.ShelfList, data.Name, context);
            worker.factorySourceList = Components<FactoryController>(definition.FactorySourceList, data.Name, context);
            foreach (var shelf in worker.shelfList)
            {
                shelf.assignedWorkerAgent ??= worker;
            }
        });
    }

    public static void FarmWorker(SceneObjectData data, GameObject target, FeederWorkerDefinition definition, SceneBuildContext context) =>
        Feeder(new PlayerWorkerFarmController(), data, target, definition, definition.Look ?? FarmWorkerLook, context);

    public static void Chef(SceneObjectData data, GameObject target, FeederWorkerDefinition definition, SceneBuildContext context) =>
        Feeder(new PlayerWorkerChefController(), data, target, definition, definition.Look ?? ChefLook, context);

    /// <summary>A mark on the floor where a worker waits for work; the progress registry names it as a rest point.</summary>
    public static void WorkerRestPoint(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context)
    {
        var look = target.GetComponent<ShapeLook>() ?? target.AddComponent<ShapeLook>();
        look.CastsShadow = false;
        LookBuilder.Library(RestMarkLook, target, context.Report);
    }

    private static void Feeder(PlayerWorkerFeederController worker, SceneObjectData data, GameObject target, FeederWorkerDefinition definition, string lookName, SceneBuildContext context)
    {
        TakeCommonSettings(worker, data, definition, context);
        AddBody(target, worker, lookName, context);
        context.Link(() =>
        {
            worker.factoryDropOffList = Components<FactoryController>(definition.FactoryDropOffList, data.Name, context);
            worker.factorySourceList = Components<FactoryController>(definition.FactorySourceList, data.Name, context);
            foreach (var factory in worker.factoryDropOffList)
            {
                factory.assignedWorker ??= worker;
            }
        });
    }

    private static void TakeCommonSettings(PlayerWorkerAgentController worker, SceneObjectData data, WorkerDefinition definition, SceneBuildContext context)
    {
        worker.stackUpgradePrice = Prices(definition.StackUpgradePrice, "stackUpgradePrice", data, context);
        worker.speedUpgradePrice = Prices(definition.SpeedUpgradePrice, "speedUpgradePrice", data, context);
        worker.workerName = definition.WorkerName ?? data.Name;
        worker.dropOffRate = definition.DropOffRate;
        worker.pickupRate = definition.PickupRate;
        worker.isUnlocked = definition.Unlocked;
    }

    /// <summary>The carriers' body (trigger, animator, pose, stack point) wearing the staff figure of the
    /// library in place of the plain one, and the agent that walks it.</summary>
    private static void AddBody(GameObject target, PlayerWorkerAgentController worker, string lookName, SceneBuildContext context)
    {
        var stackPoint = CarrierLook.Build(target, Rgba.White, Rgba.White);
        target.GetComponent<ShapeLook>()!.SetParts([]);
        LookBuilder.Library(lookName, target, context.Report);
        var agent = target.AddComponent<NavAgent>();
        agent.Radius = PlayerKinds.DefaultNavRadius;
        worker.carryingSlotTransform = stackPoint;
        worker.upgradeTextSlotTransform = target.FindInChildren(CarrierLook.UpgradeTextPointName)?.Transform;
        worker.upgradePS = CarrierLook.AddUpgradeEffect(target);
        worker.maxSlotHeightPerItem = ItemCatalog.ObjectHeight;
        worker.maxSlotBaseHeight = CarrierLook.StackPointOffset.Y + CarrierLook.MaxLabelClearance;
        worker.navMeshAgent = agent;
        target.AddComponent(worker);
        var mark = target.AddComponent<WorkerStateMark>();
        mark.worker = worker;
        mark.waitingMark = StateMark(target, "WaitingMark", WaitingMarkLook, context);
        mark.restingMark = StateMark(target, "RestingMark", RestingMarkLook, context);
    }

    private static GameObject StateMark(GameObject target, string suffix, string lookName, SceneBuildContext context)
    {
        var mark = target.World.CreateObject($"{target.Name}_{suffix}", target.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, StateMarkHeight, 0f);
        mark.AddComponent<ShapeLook>().CastsShadow = false;
        LookBuilder.Library(lookName, mark, context.Report);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A negative price is reported and made free; a list that is not one price per level is reported,
    /// since a worker has exactly three levels to buy.</summary>
    private static int[] Prices(IReadOnlyList<int> authored, string key, SceneObjectData data, SceneBuildContext context)
    {
        if (authored.Count != PlayerWorkerAgentController.HighestLevel)
        {
            context.Report($"setting '{key}' of '{data.Name}' has {authored.Count} prices; a worker has {PlayerWorkerAgentController.HighestLevel} levels to buy");
        }

        var prices = authored.ToArray();
        for (var i = 0; i < prices.Length; i++)
        {
            if (prices[i] < 0)
            {
                context.Report($"setting '{key}' of '{data.Name}' has a negative price {prices[i]}; 0 is used");
                prices[i] = 0;
            }
        }

        return prices;
    }

    private static T[] Components<T>(IReadOnlyList<string?> names, string requiredBy, SceneBuildContext context)
        where T : Component
    {
        var found = new List<T>(names.Count);
        foreach (var name in names)
        {
            if (context.FindComponent<T>(name, requiredBy) is { } component)
            {
                found.Add(component);
            }
        }

        return found.ToArray();
    }
}
