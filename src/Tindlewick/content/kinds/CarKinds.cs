using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for phone orders: the delivery van (built in code, <see cref="Car"/>), where it parks, and what
/// unlocks it. The van's front points down its spot's −Z, so it backs in along +Z with its open-backed cargo
/// box toward the store; the boot pad lies behind it, the goods land on the cargo floor, and the order's
/// bubble floats over the roof.
/// </summary>
public static class CarKinds
{
    public const int InputMatLayer = MatKinds.InputMatLayer;
    public const float PadSize = 2.4f;
    public const float PadBehind = 4.2f;
    public const int SlotColumns = 4;
    public const int SlotRows = 4;
    public const int BubbleRows = 4;

    /// <summary>The top of the cargo box's open back, where the boot lid hangs from.</summary>
    public static readonly Vector3 TrunkHinge = new(0f, 2.55f, 2.32f);

    public static readonly Rgba Cargo = new(246, 241, 230);
    public static readonly Rgba CargoInside = new(120, 104, 90);
    public static readonly Rgba Glass = new(60, 80, 104);
    public static readonly Rgba Tyre = new(40, 40, 46);
    public static readonly Rgba Hub = new(190, 190, 196);
    public static readonly Rgba Light = new(255, 236, 160);
    public static readonly Rgba RearLight = new(220, 50, 40);
    public static readonly Rgba PadColour = new(255, 170, 60);

    /// <summary>The van's paints: body trim and boot stripe.</summary>
    public static readonly Rgba[] Paints = [new(214, 72, 58), new(58, 124, 214), new(70, 170, 96)];

    /// <summary>A phone-order van; each copy draws its paint from the cosmetic random stream.</summary>
    public static readonly Prefab Car = new("DeliveryCar", BuildCar);

    public static void Register(KindRegistry kinds)
    {
        kinds.Add<ActivatePhoneOrderDefinition>("ActivatePhoneOrder", ActivatePhoneOrder);
        kinds.Add<NoSettings>("CarPoint", CarPoint);
    }

    /// <summary>Opened by an unlock pad (or "unlocked" from the start): cars may come from then on. Shows nothing.</summary>
    public static void ActivatePhoneOrder(SceneObjectData data, GameObject target, ActivatePhoneOrderDefinition definition, SceneBuildContext context) =>
        target.AddComponent<Visitors.ActivatePhoneOrder>().isUnlocked = definition.Unlocked;

    /// <summary>Where the van parks, named by the manager's "carPoint"; its rotation is the van's.</summary>
    public static void CarPoint(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context)
    {
    }

    public static ShapePart[] BodyParts(Rgba paint) =>
    [
        // Chassis and bonnet.
        new(ShapeKind.Box, new Vector3(0f, 0.72f, -0.05f), new Vector3(2.2f, 0.7f, 4.7f), paint),
        new(ShapeKind.Box, new Vector3(0f, 0.4f, -2.42f), new Vector3(2.24f, 0.26f, 0.16f), Tyre),
        new(ShapeKind.Box, new Vector3(0f, 0.4f, 2.3f), new Vector3(2.24f, 0.26f, 0.14f), Tyre),
        // Cabin with its windscreen and side windows.
        new(ShapeKind.Box, new Vector3(0f, 1.62f, -1.55f), new Vector3(2.1f, 1.1f, 1.5f), paint),
        new(ShapeKind.Box, new Vector3(0f, 1.75f, -2.31f), new Vector3(1.8f, 0.62f, 0.04f), Glass, new Vector3(-12f, 0f, 0f)),
        new(ShapeKind.Box, new Vector3(-1.06f, 1.78f, -1.6f), new Vector3(0.04f, 0.5f, 1.0f), Glass),
        new(ShapeKind.Box, new Vector3(1.06f, 1.78f, -1.6f), new Vector3(0.04f, 0.5f, 1.0f), Glass),
        // The cargo box, open at the back: floor, roof, sides and the wall to the cabin.
        new(ShapeKind.Box, new Vector3(0f, 1.12f, 0.78f), new Vector3(2.2f, 0.1f, 3.1f), CargoInside),
        new(ShapeKind.Box, new Vector3(0f, 2.58f, 0.78f), new Vector3(2.24f, 0.1f, 3.14f), Cargo),
        new(ShapeKind.Box, new Vector3(-1.08f, 1.85f, 0.78f), new Vector3(0.08f, 1.4f, 3.1f), Cargo),
        new(ShapeKind.Box, new Vector3(1.08f, 1.85f, 0.78f), new Vector3(0.08f, 1.4f, 3.1f), Cargo),
        new(ShapeKind.Box, new Vector3(0f, 1.85f, -0.76f), new Vector3(2.2f, 1.4f, 0.08f), CargoInside),
        new(ShapeKind.Box, new Vector3(-1.13f, 1.7f, 0.78f), new Vector3(0.02f, 0.3f, 3.0f), paint),
        new(ShapeKind.Box, new Vector3(1.13f, 1.7f, 0.78f), new Vector3(0.02f, 0.3f, 3.0f), paint),
        // Wheels, head lights and rear lights.
        Wheel(-1.02f, -1.5f), Wheel(1.02f, -1.5f), Wheel(-1.02f, 1.45f), Wheel(1.02f, 1.45f),
        new(ShapeKind.Box, new Vector3(-0.72f, 0.86f, -2.41f), new Vector3(0.42f, 0.2f, 0.04f), Light),
        new(ShapeKind.Box, new Vector3(0.72f, 0.86f, -2.41f), new Vector3(0.42f, 0.2f, 0.04f), Light),
        new(ShapeKind.Box, new Vector3(-0.95f, 0.86f, 2.31f), new Vector3(0.26f, 0.3f, 0.04f), RearLight),
        new(ShapeKind.Box, new Vector3(0.95f, 0.86f, 2.31f), new Vector3(0.26f, 0.3f, 0.04f), RearLight),
    ];

    /// <summary>The boot lid, hanging from its hinge: cream with the van's stripe and a handle.</summary>
    public static ShapePart[] TrunkParts(Rgba paint) =>
    [
        new(ShapeKind.Box, new Vector3(0f, -0.7f, 0.04f), new Vector3(2.16f, 1.4f, 0.08f), Cargo),
        new(ShapeKind.Box, new Vector3(0f, -0.85f, 0.09f), new Vector3(2.16f, 0.3f, 0.02f), paint),
        new(ShapeKind.Box, new Vector3(0f, -1.15f, 0.11f), new Vector3(0.5f, 0.08f, 0.04f), Tyre),
    ];

    private static ShapePart Wheel(float x, float z) =>
        new(ShapeKind.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.84f, 0.3f, 0.84f), Tyre, new Vector3(0f, 0f, 90f));

    private static void BuildCar(GameObject target)
    {
        var world = target.World;
        var animator = target.AddComponent<Animator>();
        var body = world.CreateObject($"{target.Name}_Body", target.Transform);
        var bodyLook = body.AddComponent<ShapeLook>();
        var trunk = world.CreateObject($"{target.Name}_Trunk", body.Transform);
        trunk.Transform.LocalPosition = TrunkHinge;
        var trunkLook = trunk.AddComponent<ShapeLook>();

        var obstacle = body.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(2.4f, 1f, 5f);
        obstacle.Center = new Vector3(0f, 0.5f, 0f);

        var car = target.AddComponent<CarAgentController>();
        car.carTransform = body.Transform;
        car.trunkTransform = trunk.Transform;
        car.navMeshObstacles = [obstacle];
        car.animator = animator;
        car.carSkinnedMR = bodyLook;
        car.trunkMeshFilter = trunkLook;
        car.carMeshList = new ShapePart[Paints.Length][];
        car.trunkMeshList = new ShapePart[Paints.Length][];
        for (var i = 0; i < Paints.Length; i++)
        {
            car.carMeshList[i] = BodyParts(Paints[i]);
            car.trunkMeshList[i] = TrunkParts(Paints[i]);
        }

        bodyLook.SetParts(car.carMeshList[0]);
        trunkLook.SetParts(car.trunkMeshList[0]);

        var radar = world.CreateObject($"{target.Name}_TrunkRadar", body.Transform);
        radar.Transform.LocalPosition = new Vector3(0f, 0f, PadBehind);
        var radarTrigger = radar.AddComponent<BoxTrigger>();
        radarTrigger.Size = new Vector3(3.6f, 2f, 3.2f);
        radarTrigger.Center = new Vector3(0f, 1f, 0f);
        radar.AddComponent<CarTrunkRadarController>().carAgentInstance = car;

        var padObject = world.CreateObject($"{target.Name}_MatCar", body.Transform);
        padObject.Transform.LocalPosition = new Vector3(0f, 0f, PadBehind);
        MatKinds.Plate(padObject, PadSize, PadColour, InputMatLayer);
        var pad = padObject.AddComponent<MatCar>();
        pad.carAgentInstance = car;
        car.MyMatCar = pad;
        var step = 0.5f;
        for (var row = 0; row < SlotRows; row++)
        {
            for (var column = 0; column < SlotColumns; column++)
            {
                var slot = world.CreateObject($"{target.Name}_Slot{(row * SlotColumns) + column:00}", padObject.Transform);
                slot.Transform.LocalPosition = new Vector3((column - 1.5f) * step, 1.2f, -PadBehind + 1.9f - (row * 0.7f));
                slot.AddComponent<SlotInputController>();
            }
        }

        var textSlot = world.CreateObject($"{target.Name}_RequirementTextSlot", body.Transform);
        textSlot.Transform.LocalPosition = new Vector3(0f, 4.6f, 0.6f);
        pad.requirementTextSlot = textSlot.Transform;
        var bubble = world.CreateObject($"{target.Name}_CarUI", textSlot.Transform);
        UiFactory.AddWorldCanvas(bubble, LabelTemplates.WorldScale);
        var ui = bubble.AddComponent<Labels.CWCustomerUIController>();
        ui.Build(BubbleRows);
        pad._carUIInstance = ui;
    }
}
