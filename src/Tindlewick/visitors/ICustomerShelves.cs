using System.Numerics;
using Tindlewick.Fixtures;
using Tindlewick.Items;

namespace Tindlewick.Visitors;

/// <summary>The store's shelves and desks as customers look them up.</summary>
public interface ICustomerShelves
{
    /// <summary>The shelf selling <paramref name="objectType"/>, or none.</summary>
    ICustomerShelf? GetShelfControllerForObjectType(MyObjectType objectType);

    bool IsShelfUnlocked(MyObjectType objectType);

    /// <summary>The desk to queue at from <paramref name="customerPosition"/>, or none.</summary>
    CashierController? GetCashier(Vector3 customerPosition);
}
