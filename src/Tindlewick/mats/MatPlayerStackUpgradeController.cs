using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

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
            if (cwUpgradeRequirementPrefab == null)
            {
                Log.Write($"Upgrade pad '{Name}' has no label template; it shows no price.");
                return;
            }

            label = World.Instantiate(cwUpgradeRequirementPrefab, GameManager.instance?.matUICanvasHolderTransform);
            UseLabel(label);
        }
        else
        {
            label.SetActive(true);
        }

        label.Transform.Position = (requirementTextSlot ?? Transform).Position;
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        label.Transform.DoKill();
    }
}
