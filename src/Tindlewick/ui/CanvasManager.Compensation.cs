using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>The HUD's one-time compensation screens and the coffee refund.</summary>
public sealed partial class CanvasManager
{
    /// <summary>The compensation screen (an amount and "Claim") and the coffee refund's.</summary>
    public Prefab? compensationTemplate;
    public Prefab? coffeeRefundTemplate;

    /// <summary>The compensation screens this store made at its start, one per check still owed.</summary>
    public readonly List<UpdateScreenController> compensationInstances = new();

    /// <summary>
    /// Each compensation is paid once per install. A check that owes nothing marks itself done at once, so a
    /// later change of variant never brings its screen back. A check that owes something leaves its key to the
    /// Claim button: a game closed before Claim shows the screen again at the next start instead of losing it.
    /// </summary>
    public void CheckCompensations()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        var preferences = GameApp.Current.Preferences;
        var player = GameManager.instance?.playerHumanInstance;
        foreach (var key in CompensationRules.Keys)
        {
            if (preferences.GetBool(key, false))
            {
                continue;
            }

            var amount = CompensationRules.Amount(key, MyQuillon.AbEasterType, MyQuillon.AbWorkerEasterType, MyQuillon.AbShelfFactoryUpgradeType,
                player?.hasUnlockedVan ?? false, player?.hasUnlockedVanMart2 ?? false, player?.hasUnlockedVanMart3 ?? false);
            if (amount <= 0)
            {
                preferences.SetBool(key, true);
                continue;
            }

            ShowCompensation(key, amount);
        }
    }

    /// <summary>A new coffee-refund screen on every call; the player's refund itself pays once per save.</summary>
    public void ShowCoffeeRefundMenu()
    {
        if (coffeeRefundTemplate == null)
        {
            Log.Write("The HUD has no coffee-refund screen to show.");
            return;
        }

        World.Instantiate(coffeeRefundTemplate, MenuLayer);
    }

    private void ShowCompensation(string key, int amount)
    {
        if (compensationTemplate == null)
        {
            Log.Write($"The HUD has no compensation screen for {key}; it stays owed.");
            return;
        }

        var screen = World.Instantiate(compensationTemplate, MenuLayer).GetComponent<UpdateScreenController>();
        if (screen == null)
        {
            return;
        }

        screen.SetCashAmountTo(amount);
        screen.claimedPreferenceKey = key;
        compensationInstances.Add(screen);
    }
}
