/*
 * Stops and restarts the game around a phone order and checks what comes back. Two records must
 * agree: the expiry and store number in the preferences, and the pad's order in the store's save.
 * Most tests alter one of them, call Restart, then run CheckFrames frames so that the start-up
 * check can bring the car back or drop the order. Objects fetched before a restart belong to the
 * old run, so car and pad are read again afterwards.
 */
using Tindlewick.Core;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>The order across restarts and travel: its record, its expiry and its store.</summary>
public sealed class CarPersistenceTests
{
    /// <summary>
    /// One and a half seconds at 60 frames a second, enough for the start-up car check to have run.
    /// </summary>
    private const int CheckFrames = 90;

    [Fact]
    public void After_a_restart_the_car_stands_in_its_spot_with_its_order_and_what_had_landed()
    {
        using var store = new CarTestStore();
        var pad = store.NewCar().MyMatCar!;
        // Copied because the pad belongs to the run that is about to end; the list also compares
        // the order of the kinds.
        var wanted = new List<KeyValuePair<int, int>>(pad._objectReqDict);
        var kind = pad.KindAt(0);
        store.Hand(pad, kind);
        store.Hand(pad, kind);
        // Lets the first two items land, so they differ from the third at the time of the save.
        store.Host.StepSeconds(1f);

        // A third item is still in the air when the game stops.
        store.Hand(pad, kind);
        GameApp.Current.Saves.SaveStoreNow();
        store.Restart();
        store.Host.Step(CheckFrames);

        var car = store.Manager.carAgentInstance;
        Assert.NotNull(car);
        Assert.False(car!.isCarMoving);
        // The restored car is at its spot already, with no second drive in.
        Assert.Equal(0f, car.carTransform!.LocalPosition.Z);
        var restored = car.MyMatCar!;
        Assert.Equal(wanted, new List<KeyValuePair<int, int>>(restored._objectReqDict));
        // The progress comes back as 2, so the third item, handed over but not landed, is not in
        // it.
        Assert.Equal(3, restored._objectProgressDict[(int)kind] + 1);
        Assert.Equal(2, restored.LandedAt(0));

        // The item that never landed is wanted again, so the order can still be finished.
        Assert.True(restored.CheckSlot(kind));
        Assert.True(store.Hud.phoneOrderHolderObj!.ActiveSelf);
    }

    [Fact]
    public void The_first_order_is_on_disk_the_moment_its_car_comes_so_a_crash_keeps_it()
    {
        using var store = new CarTestStore();
        // Saves the store without an order first. The order can then survive the crash only if the
        // arrival of the car writes it.
        GameApp.Current.Saves.SaveStoreNow();
        var pad = store.NewCar().MyMatCar!;
        var wanted = new List<KeyValuePair<int, int>>(pad._objectReqDict);

        // No save is asked for after the car came, and the crash gives no orderly close.
        store.Restart(crash: true);
        store.Host.Step(CheckFrames);

        Assert.Equal(wanted, new List<KeyValuePair<int, int>>(store.Manager.GetMatCar()!._objectReqDict));
    }

    [Fact]
    public void An_expired_order_is_dropped_at_start_and_brings_no_car()
    {
        using var store = new CarTestStore();
        store.NewCar();
        // Two and a half hours ago plus the two-hour life is half an hour ago. Written after
        // NewCar, so it replaces the live expiry and leaves the pad's order alone.
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(-2.5), TimeZoneInfo.Local));
        store.Restart();
        store.Host.Step(CheckFrames);

        // The pad's order is still in the save, yet the expiry decides.
        Assert.Null(store.Manager.carAgentInstance);
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneExpiryKey));
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneSceneKey));
        Assert.False(store.Hud.phoneOrderHolderObj!.ActiveSelf);
    }

    [Fact]
    public void An_order_waiting_in_another_store_shows_the_button_and_where_it_waits_and_no_car_here()
    {
        using var store = new CarTestStore();
        // Placed an hour ago: an hour of its two is left.
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(-1), TimeZoneInfo.Local));
        store.Preferences.SetInt(CustomerManager.PhoneSceneKey, (int)MySceneType.StoreScene3);
        store.Restart();
        store.Host.Step(CheckFrames);

        Assert.Null(store.Manager.carAgentInstance);
        Assert.True(store.Hud.phoneOrderHolderObj!.ActiveSelf);
        // The button shows hours and minutes only, the location menu below shows the seconds too.
        Assert.Equal("01h 00m", store.Hud.phoneOrderButton!.timerTMP!.Text);
        store.Hud.OnPressPhoneOrderButton();
        var location = store.Hud.phoneOrderLocationMenuInstance!;
        Assert.Equal("Waiting in Mart 3", location.descriptionTMP!.Text);
        Assert.Equal("01h 00m 00s", location.timerTMP!.Text);
    }

    /// <summary>
    /// The first two rows spoil the expiry and keep a valid store; the null rows use a good expiry
    /// with store numbers 9 and 0, which name no store.
    /// </summary>
    [Theory]
    [InlineData("tomorrow", 1)]
    [InlineData("", 1)]
    [InlineData(null, 9)]
    [InlineData(null, 0)]
    public void An_unreadable_expiry_or_store_is_no_order_and_both_keys_go_with_one_line_in_the_log(string? expiry, int scene)
    {
        using var store = new CarTestStore();
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, expiry ?? PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(1), TimeZoneInfo.Local));
        store.Preferences.SetInt(CustomerManager.PhoneSceneKey, scene);
        store.Restart();
        store.Host.Step(CheckFrames);

        Assert.Null(store.Manager.carAgentInstance);
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneExpiryKey));
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneSceneKey));
        // Single fails on none as well as on two, so the problem must be logged exactly once.
        Assert.Single(store.Host.LogLines, line => line.Contains("cannot be read", StringComparison.Ordinal));
        // With both keys gone, nothing is left to hold back a new car.
        Assert.NotNull(store.Manager.SpawnNewCar());
    }

    [Fact]
    public void A_saved_order_that_wants_nothing_is_no_order_and_the_car_takes_a_new_one()
    {
        using var store = new CarTestStore();
        store.NewCar();
        var pad = store.Manager.GetMatCar()!;
        // Emptied and saved while the expiry stays valid, so after the restart the record promises
        // an order that asks for nothing.
        pad._objectReqDict.Clear();
        pad.SaveData();
        GameApp.Current.Saves.SaveStoreNow();
        store.Restart();
        store.Host.Step(CheckFrames);

        // The car must come with a fresh order, since an empty one could never be filled.
        Assert.True(store.Manager.GetMatCar()!.HasOrder);
    }
}
