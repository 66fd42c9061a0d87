using Tindlewick.Core;

namespace Tindlewick.Ui;

/// <summary>
/// The one-time compensations for players whose experiment variant took something away: which preference key
/// marks each as paid and how much it pays for the current variants and vans; 0 when nothing is owed.
/// </summary>
public static class CompensationRules
{
    public const string FactoryRefundKey = "HasReceivedFactoryRefund";
    public const string WorkerRefundKey = "HasReceivedGranWorkerRefund";
    public const string ShelfRefundKey = "HasReceivedShelfRefund";

    /// <summary>The checks in the order the HUD runs them.</summary>
    public static readonly string[] Keys = [FactoryRefundKey, WorkerRefundKey, ShelfRefundKey];

    /// <summary>What the check under <paramref name="key"/> pays; the van flags are the player's.</summary>
    public static int Amount(string key, AbEaster easter, AbWorkerEaster worker, AbShelfFactoryUpgrade shelf, bool hasVan, bool hasVanMart2, bool hasVanMart3) => key switch
    {
        FactoryRefundKey => FactoryRefund(easter),
        WorkerRefundKey => WorkerRefund(worker, hasVan, hasVanMart2, hasVanMart3),
        ShelfRefundKey => ShelfRefund(shelf, worker, hasVan, hasVanMart2),
        _ => 0,
    };

    public static int FactoryRefund(AbEaster easter) => easter switch
    {
        AbEaster.GrandFactoryStackUpgradeAltAds_lose or AbEaster.GrandFactorySpeedStackUpgrade_lose => 5000,
        AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose => 17000,
        _ => 0,
    };

    public static int WorkerRefund(AbWorkerEaster worker, bool hasVan, bool hasVanMart2, bool hasVanMart3)
    {
        if (worker is not (AbWorkerEaster.GranularWorkerUpgrade_Lose or AbWorkerEaster.ShelfGranWorkerUpgrade_Lose))
        {
            return 0;
        }

        return hasVanMart3 ? 30000 : hasVanMart2 ? 20000 : hasVan ? 10000 : 5000;
    }

    public static int ShelfRefund(AbShelfFactoryUpgrade shelf, AbWorkerEaster worker, bool hasVan, bool hasVanMart2)
    {
        var owed = shelf is AbShelfFactoryUpgrade.ShelfUpgrade or AbShelfFactoryUpgrade.FactoryShelfUpgrade
                   || worker is AbWorkerEaster.ShelfUpgrade_Lose or AbWorkerEaster.ShelfWorkerUpgrade_Lose or AbWorkerEaster.ShelfGranWorkerUpgrade_Lose;
        if (!owed)
        {
            return 0;
        }

        return hasVanMart2 ? 7500 : hasVan ? 5000 : 2500;
    }
}
