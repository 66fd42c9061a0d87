/*
 * Showing the menu runs UpdateHolders, which takes the car from CustomerManager, fills the rows,
 * hands this menu to the car and restarts the timer; UpdateDemand then records progress by row
 * index. Both payouts go through StartPayout, which closes the guards before cash is given or a
 * count starts. A tap on collect pays at once, while the video path goes through RewardedOffer and
 * comes back in GrantVideoIncome. Either way the income count's end leads to Finish, which sends
 * the car off and destroys the menu.
 */
using System.Numerics;
using System.Text;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The phone-order menu: a row per ordered kind with its loading progress, the order's time left, and what it
/// pays. Once every kind is in the boot the player collects twice the goods' price, or watches a video for twice
/// that again; either payout happens once, whatever is tapped or re-opened meanwhile, and then the car drives off.
/// </summary>
public sealed class PhoneOrderMenuController : MenuController
{
    public const string PlacementName = "PhoneOrder";
    public const float PayoutDelaySeconds = 0.25f;
    public const float CollectCountSeconds = 0.5f;
    public const float AdCountSeconds = 1f;
    public const float CollectCashDelaySeconds = 0.5f;

    public float _carIncomeMultiplier = 2f;
    public float _watchAdsMultiplier = 2f;
    public string placementID = PlacementName;
    public int _incomeAmount;
    public float timeRemaining;
    public int numberOfDemandTypes;
    public MatCar? matCarInstance;
    public bool _moneyCollected;
    public readonly StringBuilder timerSB = new();
    public readonly StringBuilder progressSB = new();

    public readonly List<PhoneOrderHolder> phoneOrderHolders = new();
    public UiText? currentTimerTMP;
    public UiText? currentIncomeAmountTMP;
    public UiButton? collectButton;
    public GameObject? adsHolderObj;
    public UiButton? adsButton;

    private RewardedOffer? offer;
    /// <summary>
    /// Kept in a field so that OnDisable hands DisableFor the same delegate that EnableFor was
    /// given.
    /// </summary>
    private Action<bool>? adsInteractable;
    private Action? finish;
    private int shownSeconds = -1;
    private float countedAmount;

    /// <summary>
    /// Reads the backing field, not the Offer property, so asking does not build the offer.
    /// </summary>
    public bool _isWatchingAds => offer?._isWatchingAds == true;

    public bool hasReceivedRewards => offer?.hasReceivedRewards == true;

    public bool hasCompletedWatchingAds => offer?.hasCompletedWatchingAds == true;

    /// <summary>
    /// Built on first use with the placementID of that moment; changing the field later does not
    /// reach the offer.
    /// </summary>
    private RewardedOffer Offer => offer ??= new RewardedOffer(placementID, RewardGrantMoment.OnClose, checksAvailability: true, pausesGame: true, GrantVideoIncome);

    protected override void OnEnable()
    {
        UpdateHolders();
        Offer.EnableFor(adsInteractable ??= SetAdsInteractable);
    }

    protected override void OnDisable()
    {
        if (offer != null && adsInteractable != null)
        {
            offer.DisableFor(adsInteractable);
        }
    }

    /// <summary>The countdown runs on real time, so a paused game does not stop it; at 0 it stays at 0 and the
    /// order can still be paid.</summary>
    protected override void Update()
    {
        if (timeRemaining > 0f)
        {
            timeRemaining -= World.Time.UnscaledDeltaTime;
        }

        ShowTimer();
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    /// <summary>Fills the rows from the car's order. A payout under way stays under way: re-opening the menu
    /// shows the rows but gives the buttons back to nobody.</summary>
    public void UpdateHolders()
    {
        matCarInstance = CustomerManager.instance?.GetMatCar();
        var car = matCarInstance;
        numberOfDemandTypes = car?.customerDemand.Count ?? 0;
        if (car == null || car.isOrderPaid)
        {
            // A paid car keeps the payout closed on re-opening. Without a car the flag is false,
            // but the buttons stay shut because matCarInstance is null.
            _moneyCollected = car != null;
        }
        else
        {
            _moneyCollected = false;
        }

        for (var i = 0; i < phoneOrderHolders.Count; i++)
        {
            var holder = phoneOrderHolders[i];
            var shown = i < numberOfDemandTypes;
            holder.GameObject.SetActive(shown);
            if (shown)
            {
                holder.phoneOrderMenuInstance = this;
                holder.UpdateHolder(car!.KindAt(i));
            }
        }

        if (car != null && !car.isOrderPaid)
        {
            // Skipped for a paid car, so re-opening does not reset an amount being counted. With
            // the multiplier at 2, a reward of 15 gives 30; fractions round up.
            _incomeAmount = (int)Math.Ceiling(_carIncomeMultiplier * car.calculatedRewardAmount);
            ShowIncome(_incomeAmount);
        }

        if (car != null)
        {
            // Comes after the rows are set up, because UpdateHolder clears isCompleted and would
            // wipe progress reported earlier.
            car.SetPhoneOrder(this);
            car.UpdatePhoneOrderMenu();
        }

        timeRemaining = CustomerManager.instance?.PhoneOrderSecondsRemaining() ?? 0f;
        // WholeSeconds cannot return -1, so the next ShowTimer writes the text even if the time is
        // unchanged.
        shownSeconds = -1;
        ShowTimer();
        UpdateButtons();
    }

    public void UpdateDemand(int index, string inputProgress, int progress, int requirement)
    {
        // An index with no row is ignored, yet the buttons are still worked out again.
        if (index >= 0 && index < phoneOrderHolders.Count)
        {
            phoneOrderHolders[index].UpdateProgress(inputProgress, progress, requirement);
        }

        UpdateButtons();
    }

    /// <summary>True when the order has kinds and every row is complete.</summary>
    public bool IsOrderComplete()
    {
        // With 0 kinds the loop below would find nothing unfinished and return true. An order with
        // more kinds than rows cannot be checked in full, so it counts as incomplete.
        if (numberOfDemandTypes <= 0 || numberOfDemandTypes > phoneOrderHolders.Count)
        {
            return false;
        }

        for (var i = 0; i < numberOfDemandTypes; i++)
        {
            if (!phoneOrderHolders[i].isCompleted)
            {
                return false;
            }
        }

        return true;
    }

    public void OnPressCollectButton()
    {
        var car = matCarInstance;
        if (_moneyCollected || car == null || car.isOrderPaid || !IsOrderComplete())
        {
            return;
        }

        SoundManager.instance?.PlayTapSfx();
        StartPayout(car);
        var amount = _incomeAmount;
        // The cash is handed over here with its own delay; the count down to 0 that follows only
        // changes the shown number.
        GameManager.instance?.playerHumanInstance?.GiveExtraCash(amount, CollectCashDelaySeconds);
        CustomerManager.instance?.PhoneOrderCollected();
        CountIncome(amount, 0, CollectCountSeconds);
    }

    public void OnPressWatchAdsButton()
    {
        if (_moneyCollected || matCarInstance == null || matCarInstance.isOrderPaid || !IsOrderComplete())
        {
            return;
        }

        Offer.Tap();
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameManager.instance?.canvasManagerInstance?.TurnOffPhoneButtonNotif();
        GameManager.instance?.cameraInstance?.FocusBackOnPlayer();
        GameObject.SetActive(false);
    }

    /// <summary>The video was watched: twice the income, counted up, then paid; never after a collect.</summary>
    private void GrantVideoIncome()
    {
        var car = matCarInstance;
        // Checked again because the order may have been paid between the tap on the video button
        // and this callback.
        if (_moneyCollected || car == null || car.isOrderPaid)
        {
            return;
        }

        StartPayout(car);
        var from = _incomeAmount;
        // An income of 30 with the multiplier at 2 pays 60 in total, not 60 on top, and the label
        // counts from 30 to 60.
        _incomeAmount = (int)Math.Ceiling(_watchAdsMultiplier * from);
        CustomerManager.instance?.PhoneOrderCollected();
        var paid = _incomeAmount;
        countedAmount = from;
        World.Tweens.To(() => countedAmount, value => ShowIncome((int)MathF.Round(countedAmount = value)), paid, AdCountSeconds)
            .SetDelay(PayoutDelaySeconds)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                // Unlike collect, the cash is given only when the count completes, and from the
                // captured amount, so later writes to _incomeAmount cannot change it.
                GameManager.instance?.playerHumanInstance?.GiveExtraCash(paid, 0f);
                _incomeAmount = 0;
                Finish();
            });
    }

    private void StartPayout(MatCar car)
    {
        // The flag guards this menu at once; the mark on the car lets UpdateHolders restore the
        // flag when the menu is shown again.
        _moneyCollected = true;
        car.MarkPaid();
        UpdateButtons();
    }

    private void CountIncome(int from, int to, float seconds)
    {
        countedAmount = from;
        // The setter keeps the unrounded value in countedAmount and rounds only the text, so small
        // steps are not lost.
        World.Tweens.To(() => countedAmount, value => ShowIncome((int)MathF.Round(countedAmount = value)), to, seconds)
            .SetDelay(PayoutDelaySeconds)
            .SetUpdate(true)
            .OnComplete(finish ??= Finish);
    }

    /// <summary>The order is done: the car leaves, the HUD forgets the order, and this menu goes.</summary>
    private void Finish()
    {
        matCarInstance?.CompleteOrder();
        var hud = GameManager.instance?.canvasManagerInstance;
        hud?.CompletePhoneOrder();
        hud?.TurnOffPhoneButtonNotif();
        SoundManager.instance?.GameIsInGameplayMode();
        World.Destroy(GameObject);
    }

    private void UpdateButtons()
    {
        // One condition opens both choices. The video button's own Interactable is set separately,
        // through the callback given to the offer.
        var open = !_moneyCollected && matCarInstance != null && !matCarInstance.isOrderPaid && IsOrderComplete();
        if (collectButton != null)
        {
            collectButton.Interactable = open;
        }

        adsHolderObj?.SetActive(open);
    }

    private void SetAdsInteractable(bool interactable)
    {
        if (adsButton != null)
        {
            adsButton.Interactable = interactable;
        }
    }

    private void ShowIncome(int amount)
    {
        progressSB.Clear();
        progressSB.Append(amount);
        currentIncomeAmountTMP?.SetText(progressSB.ToString());
    }

    private void ShowTimer()
    {
        var whole = PhoneOrderClock.WholeSeconds(timeRemaining);
        // The text is rebuilt only when the rounded-up second changes: 7199.2 and 7199.9 both give
        // 7200, shown as "02h 00m 00s".
        if (whole == shownSeconds || currentTimerTMP == null)
        {
            return;
        }

        shownSeconds = whole;
        PhoneOrderClock.WriteCountdown(timerSB, whole);
        currentTimerTMP.SetText(timerSB.ToString());
    }
}
