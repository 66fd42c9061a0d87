using Tindlewick.Core;
using Tindlewick.Ui;

namespace Tindlewick.Monetisation;

/// <summary>The HUD's shop button, whose badge calls the player to the day's gift until it is claimed and
/// the shop has been seen.</summary>
public sealed class ShopMenuButton : MyMenuButton
{
    protected override void Start() => UpdateNotifButton();

    public override void UpdateNotifButton()
    {
        if (IsBadgeOn())
        {
            TurnOnNotif();
        }
        else
        {
            TurnOffNotif();
        }
    }

    /// <summary>Off when the gift is claimed and the shop seen; a day that renews the gift (the shop not yet
    /// opened on it) lights it again.</summary>
    public static bool IsBadgeOn()
    {
        if (!GameApp.IsBooted)
        {
            return false;
        }

        var preferences = GameApp.Current.Preferences;
        var today = GameApp.Current.Services.Clock.LocalNow.DayOfYear;
        var claimedToday = preferences.GetBool(ShopMenuController.HasClaimedDailyFreeGiftKey, false)
                           && !ShopMenuController.IsNewDay(preferences.GetInt(ShopMenuController.SavedDayOfTheYearKey, 0), today);
        return !(claimedToday && preferences.GetBool(ShopMenuController.HasSeenShopMenuKey, false));
    }
}
