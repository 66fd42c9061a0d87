using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Tests.Items;

/// <summary>Small live fixtures for item tests, built on open ground away from the store's player.</summary>
internal static class ItemTestStore
{
    public static readonly Vector3 Ground = new(120f, 0f, -120f);

    /// <summary>Frames a motion of <paramref name="seconds"/> started between frames needs at 60 Hz: the
    /// first frame whose played time reaches it.</summary>
    public static int FramesFor(float seconds) => (int)Math.Ceiling(seconds / GameTime.FixedFrameSeconds - 1e-3);

    public static MyObjectController Item(World world, MyObjectType kind, Transform? parent = null, Vector3? position = null)
    {
        var target = world.Instantiate(ItemTemplates.Item, parent);
        target.Transform.Position = position ?? Ground;
        var item = target.GetComponent<MyObjectController>()!;
        item.SetType(kind);
        return item;
    }

    public static MyObjectCash ScatteredBill(World world, Vector3 position)
    {
        var target = world.Instantiate(ItemTemplates.ThiefCash);
        target.Transform.Position = position;
        return target.GetComponent<MyObjectCash>()!;
    }

    /// <summary>A carrier whose own frame is held, so that only the item can clear its pick-up flag; it counts
    /// the cash it is credited.</summary>
    public static CashCountingCarrier HeldCarrier(World world, string name = "ItemTestCarrier")
    {
        var target = world.CreateObject(name);
        target.Transform.Position = Ground + new Vector3(0f, 0f, 3f);
        var stackPoint = world.CreateObject(name + "_Stack", target.Transform).Transform;
        stackPoint.LocalPosition = new Vector3(0f, 1f, 0f);
        var carrier = target.AddComponent(new CashCountingCarrier { carryingSlotTransform = stackPoint });
        carrier.Enabled = false;
        return carrier;
    }

    public static T Receiver<T>(World world, string name)
        where T : Component, new() => world.CreateObject(name).AddComponent<T>();

    public static MyObjectPool Pool(World world, int preloadAmount, string name = "TestItemPool")
    {
        var target = world.CreateObject(name);
        target.Transform.Position = Ground + new Vector3(0f, -5f, 0f);
        var pool = target.AddComponent(new MyObjectPool { template = ItemTemplates.Item, preloadAmount = preloadAmount });
        return pool;
    }
}
