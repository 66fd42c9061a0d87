using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.SafeBox;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the safe box: a steel cabinet from the look library whose door (its piece "Door") swings on
/// its hinge, facing -Z; its pad in front on the safe-box layer, where the cashier worker drops bills and the
/// player opens the menu; the worker's spot beside the pad; and the radar around it that opens the door. The
/// progress registry finds the box among its children, so a store authors it there.
/// </summary>
public static class SafeBoxKinds
{
    public const string SafeBoxLook = "SafeBox";
    public const float PadSize = 2f;
    public const float RadarRadius = 3.5f;
    public const float LabelHeight = 2.3f;

    public static readonly Rgba PadColour = new(120, 150, 190);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<SafeBoxDefinition>("SafeBox", SafeBox);
    }

    public static void SafeBox(SceneObjectData data, GameObject target, SafeBoxDefinition definition, SceneBuildContext context)
    {
        if (definition.CapacityUpgrade.Count <= definition.UpgradeCost.Count)
        {
            context.Report($"setting 'capacityUpgrade' of '{data.Name}' has {definition.CapacityUpgrade.Count} levels for {definition.UpgradeCost.Count} prices; the last levels cannot be bought");
        }

        var box = new SafeBoxController
        {
            capacityUpgrade = definition.CapacityUpgrade.ToArray(),
            upgradeCost = definition.UpgradeCost.ToArray(),
        };

        var body = target.World.CreateObject($"{target.Name}_Body", target.Transform);
        var look = LookBuilder.Library(SafeBoxLook, body, context.Report);
        foreach (var piece in look.Pieces)
        {
            if (piece.GameObject.Name == $"{body.Name}_Door")
            {
                box.safeDoor = piece;
            }
        }

        box.cashierSlot = Anchor(target, "CashierSlot", definition.PadOffset + new Vector3(PadSize * 0.5f + 0.9f, 0f, 0f));
        box.matSafeInstance = BuildPad(target, definition.PadOffset);

        var radar = target.World.CreateObject($"{target.Name}_Radar", target.Transform);
        radar.Transform.LocalPosition = definition.PadOffset * 0.5f;
        var zone = radar.AddComponent<SphereTrigger>();
        zone.Radius = RadarRadius;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        radar.AddComponent<SafeBoxRadar>().safeBoxInstance = box;

        target.AddComponent(box);
    }

    private static MatSafe BuildPad(GameObject target, Vector3 offset)
    {
        var pad = target.World.CreateObject($"{target.Name}_Pad", target.Transform);
        pad.Transform.LocalPosition = offset;
        MatKinds.Plate(pad, PadSize, PadColour, PlayerController.SafeBoxMatLayer);
        for (var i = 0; i < MatSafe.VisibleBills; i++)
        {
            var slot = target.World.CreateObject($"{pad.Name}_Slot{i}", pad.Transform);
            slot.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.32f : 0.32f, MatKinds.SlotHeight, i / 2 == 0 ? -0.25f : 0.25f);
            slot.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, i * 23f, 0f));
            slot.AddComponent<SlotInputController>();
        }

        var mat = pad.AddComponent<MatSafe>();
        mat.objectType = MyObjectType.Coin;
        mat.safeBoxUIPrefab = SafeBoxMenuTemplate.PadLabel;
        // Over the box rather than over its pad: from the store camera a label above the pad covers the door.
        mat.requirementTextSlot = Anchor(pad, "RequirementTextSlot", new Vector3(0f, LabelHeight, -offset.Z));
        return mat;
    }
}
