using Tindlewick.Carriers;
using Tindlewick.Content.Definitions;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Ui;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the carrier upgrade pads: unlock pads (with the upgrade pads' blue border) that raise the
/// player's stack, or a hired worker's speed or stack, when they are paid in full. The pad itself is authored
/// under "pad", as any unlock pad.
/// </summary>
public static class UpgradeKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<MatPlayerStackUpgradeDefinition>("MatPlayerStackUpgrade", MatPlayerStackUpgrade);
        kinds.Add<MatWorkerUpgradeDefinition>("MatWorkerSpeedUpgrade", MatWorkerSpeedUpgrade);
        kinds.Add<MatWorkerUpgradeDefinition>("MatWorkerStackUpgrade", MatWorkerStackUpgrade);
    }

    public static void MatPlayerStackUpgrade(SceneObjectData data, GameObject target, MatPlayerStackUpgradeDefinition definition, SceneBuildContext context)
    {
        var pad = target.AddComponent<MatPlayerStackUpgradeController>();
        BuildPad(pad, data, target, definition.Pad, context, IconNames.UpgradeStack);
        pad.cwUpgradeRequirementPrefab = PadKinds.UpgradeRequirementLabel;
        if (definition.Player is { } playerName)
        {
            context.Link(() => pad.playerToUpgrade = context.FindComponent<PlayerController>(playerName, data.Name));
        }
    }

    public static void MatWorkerSpeedUpgrade(SceneObjectData data, GameObject target, MatWorkerUpgradeDefinition definition, SceneBuildContext context) =>
        BuildWorkerPad(target.AddComponent<MatWorkerSpeedUpgradeController>(), data, target, definition, context, IconNames.UpgradeSpeed);

    public static void MatWorkerStackUpgrade(SceneObjectData data, GameObject target, MatWorkerUpgradeDefinition definition, SceneBuildContext context) =>
        BuildWorkerPad(target.AddComponent<MatWorkerStackUpgradeController>(), data, target, definition, context, IconNames.UpgradeStack);

    private static void BuildWorkerPad(MatWorkerUpgradeController pad, SceneObjectData data, GameObject target, MatWorkerUpgradeDefinition definition, SceneBuildContext context, string pictogram)
    {
        BuildPad(pad, data, target, definition.Pad, context, pictogram);
        if (definition.Worker == null)
        {
            context.Report($"setting 'worker' of '{data.Name}' is missing; the pad raises no one");
            return;
        }

        context.Link(() =>
        {
            var worker = context.FindObject(definition.Worker, data.Name);
            if (worker == null)
            {
                return;
            }

            pad.workerToUpgrade = worker.GetComponent<IUpgradableWorker>();
            if (pad.workerToUpgrade == null)
            {
                context.Report($"'{data.Name}' refers to '{definition.Worker}', which is no worker that can be upgraded");
            }
        });
    }

    /// <summary>An authored "upgradeImage" replaces the pad's own <paramref name="pictogram"/>.</summary>
    private static void BuildPad(MatUnlockUpgradeController pad, SceneObjectData data, GameObject target, MatActivateDefinition definition, SceneBuildContext context, string pictogram)
    {
        PadKinds.BuildUnlockPad(pad, data, target, definition, context, PadKinds.UpgradeDashColour);
        pad.upgradeImage = definition.UpgradeImage ?? pictogram;
        pad.upgradeType = definition.UpgradeType;
    }
}
