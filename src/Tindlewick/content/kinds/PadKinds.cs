using System.Numerics;
using Tindlewick.Content.Definitions;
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
/// the whole scene is built. "MatActivate", "MatSpecialConditionActivate" and "MatUnlockUpgrade" read a
/// <see cref="MatActivateDefinition"/>, "MatActivateUpgrade" a <see cref="MatActivateUpgradeDefinition"/>.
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

    /// <summary>The upgrade pads' own label: a picture, a name line and the price still needed.</summary>
    public static readonly Prefab UpgradeRequirementLabel = LabelTemplates.UpgradeRequirement;

    /// <summary>The simple upgrade pad's "{settled}/{requirement}" label.</summary>
    public static readonly Prefab CountRequirementLabel = LabelTemplates.CountRequirement;

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<MatActivateDefinition>("MatActivate", MatActivate);
        kinds.Add<MatActivateDefinition>("MatSpecialConditionActivate", MatSpecialConditionActivate);
        kinds.Add<MatActivateDefinition>("MatUnlockUpgrade", MatUnlockUpgrade);
        kinds.Add<MatActivateUpgradeDefinition>("MatActivateUpgrade", MatActivateUpgrade);
    }

    public static void MatActivate(SceneObjectData data, GameObject target, MatActivateDefinition definition, SceneBuildContext context)
    {
        ReportUpgradeSettings(data, definition, context);
        BuildUnlockPad(target.AddComponent<MatActivateController>(), data, target, definition, context, UnlockDashColour);
    }

    public static void MatSpecialConditionActivate(SceneObjectData data, GameObject target, MatActivateDefinition definition, SceneBuildContext context)
    {
        ReportUpgradeSettings(data, definition, context);
        BuildUnlockPad(target.AddComponent<MatSpecialConditionActivateController>(), data, target, definition, context, UnlockDashColour);
    }

    public static void MatUnlockUpgrade(SceneObjectData data, GameObject target, MatActivateDefinition definition, SceneBuildContext context)
    {
        var pad = target.AddComponent<MatUnlockUpgradeController>();
        BuildUnlockPad(pad, data, target, definition, context, UpgradeDashColour);
        pad.upgradeImage = definition.UpgradeImage;
        pad.upgradeType = definition.UpgradeType;
    }

    public static void MatActivateUpgrade(SceneObjectData data, GameObject target, MatActivateUpgradeDefinition definition, SceneBuildContext context)
    {
        var pad = target.AddComponent<MatActivateUpgradeController>();
        BuildPlate(target, definition.PadSize, UpgradeDashColour);
        Slot<SlotActivateUpgradeController>(target);
        pad.objectType = MatKinds.AcceptedKind(data, definition.ObjectType, MyObjectType.Coin, context);
        pad.objectTypeReq = definition.ObjectTypeReq;
        pad.upgradeImage = definition.UpgradeImage;
        pad.cwUpgradeRequirementPrefab = CountRequirementLabel;
        pad.requirementTextSlot = Anchor(target, "RequirementTextSlot", new Vector3(0f, definition.LabelHeight, 0f));
        context.Link(() =>
        {
            pad.objectToActivateList = FindObjects(context, definition.ObjectToActivate, data.Name);
            pad.cwUpgradeRequirementPrefab = CountLabelFor(pad.objectToActivateList);
        });
    }

    /// <summary>An unlock pad of any kind: the plate, the slot, the price, what it opens and points at.</summary>
    internal static void BuildUnlockPad(MatActivateController pad, SceneObjectData data, GameObject target, MatActivateDefinition definition, SceneBuildContext context, Rgba dashColour)
    {
        BuildPlate(target, definition.PadSize, dashColour);
        Slot<SlotActivateController>(target);
        pad.objectType = MatKinds.AcceptedKind(data, definition.ObjectType, MyObjectType.Coin, context);
        pad.objectTypeReq = definition.ObjectTypeReq;
        pad.isUnlocked = definition.Unlocked;
        pad.progressType = definition.ProgressType;
        pad.matActivateUIPos = definition.MatActivateUIPos;
        pad.requirementTextSlot = Anchor(target, "RequirementTextSlot", pad.globalPosForMatActivateUI);
        pad.enableArrowSlotWhenActivated = definition.EnableArrowSlotWhenActivated;
        if (pad.enableArrowSlotWhenActivated || definition.ArrowSlot != null)
        {
            pad.arrowSlot = Anchor(target, "ArrowSlot", definition.ArrowSlot ?? DefaultArrowSlot);
        }

        pad.arrowPrefab = ProductionKinds.GuideArrow;
        pad.shouldHiglightSecondObjectForSafeBoxVariant = definition.HighlightSecondOnlyForSafeBox;
        pad.delayForObjectToActivateList = Delays(data, definition.Delays, context);

        context.Link(() =>
        {
            pad.objectToActivateList = FindObjects(context, definition.ObjectToActivate, data.Name);
            var prerequisites = definition.MatToBeChecked;
            var pads = new MatActivateController?[prerequisites.Count];
            for (var i = 0; i < pads.Length; i++)
            {
                pads[i] = context.FindComponent<MatActivateController>(prerequisites[i], data.Name);
            }

            pad.matToBeCheckedList = pads;
            pad.objectToHighlight = context.FindObject(definition.Highlight, data.Name)?.Transform;
            pad.secondObjectToHighlight = context.FindObject(definition.SecondHighlight, data.Name)?.Transform;
        });
    }

    /// <summary>Only a "MatUnlockUpgrade" sells an upgrade.</summary>
    private static void ReportUpgradeSettings(SceneObjectData data, MatActivateDefinition definition, SceneBuildContext context)
    {
        if (definition.UpgradeImage != null || definition.UpgradeType.Length > 0)
        {
            context.Report($"settings 'upgradeImage' and 'upgradeType' of '{data.Name}' only count on a MatUnlockUpgrade");
        }
    }

    /// <summary>Seconds per entry; a negative one is reported and waits no time.</summary>
    private static float[] Delays(SceneObjectData data, IReadOnlyList<float> authored, SceneBuildContext context)
    {
        var delays = new float[authored.Count];
        for (var i = 0; i < delays.Length; i++)
        {
            var seconds = authored[i];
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
    /// <summary>The count label of a simple upgrade pad that adds to <paramref name="targets"/>: the shelf's or
    /// the producer's label when the first it recognises is one, the plain count label otherwise.</summary>
    private static Prefab CountLabelFor(GameObject?[] targets)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i]?.GetComponentInChildren<Fixtures.ShelfController>(includeInactive: true) != null)
            {
                return LabelTemplates.ShelfUpgradeRequirement;
            }

            if (targets[i]?.GetComponentInChildren<Production.FactoryController>(includeInactive: true) != null)
            {
                return LabelTemplates.FactoryUpgradeRequirement;
            }
        }

        return CountRequirementLabel;
    }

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
    /// the pad layer. It is made from the pad's size by rule, not taken from the look library: the dashes follow
    /// the size.</summary>
    private static void BuildPlate(GameObject target, float size, Rgba dashColour)
    {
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
