using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>The store's customers: preloaded copies plus the customers placed in the scene, all reused alike.
/// A placed customer is handed out only once it is unlocked: a locked one belongs to its unlock pad, which would
/// otherwise find it already shopping and add no shopper for the price paid.</summary>
public sealed class CustomerPool : ObjectPool
{
    private readonly List<IPooledCustomer> placedCustomers = new();
    private readonly Dictionary<GameObject, IPooledCustomer> placedByObject = new();

    protected override void Start()
    {
        base.Start();
        placedCustomers.Clear();
        placedByObject.Clear();
        World.FindObjectsOfType(placedCustomers, includeInactive: true);
        for (var i = 0; i < placedCustomers.Count; i++)
        {
            AddExisting(placedCustomers[i].GameObject);
            placedByObject[placedCustomers[i].GameObject] = placedCustomers[i];
        }

        placedCustomers.Clear();
    }

    protected override bool MayHandOut(GameObject candidate) =>
        !placedByObject.TryGetValue(candidate, out var placed) || placed.IsUnlocked;

    /// <summary>A free customer, switched on; null when the pool cannot make one.</summary>
    public new IPooledCustomer? Get()
    {
        var taken = base.Get();
        if (taken == null)
        {
            return null;
        }

        var customer = taken.GetComponent<IPooledCustomer>();
        if (customer == null)
        {
            Log.Write($"Customer pool '{Name}': '{taken.Name}' is no customer; it is switched off again.");
            taken.SetActive(false);
        }

        return customer;
    }
}
