using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Ui;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the floor pads: producer input and output pads, the desk's cash pile, the cashier worker's
/// cash pad, the trash pad and the fill-up pad. Each is a plate coloured by its role with a ~2 m trigger on
/// the layer carriers read it by. Slots are laid out from "slotRows" x "slotColumns" at "slotSpacing"
/// (rows run front to back); 0 rows leaves the slots to be authored as children. The settings of each kind
/// are its definition's (content/definitions).
/// </summary>
public static class MatKinds
{
    public const int InputMatLayer = 10;
    public const int OutputMatLayer = 11;
    public const int FillUpMatLayer = 17;

    public const float DefaultPadSize = 2f;
    public const double LargestPadSize = 20.0;
    public const int MostSlotsPerSide = 32;
    public const float DefaultLabelHeight = 2.5f;
    public const float SlotHeight = 0.12f;

    /// <summary>How far past its grid step a good at rest may reach sideways: goods on a pad lie in a heap, so
    /// neighbours may touch and overlap a little; the rows behind are seen over the front row, so depth is open.</summary>
    public const float RestingOverlap = 1.25f;

    public static readonly Rgba InputColour = new(140, 200, 245);
    public static readonly Rgba OutputColour = new(110, 200, 120);
    public static readonly Rgba CashColour = new(235, 195, 70);
    public static readonly Rgba TrashColour = new(150, 150, 155);
    public static readonly Rgba FillUpColour = new(245, 150, 60);

    /// <summary>The "{settled}/{requirement}" label an input pad places on a free world canvas: a dark panel with
    /// the pad's row on it.</summary>
    public static readonly Prefab InputRequirementLabel = new("MatInputLabel", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(190f, 70f));
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(190f, 70f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        target.AddComponent<CWRequirementController>().requirementHolderObj = LabelTemplates.InputRow;
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<MatInputDefinition>("MatInput", MatInput);
        kinds.Add<MatOutputDefinition>("MatOutput", MatOutput);
        kinds.Add<MatCashOutputDefinition>("MatCashOutput", MatCashOutput);
        kinds.Add<MatCashWorkerDefinition>("MatCashWorker", MatCashWorker);
        kinds.Add<MatTrashDefinition>("MatTrash", MatTrash);
        kinds.Add<MatFillUpDefinition>("MatFillUp", MatFillUp);
    }

    /// <summary>The parts of a "{settled}/{requirement}" label: a dark panel, the icon of what the pad takes
    /// (an image named <paramref name="iconName"/>) and the count.</summary>
    public static void AddRequirementParts(GameObject target, string iconName, float fontSize)
    {
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(190f, 70f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, iconName, centre, new Vector2(-62f, 0f), new Vector2(46f, 46f), Rgba.White, UiImageShape.RoundedRectangle);
        UiFactory.Text(target, "Requirement", centre, new Vector2(22f, 0f), new Vector2(130f, 60f), "0/0", fontSize, Rgba.White).Bold = true;
    }

    /// <summary>A fill-up pad's own indicator: a bar whose "Fill" image grows while the player stands on the pad.</summary>
    public static readonly Prefab FillUpIndicator = new("MatFillUpIndicator", target =>
    {
        UiFactory.AddWorldCanvas(target, LabelTemplates.WorldScale);
        UiFactory.Image(target, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 44f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        var fill = UiFactory.Image(target, MatFillUpController.FillImageName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 30f), FillUpColour);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        target.AddComponent<CWAdvertsingController>().fillUp = fill;
    });

    /// <summary>An input pad; a producer builds its own with the "offset" of its inline settings already used.</summary>
    public static void MatInput(SceneObjectData data, GameObject target, MatInputDefinition definition, SceneBuildContext context) =>
        InputPad(target.AddComponent<MatInputController>(), data, target, definition, context);

    /// <summary>A harvester's pad: an input pad that sends its harvester's truck out once it is full. Only a
    /// harvester builds one.</summary>
    public static void HarvesterMat(SceneObjectData data, GameObject target, MatInputDefinition definition, SceneBuildContext context) =>
        InputPad(target.AddComponent<MatHarvester>(), data, target, definition, context);

    private static void InputPad(MatInputController mat, SceneObjectData data, GameObject target, MatInputDefinition definition, SceneBuildContext context)
    {
        ReportOffset(data, definition.Offset, context);
        Plate(target, definition.PadSize, InputColour, InputMatLayer);
        mat.objectType = AcceptedKind(data, definition.ObjectType, MyObjectType.Wheat, context);
        mat.objectTypeReq = definition.ObjectTypeReq;
        mat.jumpHeight = definition.JumpHeight;
        mat.animDuration = definition.AnimDuration;
        mat.matInputIndex = definition.MatInputIndex;
        mat.factoryUIPrefab = InputRequirementLabel;
        mat.requirementTextSlot = Anchor(target, "RequirementTextSlot", new Vector3(0f, definition.LabelHeight, 0f));
        AddSlots<SlotInputController>(target, definition.SlotRows ?? 2, definition.SlotColumns ?? 4, definition.SlotSpacing, definition.PadSize);
    }

    /// <summary>An output pad; a producer builds its own with the "offset" of its inline settings already used.</summary>
    public static void MatOutput(SceneObjectData data, GameObject target, MatOutputDefinition definition, SceneBuildContext context)
    {
        ReportOffset(data, definition.Offset, context);
        Plate(target, definition.PadSize, OutputColour, OutputMatLayer);
        var mat = target.AddComponent<MatOutputController>();
        if (definition.OutputLimit is { } limit)
        {
            mat.UpdateOutputLimit(limit);
        }

        AddSlots<SlotOutputController>(target, definition.SlotRows ?? 2, definition.SlotColumns ?? 4, definition.SlotSpacing, definition.PadSize);
    }

    /// <summary>A cash pile; a desk builds its own with the "offset" of its inline settings already used.</summary>
    public static void MatCashOutput(SceneObjectData data, GameObject target, MatCashOutputDefinition definition, SceneBuildContext context)
    {
        ReportOffset(data, definition.Offset, context);
        Plate(target, definition.PadSize, CashColour, OutputMatLayer);
        var mat = target.AddComponent<MatCashOutputController>();
        mat.slotPerHeight = definition.SlotPerHeight;
        mat.maxHeight = definition.MaxHeight;
        mat.layerHeight = definition.LayerHeight;
        AddSlots<SlotOutputController>(target, definition.SlotRows ?? 2, definition.SlotColumns ?? 5, definition.SlotSpacing, definition.PadSize);
        context.Link(() => mat.cashierInstance = FindOwner<IDeskCashCounter>(context, definition.Cashier, data.Name));
    }

    public static void MatCashWorker(SceneObjectData data, GameObject target, MatCashWorkerDefinition definition, SceneBuildContext context)
    {
        Plate(target, definition.PadSize, CashColour, OutputMatLayer);
        var mat = target.AddComponent<Mats.MatCashWorker>();
        context.Link(() => mat.workerCashierInstance = FindOwner<ICashierCashOffer>(context, definition.WorkerCashier, data.Name));
    }

    public static void MatTrash(SceneObjectData data, GameObject target, MatTrashDefinition definition, SceneBuildContext context)
    {
        Plate(target, definition.PadSize, TrashColour, InputMatLayer);
        var mat = target.AddComponent<MatTrashController>();
        AddSlots<SlotInputController>(target, definition.SlotRows ?? 1, definition.SlotColumns ?? 1, definition.SlotSpacing, definition.PadSize);
        context.Link(() => mat.trashBinInstance = FindOwner<IMatStepListener>(context, definition.TrashBin, data.Name));
    }

    public static void MatFillUp(SceneObjectData data, GameObject target, MatFillUpDefinition definition, SceneBuildContext context)
    {
        Plate(target, definition.PadSize, FillUpColour, FillUpMatLayer);
        var mat = target.AddComponent<MatFillUpController>();
        mat.timer = definition.Timer;
        mat.rvUI = FillUpIndicator;
        mat.commUISlot = Anchor(target, "CommUISlot", new Vector3(0f, definition.LabelHeight, 0f));
    }

    /// <summary>
    /// The pad's plate: a rounded square rim in a darker shade with the role colour on top, and its trigger.
    /// The plate is made from the pad's size by rule, not taken from the look library: pads come in any size.
    /// </summary>
    public static void Plate(GameObject target, float size, Rgba colour, int layer)
    {
        target.Layer = layer;
        if (target.GetComponent<ShapeLook>() == null)
        {
            var look = target.AddComponent<ShapeLook>();
            look.CastsShadow = false;
            var rim = Shade(colour, 0.65f);
            RoundedSquare(look, size, 0.06f, 0.03f, rim);
            RoundedSquare(look, size * 0.86f, 0.05f, 0.08f, colour);
        }

        var trigger = target.AddComponent<BoxTrigger>();
        trigger.Size = new Vector3(size, 1f, size);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>The count of kinds is no kind a pad could take: it is reported and the pad takes
    /// <paramref name="fallback"/>.</summary>
    public static MyObjectType AcceptedKind(SceneObjectData data, MyObjectType kind, MyObjectType fallback, SceneBuildContext context)
    {
        if (kind != MyObjectType.NumberOfTypes)
        {
            return kind;
        }

        context.Report($"setting 'objectType' of '{data.Name}' names no item kind; it takes {fallback}");
        return fallback;
    }

    private static void ReportOffset(SceneObjectData data, Vector3? offset, SceneBuildContext context)
    {
        if (offset != null)
        {
            context.Report($"setting 'offset' of '{data.Name}' only places a pad its producer or desk builds; a pad of its own stands at its position");
        }
    }

    /// <summary>Child slots in a grid centred on the pad, filled row by row from the front-left; without a
    /// spacing the grid spans four fifths of the pad.</summary>
    internal static void AddSlots<TSlot>(GameObject target, int rows, int columns, float? spacing, float padSize)
        where TSlot : SlotController, new()
    {
        var widest = Math.Max(1, Math.Max(rows, columns));
        var step = spacing ?? (padSize * 0.8f / widest);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var slot = target.World.CreateObject($"{target.Name}_Slot{(row * columns) + column:00}", target.Transform);
                slot.Transform.LocalPosition = new Vector3(
                    (column - ((columns - 1) * 0.5f)) * step,
                    SlotHeight,
                    (((rows - 1) * 0.5f) - row) * step);
                slot.AddComponent<TSlot>().room = new Vector3(step * RestingOverlap, 0f, 0f);
            }
        }
    }

    private static T? FindOwner<T>(SceneBuildContext context, string? name, string requiredBy)
        where T : class
    {
        var found = context.FindObject(name, requiredBy);
        if (found == null)
        {
            return null;
        }

        var owner = found.GetComponent<T>();
        if (owner == null)
        {
            context.Report($"'{requiredBy}' refers to '{name}', which is no {typeof(T).Name}");
        }

        return owner;
    }

    /// <summary>A square with rounded corners: two crossed boxes and a cylinder in each corner.</summary>
    private static void RoundedSquare(ShapeLook look, float size, float thickness, float height, Rgba colour)
    {
        var corner = size * 0.18f;
        var inner = size - (2f * corner);
        var centre = new Vector3(0f, height, 0f);
        look.Add(new ShapePart(ShapeKind.Box, centre, new Vector3(size, thickness, inner), colour));
        look.Add(new ShapePart(ShapeKind.Box, centre, new Vector3(inner, thickness, size), colour));
        var reach = inner * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -reach : reach;
            var z = (i & 2) == 0 ? -reach : reach;
            look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, height, z), new Vector3(corner * 2f, thickness, corner * 2f), colour));
        }
    }

    private static Rgba Shade(Rgba colour, float factor) =>
        new((byte)(colour.R * factor), (byte)(colour.G * factor), (byte)(colour.B * factor), colour.A);
}
