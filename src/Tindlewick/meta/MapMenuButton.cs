/*
 * Turns the van button's badge on or off from the player's vans, the stored visits and the clock,
 * leaving the decision to MapMenuRules.IsVanBadgeOn. It is evaluated in Start and again only when
 * UpdateNotifButton is called, so a visit or purchase shows after the next call.
 */
using Tindlewick.Core;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>The HUD's van button, whose badge calls the player to a store or event not yet visited.</summary>
public sealed class MapMenuButton : MyMenuButton
{
    public string endDateValString = MapMenuController.DefaultValentineEndDate;
    public string endDateEasterString = MapMenuController.DefaultEasterEndDate;

    protected override void Start() => UpdateNotifButton();

    public override void UpdateNotifButton()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        var now = GameApp.Current.Services.Clock.LocalNow;
        // With no player the rule answers false, so the badge goes off.
        var on = MapMenuRules.IsVanBadgeOn(
            GameManager.instance?.playerHumanInstance,
            GameApp.Current.Preferences,
            EventEndDate.SecondsUntil(endDateValString, now) >= 0,
            EventEndDate.SecondsUntil(endDateEasterString, now) >= 0);
        if (on)
        {
            TurnOnNotif();
        }
        else
        {
            TurnOffNotif();
        }
    }
}
