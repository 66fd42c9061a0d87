using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Visitors;

/// <summary>A shelf as a customer shops at it: a queue place to stand at, and its top item to take.</summary>
public interface ICustomerShelf
{
    Transform Transform { get; }

    MyObjectType shelfObjectType { get; }

    /// <summary>Always a place: a free one, else one shared with other customers.</summary>
    SlotShelfQueueController? GetSlotTransformCanOverlap();

    /// <summary>The top item, or none when the shelf is empty.</summary>
    MyObjectController? GetObject();

    /// <summary>Removes the item <see cref="GetObject"/> gave.</summary>
    void ReduceInputObject();
}
