/*
 * Drives the statistics screen through the live HUD: the settings menu opens it, and its texts are
 * compared with totals written straight into the customer manager. A second visit with new totals
 * on the same menu object shows that the texts are read again on each opening, not only when the
 * menu is built.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Ui;

public sealed class StatsMenuTests
{
    [Fact]
    public void The_statistics_read_the_customer_managers_totals_each_time_they_show_and_back_hides_them()
    {
        using var host = new TestHost().RunUntilStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        var customers = CustomerManager.instance!;
        (customers.storeSales, customers.currentDemandIndex, customers.numberOfItemsSold) = (1234, 56, 789);
        hud.OnPressSettingMenuButton();
        host.Step();
        var settings = hud.settingMenuInstance!;

        host.Tap(Button(settings.GameObject, "StatsButton"));
        var stats = settings.statsMenuInstance!;

        Assert.Equal(
            ["Total Store Sales: 1234", "Total Customer Visited: 56", "Total number of items sold: 789"],
            [stats.storeSalesText!.Text, stats.customersText!.Text, stats.itemsSoldText!.Text]);

        host.Tap(Button(stats.GameObject, "BackButton"));
        // Back must hide only the statistics; the settings menu stays active underneath, which is
        // what lets the second visit start from its button.
        Assert.False(stats.GameObject.ActiveSelf);
        Assert.True(settings.GameObject.ActiveSelf);

        (customers.storeSales, customers.currentDemandIndex, customers.numberOfItemsSold) = (2000, 60, 800);
        host.Tap(Button(settings.GameObject, "StatsButton"));

        // The same instance rules out a newly built menu as the reason for the new texts.
        Assert.Same(stats, settings.statsMenuInstance);
        Assert.Equal("Total Store Sales: 2000", stats.storeSalesText.Text);
        Assert.Equal("Total Customer Visited: 60", stats.customersText.Text);
        Assert.Equal("Total number of items sold: 800", stats.itemsSoldText.Text);
    }

    private static UiButton Button(GameObject menu, string name) => menu.FindInChildren(name)!.GetComponent<UiButton>()!;
}
