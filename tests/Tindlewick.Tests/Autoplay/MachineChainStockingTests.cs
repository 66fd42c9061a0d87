using Tindlewick.Fixtures;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Autoplay;

/// <summary>The bot stocks a shelf whose goods come out of a machine fed by another machine, when the middle
/// product has no shelf of its own: beans go to the roaster so the coffee bar gets its bags.</summary>
public class MachineChainStockingTests
{
    private const string Shelves = """
        {"kind": "ShelfManager", "name": "ChainShelves", "children": [
          {"kind": "Shelf", "name": "ChainCupShelf", "position": [6, 0, -4], "settings": {"objectType": "CoffeeCup", "capacity": 6, "unlocked": true}}
        ]}
        """;

    private const string Producers = """
        {"kind": "ProgressManager", "name": "ChainRegistry", "settings": {"shelfManager": "ChainShelves"}, "children": [
          {"kind": "FactoryAuto", "name": "ChainBeans", "position": [-8, 0, 8], "settings": {"factoryType": "Plant", "outputObjectType": "Coffee", "productionSeconds": 1, "outputSlots": 6, "outputMoveSeconds": 0.1, "unlocked": true}},
          {"kind": "FactoryInput", "name": "ChainRoaster", "position": [0, 0, 8], "settings": {"inputObjectType": "Coffee", "outputObjectType": "CoffeeBag", "productionSeconds": 1, "unlocked": true}},
          {"kind": "FactoryInput", "name": "ChainBar", "position": [9, 0, 8], "settings": {"inputObjectType": "CoffeeBag", "outputObjectType": "CoffeeCup", "productionSeconds": 1, "unlocked": true}}
        ]}
        """;

    [Fact]
    public void Beans_reach_the_roaster_and_cups_the_shelf_though_no_shelf_sells_bags()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilInlineStore(EmptyStore.With(Shelves, Producers));
        var shelf = host.FindObject("ChainCupShelf").GetComponent<ShelfController>()!;

        host.RunUntil(() => shelf.shelfAmount > 0, 60 * 180, "the bot to put a coffee cup on the shelf");
    }
}
