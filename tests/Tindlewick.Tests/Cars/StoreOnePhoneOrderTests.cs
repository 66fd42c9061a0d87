/*
 * Plays the real first store twice, once per variant, paying every pad each time, and compares the
 * results. PayEveryPad returns the completion, the number of cars unlocked and the state of the
 * phone pad. Completion must match, while only the car variant may unlock a car.
 */
using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>Store 1's phone-order pad: there only in the delivery-car variant, never a step of the store.</summary>
public sealed class StoreOnePhoneOrderTests
{
    [Fact]
    public void Every_pad_paid_counts_the_same_progress_in_both_variants_and_opens_cars_only_in_the_car_variant()
    {
        var control = PayEveryPad(AbSafeBoxManage.Control);
        var cars = PayEveryPad(AbSafeBoxManage.DirectToCarBoot);

        Assert.Equal(control.Completion, cars.Completion);
        Assert.Equal((0, false), (control.CarsUnlocked, control.PhonePadPaid));
        Assert.Equal((1, true), (cars.CarsUnlocked, cars.PhonePadPaid));
    }

    private static (int Completion, int CarsUnlocked, bool PhonePadPaid) PayEveryPad(AbSafeBoxManage variant)
    {
        using var host = new TestHost();
        // Set before the store starts, so that its pads are built for this variant.
        host.Sdk.RemoteValues[MyQuillon.SafeBoxManageKey] = (int)variant;
        host.RunUntilStore();
        host.CompleteEveryPad();

        var pads = new List<MatActivateController>();
        // Inactive pads are included, as the phone pad must be found whether or not it is showing.
        host.World.FindObjectsOfType(pads, includeInactive: true);
        var phonePad = Assert.Single(pads, pad => pad.progressType == ProgressType.DeliveryCarVariant);
        Assert.InRange(phonePad.objectTypeReq, 1000, 2000);
        // Holds in both variants, so a missing parking spot cannot explain the control run's zero
        // cars.
        Assert.NotNull(CustomerManager.instance!.carPoint);
        return (GameManager.instance!.playerHumanInstance!.mart1Completion, CustomerManager.instance.currentNumberOfCarUnlocked, phonePad.isCompletedAndShouldBeTurnedOff);
    }
}
