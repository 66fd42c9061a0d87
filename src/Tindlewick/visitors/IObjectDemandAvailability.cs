using Tindlewick.Items;

namespace Tindlewick.Visitors;

/// <summary>Which kinds customers can buy: those with an unlocked producer and an unlocked shelf.</summary>
public interface IObjectDemandAvailability
{
    bool IsFactoryUnlocked(MyObjectType objectType);

    bool IsShelfUnlocked(MyObjectType objectType);

    /// <summary>Fills <paramref name="target"/> with the buyable kinds: in kind order after a rebuild, with kinds
    /// opened since appended in the order they opened.</summary>
    void GetObjectDemandAvailableList(List<MyObjectType> target);
}
