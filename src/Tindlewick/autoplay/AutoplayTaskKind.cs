namespace Tindlewick.Autoplay;

/// <summary>What the autoplay bot is busy with.</summary>
public enum AutoplayTaskKind
{
    None,
    CollectLooseItem,
    StaffDesk,
    Deliver,
    PayPad,
    CollectDeskCash,
    PickUp,
    Wait,
    UpgradeInMenu,
    CollectSafeBox,
    WatchExtraCash,
    Travel,
}
