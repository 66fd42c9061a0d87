using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the store's progress registry.</summary>
public static class ProgressKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("ProgressManager", ProgressManager);
    }

    /// <summary>
    /// The progress registry. The store's producers and unlock pads are authored as its children (their order
    /// numbers the pads). Settings, each naming scene objects: "shelfManager" (default: the scene's),
    /// "initialCashList" (the starting bills, loose items whose names must be unique across stores),
    /// "workerShelfList", "workerChefList", "workerFarmerList", "workerCashierList" (workers in hiring order),
    /// "shelfRestTransform", "chefRestTransform", "farmerRestTransform" (rest points by worker index).
    /// </summary>
    public static void ProgressManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var registry = target.AddComponent<Core.ProgressManager>();
        var shelfManager = settings.String("shelfManager");
        var bills = settings.StringList("initialCashList");
        var shelfWorkers = settings.StringList("workerShelfList");
        var chefWorkers = settings.StringList("workerChefList");
        var farmWorkers = settings.StringList("workerFarmerList");
        var cashierWorkers = settings.StringList("workerCashierList");
        var shelfRests = settings.StringList("shelfRestTransform");
        var chefRests = settings.StringList("chefRestTransform");
        var farmRests = settings.StringList("farmerRestTransform");
        context.Link(() =>
        {
            if (shelfManager != null)
            {
                registry.shelfManagerInstance = context.FindComponent<ShelfManager>(shelfManager, data.Name);
            }

            registry.initialCashList = Objects(bills, data.Name, context);
            registry.workerShelfList = Workers(shelfWorkers, data.Name, context);
            registry.workerChefList = Workers(chefWorkers, data.Name, context);
            registry.workerFarmerList = Workers(farmWorkers, data.Name, context);
            registry.workerCashierList = Objects(cashierWorkers, data.Name, context);
            registry.shelfRestTransform = Transforms(shelfRests, data.Name, context);
            registry.chefRestTransform = Transforms(chefRests, data.Name, context);
            registry.farmerRestTransform = Transforms(farmRests, data.Name, context);
        });
    }

    private static GameObject[] Objects(List<string?> names, string requiredBy, SceneBuildContext context)
    {
        var found = new List<GameObject>(names.Count);
        foreach (var name in names)
        {
            if (context.FindObject(name, requiredBy) is { } gameObject)
            {
                found.Add(gameObject);
            }
        }

        return found.ToArray();
    }

    private static Transform[] Transforms(List<string?> names, string requiredBy, SceneBuildContext context)
    {
        var objects = Objects(names, requiredBy, context);
        var transforms = new Transform[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            transforms[i] = objects[i].Transform;
        }

        return transforms;
    }

    private static IHiredWorker[] Workers(List<string?> names, string requiredBy, SceneBuildContext context)
    {
        var found = new List<IHiredWorker>(names.Count);
        foreach (var gameObject in Objects(names, requiredBy, context))
        {
            if (gameObject.GetComponent<IHiredWorker>() is { } worker)
            {
                found.Add(worker);
            }
            else
            {
                context.Report($"'{requiredBy}' lists '{gameObject.Name}' as a worker, but it is none");
            }
        }

        return found.ToArray();
    }
}
