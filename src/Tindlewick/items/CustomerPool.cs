using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Items;

/// <summary>The store's customers: preloaded copies plus the customers placed in the scene, all reused alike.</summary>
public sealed class CustomerPool : ObjectPool
{
    private readonly List<IPooledCustomer> placedCustomers = new();

    protected override void Start()
    {
        base.Start();
        placedCustomers.Clear();
        World.FindObjectsOfType(placedCustomers, includeInactive: true);
        for (var i = 0; i < placedCustomers.Count; i++)
        {
            AddExisting(placedCustomers[i].GameObject);
        }

        placedCustomers.Clear();
    }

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
