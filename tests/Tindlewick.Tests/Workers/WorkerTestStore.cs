/*
 * Builds a JSON scene and runs it in a test host, so worker tests start from a known shop floor.
 * The constructor passes the wanted workers to the static scene builder, has the host run the
 * result, stops on reported problems and then removes the player. After that, tests look up live
 * components by the object names written in the scene data. Those names also tie the JSON
 * together, since workers, registry and producers refer to one another by name, so a rename has to
 * be made everywhere at once.
 */
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Workers;
using Xunit.Sdk;

namespace Tindlewick.Tests.Workers;

/// <summary>
/// The empty store with a small shop floor for workers, built from scene data as a store is: a tomato field and
/// an egg coop, a tomato shelf and an egg shelf, a trash pad, a sauce machine fed by a second tomato field, the
/// rest points, and the registry that lists the workers given. The producers' pads are authored wide enough
/// that the worker spots beside them lie inside the pads' triggers.
/// </summary>
internal sealed class WorkerTestStore : IDisposable
{
    /// <summary>
    /// Must equal the "name" inside the matching JSON below, because lookups go by that text and
    /// nothing links the two.
    /// </summary>
    public const string ShelfWorkerName = "T_ShelfWorker";
    public const string FarmWorkerName = "T_FarmWorker";
    public const string ChefName = "T_Chef";

    public const string ShelfWorker = """{"kind": "ShelfWorker", "name": "T_ShelfWorker", "position": [0, 0, 0], "settings": {"shelfList": ["T_ShelfTomato", "T_ShelfEgg"], "factorySourceList": ["T_TomatoField", "T_EggCoop"], "unlocked": true}}""";
    public const string FarmWorker = """{"kind": "FarmWorker", "name": "T_FarmWorker", "position": [-8, 0, -8], "settings": {"factoryDropOffList": ["T_SauceMachine"], "factorySourceList": ["T_SauceField"], "unlocked": true}}""";
    public const string Chef = """{"kind": "Chef", "name": "T_Chef", "position": [-4, 0, -8], "settings": {"factoryDropOffList": ["T_SauceMachine"], "factorySourceList": ["T_SauceField"], "unlocked": true}}""";

    /// <summary>
    /// Spliced into the producers as a JSON object, not as a quoted string. In those $$ strings a
    /// doubled brace marks an interpolation, so the JSON's own closing braces are kept apart by
    /// spaces.
    /// </summary>
    private const string WidePad = "{\"padSize\": 2.4}";

    private static readonly string[] Fixtures =
    [
        """{"kind": "ShelfManager", "name": "T_Shelves", "children": [{"kind": "Shelf", "name": "T_ShelfTomato", "position": [6, 0, 8], "settings": {"objectType": "Tomato", "capacity": 6, "unlocked": true}}, {"kind": "Shelf", "name": "T_ShelfEgg", "position": [13, 0, 8], "settings": {"objectType": "Egg", "capacity": 6, "unlocked": true}}, {"kind": "TrashBin", "name": "T_Trash", "position": [16, 0, -2]}]}""",
        """{"kind": "WorkerRestPoint", "name": "T_ShelfRest", "position": [2, 0, -2]}""",
        """{"kind": "WorkerRestPoint", "name": "T_FarmRest", "position": [-10, 0, -10]}""",
        """{"kind": "WorkerRestPoint", "name": "T_ChefRest", "position": [-4, 0, -10]}""",
    ];

    /// <summary>
    /// These become children of the registry, whereas the fixtures above are added at the top level
    /// of the scene.
    /// </summary>
    private static readonly string[] Producers =
    [
        $$"""{"kind": "FactoryAuto", "name": "T_TomatoField", "position": [-6, 0, 8], "settings": {"factoryType": "Plant", "outputObjectType": "Tomato", "productionSeconds": 2, "outputSlots": 6, "unlocked": true, "outputMat": {{WidePad}} } }""",
        $$"""{"kind": "FactoryAuto", "name": "T_EggCoop", "position": [-14, 0, 8], "settings": {"factoryType": "Animal", "outputObjectType": "Egg", "productionSeconds": 2, "outputSlots": 6, "unlocked": true, "outputMat": {{WidePad}} } }""",
        $$"""{"kind": "FactoryAuto", "name": "T_SauceField", "position": [-16, 0, -3], "settings": {"factoryType": "Plant", "outputObjectType": "Tomato", "productionSeconds": 2, "outputSlots": 6, "unlocked": true, "outputMat": {{WidePad}} } }""",
        $$"""{"kind": "FactoryInput", "name": "T_SauceMachine", "position": [-4, 0, -3], "settings": {"inputObjectType": "Tomato", "outputObjectType": "TomatoSauce", "productionSeconds": 3, "unlocked": true, "inputMat": {{WidePad}}, "outputMat": {{WidePad}} } }""",
    ];

    /// <summary>Plays the store with <paramref name="workers"/> (scene objects, e.g. <see cref="ShelfWorker"/>)
    /// under the registry; the scene's player is taken away, so nobody else carries.</summary>
    public WorkerTestStore(params string[] workers)
        : this(new TestHost(), workers)
    {
    }

    /// <summary>
    /// Takes over the host it is given: disposing the store disposes that host too.
    /// </summary>
    public WorkerTestStore(TestHost host, params string[] workers)
    {
        Host = host;
        Host.RunUntilInlineStore(Scene(workers));
        // A scene mistake fails here with the host's log, before a test can trip over its
        // consequences.
        if (Host.InlineStoreProblems > 0)
        {
            throw new XunitException($"The worker store reported {Host.InlineStoreProblems} problems: {string.Join(" | ", Host.LogLines)}");
        }

        Host.RemoveScenePlayer();
    }

    public TestHost Host { get; }

    /// <summary>
    /// Read through the static game manager at each access, not through Host, so it reflects
    /// whichever instance is current.
    /// </summary>
    public ProgressManager Registry => GameManager.instance!.progressManagerInstance!;

    /// <summary>
    /// A missing component throws with the object's name; the shelf and producer lookups below
    /// merely silence the compiler's null warning.
    /// </summary>
    public T Worker<T>(string name)
        where T : PlayerWorkerAgentController =>
        Host.FindObject(name).GetComponent<T>() ?? throw new XunitException($"'{name}' is no {typeof(T).Name}.");

    public ShelfController Shelf(string name) => Host.FindObject(name).GetComponent<ShelfController>()!;

    public T Producer<T>(string name)
        where T : FactoryController => Host.FindObject(name).GetComponent<T>()!;

    public static string Scene(IEnumerable<string> workers)
    {
        // Parsed anew on each call, so objects added here don't carry over into another scene.
        var scene = JsonNode.Parse(EmptyStore.Scene)!.AsObject();
        var objects = scene["objects"]!.AsArray();
        foreach (var fixture in Fixtures)
        {
            objects.Add(JsonNode.Parse(fixture));
        }

        var children = new JsonArray();
        // Producers go first and workers after them; the Skip below relies on this order.
        foreach (var child in Producers.Concat(workers))
        {
            children.Add(JsonNode.Parse(child));
        }

        objects.Add(new JsonObject
        {
            ["kind"] = "ProgressManager",
            ["name"] = "T_Registry",
            ["settings"] = JsonNode.Parse("""
                {"shelfManager": "T_Shelves", "workerShelfList": [], "workerFarmerList": [], "workerChefList": [],
                 "shelfRestTransform": ["T_ShelfRest"], "farmerRestTransform": ["T_FarmRest"], "chefRestTransform": ["T_ChefRest"]}
                """),
            ["children"] = children,
        });
        var settings = objects[^1]!["settings"]!.AsObject();
        // With ShelfWorker and Chef given, children holds six entries; skipping the four producers
        // leaves those two, and workerFarmerList stays empty.
        foreach (var worker in children.Skip(Producers.Length))
        {
            // Any kind without its own arm lands in the chef list, so a new worker kind needs an
            // arm here.
            var list = (string)worker!["kind"]! switch
            {
                "ShelfWorker" => "workerShelfList",
                "FarmWorker" => "workerFarmerList",
                _ => "workerChefList",
            };
            // The cast to string yields a fresh value; the name node itself already has a parent
            // and could not be added to a second one.
            settings[list]!.AsArray().Add((string)worker["name"]!);
        }

        return scene.ToJsonString();
    }

    public void Dispose() => Host.Dispose();
}
