using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Carriers;

/// <summary>Small live fixtures for carrier tests, built in the empty store away from its player: carriers, goods
/// pads with slots, input pads and loose items.</summary>
internal static class CarrierFixture
{
    /// <summary>Open ground well away from the store's player.</summary>
    public static readonly Vector3 Ground = new(100f, 0f, 100f);

    /// <summary>A spot no pad of a fixture reaches.</summary>
    public static readonly Vector3 Away = Ground + new Vector3(0f, 0f, -20f);

    public static readonly Vector3 PadSize = new(2f, 0.5f, 2f);

    public static TestCarrier Carrier(World world, Vector3 position, int stackLevel = 0, string name = "TestCarrier")
    {
        var target = world.CreateObject(name);
        target.Transform.Position = position;
        var stackPoint = CarrierLook.Build(target, Rgba.White, Rgba.Black);
        return target.AddComponent(new TestCarrier { carryingSlotTransform = stackPoint, currentStackLevel = stackLevel });
    }

    public static MatOutputController OutputPad(World world, string name, Vector3 position, int slotCount = 8, bool cashOnly = false) =>
        OutputPad<MatOutputController>(world, name, position, slotCount, cashOnly);

    public static TPad OutputPad<TPad>(World world, string name, Vector3 position, int slotCount = 8, bool cashOnly = false)
        where TPad : MatOutputController, new()
    {
        var target = Pad(world, name, position, PlayerController.OutputMatLayer);
        for (var i = 0; i < slotCount; i++)
        {
            var slot = world.CreateObject($"{name}_Slot{i}", target.Transform);
            slot.Transform.LocalPosition = new Vector3(((i % 4) * 0.5f) - 0.75f, 0f, ((i / 4) * 0.5f) - 0.25f);
            slot.AddComponent<SlotOutputController>();
        }

        var pad = target.AddComponent<TPad>();
        pad.isCashOnly = cashOnly;
        return pad;
    }

    /// <summary>A plain input pad taking <paramref name="requirement"/> items of one kind (cash when the kind is Coin).</summary>
    public static MatController InputPad(World world, string name, Vector3 position, MyObjectType kind, int requirement) =>
        InputPad<MatController>(world, name, position, kind, requirement);

    public static TPad InputPad<TPad>(World world, string name, Vector3 position, MyObjectType kind, int requirement)
        where TPad : MatController, new()
    {
        var target = Pad(world, name, position, PlayerController.InputMatLayer);
        var slots = new SlotController[8];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = world.CreateObject($"{name}_Slot{i}", target.Transform);
            slot.Transform.LocalPosition = new Vector3(((i % 4) * 0.5f) - 0.75f, 0f, ((i / 4) * 0.5f) - 0.25f);
            slots[i] = slot.AddComponent<SlotInputController>();
        }

        var pad = target.AddComponent<TPad>();
        pad.objectType = kind;
        pad.objectTypeReq = requirement;
        pad.SlotControllerList = slots;
        return pad;
    }

    public static MyObjectController Item(World world, MyObjectType kind, Transform? parent = null)
    {
        var target = world.CreateObject($"Item_{kind}", parent);
        target.AddComponent<ShapeLook>();
        var item = target.AddComponent<MyObjectController>();
        item.SetType(kind);
        return item;
    }

    /// <summary>Puts a new item of <paramref name="kind"/> on the pad's next free slot, as a producer would.</summary>
    public static MyObjectController Offer(this MatOutputController pad, MyObjectType kind)
    {
        var slot = pad.GetNextOutputSlotController() ?? throw new InvalidOperationException($"{pad.Name} has no free slot.");
        var item = Item(pad.World, kind, slot.Transform);
        slot.isSlotOccupied = true;
        item.slotControllerInstance = slot;
        pad.GiveObject(item);
        return item;
    }

    /// <summary>A loose item lying on the floor with its own trigger, as carriers meet it on layer 9.</summary>
    public static MyObjectController LooseItem(World world, MyObjectType kind, Vector3 position)
    {
        var item = Item(world, kind);
        item.GameObject.Layer = PlayerController.LooseItemLayer;
        item.Transform.Position = position;
        item.GameObject.AddComponent(new SphereTrigger { Radius = 0.3f });
        return item;
    }

    /// <summary>Gives the carrier items at once, as if it had picked them up long ago; bottom first.</summary>
    public static void Load(this PlayerController carrier, params MyObjectType[] bottomFirst)
    {
        foreach (var kind in bottomFirst)
        {
            var item = Item(carrier.World, kind);
            item.Transform.Position = carrier.Transform.Position;
            carrier.PickUp(item, kind);
        }
    }

    /// <summary>An object on <paramref name="layer"/> with a pad-sized trigger, for the component a test adds.</summary>
    public static GameObject Pad(World world, string name, Vector3 position, int layer)
    {
        var target = world.CreateObject(name);
        target.Layer = layer;
        target.Transform.Position = position;
        target.AddComponent(new BoxTrigger { Size = PadSize });
        return target;
    }
}
