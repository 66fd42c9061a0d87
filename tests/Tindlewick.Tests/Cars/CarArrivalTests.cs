/*
 * Checks when CustomerManager sends a phone-order car, by its timer or by a direct SpawnNewCar
 * call, and what follows when the car parks. Every test runs in its own CarTestStore, and the
 * refusal cases change one condition at a time. The saved expiry and store number matter as much
 * as the car object, because an order waiting in another store can block a car here. The trunk
 * test warps the player's NavAgent on and off the pad to control when the player enters.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>When a phone-order car comes and when it is refused, and what its arrival shows.</summary>
public sealed class CarArrivalTests
{
    [Fact]
    public void A_car_backs_in_from_far_off_opens_the_phone_button_and_takes_an_order_of_what_the_store_sells()
    {
        using var store = new CarTestStore(spawnSeconds: 2f);
        store.Host.RunUntil(() => store.Manager.carAgentInstance != null, 60 * 3, "the timer to send a car");
        var car = store.Manager.carAgentInstance!;
        Assert.True(car.isCarMoving);
        // The car's local Z starts beyond -100 and reaches 0 once parked, so local zero is the
        // parking spot.
        Assert.True(car.carTransform!.LocalPosition.Z < -100f);
        store.Host.RunUntil(() => !car.isCarMoving, 60 * 3, "the car to park");
        Assert.Equal(0f, car.carTransform.LocalPosition.Z, 3);
        Assert.True(store.Hud.phoneOrderHolderObj!.ActiveSelf);
        var pad = car.MyMatCar!;
        Assert.InRange(pad._objectReqDict.Count, 1, 2);
        // The store unlocks only a tomato shelf and an egg shelf, so an order may name no other
        // kind.
        Assert.All(pad._objectReqDict.Keys, kind => Assert.Contains((MyObjectType)kind, new[] { MyObjectType.Tomato, MyObjectType.Egg }));
        Assert.Equal((int)MySceneType.StoreScene1, store.Preferences.GetInt(CustomerManager.PhoneSceneKey, 0));
        // The expiry is the decimal text of a local DateTime's binary form, whose top bit makes it
        // negative. The default "x" makes a missing key fail the check.
        Assert.True(store.Preferences.GetString(CustomerManager.PhoneExpiryKey, "x").StartsWith('-'));

        // One at a time: the timer waits while this car is out.
        store.Host.StepSeconds(5f);
        // Five seconds is more than two of the 2-second spawn intervals, so the timer had its
        // chance to send a second car.
        Assert.Same(car, store.Manager.carAgentInstance);
        Assert.Equal(1, store.Manager.currentCarSpawnedOnGame);
    }

    /// <summary>
    /// One reason each for SpawnNewCar to return null. The first two are set while the store is
    /// built, the other three on the running store.
    /// </summary>
    public enum Refusal
    {
        OutsideTheVariant,
        NoCarPoint,
        MenuMode,
        ThiefOnTheScene,
        OrderWaitingElsewhere,
    }

    [Theory]
    [InlineData(Refusal.OutsideTheVariant)]
    [InlineData(Refusal.NoCarPoint)]
    [InlineData(Refusal.MenuMode)]
    [InlineData(Refusal.ThiefOnTheScene)]
    [InlineData(Refusal.OrderWaitingElsewhere)]
    public void No_car_comes_when(Refusal refusal)
    {
        using var store = new CarTestStore(
            variant: refusal == Refusal.OutsideTheVariant ? (int)AbSafeBoxManage.Control : (int)AbSafeBoxManage.DirectToCarBoot,
            withCarPoint: refusal != Refusal.NoCarPoint);
        // ExpiryText adds two hours to the time it is given, so this order is still open. It is
        // made in every case but stored only for OrderWaitingElsewhere.
        var untouchedExpiry = PhoneOrderClock.ExpiryText(store.Clock.LocalNow, TimeZoneInfo.Local);
        switch (refusal)
        {
            case Refusal.MenuMode:
                SoundManager.instance!.GameIsInMenuMode();
                break;
            case Refusal.ThiefOnTheScene:
                store.Manager.currentThiefSpawnedOnGame = 1;
                break;
            case Refusal.OrderWaitingElsewhere:
                store.Preferences.SetString(CustomerManager.PhoneExpiryKey, untouchedExpiry);
                store.Preferences.SetInt(CustomerManager.PhoneSceneKey, (int)MySceneType.StoreScene2);
                break;
        }

        // Called directly, so the result does not depend on the day-long default timer.
        Assert.Null(store.Manager.SpawnNewCar());
        Assert.Equal(0, store.Manager.currentCarSpawnedOnGame);
        // A refusal must leave the other store's order as it was, or the player would lose it.
        if (refusal == Refusal.OrderWaitingElsewhere)
        {
            Assert.Equal(untouchedExpiry, store.Preferences.GetString(CustomerManager.PhoneExpiryKey));
            Assert.Equal((int)MySceneType.StoreScene2, store.Preferences.GetInt(CustomerManager.PhoneSceneKey));
        }
    }

    [Fact]
    public void An_expired_order_waiting_elsewhere_no_longer_keeps_the_car_away()
    {
        using var store = new CarTestStore();
        // Three hours ago plus the two-hour life is one hour ago, so the record no longer counts.
        store.Preferences.SetString(CustomerManager.PhoneExpiryKey, PhoneOrderClock.ExpiryText(store.Clock.LocalNow.AddHours(-3), TimeZoneInfo.Local));
        store.Preferences.SetInt(CustomerManager.PhoneSceneKey, (int)MySceneType.StoreScene2);
        Assert.NotNull(store.Manager.SpawnNewCar());
        // The new car's order takes over the record, which now names this store.
        Assert.Equal((int)MySceneType.StoreScene1, store.Preferences.GetInt(CustomerManager.PhoneSceneKey));
    }

    [Fact]
    public void The_boot_opens_for_the_player_only_once_the_car_stands()
    {
        using var store = new CarTestStore();
        var car = store.Manager.SpawnNewCar()!;
        var agent = store.Player.GameObject.GetComponent<Tindlewick.Platform.Navigation.NavAgent>()!;
        // The player is put behind the spot while the car is still driving in, so the first entry
        // comes too early to open the boot.
        agent.Warp(store.Manager.carPoint!.Position + new Vector3(0f, 0f, CarKindsPadBehind));
        store.Host.RunUntil(() => !car.isCarMoving, 60 * 4, "the car to park");
        store.Host.StepSeconds(4f);
        var closed = car.originalTrunkRotation.X;
        // The boot must still be within half a degree of its closed angle, though the car has
        // stood for four seconds with the player there.
        Assert.True(MathF.Abs(closed - car.trunkTransform!.LocalEulerAngles.X) < 0.5f, $"open before re-entry: {car.trunkTransform.LocalEulerAngles} vs {closed}");

        // Only a fresh entry opens the boot, so the player goes far enough to leave it and the
        // frames between let the exit register.
        agent.Warp(new Vector3(-10f, 0f, -10f));
        store.Host.Step(20);
        agent.Warp(store.Manager.carPoint!.Position + new Vector3(0f, 0f, CarKindsPadBehind));
        store.Host.Step(30);
        Assert.True(MathF.Abs(CarAgentController.TrunkOpenX - Normalised(car.trunkTransform.LocalEulerAngles.X)) < 0.5f, $"after re-entry: {car.trunkTransform.LocalEulerAngles}, inside {car.GameObject.GetComponentInChildren<CarTrunkRadarController>()!.numberOfPlayersOrCustomers}, player at {store.Player.Transform.Position}, layer {store.Player.GameObject.Layer}");
    }

    [Fact]
    public void The_customer_booster_leaves_the_start_up_car_check_pending()
    {
        using var store = new CarTestStore();
        store.Host.Relaunch();
        store.Host.Sdk.RemoteValues["SafeBoxManage"] = (int)AbSafeBoxManage.DirectToCarBoot;
        // Set by hand because this path starts the store without waiting for the SDK to be ready,
        // as the constructor does.
        MyQuillon.AbSafeBoxManageType = AbSafeBoxManage.DirectToCarBoot;
        store.Play();
        // Proves the check is pending before the boost; without this the next assertion would say
        // nothing about the booster.
        Assert.True(store.Manager.IsInvoking(CustomerManager.CheckIfCarActiveStep));
        store.Manager.SpawnBoostedCustomers(0, 30f);
        // The booster schedules its own return to normal and must not cancel the other pending
        // steps while doing so.
        Assert.True(store.Manager.IsInvoking(CustomerManager.CheckIfCarActiveStep));
        Assert.True(store.Manager.IsInvoking(CustomerManager.ResumeNormalStep));
    }

    private const float CarKindsPadBehind = Tindlewick.Content.Kinds.CarKinds.PadBehind;

    /// <summary>
    /// Brings an angle given as 0 to 360 into the signed range that TrunkOpenX is compared in: 270
    /// becomes -90, while 180 stays 180.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
