using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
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
/// (rows run front to back); 0 rows leaves the slots to be authored as children.
/// </summary>
public static class MatKinds
{
    public const int InputMatLayer = 10;
    public const int OutputMatLayer = 11;
    public const int FillUpMatLayer = 17;

    public const float DefaultPadSize = 2f;
    public const float DefaultLabelHeight = 2.5f;
    public const float SlotHeight = 0.12f;

    public static readonly Rgba InputColour = new(140, 200, 245);
    public static readonly Rgba OutputColour = new(110, 200, 120);
    public static readonly Rgba CashColour = new(235, 195, 70);
    public static readonly Rgba TrashColour = new(150, 150, 155);
    public static readonly Rgba FillUpColour = new(245, 150, 60);

    /// <summary>The "{settled}/{requirement}" label an input pad places on a free world canvas.</summary>
    public static readonly Prefab InputRequirementLabel = new("MatInputLabel", target =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(190f, 70f));
        AddRequirementParts(target, MatInputController.IconImageName, 44f);
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("MatInput", MatInput);
        kinds.Legacy("MatOutput", MatOutput);
        kinds.Legacy("MatCashOutput", MatCashOutput);
        kinds.Legacy("MatCashWorker", MatCashWorker);
        kinds.Legacy("MatTrash", MatTrash);
        kinds.Legacy("MatFillUp", MatFillUp);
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
    });

    public static void MatInput(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var padSize = Plate(target, settings, InputColour, InputMatLayer);
        var mat = target.AddComponent<MatInputController>();
        ReadRequirement(mat, data, settings, context);
        mat.jumpHeight = settings.Float("jumpHeight", mat.jumpHeight);
        mat.animDuration = Math.Max(0f, settings.Float("animDuration", mat.animDuration));
        mat.matInputIndex = settings.Int("matInputIndex", mat.matInputIndex);
        mat.factoryUIPrefab = InputRequirementLabel;
        mat.requirementTextSlot = Anchor(target, "RequirementTextSlot", new Vector3(0f, settings.Float("labelHeight", DefaultLabelHeight), 0f));
        AddSlots<SlotInputController>(target, settings, 2, 4, padSize);
    }

    public static void MatOutput(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var padSize = Plate(target, settings, OutputColour, OutputMatLayer);
        var mat = target.AddComponent<MatOutputController>();
        ReadOutputLimit(mat, data, settings, context);
        AddSlots<SlotOutputController>(target, settings, 2, 4, padSize);
    }

    public static void MatCashOutput(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var padSize = Plate(target, settings, CashColour, OutputMatLayer);
        var mat = target.AddComponent<MatCashOutputController>();
        mat.slotPerHeight = Math.Max(0, settings.Int("slotPerHeight", mat.slotPerHeight));
        mat.maxHeight = Math.Max(0, settings.Int("maxHeight", mat.maxHeight));
        mat.layerHeight = Math.Max(0f, settings.Float("layerHeight", mat.layerHeight));
        AddSlots<SlotOutputController>(target, settings, 2, 5, padSize);
        var desk = settings.String("cashier");
        context.Link(() => mat.cashierInstance = FindOwner<IDeskCashCounter>(context, desk, data.Name));
    }

    public static void MatCashWorker(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        Plate(target, settings, CashColour, OutputMatLayer);
        var mat = target.AddComponent<Mats.MatCashWorker>();
        var worker = settings.String("workerCashier");
        context.Link(() => mat.workerCashierInstance = FindOwner<ICashierCashOffer>(context, worker, data.Name));
    }

    public static void MatTrash(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var padSize = Plate(target, settings, TrashColour, InputMatLayer);
        var mat = target.AddComponent<MatTrashController>();
        AddSlots<SlotInputController>(target, settings, 1, 1, padSize);
        var bin = settings.String("trashBin");
        context.Link(() => mat.trashBinInstance = FindOwner<IMatStepListener>(context, bin, data.Name));
    }

    public static void MatFillUp(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        Plate(target, settings, FillUpColour, FillUpMatLayer);
        var mat = target.AddComponent<MatFillUpController>();
        var seconds = settings.Float("timer", mat.timer);
        if (seconds > 0f)
        {
            mat.timer = seconds;
        }
        else
        {
            context.Report($"'{data.Name}' has fill time {seconds}; it needs a positive time and keeps {mat.timer}");
        }

        mat.rvUI = FillUpIndicator;
        mat.commUISlot = Anchor(target, "CommUISlot", new Vector3(0f, settings.Float("labelHeight", DefaultLabelHeight), 0f));
    }

    /// <summary>
    /// The pad's plate: a rounded square rim in a darker shade with the role colour on top, and its trigger.
    /// Returns the plate's edge length.
    /// </summary>
    public static float Plate(GameObject target, SettingsReader settings, Rgba colour, int layer)
    {
        var size = settings.Float("padSize", DefaultPadSize);
        if (size <= 0f)
        {
            size = DefaultPadSize;
        }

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
        return size;
    }

    private static void ReadRequirement(MatController mat, SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        var kindName = settings.String("objectType");
        if (kindName != null)
        {
            if (Enum.TryParse<MyObjectType>(kindName, ignoreCase: false, out var kind) && Enum.IsDefined(kind) && kind != MyObjectType.NumberOfTypes && !char.IsDigit(kindName[0]))
            {
                mat.objectType = kind;
            }
            else
            {
                context.Report($"'{data.Name}' accepts unknown item kind '{kindName}'; it keeps {mat.objectType}");
            }
        }

        var requirement = settings.Int("objectTypeReq", mat.objectTypeReq);
        if (requirement >= 0)
        {
            mat.objectTypeReq = requirement;
        }
        else
        {
            context.Report($"'{data.Name}' has requirement {requirement}; it keeps {mat.objectTypeReq}");
        }
    }

    private static void ReadOutputLimit(MatOutputController mat, SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        if (!settings.Has("outputLimit"))
        {
            return;
        }

        var limit = settings.Int("outputLimit", mat.outputLimit);
        if (limit >= 0)
        {
            mat.UpdateOutputLimit(limit);
        }
        else
        {
            context.Report($"'{data.Name}' has output limit {limit}; it uses every slot");
        }
    }

    /// <summary>Child slots in a grid centred on the pad, filled row by row from the front-left.</summary>
    private static void AddSlots<TSlot>(GameObject target, SettingsReader settings, int defaultRows, int defaultColumns, float padSize)
        where TSlot : SlotController, new()
    {
        var rows = Math.Max(0, settings.Int("slotRows", defaultRows));
        var columns = Math.Max(0, settings.Int("slotColumns", defaultColumns));
        var widest = Math.Max(1, Math.Max(rows, columns));
        var spacing = settings.Float("slotSpacing", padSize * 0.8f / widest);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var slot = target.World.CreateObject($"{target.Name}_Slot{(row * columns) + column:00}", target.Transform);
                slot.Transform.LocalPosition = new Vector3(
                    (column - ((columns - 1) * 0.5f)) * spacing,
                    SlotHeight,
                    (((rows - 1) * 0.5f) - row) * spacing);
                slot.AddComponent<TSlot>();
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
