using Tindlewick.Items;

namespace Tindlewick.Visitors;

/// <summary>The game-wide sales registry the manager reports sold goods to. Without one the store's per-kind
/// sales are not reported and the legacy per-store counts wait, unmigrated, in the record.</summary>
public interface ISoldObjectRegistry
{
    void AddSoldObject(MyObjectType objectType, int amount);

    /// <summary>Writes the registry's record into the save file (not to disk).</summary>
    void SaveData();

    /// <summary>How many of a kind may be wanted by live procedural demands at once.</summary>
    int GetDemandQuota(int index);
}
