/*
 * Parks one car in a store with autoplay on and leaves the bot to work until the car object is
 * destroyed. By then cash must have risen, the car count be zero and the order's expiry record be
 * gone.
 */
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>The autoplay bot fills a phone order and collects it.</summary>
public sealed class CarAutoplayTests
{
    [Fact]
    public void The_bot_loads_the_whole_order_collects_it_and_the_car_drives_off()
    {
        using var store = new CarTestStore(autoplay: true);
        var car = store.NewCar();
        var cash = store.Player.cashAmount;

        store.Host.RunUntil(() => car.IsDestroyed, 60 * 240, "the bot to fill and collect the order and the car to leave");

        Assert.True(store.Player.cashAmount > cash);
        Assert.Equal(0, store.Manager.currentCarSpawnedOnGame);
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneExpiryKey));
    }
}
