using Tindlewick.Carriers;
using Tindlewick.Core;

namespace Tindlewick.Ui;

/// <summary>A carrier's row: the player's stack, or a worker's speed or stack. Every other level is bought
/// with a video.</summary>
public sealed class WorkerUpgradeHolder : UpgradeHolder
{
    public PlayerController? workerInstance;

    public WorkerUpgradeType workerUpgradeType { get; set; }

    public override string placementID => "WorkerUpgrade";

    public void SetWorker(PlayerController inputWorkerInstance) => workerInstance = inputWorkerInstance;

    public override void UpdateHolder()
    {
        var worker = workerInstance;
        if (worker == null || worker.IsDestroyed)
        {
            return;
        }

        var isSpeed = workerUpgradeType == WorkerUpgradeType.Speed;
        Show(
            worker.IsUnlocked(),
            worker.GetWorkerName(),
            isSpeed ? nameof(WorkerUpgradeType.Speed) : nameof(WorkerUpgradeType.Stack),
            isSpeed ? worker.currentSpeedLevel : worker.currentStackLevel,
            isSpeed ? worker.GetWorkerSpeedIconSprite() : worker.GetWorkerStackIconSprite(),
            alternatesWithVideo: true,
            isSpeed ? worker.GetWorkerSpeedUpgradePrice() : worker.GetWorkerStackUpgradePrice());
    }

    protected override void Upgrade()
    {
        if (workerUpgradeType == WorkerUpgradeType.Speed)
        {
            workerInstance!.UpgradeSpeed();
        }
        else
        {
            workerInstance!.UpgradeCarryingLimit();
        }
    }

    /// <summary>The camera shows the carrier that was raised before the menu comes back.</summary>
    protected override void HighlightUpgrade() =>
        GameManager.instance?.cameraInstance?.ImmediateHighlightAfterUpgradeFor(workerInstance?.Transform);
}
