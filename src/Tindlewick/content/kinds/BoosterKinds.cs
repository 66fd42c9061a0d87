/*
 * Builds the scene objects behind a store's video offers. Register ties each kind name to its
 * definition type and builder, and a builder adds its component to the target and copies the
 * authored settings onto it. References to other objects by name are resolved in a callback given
 * to context.Link, while BoosterAds finds the HUD directly through its parent. The pad from
 * MatExtraCash is what MatRVSpawner looks up, and the components added by SlotRV are the spots
 * that pad collects.
 */
using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Ui;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the video offers of a store: the HUD's boosters (a child of the HUD), the spawner
/// that offers them, the extra-cash pad and the floor spots the pad may be offered on.</summary>
public static class BoosterKinds
{
    public static readonly Rgba ExtraCashColour = new(255, 185, 60);

    public static void Register(KindRegistry kinds)
    {
        kinds.Add<BoosterAdsDefinition>("BoosterAds", BoosterAds);
        kinds.Add<MatRVSpawnerDefinition>("MatRVSpawner", MatRVSpawner);
        kinds.Add<MatExtraCashDefinition>("MatExtraCash", MatExtraCash);
        kinds.Add<NoSettings>("SlotRV", SlotRV);
    }

    public static void BoosterAds(SceneObjectData data, GameObject target, BoosterAdsDefinition definition, SceneBuildContext context)
    {
        var boosters = target.AddComponent<BoosterAdsController>();
        boosters.playerExtraSpeed = definition.PlayerExtraSpeed;
        boosters.workerExtraSpeed = definition.WorkerExtraSpeed;
        boosters.machineSpeedUpMultiplier = definition.MachineSpeedUpMultiplier;
        boosters.extraCustomer = definition.ExtraCustomer;
        boosters.duration = definition.Duration;
        BoosterTemplates.Populate(target, boosters, definition.Top);
        // Looks only at the direct parent, so the target must already be attached to the HUD when
        // this builder runs.
        var hud = target.Transform.Parent?.GameObject.GetComponent<CanvasManager>();
        if (hud == null)
        {
            // The boosters are already set up and populated by now; only the two links with the
            // HUD below are skipped.
            context.Report($"'{data.Name}' is not a child of the HUD; its boosters are not carried to the next store");
            return;
        }

        hud.boosterAdsIntance = boosters;
        boosters.hud = hud;
    }

    public static void MatRVSpawner(SceneObjectData data, GameObject target, MatRVSpawnerDefinition definition, SceneBuildContext context)
    {
        var spawner = target.AddComponent<MatRVSpawnerController>();
        context.Link(() =>
        {
            spawner.boosterAdsIntance = context.FindComponent<BoosterAdsController>(definition.Boosters, data.Name);
            spawner.matExtraCash = context.FindComponent<MatAdvertisingExtraCash>(definition.ExtraCashPad, data.Name);
        });
    }

    public static void MatExtraCash(SceneObjectData data, GameObject target, MatExtraCashDefinition definition, SceneBuildContext context)
    {
        MatKinds.Plate(target, definition.PadSize, ExtraCashColour, MatKinds.FillUpMatLayer);
        var pad = target.AddComponent<MatAdvertisingExtraCash>();
        pad.timer = definition.Timer;
        pad.rvUI = BoosterTemplates.ExtraCashLabel;
        pad.commUISlot = Anchor(target, "CommUISlot", new Vector3(0f, definition.LabelHeight, 0f));
        context.Link(() =>
        {
            var spots = new List<SlotRVController>(definition.Locations.Count);
            foreach (var name in definition.Locations)
            {
                // Names that resolve to no spot are skipped, so the array holds no nulls and may
                // be shorter than Locations: three names with the second unresolved give two
                // spots, in authored order.
                if (context.FindComponent<SlotRVController>(name, data.Name) is { } spot)
                {
                    spots.Add(spot);
                }
            }

            pad.matSlotList = spots.ToArray();
        });
    }

    /// <summary>
    /// The bare component is what makes an object eligible when MatExtraCash resolves its
    /// Locations; there are no settings to copy.
    /// </summary>
    public static void SlotRV(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        target.AddComponent<SlotRVController>();
}
