/*
 * Tests what the hud shows, hides and lays out as the game runs: the first frame of a store, the
 * main buttons leaving and returning around a menu, the restart button, and the places of the
 * buttons on the screen. Tests that need an order car, a safe box or a saved wallet start from a
 * store fixture with a TestHost inside; the rest drive the host directly. They press buttons by a
 * tap or by calling the handler, step frames and then read the hud. After a relaunch the hud is
 * fetched again from HudStores, as the old one belonged to the game that closed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Ui;
using Tindlewick.SafeBox;
using Tindlewick.Tests.Cars;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Progress;
using Tindlewick.Tests.SafeBox;
using Tindlewick.Tests.Travel;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Hud;

public class HudFrameTests
{
    /// <summary>The first visit of Mart 2 in the manage-menu variant for a player owed a refund: the welcome comes
    /// first and the compensation over it, and the manage button, settled after the van button, wins its place.</summary>
    [Fact]
    public void The_first_frame_welcomes_then_settles_van_then_manage_then_pays_compensation_on_top()
    {
        using var host = new TestHost().BootWithVariants(worker: AbWorkerEaster.ShelfUpgrade_Lose, safeBox: AbSafeBoxManage.ManageMenu);
        host.BootAtMart(MySceneType.StoreScene2);
        var hud = HudStores.Hud;

        Assert.Equal(MySceneType.StoreScene2, hud.sceneType);
        var welcome = hud.welcomeMartInstance!;
        var compensation = Assert.Single(hud.compensationInstances);
        var canvases = new List<UiCanvas>();
        // The canvases are collected in drawing order, so a higher index is drawn later and lies
        // on top.
        UiLayout.CollectScreenCanvases(host.World, canvases);
        var welcomeDrawn = canvases.FindIndex(canvas => canvas.GameObject == welcome.GameObject);
        var compensationDrawn = canvases.FindIndex(canvas => canvas.GameObject == compensation.GameObject);
        // FindIndex gives -1 for a canvas that isn't there. Without the first condition a missing
        // welcome would pass, as 0 is already greater than -1; a missing compensation fails the
        // second.
        Assert.True(welcomeDrawn >= 0 && compensationDrawn > welcomeDrawn, "the compensation draws over the welcome");
        Assert.False(hud.vanButtonObj!.ActiveSelf);
        Assert.True(hud.manageMenuObj!.ActiveSelf);
        Assert.False(hud.hasSeenUpgradeMenu);
    }

    [Fact]
    public void The_upgrade_menu_once_seen_is_remembered_as_seen_at_the_next_start()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        host.Tap(HudStores.Hud.upgradeMenuButton!.GameObject.GetComponent<UiButton>()!);

        host.Relaunch();
        host.RunUntilEmptyStore();

        Assert.True(HudStores.Hud.hasSeenUpgradeMenu);
    }

    [Fact]
    public void The_phone_order_menu_puts_the_main_buttons_away_and_the_camera_brings_them_back()
    {
        using var store = new CarTestStore();
        var car = store.NewCar();
        Assert.True(store.Hud.AreMasterButtonsShown);

        var menu = store.OpenMenu(car.MyMatCar!);
        store.Host.Step();
        Assert.False(store.Hud.AreMasterButtonsShown);

        menu.OnPressCloseButton();
        // The buttons come back after a delay, so the wait turns its seconds into frames at 60 Hz
        // and adds ten to spare: a delay of 0.5 seconds would allow 40 frames.
        store.Host.RunUntil(() => store.Hud.AreMasterButtonsShown, (int)((CameraController.MainButtonsDelaySeconds * 60f) + 10), "the main buttons to come back");
    }

    [Fact]
    public void The_menu_of_an_order_in_another_store_puts_the_main_buttons_away_until_it_closes()
    {
        using var store = new CarTestStore();
        // The order is planted as two preferences, when it runs out and which store it belongs to,
        // and the restart makes the game pick it up. The expiry lies an hour ahead on the game's
        // clock while the waits below last seconds, so the order can't run out during the test.
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(1), TimeZoneInfo.Local));
        store.Preferences.SetInt(CustomerManager.PhoneSceneKey, (int)MySceneType.StoreScene3);
        store.Restart();
        store.Host.RunUntil(() => store.Hud.phoneOrderHolderObj!.ActiveSelf, 60 * 3, "the phone button for the order elsewhere");

        store.Host.Tap(store.Hud.phoneOrderButton!.GameObject.GetComponent<UiButton>()!);
        var location = store.Hud.phoneOrderLocationMenuInstance!;
        Assert.True(location.GameObject.ActiveSelf);
        Assert.False(store.Hud.AreMasterButtonsShown);

        store.Host.World.Input.PressBack();
        store.Host.Step();
        Assert.False(location.GameObject.ActiveSelf);
        store.Host.RunUntil(() => store.Hud.AreMasterButtonsShown, (int)((CameraController.MainButtonsDelaySeconds * 60f) + 10), "the main buttons to come back");
    }

    [Fact]
    public void The_safe_box_menu_puts_the_main_buttons_away_until_it_closes()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        var hud = HudStores.Hud;
        Assert.True(hud.safeBoxHolderObj!.ActiveInHierarchy);

        store.Host.Tap(hud.safeBoxMenuButton!.GameObject.GetComponent<UiButton>()!);
        var menu = hud.GetSafeBoxMenu()!;
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(hud.AreMasterButtonsShown);

        store.Host.World.Input.PressBack();
        store.Host.Step();
        Assert.False(menu.GameObject.ActiveSelf);
        // One frame is enough here, unlike after the phone order menus, where the buttons return
        // with a delay.
        Assert.True(hud.AreMasterButtonsShown);
    }

    [Fact]
    public void The_phone_button_before_the_order_car_has_driven_in_opens_nothing_and_keeps_the_buttons()
    {
        using var store = new CarTestStore();
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(1), TimeZoneInfo.Local));
        store.Preferences.SetInt(CustomerManager.PhoneSceneKey, (int)MySceneType.StoreScene1);
        store.Restart();
        Assert.Null(store.Manager.GetMatCar());

        store.Hud.OnPressPhoneOrderButton();
        store.Host.Step();

        Assert.Null(store.Hud.phoneOrderLocationMenuInstance);
        Assert.Null(store.Hud.GetPhoneOrderMenu());
        Assert.True(store.Hud.AreMasterButtonsShown);
        // A press that opens nothing must leave menu mode off too, since there is no menu whose
        // closing could end it.
        Assert.False(SoundManager.instance!.IsInMenuMode);

        store.Host.RunUntil(() => store.Manager.GetMatCar() != null, 60 * 3, "the order's car to come back");
        store.Host.RunUntil(() => !store.Manager.carAgentInstance!.isCarMoving, 60 * 4, "the car to park");
        store.Hud.OnPressPhoneOrderButton();
        Assert.NotNull(store.Hud.GetPhoneOrderMenu());
        Assert.False(store.Hud.AreMasterButtonsShown);
    }

    [Fact]
    public void The_safe_box_button_in_a_store_without_a_safe_box_opens_nothing_and_keeps_the_buttons()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = HudStores.Hud;

        hud.OnPressSafeBoxButton();
        host.Step();

        Assert.Empty(host.All<SafeBoxMenuController>());
        Assert.True(hud.AreMasterButtonsShown);
    }

    /// <summary>From a paused game: the cash earned just before is on the disk when the restart begins, the
    /// loading scene comes and goes, and the store is back, running, with the cash.</summary>
    [Fact]
    public void The_restart_button_saves_first_then_brings_the_remembered_store_back_running()
    {
        using var store = new ProgressTestStore();
        var host = store.Host;
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(37);
        // Forgets the earlier haptics, so that the list checked below holds those of the button
        // press.
        host.Haptics.Played.Clear();
        GameManager.PauseGame();

        HudStores.Hud.restartButton!.Press();

        // Read before another frame has run: the save has to happen inside the press, ahead of the
        // scene change.
        Assert.Equal(ProgressTestStore.StartingCash + 37, (int)store.DiskRecord("Player")["cashAmount"]!);
        Assert.Equal([HapticPattern.Light], host.Haptics.Played);
        Assert.Equal(1f, host.World.Time.TimeScale);
        host.Step();
        Assert.Equal((int)MySceneType.LoadingScene, host.ActiveSceneIndex);
        host.RunUntilStore(maxFrames: 60 * 3);
        Assert.Equal(ProgressTestStore.StartingCash + 37, GameManager.instance!.playerHumanInstance!.cashAmount);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    /// <summary>
    /// Shapes as well as sizes: 1280x720 and 1920x1080 are both 16:9, 1024x768 is the narrower 4:3,
    /// and 2560x1080 is wider at about 2.37 to 1.
    /// </summary>
    public static TheoryData<int, int> ScreenSizes => new() { { 1280, 720 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>Every main button that can show at once, with a seven-digit wallet and the four booster offers: nothing
    /// overlaps, nothing leaves the screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void The_hud_buttons_never_overlap_each_other_the_cash_or_the_boosters(int width, int height)
    {
        using var host = new TestHost().RunUntilInlineStore(StoreWithBoosters());
        var hud = HudStores.Hud;
        host.World.Input.ScreenSize = new Vector2(width, height);
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(9_999_999);
        // The van and manage buttons are alternatives that share a place; everything else can show at once.
        foreach (var holder in new[] { hud.vanButtonObj!, hud.phoneOrderHolderObj!, hud.safeBoxHolderObj!, hud.valEventButtonObj!, hud.easterButtonObj! })
        {
            holder.SetActive(true);
        }

        var boosters = hud.boosterAdsIntance!;
        foreach (var offer in new Component?[] { boosters.playerSpeedBoosterbutton, boosters.workerBoosterButton, boosters.machineBoosterButton, boosters.extraCustomerButton })
        {
            offer!.GameObject.SetActive(true);
        }

        host.Step(2);

        var widgets = new List<(string Name, UiRectangle Rect)>();
        void Add(GameObject widget) => widgets.Add((widget.Name, UiLayout.ComputeScreenRect(widget.GetComponent<UiRect>()!, host.World.Input.ScreenSize)));
        Add(host.FindObject("CashCounter"));
        foreach (var offer in new Component?[] { boosters.playerSpeedBoosterbutton, boosters.workerBoosterButton, boosters.machineBoosterButton, boosters.extraCustomerButton })
        {
            Add(offer!.GameObject);
        }

        foreach (var column in new[] { hud.mainButtonsColumn!, hud.utilityButtonsColumn! })
        {
            for (var i = 0; i < column.Transform.ChildCount; i++)
            {
                // Hidden children are left out, as a hidden button may share its place with one
                // that shows.
                if (column.Transform.GetChild(i).GameObject.ActiveSelf)
                {
                    Add(column.Transform.GetChild(i).GameObject);
                }
            }
        }

        // Sixteen in all: the cash counter and the four offers make 5, and the two columns bring
        // the other 11. Without this count a button that failed to show would drop out of the list
        // and the checks below would pass without it.
        Assert.Equal(5 + 8 + 3, widgets.Count);
        foreach (var (name, rect) in widgets)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} at {rect} leaves the {width}x{height} screen");
        }

        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting at i + 1 meets each pair once and keeps a widget from being compared with
            // itself: 16 widgets make 120 pairs.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                Assert.False(Overlap(widgets[i].Rect, widgets[j].Rect), $"{widgets[i].Name} overlaps {widgets[j].Name} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void A_hidden_button_leaves_no_gap_in_its_column()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = HudStores.Hud;
        hud.shopMenuHolderObj!.SetActive(false);
        // The button's parent is switched off, not the button alone, because the parent is what
        // takes up room in the column.
        hud.hatMenuButton!.Transform.Parent!.GameObject.SetActive(false);
        hud.manageMenuObj!.SetActive(true);
        host.Step();
        var upgrade = hud.upgradeMenuButton!.Transform.Parent!.GameObject.GetComponent<UiRect>()!;
        var manage = hud.manageMenuObj.GetComponent<UiRect>()!;
        // Y grows down the column, so the next place is the upper button's position plus its
        // height and the gap: at 100, with a height of 80 and a gap of 10, it would be 190.
        var below = upgrade.AnchoredPosition.Y + upgrade.SizeDelta.Y + HudColumn.DefaultGap;
        Assert.False(hud.vanButtonObj!.ActiveSelf);
        Assert.Equal(below, manage.AnchoredPosition.Y);

        hud.safeBoxHolderObj!.SetActive(true);
        host.Step();
        Assert.Equal(below + manage.SizeDelta.Y + HudColumn.DefaultGap, hud.safeBoxHolderObj.GetComponent<UiRect>()!.AnchoredPosition.Y);

        // With the manage button gone the safe box moves up into its place instead of staying one
        // lower.
        hud.manageMenuObj.SetActive(false);
        host.Step();
        Assert.Equal(below, hud.safeBoxHolderObj.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that just touch don't count: for one from 0 to 100
    /// and one from 100 to 200, the test 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static string StoreWithBoosters()
    {
        var scene = JsonNode.Parse(EmptyStore.Scene)!.AsObject();
        foreach (var item in scene["objects"]!.AsArray())
        {
            if ((string?)item!["kind"] == "Hud")
            {
                // Parsed anew for each hud, because a JsonNode can have a single parent and adding
                // the same node twice throws.
                item["children"]!.AsArray().Add(JsonNode.Parse("""{"kind": "BoosterAds", "name": "BoosterAds"}"""));
            }
        }

        return scene.ToJsonString();
    }
}
