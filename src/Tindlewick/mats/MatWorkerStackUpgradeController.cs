using Tindlewick.Carriers;

namespace Tindlewick.Mats;

/// <summary>An upgrade pad that raises its worker's stack by one level when it is paid in full.</summary>
public sealed class MatWorkerStackUpgradeController : MatWorkerUpgradeController
{
    public override string RecordTypeName => "MatWorkerStackUpgradeController";

    protected override void Upgrade(PlayerController worker) => worker.UpgradeCarryingLimit();

    protected override int NextLevelPrice(PlayerController worker) => worker.GetWorkerStackUpgradePrice();
}
