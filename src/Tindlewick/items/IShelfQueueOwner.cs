using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>The shelf a queue place belongs to: told when a customer leaves the place, and looked at when
/// the place names nothing better to face.</summary>
public interface IShelfQueueOwner
{
    Transform Transform { get; }

    void ReduceNumberOfCustomer();
}
