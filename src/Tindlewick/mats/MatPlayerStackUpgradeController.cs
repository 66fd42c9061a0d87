using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Mats;

/// <summary>An upgrade pad that raises the player's stack by one level when it is paid in full. Its label is
/// made from the store's upgrade-requirement template, not taken from the label pool.</summary>
public sealed class MatPlayerStackUpgradeController : MatUnlockUpgradeController
{
    public PlayerController? playerToUpgrade;

    /// <summary>The label template, placed under the store's pad-label holder; the builder sets it.</summary>
    public Prefab? cwUpgradeRequirementPrefab;

    public override string RecordTypeName => "MatPlayerStackUpgradeController";

    public override bool IsCarrierFullyUpgraded =>
        playerToUpgrade != null && playerToUpgrade.GetWorkerStackUpgradePrice() >= PlayerController.PriceBeyondLastLevel;

    /// <summary>A pad that names no player raises the store's.</summary>
    public override void OnExtraAwake()
    {
        base.OnExtraAwake();
        playerToUpgrade ??= GameManager.instance?.playerHumanInstance;
    }

    public override void UpgradeCarrier()
    {
        if (playerToUpgrade == null || playerToUpgrade.IsDestroyed)
        {
            Log.Write($"Upgrade pad '{Name}' has no player to upgrade.");
            return;
        }

        playerToUpgrade.UpgradeCarryingLimit();
    }

    public override void InstantiateMatUI()
    {
        var label = cwRequirementInstance;
        if (label == null)
        {
            var created = cwUpgradeRequirementPrefab == null
                ? null
                : World.Instantiate(cwUpgradeRequirementPrefab, GameManager.instance?.matUICanvasHolderTransform);
            label = created?.GetComponent<CWRequirementController>();
            if (label == null)
            {
                Log.Write($"Upgrade pad '{Name}' has no label template; it shows no price.");
                return;
            }

            UseLabel(label);
        }
        else
        {
            ReuseLabel(label);
        }

        PlaceLabel(label);
    }
}
