using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>A customer the customer pool may hand out; the pool adopts those already placed in the scene.</summary>
public interface IPooledCustomer
{
    GameObject GameObject { get; }

    /// <summary>Opened for shopping, by the customer manager at start or by its unlock pad.</summary>
    bool IsUnlocked { get; }
}
