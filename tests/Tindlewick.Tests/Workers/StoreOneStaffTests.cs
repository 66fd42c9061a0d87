using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Workers;

/// <summary>What the store's carriers and their pads show, as built from content.</summary>
public sealed class StoreOneStaffTests
{
    [Theory]
    [InlineData("Player", false, CarrierTemplates.CarryUpgradeText)]
    [InlineData("ShelfWorker1", false, CarrierTemplates.CarryUpgradeText)]
    [InlineData("ShelfWorker1", true, CarrierTemplates.SpeedUpgradeText)]
    public void An_upgrade_floats_its_text_over_the_carrier_for_a_while(string carrierName, bool speed, string expected)
    {
        using var host = new TestHost().RunUntilStore();
        var carrier = host.FindObject(carrierName).GetComponent<PlayerController>()!;
        carrier.GameObject.SetActive(true);
        host.Step();

        if (speed)
        {
            carrier.UpgradeSpeed();
        }
        else
        {
            carrier.UpgradeCarryingLimit();
        }

        host.StepSeconds(PlayerController.UpgradeEffectDelaySeconds + 0.1f);
        var text = speed ? carrier.upgradeSpeedTextObj : carrier.upgradeCarryTextObj;
        Assert.NotNull(text);
        Assert.True(text!.ActiveInHierarchy);
        Assert.Equal(expected, text.GetComponentInChildren<Tindlewick.Platform.Ui.UiText>()!.Text);
        Assert.True(carrier.upgradePS!.IsPlaying);

        host.StepSeconds(carrier.upgradeTextTimer);
        Assert.False(text.ActiveInHierarchy);
    }

    [Fact]
    public void A_hire_pad_shows_the_worker_it_opens()
    {
        using var host = new TestHost().RunUntilStore();
        var pad = host.FindObject("UnlockShelfWorker1").GetComponent<Tindlewick.Mats.MatActivateController>()!;

        pad.ActivateObject(null, 0f);
        host.StepSeconds(2f);

        Assert.Equal(Tindlewick.Ui.IconNames.Worker, pad.matActivateUIInstance!.targetIcon!.SpriteName);
    }
}
