using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the checkout. "CheckoutDesk": a counter with a conveyor strip, a till and a screen facing the
/// customers (-Z side); the player serves from the plate behind it (+Z, trigger on the cashier layer); the
/// queue runs from the front of the counter; the cash pad sits beside it. <see cref="PackingBox"/> is the
/// brown carton customers carry their goods home in. Their looks are in the look library.
/// </summary>
public static class DeskKinds
{
    public const int CashierLayer = Carriers.PlayerController.CashierLayer;
    public const int DefaultQueuePlaces = 5;
    public const float DefaultQueueSpacing = 1.4f;
    public const int BoxPlaces = 8;

    /// <summary>The library looks of the counter (the default of "look"), the cashier's plate, a queue place and
    /// the packing box (its pieces "Open", "Lid" and "Closed").</summary>
    public const string CounterLook = "CheckoutCounter";
    public const string CashierPlateLook = "CheckoutCashierPlate";
    public const string QueuePlaceLook = "CheckoutQueuePlace";
    public const string PackingBoxLook = "PackingBox";

    /// <summary>The cash pile's place beside the counter.</summary>
    public static readonly Vector3 DefaultCashOffset = new(2.6f, 0f, -0.4f);

    public const float PlayerRadarRadius = 6f;

    /// <summary>The packing box: an open carton with its flap up, 8 places in two layers of 2 x 2, and a
    /// closed look that shows once the customer takes it.</summary>
    public static readonly Prefab PackingBox = new("PackingBox", target =>
    {
        var box = target.AddComponent<BoxController>();
        box.boxAnimator = target.AddComponent<Animator>();

        var pieces = LookBuilder.Library(PackingBoxLook, target, static problem => Log.Write($"Looks: {problem}.")).Pieces;
        var open = Piece(pieces, target, "Open");
        box.openBoxObj = open?.GameObject;

        // The flap hinges on the back edge of the open carton and swings shut over the opening.
        var lid = Piece(pieces, target, "Lid");
        if (lid != null)
        {
            lid.SetParent(open, worldPositionStays: false);
            lid.LocalRotation = EulerAngles.ToQuaternion(box.lidOpenAngles);
        }

        box.lidTransform = lid;
        var closed = Piece(pieces, target, "Closed");
        closed?.GameObject.SetActive(false);
        box.closedBoxObj = closed?.GameObject;

        for (var i = 0; i < BoxPlaces; i++)
        {
            var place = target.World.CreateObject($"{target.Name}_Place{i}", target.Transform);
            var column = i % 2;
            var row = (i / 2) % 2;
            var layer = i / 4;
            place.Transform.LocalPosition = new Vector3(column == 0 ? -0.2f : 0.2f, 0.08f + layer * 0.25f, row == 0 ? -0.15f : 0.15f);
            place.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            place.AddComponent<SlotInputController>();
        }
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<CheckoutDeskDefinition>("CheckoutDesk", CheckoutDesk);
    }

    /// <summary>The checkout desk (see <see cref="CheckoutDeskDefinition"/>).</summary>
    public static void CheckoutDesk(SceneObjectData data, GameObject target, CheckoutDeskDefinition definition, SceneBuildContext context)
    {
        var desk = target.AddComponent<CashierController>();
        desk.isUnlocked = definition.Unlocked;
        desk.showArrowOnce = definition.ShowArrowOnce;
        desk.arrowPrefab = ProductionKinds.GuideArrow;
        desk.speedMultiplier = definition.SpeedMultiplier;

        // The footprint that blocks walking comes with the counter's look.
        var body = target.World.CreateObject($"{target.Name}_Body", target.Transform);
        var counter = LookBuilder.Library(definition.Look, body, context.Report);
        desk.cashierModelTransform = body.Transform;
        desk.navMeshObstacles = counter.Blocker is { } blocker ? [blocker] : [];
        desk.boxTransformSlot = Anchor(target, "BoxSlot", new Vector3(-0.3f, 1.02f, 0f));

        var plate = target.World.CreateObject($"{target.Name}_CashierMat", target.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        plate.AddComponent<ShapeLook>().CastsShadow = false;
        LookBuilder.Library(CashierPlateLook, plate, context.Report);
        plate.Layer = CashierLayer;
        var trigger = plate.AddComponent<BoxTrigger>();
        trigger.Size = new Vector3(1.8f, 1f, 1.2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        desk.cashierMat = plate.Transform;
        desk.deskCollider = trigger;
        desk.cashierSlot = Anchor(target, "CashierSlot", new Vector3(0f, 0f, 1.5f));
        desk.arrowSlot = Anchor(target, "ArrowSlot", new Vector3(0f, 1.6f, 1.5f));

        desk.matCashOutputInstance = BuildCashMat(data, target, definition.CashMat, context);

        // The thief waits beside where the cash pile stands by default.
        desk.thiefSlot = Anchor(target, "ThiefSlot", DefaultCashOffset + new Vector3(1.6f, 0f, 0f));
        desk.thiefSpawnSlot = Anchor(target, "ThiefSpawnSlot", definition.ThiefSpawn);

        // Thieves come only while the player is outside this wider ring around the desk.
        var radar = target.World.CreateObject($"{target.Name}_PlayerRadar", target.Transform);
        radar.AddComponent<SphereTrigger>().Radius = PlayerRadarRadius;
        radar.AddComponent<Carriers.PlayerRadarDetector>().cashierInstance = desk;

        BuildQueue(data, target, definition, context);
    }

    private static void BuildQueue(SceneObjectData data, GameObject target, CheckoutDeskDefinition definition, SceneBuildContext context)
    {
        var direction = definition.QueueDirection;
        if (direction.LengthSquared() < 1e-6f)
        {
            context.Report($"setting 'queueDirection' of '{data.Name}' has no length; the queue runs toward the camera");
            direction = new CheckoutDeskDefinition().QueueDirection;
        }

        direction = Vector3.Normalize(direction);
        for (var i = 0; i < definition.QueuePlaces; i++)
        {
            var place = target.World.CreateObject($"{target.Name}_QueuePlace{i}", target.Transform);
            place.Transform.LocalPosition = definition.QueueStart + direction * (definition.QueueSpacing * i);
            var marker = place.AddComponent<ShapeLook>();
            marker.CastsShadow = false;
            LookBuilder.Library(QueuePlaceLook, place, context.Report);
            place.AddComponent<SlotCashierQueueController>().meshRenderer = marker;
        }
    }

    /// <summary>The cash pile, built as a scene's cash pad of its own and paid into by this desk.</summary>
    private static Mats.MatCashOutputController? BuildCashMat(SceneObjectData data, GameObject target, CheckoutCashMatDefinition cashMat, SceneBuildContext context)
    {
        var padSettings = new JsonObject
        {
            ["slotRows"] = cashMat.SlotRows,
            ["slotColumns"] = cashMat.SlotColumns,
            ["slotPerHeight"] = cashMat.SlotPerHeight,
            ["maxHeight"] = cashMat.MaxHeight,
            ["cashier"] = data.Name,
        };
        if (cashMat.SlotSpacing is { } spacing)
        {
            padSettings["slotSpacing"] = spacing;
        }

        if (cashMat.PadSize is { } size)
        {
            padSettings["padSize"] = size;
        }

        if (cashMat.LayerHeight is { } layerHeight)
        {
            padSettings["layerHeight"] = layerHeight;
        }

        var padName = $"{data.Name}_CashMat";
        var pad = target.World.CreateObject(padName, target.Transform);
        pad.Transform.LocalPosition = cashMat.Offset;
        context.Register(pad);
        ObjectKinds.Build("MatCashOutput", new SceneObjectData { Kind = "MatCashOutput", Name = padName, Settings = padSettings }, pad, context);
        return pad.GetComponent<Mats.MatCashOutputController>();
    }

    /// <summary>The piece <paramref name="name"/> of a look built on <paramref name="target"/>, if it has one.</summary>
    private static Transform? Piece(IReadOnlyList<Transform> pieces, GameObject target, string name)
    {
        var wanted = $"{target.Name}_{name}";
        foreach (var piece in pieces)
        {
            if (piece.GameObject.Name == wanted)
            {
                return piece;
            }
        }

        return null;
    }
}
