namespace Tindlewick.Ui;

/// <summary>
/// Where each HUD button goes. The main menus stack down the right-hand column in this order, from the top
/// (the map and the manage button are alternatives and share their place); the small round utility buttons
/// stack down beside the top of that column. Hidden buttons leave no gap.
/// </summary>
public enum HudSlot
{
    Upgrade = 0,
    Shop = 1,
    Map = 2,
    Manage = 3,
    Hat = 4,
    ValentineEvent = 5,
    EasterEvent = 6,
    PhoneOrder = 7,
    SafeBox = 8,

    Settings = 100,
    NextTrack = 101,
    Restart = 102,
}
