namespace Tindlewick.Core;

/// <summary>Remote variant "SafeBoxManage". Values without a member (1, 7-9) act as <see cref="Control"/>.</summary>
public enum AbSafeBoxManage
{
    Control = 0,
    SafeBox = 2,
    ManageMenu = 3,
    CloseButton = 4,
    ShelfOvercrowding = 5,
    DirectToCarBoot = 6,
}
