using Tindlewick.Carriers;
using Tindlewick.Core;

namespace Tindlewick.Tests.Upgrades;

/// <summary>A stand-in hired worker for the upgrade menu and pads: levels up to 3 with three-entry price
/// lists, as a store's workers have, a hire switch, and its upgrades counted in the player's progress.</summary>
internal sealed class TestUpgradableWorker : PlayerController, IHiredWorker, IUpgradableWorker
{
    public const int LastLevel = 3;

    public bool isUnlocked = true;

    public int workerIndex { get; set; }

    public PlayerController Carrier => this;

    public override bool IsUnlocked() => isUnlocked;

    public override void UpgradeSpeed()
    {
        progressLevelCounter?.IncreaseNumberOfProgressLevel(1);
        currentSpeedLevel++;
    }

    public override int GetWorkerSpeedUpgradePrice() => currentSpeedLevel >= LastLevel ? PriceBeyondLastLevel : base.GetWorkerSpeedUpgradePrice();

    public override int GetWorkerStackUpgradePrice() => currentStackLevel >= LastLevel ? PriceBeyondLastLevel : base.GetWorkerStackUpgradePrice();
}
