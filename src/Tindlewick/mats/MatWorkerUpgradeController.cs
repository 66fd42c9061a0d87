using Tindlewick.Carriers;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>An upgrade pad for one hired worker, with the pooled skill-upgrade label, which grows while a
/// carrier stands on the pad.</summary>
public abstract class MatWorkerUpgradeController : MatUnlockUpgradeController
{
    public const float SteppedOnLabelScale = 1.5f;
    public const float LabelScaleSeconds = 0.2f;

    public IUpgradableWorker? workerToUpgrade;

    public override bool IsCarrierFullyUpgraded =>
        workerToUpgrade != null && NextLevelPrice(workerToUpgrade.Carrier) >= PlayerController.PriceBeyondLastLevel;

    /// <summary>Whose upgrade it is ("Chef 1"); the picture says which. A label is no wider than the space
    /// between two pads, so the two do not share one line.</summary>
    public override string UpgradeName
    {
        get
        {
            var worker = workerToUpgrade?.Carrier;
            return worker == null || worker.workerName.Length == 0 ? upgradeType : worker.workerName;
        }
    }

    public override void AssignMatUIPrefab() => CommUIType = (int)CommUItype.SkillUpgradeUI;

    public override void UpgradeCarrier()
    {
        var worker = workerToUpgrade?.Carrier;
        if (worker == null || worker.IsDestroyed)
        {
            Log.Write($"Upgrade pad '{Name}' has no worker to upgrade.");
            return;
        }

        Upgrade(worker);
    }

    public override void SteppedOn()
    {
        base.SteppedOn();
        ScaleLabelTo(SteppedOnLabelScale);
    }

    public override void SteppedAway()
    {
        base.SteppedAway();
        ScaleLabelTo(1f);
    }

    /// <summary>What the pad raises on <paramref name="worker"/>.</summary>
    protected abstract void Upgrade(PlayerController worker);

    /// <summary>The worker's price of the level this pad sells.</summary>
    protected abstract int NextLevelPrice(PlayerController worker);

    private void ScaleLabelTo(float scale)
    {
        var label = cwRequirementInstance;
        if (label == null)
        {
            return;
        }

        label.Transform.DoKill();
        label.Transform.DoScale(scale, LabelScaleSeconds);
    }
}
