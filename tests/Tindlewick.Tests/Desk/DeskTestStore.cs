/*
 * Builds the surroundings for the desk tests on top of a MatTestStore. Desk comes first, since
 * Customer needs one to register at, and disposing this store disposes the inner one.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Tests.Content;
using Tindlewick.Tests.Mats;
using Xunit.Sdk;

namespace Tindlewick.Tests.Desk;

/// <summary>The empty store with a checkout desk built by its scene builder, away from the store's player.</summary>
internal sealed class DeskTestStore : IDisposable
{
    public static readonly Vector3 DeskPosition = new(40f, 0f, 40f);

    private int customersMade;

    public DeskTestStore() => Store = new MatTestStore();

    public MatTestStore Store { get; }

    public World World => Store.World;

    /// <summary>
    /// One frame is stepped after building, so callers receive a desk that has been through an
    /// update.
    /// </summary>
    public CashierController Desk(string settingsJson = """{ "unlocked": true }""", string name = "TestDesk")
    {
        var desk = Store.Build<CashierController>("CheckoutDesk", name, settingsJson, DeskPosition);
        Store.Host.Step();
        return desk;
    }

    /// <summary>A customer registered at <paramref name="desk"/>, holding <paramref name="items"/> goods of
    /// <paramref name="kind"/> and a packing box from the template.</summary>
    public DeskTestCustomer Customer(CashierController desk, int items = 0, MyObjectType kind = MyObjectType.Tomato)
    {
        var customerObject = World.CreateObject($"DeskCustomer{++customersMade}");
        customerObject.Transform.Position = DeskPosition + new Vector3(0f, 0f, -4f);
        var customer = customerObject.AddComponent<DeskTestCustomer>();
        customer.desk = desk;
        var box = World.Instantiate(DeskKinds.PackingBox, customerObject.Transform);
        // The box starts hidden under its customer; the desk shows and detaches it when packing
        // starts.
        box.SetActive(false);
        customer.box = box.GetComponent<BoxController>();
        // Goods are stacked 0.5 apart, and the last one added is both the highest and the one
        // GetObject returns first.
        for (var i = 0; i < items; i++)
        {
            var item = GameManager.instance!.GetPooledObject(kind) ?? throw new XunitException($"The item pool gave no {kind}.");
            item.Transform.SetParent(customerObject.Transform, worldPositionStays: false);
            item.Transform.LocalPosition = new Vector3(0f, 1f + i * 0.5f, 0.5f);
            customer.goods.Add(item);
        }

        // Registration comes after the box and goods are in place, and it writes the first entry
        // of placesGiven.
        customer.RequestCashierQueueSlot();
        return customer;
    }

    /// <summary>
    /// Fails with a clear message instead of a null reference when the desk has no pad.
    /// </summary>
    public MatCashOutputController CashMat(CashierController desk) =>
        desk.matCashOutputInstance ?? throw new XunitException("The desk has no cash pad.");

    public void Dispose() => Store.Dispose();
}
