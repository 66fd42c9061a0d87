using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Production;

namespace Tindlewick.Visitors;

/// <summary>
/// The buyable kinds read straight from the store: a kind is buyable when an unlocked producer makes it and an
/// unlocked shelf sells it. It asks the store each time, so unlocks count at once.
/// </summary>
public sealed class StoreDemandAvailability : IObjectDemandAvailability
{
    private readonly World world;
    private readonly List<FactoryController> factories = new();

    public StoreDemandAvailability(World world, ICustomerShelves? shelves = null)
    {
        this.world = world;
        Shelves = shelves;
    }

    /// <summary>The shelves; without them nothing beyond the starter goods is buyable.</summary>
    public ICustomerShelves? Shelves { get; set; }

    public bool IsFactoryUnlocked(MyObjectType objectType)
    {
        factories.Clear();
        world.FindObjectsOfType(factories, includeInactive: true);
        for (var i = 0; i < factories.Count; i++)
        {
            if (factories[i].isUnlocked && factories[i].outputObjectTypeToProduce == objectType)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsShelfUnlocked(MyObjectType objectType) => Shelves != null && Shelves.IsShelfUnlocked(objectType);

    public void GetObjectDemandAvailableList(List<MyObjectType> target)
    {
        target.Clear();
        for (var kind = (MyObjectType)0; kind < MyObjectType.NumberOfTypes; kind++)
        {
            if (kind != MyObjectType.Coin && IsFactoryUnlocked(kind) && IsShelfUnlocked(kind))
            {
                target.Add(kind);
            }
        }
    }
}
