using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Production;

/// <summary>
/// The empty store, for producer tests: producers are built by their scene builders from inline settings, as a
/// scene load builds them, inputs come from the store's item pool and land on the pad as a carrier's would.
/// </summary>
internal sealed class ProductionTestStore : IDisposable
{
    public const string Mill = """{"inputObjectType": "Wheat", "outputObjectType": "FlourBag", "productionSeconds": 3, "speedAnim": 1, "factoryUpgradePrice": [300, 900], "factorySpeedUpgradePrice": [200, 400, 800, 1600, 3200]}""";
    public const string Oven = """{"inputObjectType": "FlourBag", "inputObjectType2": "TomatoSauce", "outputObjectType": "Pizza", "productionSeconds": 4, "factoryUpgradePrice": [40, 80], "factorySpeedUpgradePrice": [30], "look": "PizzaOven"}""";
    public const string BurgerStation = """{"inputObjectType": "Bread", "inputObjectType2": "Lettuce", "inputObjectType3": "Cheese", "outputObjectType": "Burger", "productionSeconds": 5, "factoryUpgradePrice": [300, 900], "look": "BurgerStation"}""";
    public const string FriesHarvester = """{"inputObjectType": "Potato", "outputObjectType": "PotatoFries", "factoryUpgradePrice": [400, 1200, 2400]}""";
    public const string CornHarvester = """{"outputObjectType": "Corn", "productionSeconds": 10, "outputSlots": 8, "truckSlots": 12, "factoryUpgradePrice": [400, 1200, 2400], "factorySpeedUpgradePrice": [200, 400, 800, 1600, 3200]}""";
    public const string WheatField = """{"factoryType": "Plant", "outputObjectType": "Wheat", "productionSeconds": 2, "outputSlots": 6, "outputMoveSeconds": 0.1}""";

    public ProductionTestStore(TestHost? host = null)
    {
        Host = host ?? new TestHost().RunUntilEmptyStore();
        if (GameManager.instance?.itemPool == null)
        {
            throw new XunitException("The store has no item pool.");
        }
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public int LastBuildProblems { get; private set; }

    public FactoryInputProduceController Machine(string name = "TestMill", string settings = Mill, Vector3 position = default) =>
        Build<FactoryInputProduceController>("FactoryInput", name, settings, position);

    public FactoryDualInputController DualMachine(string name = "TestOven", string settings = Oven) =>
        Build<FactoryDualInputController>("FactoryDualInput", name, settings);

    public FactoryTripleInputController TripleMachine(string name = "TestBurgers", string settings = BurgerStation) =>
        Build<FactoryTripleInputController>("FactoryTripleInput", name, settings);

    public FactoryHarvesterController FedHarvester(string name = "TestFries", string settings = FriesHarvester) =>
        Build<FactoryHarvesterController>("FactoryHarvester", name, settings);

    public FactoryAutoHarvester AutoHarvester(string name = "TestCorn", string settings = CornHarvester) =>
        Build<FactoryAutoHarvester>("FactoryAutoHarvester", name, settings);

    public FactoryAutoProduceController Field(string name = "TestField", string settings = WheatField, Vector3 position = default) =>
        Build<FactoryAutoProduceController>("FactoryAuto", name, settings, position);

    /// <summary>Builds a producer of <paramref name="kind"/> the way a scene load does, its settings read
    /// strictly; it is created at once and starts next frame.</summary>
    public T Build<T>(string kind, string name, string settingsJson, Vector3 position = default)
        where T : FactoryController
    {
        var target = World.CreateObject(name);
        target.SetActive(false);
        target.Transform.Position = position;
        var context = new SceneBuildContext(World.Scenes.ActiveScene);
        ObjectKinds.Build(kind, new SceneObjectData { Kind = kind, Name = name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        target.SetActive(true);
        LastBuildProblems = context.ProblemCount;
        return target.GetComponent<T>() ?? throw new XunitException($"The builder made no {typeof(T).Name} on '{name}'.");
    }

    /// <summary>Unlocks the producer as its unlock pad would and waits until its pieces are in and its pads show.</summary>
    public void Unlock(FactoryController factory)
    {
        Host.Step();
        factory.ActivateObject(null, 0f);
        Host.RunUntil(() => factory.matOutputInstance!.GameObject.ActiveInHierarchy, 60 * 5, "the producer's pads to show");
        Host.Step();
    }

    /// <summary>Hands <paramref name="count"/> items to the pad as a carrier does, all in this frame.</summary>
    public void Drop(MatInputController pad, MyObjectType kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            pad.ReceiveInput(Item(kind, pad.Transform.Position), false);
        }
    }

    public MyObjectController Item(MyObjectType kind, Vector3 where = default)
    {
        var item = GameManager.instance!.GetPooledObject(kind) ?? throw new XunitException($"The item pool gave no {kind}.");
        item.Transform.SetParent(null, worldPositionStays: false);
        item.Transform.Position = where + new Vector3(0f, 1.5f, 0f);
        return item;
    }

    /// <summary>A carrier takes the newest product from the output pad.</summary>
    public MyObjectController TakeProduct(FactoryController factory)
    {
        var output = factory.matOutputInstance!;
        var product = output.GetObject() ?? throw new XunitException($"'{factory.Name}' offers no product.");
        output.RemoveLastObject();
        product.GetPickedUpByPlayer();
        product.Transform.SetParent(null, worldPositionStays: true);
        product.GameObject.SetActive(false);
        return product;
    }

    /// <summary>Frames for <paramref name="seconds"/> of play on the fixed clock, rounded up.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling((seconds * 60f) - 1e-3f);

    public void Dispose() => Host.Dispose();
}
