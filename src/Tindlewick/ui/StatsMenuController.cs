using System.Globalization;
using Tindlewick.Core;
using Tindlewick.Platform.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Ui;

/// <summary>The store's running totals, read from the customer manager each time the menu shows.</summary>
public sealed class StatsMenuController : MenuController
{
    public const string StoreSalesFormat = "Total Store Sales: {0}";
    public const string CustomersFormat = "Total Customer Visited: {0}";
    public const string ItemsSoldFormat = "Total number of items sold: {0}";

    public UiText? storeSalesText;
    public UiText? customersText;
    public UiText? itemsSoldText;

    protected override void OnEnable() => UpdateStats();

    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressBackButton();
        }
    }

    public void UpdateStats()
    {
        var manager = CustomerManager.instance;
        storeSalesText?.SetText(string.Format(CultureInfo.InvariantCulture, StoreSalesFormat, manager?.storeSales ?? 0));
        customersText?.SetText(string.Format(CultureInfo.InvariantCulture, CustomersFormat, manager?.currentDemandIndex ?? 0));
        itemsSoldText?.SetText(string.Format(CultureInfo.InvariantCulture, ItemsSoldFormat, manager?.numberOfItemsSold ?? 0));
    }

    /// <summary>Back to the settings menu under it, which keeps the sound in menu mode.</summary>
    public void OnPressBackButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        GameObject.SetActive(false);
    }
}
