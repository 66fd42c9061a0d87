using Tindlewick.Carriers;

namespace Tindlewick.Mats;

/// <summary>An upgrade pad that raises its worker's speed by one level when it is paid in full.</summary>
public sealed class MatWorkerSpeedUpgradeController : MatWorkerUpgradeController
{
    public override string RecordTypeName => "MatWorkerSpeedUpgradeController";

    protected override void Upgrade(PlayerController worker) => worker.UpgradeSpeed();

    protected override int NextLevelPrice(PlayerController worker) => worker.GetWorkerSpeedUpgradePrice();
}
