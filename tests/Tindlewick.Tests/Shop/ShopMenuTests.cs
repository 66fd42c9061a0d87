/*
 * Drives the shop menu through the HUD in a booted game and checks its gift, its videos, its badge
 * and the templates it opens from. A manual clock decides which day it is and a headless video
 * service decides whether a show succeeds. The usual path is to change the clock or the service,
 * open or reopen the shop, press a button, step the host and read the cash and labels. The small
 * helpers at the end include that stepping, so their results can be read straight after the call.
 */
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Travel;

namespace Tindlewick.Tests.Shop;

/// <summary>The shop's daily gift and cash videos: the day's counters, local midnight from the injected clock,
/// a clock set back, the video limit, the record and the HUD badge.</summary>
public sealed class ShopMenuTests
{
    /// <summary>
    /// Follows one shop through several clock changes. The cash tells the story: 100 after the
    /// first day, 200 after midnight, and still 200 after the clock has gone back and forth.
    /// </summary>
    [Fact]
    public void The_gift_pays_once_a_day_renews_at_local_midnight_and_a_clock_set_back_pays_no_second_gift()
    {
        using var host = new TestHost().BootAtMart();
        var clock = (ManualClock)host.Services.Clock;
        var player = GameManager.instance!.playerHumanInstance!;
        var shop = OpenShop(host);

        // First opening after install: a fresh day with five videos and the gift waiting.
        Assert.Equal(TestHost.DefaultStart.DayOfYear, shop.savedDaysOfTheYear);
        Assert.Equal("5", shop.adsLimitText!.Text);
        Assert.True(shop.claimDailyButtonObj!.ActiveSelf);
        Assert.False(shop.freeCashHolderObj!.ActiveSelf);

        Claim(host, shop);
        // A second claim on the same day must add nothing, so the cash stays at 100.
        Claim(host, shop);
        Assert.Equal(100, player.cashAmount);
        Assert.True(shop.claimedDailyObj!.ActiveSelf);
        Assert.True(shop.freeCashHolderObj.ActiveSelf);
        Assert.False(shop.freeGiftHolderObj!.ActiveSelf);

        clock.LocalNow = TestHost.DefaultStart.Date.AddHours(23).AddMinutes(59);
        shop = Reopen(host, shop);
        Assert.True(shop.hasClaimedFreeGift);

        // Moves from 23:59 to 00:01, so two minutes are enough for a new day; no span of 24 hours
        // since the last claim is required.
        clock.Advance(TimeSpan.FromMinutes(2));
        shop = Reopen(host, shop);
        Assert.False(shop.hasClaimedFreeGift);
        Claim(host, shop);
        Assert.Equal(200, player.cashAmount);

        // Back to yesterday evening, then forward to today again: neither pays again.
        clock.LocalNow = TestHost.DefaultStart.Date.AddHours(20);
        shop = Reopen(host, shop);
        Claim(host, shop);
        clock.LocalNow = TestHost.DefaultStart.Date.AddDays(1).AddHours(8);
        shop = Reopen(host, shop);
        Claim(host, shop);
        Assert.Equal(200, player.cashAmount);
        // The stored day must not follow the clock backwards. Had it dropped to the earlier day,
        // the return to the later one would have looked new and paid a third gift.
        Assert.Equal(TestHost.DefaultStart.DayOfYear + 1, shop.savedDaysOfTheYear);
    }

    /// <summary>
    /// A day counts as new unless it equals the stored one or lies up to the tolerance before it.
    /// From 365 to 1 is new, across New Year. From 2 to 360 is a step of about a week back across
    /// New Year, so it is not new. A stored 0, which is no day of the year, makes the current day
    /// new.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(100, 101, true)]
    [InlineData(100, 99, false)]
    [InlineData(100, 100 - ShopMenuController.SetBackToleranceDays, false)]
    [InlineData(100, 99 - ShopMenuController.SetBackToleranceDays, true)]
    [InlineData(365, 1, true)]
    [InlineData(2, 360, false)]
    [InlineData(0, 42, true)]
    public void A_new_day_is_any_other_day_but_one_a_little_before_the_stored_one(int savedDay, int today, bool expected) =>
        Assert.Equal(expected, ShopMenuController.IsNewDay(savedDay, today));

    [Fact]
    public void Five_videos_a_day_pay_their_cash_a_failed_show_pays_nothing_and_the_count_survives_a_crash()
    {
        using var host = new TestHost().BootAtMart();
        host.Videos.SetAvailable(true);
        // Without auto-completion the requested show stays pending until the test fails it by
        // hand.
        host.Videos.AutoComplete = false;
        var player = GameManager.instance!.playerHumanInstance!;
        var shop = OpenShop(host);
        Claim(host, shop);

        host.Tap(shop.adsButton!);
        host.Step();
        Assert.Equal(new[] { ShopMenuController.PlacementId }, host.Videos.ShowRequests);
        host.Videos.FailShow("no fill");
        host.Step(2);
        // The count goes down only for a video that pays, so a failed show leaves all five.
        Assert.Equal("5", shop.adsLimitText!.Text);

        host.Videos.AutoComplete = true;
        // Three paid videos bring the count from 5 to 2 and the cash to 400: 100 from the gift and
        // 100 from each video.
        for (var i = 0; i < 3; i++)
        {
            WatchOne(host, shop);
        }

        // Pending saves must reach the disk before the simulated crash; otherwise the relaunch
        // could read older values.
        host.App!.WaitForTheDisk();
        host.RelaunchAfterCrash().BootAtMart();
        host.Videos.SetAvailable(true);
        host.Videos.AutoComplete = true;
        // The relaunch builds a new game, so the player and shop are fetched again; the earlier
        // references belong to the old one.
        player = GameManager.instance!.playerHumanInstance!;
        shop = OpenShop(host);
        Assert.Equal(400, player.cashAmount);
        Assert.True(shop.hasClaimedFreeGift);
        Assert.Equal("2", shop.adsLimitText!.Text);

        WatchOne(host, shop);
        WatchOne(host, shop);
        Assert.Equal(600, player.cashAmount);
        Assert.False(shop.adsButton!.Interactable);

        // A video becoming ready does not wake the button; only a new day does.
        host.Videos.SetAvailable(false);
        host.Step(2);
        host.Videos.SetAvailable(true);
        host.Step(2);
        Assert.False(shop.adsButton.Interactable);
        var shows = host.Videos.ShowRequests.Count;
        // Calls the handler directly to get past the disabled button, so the handler itself must
        // refuse once the limit is used up. The unchanged number of show requests proves that no
        // video was even asked for.
        shop.OnPressWatchAdsButton();
        host.Step(2);
        Assert.Equal(shows, host.Videos.ShowRequests.Count);
        Assert.Equal(600, player.cashAmount);

        ((ManualClock)host.Services.Clock).Advance(TimeSpan.FromDays(1));
        shop = Reopen(host, shop);
        Assert.Equal("5", shop.adsLimitText!.Text);
        Assert.True(shop.adsButton!.Interactable);
    }

    /// <summary>
    /// Sets the stored preferences directly and never opens the shop. In the last row both flags
    /// are set but the claim is a day old, so a new gift is waiting and the badge must be on.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, false, 0, true)]
    [InlineData(true, true, 1, true)]
    public void The_shop_badge_is_off_only_when_the_days_gift_is_claimed_and_the_shop_seen(bool claimed, bool seen, int daysSinceClaim, bool badge)
    {
        using var host = new TestHost().BootAtMart();
        var preferences = host.App!.Preferences;
        preferences.SetBool(ShopMenuController.HasClaimedDailyFreeGiftKey, claimed);
        preferences.SetBool(ShopMenuController.HasSeenShopMenuKey, seen);
        preferences.SetInt(ShopMenuController.SavedDayOfTheYearKey, TestHost.DefaultStart.DayOfYear);
        ((ManualClock)host.Services.Clock).Advance(TimeSpan.FromDays(daysSinceClaim));

        Assert.Equal(badge, ShopMenuButton.IsBadgeOn());
    }

    [Fact]
    public void The_badge_shows_until_the_gift_is_claimed_and_goes_off_when_the_shop_closes()
    {
        using var host = new TestHost().BootAtMart();
        var hud = GameManager.instance!.canvasManagerInstance!;
        host.Step(30);
        var badge = hud.shopMenuButton!.notifTransform!.GameObject;
        Assert.True(hud.shopMenuHolderObj!.ActiveSelf);
        Assert.True(badge.ActiveSelf);

        var shop = OpenShop(host);
        Claim(host, shop);
        // Closes the shop with the platform's back input, not with its own button. The steps
        // before the check give the HUD time to refresh the badge.
        host.World.Input.PressBack();
        host.Step(30);

        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(AbSafeBoxManage.Control, "ShopMenu", "CustomiseScreen")]
    [InlineData(AbSafeBoxManage.CloseButton, "ShopMenu_Close", "CustomiseScreen_Close")]
    [InlineData(AbSafeBoxManage.ManageMenu, "ShopMenu", "CustomiseScreen")]
    public void The_close_button_variant_opens_the_shop_and_the_hat_screen_from_their_close_templates(AbSafeBoxManage variant, string shopTemplate, string hatTemplate)
    {
        using var host = new TestHost().BootAtMart();

        // The variants are read when the publisher's SDK is ready; the test's choice comes after.
        host.RunUntil(() => host.Sdk.IsReady, 600, "the SDK");
        MyQuillon.AbSafeBoxManageType = variant;
        var hud = GameManager.instance!.canvasManagerInstance!;

        var shop = OpenShop(host);
        Assert.Equal(shopTemplate, shop.Name);
        var close = shop.GameObject.FindInChildren("CloseButton");
        // Only the close-button variant has such a child. The other two close through
        // "BackButton", which is why the tap below falls back to it.
        Assert.Equal(variant == AbSafeBoxManage.CloseButton, close != null);
        host.Tap(close?.GetComponent<UiButton>() ?? shop.GameObject.FindInChildren("BackButton")!.GetComponent<UiButton>()!);
        host.Step();
        Assert.False(shop.GameObject.ActiveSelf);

        hud.OnPressHatButton();
        host.Step();
        Assert.Equal(hatTemplate, hud.hatMenuInstance!.Name);
    }

    /// <summary>
    /// Goes through the HUD's handler, as a player would, and steps once before reading the
    /// instance that the HUD holds.
    /// </summary>
    private static ShopMenuController OpenShop(TestHost host)
    {
        var hud = GameManager.instance!.canvasManagerInstance!;
        hud.OnPressShopMenuButton();
        host.Step();
        return hud.shopMenuInstance!;
    }

    /// <summary>
    /// Closes and opens the shop so that it looks at the clock again. The same instance has to come
    /// back; a second one would leave the caller's reference stale.
    /// </summary>
    private static ShopMenuController Reopen(TestHost host, ShopMenuController shop)
    {
        shop.OnPressCloseButton();
        host.Step();
        var reopened = OpenShop(host);
        Assert.Same(shop, reopened);
        return reopened;
    }

    /// <summary>
    /// Calls the handler instead of tapping, so it can also try a claim when the gift's button is
    /// hidden.
    /// </summary>
    private static void Claim(TestHost host, ShopMenuController shop)
    {
        shop.OnPressFreeGiftButton();
        host.Step();
    }

    /// <summary>
    /// Taps the real button, so a disabled one would give nothing. It pays only while the video
    /// service is available and completes shows by itself.
    /// </summary>
    private static void WatchOne(TestHost host, ShopMenuController shop)
    {
        host.Tap(shop.adsButton!);
        host.Step(3);
    }
}
