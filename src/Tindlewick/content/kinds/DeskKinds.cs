using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Definitions;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the checkout. "CheckoutDesk": a counter with a conveyor strip, a till and a screen facing the
/// customers (-Z side); the player serves from the plate behind it (+Z, trigger on the cashier layer); the
/// queue runs from the front of the counter; the cash pad sits beside it. <see cref="PackingBox"/> is the
/// brown carton customers carry their goods home in.
/// </summary>
public static class DeskKinds
{
    public const int CashierLayer = Carriers.PlayerController.CashierLayer;
    public const int DefaultQueuePlaces = 5;
    public const float DefaultQueueSpacing = 1.4f;
    public const int BoxPlaces = 8;

    private static readonly Rgba CounterBody = new(236, 232, 222);
    private static readonly Rgba CounterTop = new(120, 128, 140);
    private static readonly Rgba Conveyor = new(46, 48, 56);
    private static readonly Rgba ConveyorRoller = new(90, 94, 104);
    private static readonly Rgba TillBody = new(70, 76, 92);
    private static readonly Rgba Screen = new(120, 210, 240);
    private static readonly Rgba Stripe = new(60, 150, 110);
    private static readonly Rgba PlateColour = new(110, 118, 132);
    private static readonly Rgba Carton = new(176, 128, 76);
    private static readonly Rgba CartonDark = new(140, 98, 58);
    private static readonly Rgba Tape = new(214, 190, 140);

    /// <summary>The packing box: an open carton with its flap up, 8 places in two layers of 2 x 2, and a
    /// closed look that shows once the customer takes it.</summary>
    public static readonly Prefab PackingBox = new("PackingBox", target =>
    {
        var box = target.AddComponent<BoxController>();
        box.boxAnimator = target.AddComponent<Animator>();

        var open = target.World.CreateObject($"{target.Name}_Open", target.Transform);
        var openLook = open.AddComponent<ShapeLook>();
        openLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.06f, 0.7f), CartonDark));
        openLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.3f, -0.34f), new Vector3(0.9f, 0.6f, 0.04f), Carton));
        openLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.3f, 0.34f), new Vector3(0.9f, 0.6f, 0.04f), Carton));
        openLook.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.44f, 0.3f, 0f), new Vector3(0.04f, 0.6f, 0.7f), Carton));
        openLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0.44f, 0.3f, 0f), new Vector3(0.04f, 0.6f, 0.7f), Carton));
        box.openBoxObj = open;

        // The flap hinges on the back edge and swings shut over the opening.
        var lid = target.World.CreateObject($"{target.Name}_Lid", open.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.36f);
        var lidLook = lid.AddComponent<ShapeLook>();
        lidLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0f, -0.36f), new Vector3(0.92f, 0.04f, 0.72f), CartonDark));
        box.lidTransform = lid.Transform;
        lid.Transform.LocalRotation = EulerAngles.ToQuaternion(box.lidOpenAngles);

        var closed = target.World.CreateObject($"{target.Name}_Closed", target.Transform);
        var closedLook = closed.AddComponent<ShapeLook>();
        closedLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.31f, 0f), new Vector3(0.92f, 0.62f, 0.72f), Carton));
        closedLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.625f, 0f), new Vector3(0.16f, 0.02f, 0.74f), Tape));
        closed.SetActive(false);
        box.closedBoxObj = closed;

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
        kinds.Legacy("CheckoutDesk", CheckoutDesk);
    }

    /// <summary>
    /// The checkout desk. Settings: "queuePlaces" (default 5; at least 1), "queueSpacing" (default 1.4),
    /// "queueStart" (place 0, default (0,0,-1.8)), "queueDirection" (default (0,0,-1), toward the camera),
    /// "cashMat" (inline cash pad settings: slotPerHeight, maxHeight, slotRows, slotColumns, slotSpacing,
    /// padSize, offset; default beside the counter at (2.6,0,-0.4)), "thiefSpawn" (default (6,0,-8)),
    /// "speedMultiplier" (boosted packing, default 3), "showArrowOnce", "unlocked" (starts open until unlock
    /// pads exist; a saved record wins).
    /// </summary>
    public static void CheckoutDesk(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var desk = target.AddComponent<CashierController>();
        desk.isUnlocked = settings.Bool("unlocked", false);
        desk.showArrowOnce = settings.Bool("showArrowOnce", false);
        desk.arrowPrefab = ProductionKinds.GuideArrow;
        var boost = settings.Float("speedMultiplier", CashierController.DefaultSpeedMultiplier);
        if (boost > 0f && float.IsFinite(boost))
        {
            desk.speedMultiplier = boost;
        }
        else
        {
            context.Report($"'{data.Name}' has speed multiplier {boost}; it packs boosted at {CashierController.DefaultSpeedMultiplier}");
        }

        var body = BuildCounter(target, out var obstacle);
        desk.cashierModelTransform = body;
        desk.navMeshObstacles = new[] { obstacle };
        desk.boxTransformSlot = Anchor(target, "BoxSlot", new Vector3(-0.3f, 1.02f, 0f));

        var plate = target.World.CreateObject($"{target.Name}_CashierMat", target.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var plateLook = plate.AddComponent<ShapeLook>();
        plateLook.CastsShadow = false;
        plateLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.06f, 1.2f), PlateColour));
        plateLook.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.065f, 0f), new Vector3(1.5f, 0.02f, 0.9f), Stripe));
        plate.Layer = CashierLayer;
        var trigger = plate.AddComponent<BoxTrigger>();
        trigger.Size = new Vector3(1.8f, 1f, 1.2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        desk.cashierMat = plate.Transform;
        desk.deskCollider = trigger;
        desk.cashierSlot = Anchor(target, "CashierSlot", new Vector3(0f, 0f, 1.5f));
        desk.arrowSlot = Anchor(target, "ArrowSlot", new Vector3(0f, 1.6f, 1.5f));

        var cashOffset = new Vector3(2.6f, 0f, -0.4f);
        desk.matCashOutputInstance = BuildCashMat(data, target, settings, context, cashOffset);
        desk.thiefSlot = Anchor(target, "ThiefSlot", cashOffset + new Vector3(1.6f, 0f, 0f));
        desk.thiefSpawnSlot = Anchor(target, "ThiefSpawnSlot", settings.Vector("thiefSpawn", new Vector3(6f, 0f, -8f)));

        BuildQueue(data, target, settings, context);
    }

    private static void BuildQueue(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var places = settings.Int("queuePlaces", DefaultQueuePlaces);
        if (places < 1)
        {
            context.Report($"'{data.Name}' has {places} queue places; it needs at least 1 and gets {DefaultQueuePlaces}");
            places = DefaultQueuePlaces;
        }

        var spacing = settings.Float("queueSpacing", DefaultQueueSpacing);
        if (!(spacing > 0f) || !float.IsFinite(spacing))
        {
            context.Report($"'{data.Name}' has queue spacing {spacing}; it uses {DefaultQueueSpacing}");
            spacing = DefaultQueueSpacing;
        }

        var start = settings.Vector("queueStart", new Vector3(0f, 0f, -1.8f));
        var direction = settings.Vector("queueDirection", new Vector3(0f, 0f, -1f));
        if (direction.LengthSquared() < 1e-6f)
        {
            context.Report($"'{data.Name}' has no queue direction; the queue runs toward the camera");
            direction = new Vector3(0f, 0f, -1f);
        }

        direction = Vector3.Normalize(direction);
        for (var i = 0; i < places; i++)
        {
            var place = target.World.CreateObject($"{target.Name}_QueuePlace{i}", target.Transform);
            place.Transform.LocalPosition = start + direction * (spacing * i);
            var marker = place.AddComponent<ShapeLook>();
            marker.CastsShadow = false;
            marker.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.7f, 0.02f, 0.7f), Stripe));
            place.AddComponent<SlotCashierQueueController>().meshRenderer = marker;
        }
    }

    private static Mats.MatCashOutputController BuildCashMat(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context, Vector3 defaultOffset)
    {
        var padSettings = new JsonObject { ["slotRows"] = 2, ["slotColumns"] = 5, ["slotPerHeight"] = 10, ["maxHeight"] = 8, ["cashier"] = data.Name };
        if (data.Settings != null && data.Settings.TryGetPropertyValue("cashMat", out var authored))
        {
            if (authored is JsonObject inline)
            {
                foreach (var entry in inline)
                {
                    padSettings[entry.Key] = entry.Value?.DeepClone();
                }
            }
            else
            {
                context.Report($"setting 'cashMat' of '{data.Name}' should be an object of pad settings");
            }
        }

        var padName = $"{data.Name}_CashMat";
        var pad = target.World.CreateObject(padName, target.Transform);
        var padDefinition = DefinitionReader.Read<MatCashOutputDefinition>(padSettings, padName, context.Report);
        pad.Transform.LocalPosition = padDefinition.Offset ?? defaultOffset;
        context.Register(pad);
        MatKinds.MatCashOutput(new SceneObjectData { Kind = "MatCashOutput", Name = padName }, pad, padDefinition with { Offset = null }, context);
        return pad.GetComponent<Mats.MatCashOutputController>()!;
    }

    /// <summary>The counter: body, top, a conveyor strip running to the packing spot, a till with its screen
    /// turned toward the customers.</summary>
    private static Transform BuildCounter(GameObject target, out NavObstacle obstacle)
    {
        var body = target.World.CreateObject($"{target.Name}_Body", target.Transform);
        var look = body.AddComponent<ShapeLook>();
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.47f, 0f), new Vector3(3f, 0.94f, 1.1f), CounterBody));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.5f, -0.56f), new Vector3(3.02f, 0.14f, 0.02f), Stripe));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.97f, 0f), new Vector3(3.1f, 0.06f, 1.2f), CounterTop));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0.5f, 1.01f, -0.1f), new Vector3(1.8f, 0.03f, 0.6f), Conveyor));
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.38f : 1.38f;
            look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, 1.01f, -0.1f), new Vector3(0.08f, 0.62f, 0.08f), ConveyorRoller, new Vector3(90f, 0f, 0f)));
        }

        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-1.15f, 1.15f, 0.25f), new Vector3(0.6f, 0.3f, 0.45f), TillBody));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-1.15f, 1.31f, 0.3f), new Vector3(0.5f, 0.03f, 0.3f), ConveyorRoller));
        look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(-1.15f, 1.45f, 0.35f), new Vector3(0.06f, 0.3f, 0.06f), TillBody));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-1.15f, 1.68f, 0.32f), new Vector3(0.55f, 0.36f, 0.05f), TillBody, new Vector3(-15f, 0f, 0f)));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-1.15f, 1.68f, 0.295f), new Vector3(0.47f, 0.28f, 0.01f), Screen, new Vector3(-15f, 0f, 0f)));
        obstacle = body.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(3.1f, 1.2f, 1.2f);
        obstacle.Center = new Vector3(0f, 0.6f, 0f);
        return body.Transform;
    }
}
