using System.Numerics;
using System.Text.Json.Nodes;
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
/// Builders for the unlock pads: a flat dark square on the floor with a bright dashed border, a slot at its
/// centre where paid bills sink away, and a trigger on the pad layer. Names in the settings are linked once
/// the whole scene is built.
/// <para>Settings of "MatActivate" (and of "MatSpecialConditionActivate" and "MatUnlockUpgrade"):
/// "objectTypeReq" (the price, default 10, at least 1), "objectType" (default Coin), "objectToActivate" (names,
/// in opening order; null for an empty entry), "delays" (seconds per entry, may be shorter),
/// "matToBeChecked" (names of pads that must be paid first), "highlight" and "secondHighlight" (names),
/// "highlightSecondOnlyForSafeBox", "arrowSlot" ([x, y, z] local), "enableArrowSlotWhenActivated",
/// "progressType" (NormalMatActivate | Completed | Refund), "matActivateUIPos" ([x, y, z] local; none, or no
/// positive x or z and no y, uses the store's default place), "unlocked" (open from the start; a saved record
/// wins), "padSize" (default 2.4). "MatUnlockUpgrade" adds "upgradeImage" and "upgradeType".</para>
/// <para>"MatActivateUpgrade": "objectTypeReq", "objectType", "objectToActivate", "upgradeImage", "padSize",
/// "labelHeight" (default 2.2).</para>
/// </summary>
public static class PadKinds
{
    public const float DefaultPadSize = 2.4f;
    public const int DefaultPrice = 10;
    public const int DashesPerEdge = 5;
    public const float DefaultUpgradeLabelHeight = 2.2f;
    public static readonly Vector3 DefaultArrowSlot = new(0f, 1.8f, 0f);

    public static readonly Rgba PlateColour = new(48, 58, 74);
    public static readonly Rgba UnlockDashColour = new(255, 212, 59);
    public static readonly Rgba UpgradeDashColour = new(110, 220, 255);

    /// <summary>The simple upgrade pad's "{settled}/{requirement}" label: a world canvas with the accepted
    /// kind's icon and the count.</summary>
    public static readonly Prefab UpgradeRequirementLabel = new("MatActivateUpgradeUI", target =>
    {
        UiFactory.AddWorldCanvas(target, LabelTemplates.WorldScale);
        MatKinds.AddRequirementParts(target, MatActivateUpgradeController.IconImageName, 40f);
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("MatActivate", MatActivate);
        kinds.Legacy("MatSpecialConditionActivate", MatSpecialConditionActivate);
        kinds.Legacy("MatUnlockUpgrade", MatUnlockUpgrade);
        kinds.Legacy("MatActivateUpgrade", MatActivateUpgrade);
    }

    public static void MatActivate(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        BuildUnlockPad(target.AddComponent<MatActivateController>(), data, target, settings, context, UnlockDashColour);

    public static void MatSpecialConditionActivate(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        BuildUnlockPad(target.AddComponent<MatSpecialConditionActivateController>(), data, target, settings, context, UnlockDashColour);

    public static void MatUnlockUpgrade(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var pad = target.AddComponent<MatUnlockUpgradeController>();
        BuildUnlockPad(pad, data, target, settings, context, UpgradeDashColour);
        pad.upgradeImage = settings.String("upgradeImage");
        pad.upgradeType = settings.String("upgradeType", string.Empty) ?? string.Empty;
    }

    public static void MatActivateUpgrade(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var pad = target.AddComponent<MatActivateUpgradeController>();
        BuildPlate(target, settings, UpgradeDashColour);
        Slot<SlotActivateUpgradeController>(target);
        ReadPrice(pad, data, settings, context);
        pad.upgradeImage = settings.String("upgradeImage");
        pad.cwUpgradeRequirementPrefab = UpgradeRequirementLabel;
        pad.requirementTextSlot = Anchor(target, "RequirementTextSlot", new Vector3(0f, settings.Float("labelHeight", DefaultUpgradeLabelHeight), 0f));
        var targets = settings.StringList("objectToActivate");
        context.Link(() => pad.objectToActivateList = FindObjects(context, targets, data.Name));
    }

    private static void BuildUnlockPad(MatActivateController pad, SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context, Rgba dashColour)
    {
        BuildPlate(target, settings, dashColour);
        Slot<SlotActivateController>(target);
        ReadPrice(pad, data, settings, context);
        pad.isUnlocked = settings.Bool("unlocked", false);
        pad.progressType = ReadProgressType(data, settings, context);
        pad.matActivateUIPos = settings.Vector("matActivateUIPos", Vector3.Zero);
        pad.requirementTextSlot = Anchor(target, "RequirementTextSlot", pad.globalPosForMatActivateUI);
        pad.enableArrowSlotWhenActivated = settings.Bool("enableArrowSlotWhenActivated", false);
        if (pad.enableArrowSlotWhenActivated || settings.Has("arrowSlot"))
        {
            pad.arrowSlot = Anchor(target, "ArrowSlot", settings.Vector("arrowSlot", DefaultArrowSlot));
        }

        pad.arrowPrefab = ProductionKinds.GuideArrow;
        pad.shouldHiglightSecondObjectForSafeBoxVariant = settings.Bool("highlightSecondOnlyForSafeBox", false);
        pad.delayForObjectToActivateList = ReadDelays(data, context);

        var targets = settings.StringList("objectToActivate");
        var prerequisites = settings.StringList("matToBeChecked");
        var highlight = settings.String("highlight");
        var secondHighlight = settings.String("secondHighlight");
        context.Link(() =>
        {
            pad.objectToActivateList = FindObjects(context, targets, data.Name);
            var pads = new MatActivateController?[prerequisites.Count];
            for (var i = 0; i < pads.Length; i++)
            {
                pads[i] = context.FindComponent<MatActivateController>(prerequisites[i], data.Name);
            }

            pad.matToBeCheckedList = pads;
            pad.objectToHighlight = context.FindObject(highlight, data.Name)?.Transform;
            pad.secondObjectToHighlight = context.FindObject(secondHighlight, data.Name)?.Transform;
        });
    }

    private static void ReadPrice(MatController pad, SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        pad.objectType = MyObjectType.Coin;
        var kindName = settings.String("objectType");
        if (kindName != null)
        {
            if (Enum.TryParse<MyObjectType>(kindName, ignoreCase: false, out var kind) && Enum.IsDefined(kind) && kind != MyObjectType.NumberOfTypes && !char.IsDigit(kindName[0]))
            {
                pad.objectType = kind;
            }
            else
            {
                context.Report($"'{data.Name}' takes unknown item kind '{kindName}'; it takes {MyObjectType.Coin}");
            }
        }

        var price = settings.Int("objectTypeReq", DefaultPrice);
        if (price < 1)
        {
            // A pad that costs nothing would count as paid at load and open everything it guards unseen.
            context.Report($"'{data.Name}' has price {price}; it costs {DefaultPrice}");
            price = DefaultPrice;
        }

        pad.objectTypeReq = price;
    }

    private static ProgressType ReadProgressType(SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        var name = settings.String("progressType");
        if (name == null)
        {
            return ProgressType.NormalMatActivate;
        }

        if (Enum.TryParse<ProgressType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(name[0]))
        {
            return type;
        }

        context.Report($"'{data.Name}' has unknown progress type '{name}'; it is a {ProgressType.NormalMatActivate} pad");
        return ProgressType.NormalMatActivate;
    }

    /// <summary>Seconds per entry; a missing, negative or malformed one is reported and waits no time.</summary>
    private static float[] ReadDelays(SceneObjectData data, SceneBuildContext context)
    {
        if (data.Settings == null || !data.Settings.TryGetPropertyValue("delays", out var node) || node == null)
        {
            return Array.Empty<float>();
        }

        if (node is not JsonArray array)
        {
            context.Report($"setting 'delays' of '{data.Name}' should be a list of seconds");
            return Array.Empty<float>();
        }

        var delays = new float[array.Count];
        for (var i = 0; i < delays.Length; i++)
        {
            var entry = new JsonObject { ["delay"] = array[i]?.DeepClone() };
            var seconds = new SettingsReader(entry, context, data.Name).Float("delay", 0f);
            if (seconds < 0f)
            {
                context.Report($"'{data.Name}' has delay {seconds} at {i}; it waits no time");
                seconds = 0f;
            }

            delays[i] = seconds;
        }

        return delays;
    }

    /// <summary>Named objects in order; a null name stays an empty entry, an unknown one is reported.</summary>
    private static GameObject?[] FindObjects(SceneBuildContext context, List<string?> names, string requiredBy)
    {
        var found = new GameObject?[names.Count];
        for (var i = 0; i < found.Length; i++)
        {
            found[i] = context.FindObject(names[i], requiredBy);
        }

        return found;
    }

    /// <summary>The plate: a dark square slab with a dashed border and a small centre mark, and its trigger on
    /// the pad layer.</summary>
    private static void BuildPlate(GameObject target, SettingsReader settings, Rgba dashColour)
    {
        var size = settings.Float("padSize", DefaultPadSize);
        if (!(size > 0f))
        {
            size = DefaultPadSize;
        }

        target.Layer = MatKinds.InputMatLayer;
        if (target.GetComponent<ShapeLook>() == null)
        {
            var look = target.AddComponent<ShapeLook>();
            look.CastsShadow = false;
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(size, 0.04f, size), PlateColour));
            AddDashedBorder(look, size, dashColour);
            look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(size * 0.3f, 0.02f, size * 0.3f), dashColour));
        }

        var trigger = target.AddComponent<BoxTrigger>();
        trigger.Size = new Vector3(size, 1f, size);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>Dashes along each edge, a little inside it, with a gap at every corner.</summary>
    private static void AddDashedBorder(ShapeLook look, float size, Rgba colour)
    {
        var inset = size * 0.42f;
        var step = (2f * inset) / DashesPerEdge;
        var dash = step * 0.6f;
        var width = size * 0.05f;
        for (var i = 0; i < DashesPerEdge; i++)
        {
            var along = -inset + (step * (i + 0.5f));
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(along, 0.05f, -inset), new Vector3(dash, 0.02f, width), colour));
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(along, 0.05f, inset), new Vector3(dash, 0.02f, width), colour));
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(-inset, 0.05f, along), new Vector3(width, 0.02f, dash), colour));
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(inset, 0.05f, along), new Vector3(width, 0.02f, dash), colour));
        }
    }

    private static void Slot<TSlot>(GameObject target)
        where TSlot : SlotController, new()
    {
        var slot = target.World.CreateObject($"{target.Name}_Slot", target.Transform);
        slot.Transform.LocalPosition = new Vector3(0f, MatKinds.SlotHeight, 0f);
        slot.AddComponent<TSlot>();
    }
}
