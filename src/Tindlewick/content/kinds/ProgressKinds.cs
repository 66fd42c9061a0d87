/*
 * Registers the builder for one scene kind, which puts a progress registry component on the target
 * object and fills its references from names in the definition. The name lookups run inside the
 * callback given to the build context, because they need the named objects to exist. Worker and
 * transform lists both resolve through the same object lookup, which drops names that find nothing
 * and keeps the rest in authored order.
 */
using Tindlewick.Content.Definitions;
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
        kinds.Add<ProgressManagerDefinition>("ProgressManager", ProgressManager);
    }

    /// <summary>
    /// The progress registry. The store's producers and unlock pads are authored as its children (their order
    /// numbers the pads).
    /// </summary>
    public static void ProgressManager(SceneObjectData data, GameObject target, ProgressManagerDefinition definition, SceneBuildContext context)
    {
        var registry = target.AddComponent<Core.ProgressManager>();
        context.Link(() =>
        {
            // With no shelf manager named, the field keeps whatever value the component gave it
            // and no lookup is made.
            if (definition.ShelfManager != null)
            {
                registry.shelfManagerInstance = context.FindComponent<ShelfManager>(definition.ShelfManager, data.Name);
            }

            registry.initialCashList = Objects(definition.InitialCashList, data.Name, context);
            registry.workerShelfList = Workers(definition.WorkerShelfList, data.Name, context);
            registry.workerChefList = Workers(definition.WorkerChefList, data.Name, context);
            registry.workerFarmerList = Workers(definition.WorkerFarmerList, data.Name, context);
            // Cashiers stay plain objects, so unlike the three worker lists above they are not
            // checked for a worker component.
            registry.workerCashierList = Objects(definition.WorkerCashierList, data.Name, context);
            registry.shelfRestTransform = Transforms(definition.ShelfRestTransform, data.Name, context);
            registry.chefRestTransform = Transforms(definition.ChefRestTransform, data.Name, context);
            registry.farmerRestTransform = Transforms(definition.FarmerRestTransform, data.Name, context);
        });
    }

    /// <summary>
    /// A name without an object leaves no gap: if the second of three is not found, the result has
    /// two entries and the third name's object sits at index 1. An index here therefore need not
    /// match the authored list or a parallel one.
    /// </summary>
    private static GameObject[] Objects(IReadOnlyList<string?> names, string requiredBy, SceneBuildContext context)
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

    private static Transform[] Transforms(IReadOnlyList<string?> names, string requiredBy, SceneBuildContext context)
    {
        var objects = Objects(names, requiredBy, context);
        var transforms = new Transform[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            transforms[i] = objects[i].Transform;
        }

        return transforms;
    }

    private static IHiredWorker[] Workers(IReadOnlyList<string?> names, string requiredBy, SceneBuildContext context)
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
                // Only objects that were found get this far; one without a worker component is
                // reported and left out, which also shifts later entries down.
                context.Report($"'{requiredBy}' lists '{gameObject.Name}' as a worker, but it is none");
            }
        }

        return found.ToArray();
    }
}
