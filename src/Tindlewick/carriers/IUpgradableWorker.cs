namespace Tindlewick.Carriers;

/// <summary>
/// A hired worker the upgrade menu and the worker upgrade pads can raise. The menu reads and raises the
/// worker through its carrier: <see cref="PlayerController.workerName"/>, <see cref="PlayerController.IsUnlocked"/>
/// (true once hired), the speed and stack levels, <see cref="PlayerController.UpgradeSpeed"/> and
/// <see cref="PlayerController.UpgradeCarryingLimit"/>. The worker's price getters
/// (<see cref="PlayerController.GetWorkerSpeedUpgradePrice"/>, <see cref="PlayerController.GetWorkerStackUpgradePrice"/>)
/// must read <see cref="PlayerController.PriceBeyondLastLevel"/> from its last level on, whatever its price
/// lists hold, so no row or pad sells a level the worker does not have.
/// </summary>
public interface IUpgradableWorker
{
    PlayerController Carrier { get; }
}
