using System.Globalization;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Core;

/// <summary>The pop-up that offers a cash amount with a Claim button: a store's welcome gift or a refund.</summary>
public sealed class UpdateScreenController : MenuController
{
    public const int DefaultCashAmount = 500;

    public WelcomeScreenType welcomeScreenType;
    public int[] martCashAmount = [0, 0, 500, 1000, 500, 500, 2000, 0];
    public int cashAmount = DefaultCashAmount;
    public UiText? cashAmountTMP;
    public UiButton? claimButton;

    /// <summary>The preference that marks this pop-up's gift as paid, set when it is claimed; none for the
    /// pop-ups whose key is set when they are made.</summary>
    public string? claimedPreferenceKey;

    private bool claimed;

    protected override void Start()
    {
        if (welcomeScreenType is WelcomeScreenType.WelcomeMartType or WelcomeScreenType.WelcomeMartEventType)
        {
            var sceneIndex = GameManager.instance?.sceneIndex ?? -1;
            if (sceneIndex >= 0 && sceneIndex < martCashAmount.Length)
            {
                cashAmount = martCashAmount[sceneIndex];
            }
            else
            {
                Log.Write($"No welcome gift is set for scene {sceneIndex}; offering {cashAmount}.");
            }
        }

        cashAmountTMP?.SetText(cashAmount.ToString(CultureInfo.InvariantCulture));
    }

    public void SetCashAmountTo(int inputAmount)
    {
        cashAmount = inputAmount;
        cashAmountTMP?.SetText(inputAmount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The key is set only with the cash granted, and both go to the disk at once: a game that quits in
    /// between must neither lose the gift nor owe it twice.</summary>
    private void MarkClaimed(bool granted)
    {
        if (claimedPreferenceKey == null || !granted || !GameApp.IsBooted)
        {
            return;
        }

        GameApp.Current.Preferences.SetBool(claimedPreferenceKey, true);
        GameApp.Current.Saves.SaveStoreNow();
    }

    /// <summary>Claim is the pop-up's only way out, so the back key claims too: a gift or a refund is never
    /// lost by closing it.</summary>
    protected override void Update()
    {
        if (!claimed && TakeBackPress())
        {
            OnPressClaimButton();
        }
    }

    /// <summary>Grants once: a second press before the pop-up is gone would grant twice.</summary>
    public void OnPressClaimButton()
    {
        if (claimed)
        {
            return;
        }

        claimed = true;
        if (claimButton != null)
        {
            claimButton.Interactable = false;
        }

        SoundManager.instance?.PlayTapSfx();
        var wallet = GameManager.instance?.playerWallet;
        if (wallet == null)
        {
            Log.Write("Claim pressed with no player in the store; nothing granted.");
        }
        else if (welcomeScreenType == WelcomeScreenType.RefundCoffeeType)
        {
            wallet.RefundCoffee(cashAmount);
        }
        else
        {
            wallet.GiveExtraCash(cashAmount);
        }

        MarkClaimed(wallet != null);
        World.Destroy(GameObject);
    }
}
