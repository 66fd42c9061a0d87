namespace Tindlewick.Core;

/// <summary>Remote variant "Easter". Values without a member (1, 6, 8-10) act as <see cref="Control"/>.</summary>
public enum AbEaster
{
    Control = 0,
    ManageMenu = 2,
    SafeBox = 3,
    GrandFactoryStackUpgradeAltAds_lose = 4,
    GrandFactoryStackUpgradeAdsAllSteps_lose = 5,
    GrandFactorySpeedStackUpgrade_lose = 7,
}
