/*
 * Runs one visit to the safe box from opening to close, between CanvasManager, which shows the
 * menu, and the box, which holds the cash. CanvasManager activates the object and then calls
 * UpdateSafeBox, which must come before the button handlers can do anything useful. From there the
 * cash leaves either through the collect button or through the rewarded video, and _moneyCollected
 * is the shared flag that lets just one of them pay per opening. Closing, collecting and the
 * finished video count go through LeaveMenu, which may clear the HUD badge, while an upgrade goes
 * straight to HideMenu.
 */
using System.Globalization;
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.SafeBox;

/// <summary>
/// The safe box's menu: the cash against the capacity, the capacity level, a collect button, a video that pays
/// one and a half times the cash, and the capacity upgrade with its price (or a fully-upgraded mark). The video
/// pays at the grant, in the same saved step that empties the box; the counting up on screen comes after and
/// is only a show, so a quit during it loses nothing.
/// </summary>
public sealed class SafeBoxMenuController : MenuController
{
    public const string PlacementId = "SafeBoxIncome";
    public const float AmountShrinkSeconds = 0.2f;
    public const float AmountGrowSeconds = 0.25f;
    public const float CountDelaySeconds = 0.25f;
    public const float CountSeconds = 1f;
    public const float AfterCountShrinkDelaySeconds = 1f;

    public UiText? currentCashAmountTMP;
    public UiText? currentLevelTMP;
    public UiText? upgradePriceTMP;
    public UiText? adsAmountTMP;
    public UiButton? upgradeButton;
    public UiButton? collectButton;
    public UiButton? adsButton;
    public GameObject? fullyUpgradedObj;

    /// <summary>
    /// The box's cash as last read by UpdateCashAmountAndButtons. Both payouts use this copy, not a
    /// fresh reading, so the player gets what the menu worked from.
    /// </summary>
    public int _incomeAmount;
    public int _upgradePrice;
    public bool _moneyCollected;
    public bool _hasReceivedRewards;
    public bool _isWatchingAds;
    public float _watchAdsMultiplier = 1.5f;
    public string _placementID = PlacementId;

    private SafeBoxController? _safeBoxInstance;
    private RewardedOffer? offer;
    private Action<bool>? showVideoAvailability;
    private Action? finishVideoCount;
    private readonly CashCountUp countUp = new();

    public SafeBoxController? safeBox => _safeBoxInstance;

    /// <summary>
    /// Built on first use, so _placementID has to be set before the menu is first enabled; a later
    /// change does not reach the offer.
    /// </summary>
    private RewardedOffer Offer => offer ??= new RewardedOffer(_placementID, RewardGrantMoment.OnRewarded, checksAvailability: true, pausesGame: true, GrantVideoReward);

    /// <summary>The ad's payout for <paramref name="amount"/>: one and a half times, rounded up.</summary>
    public static int VideoReward(int amount, float multiplier) => (int)Math.Min(int.MaxValue, Math.Ceiling((double)multiplier * amount));

    protected override void OnEnable() => Offer.EnableFor(showVideoAvailability ??= ShowVideoAvailability);

    protected override void OnDisable()
    {
        if (showVideoAvailability != null)
        {
            Offer.DisableFor(showVideoAvailability);
        }
    }

    /// <summary>The keyboard's way out.</summary>
    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    /// <summary>Fills the menu for <paramref name="safeBoxInstance"/>.</summary>
    public void UpdateSafeBox(SafeBoxController safeBoxInstance)
    {
        // The flags are reset before the refresh below because it reads _moneyCollected: left true
        // from the last visit, it would keep both payout buttons off.
        _safeBoxInstance = safeBoxInstance;
        _moneyCollected = false;
        _hasReceivedRewards = false;
        _upgradePrice = safeBoxInstance.GetUpgradePrice();
        UpdateCashAmountAndButtons();
        var fullyUpgraded = _upgradePrice >= SafeBoxController.NoFurtherLevelPrice;
        upgradeButton?.GameObject.SetActive(!fullyUpgraded);
        fullyUpgradedObj?.SetActive(fullyUpgraded);
        if (!fullyUpgraded)
        {
            upgradePriceTMP?.SetText(_upgradePrice.ToString(CultureInfo.InvariantCulture));
        }

        // Levels count from 0 in the box and from 1 on screen, so currentLevel 0 reads "Lvl.1".
        currentLevelTMP?.SetText(string.Format(CultureInfo.InvariantCulture, "Capacity - Lvl.{0}", safeBoxInstance.currentLevel + 1));
    }

    /// <summary>
    /// Rereads the box and sets the text and buttons to match. With no box the amount is 0, which
    /// disables collecting and hides the video button.
    /// </summary>
    public void UpdateCashAmountAndButtons()
    {
        var box = _safeBoxInstance;
        _incomeAmount = box?.GetCurrentCashAmount() ?? 0;
        // The text is left alone while a video is under way, or while FinishVideoCount has it
        // shrunk to nothing.
        if (currentCashAmountTMP != null && currentCashAmountTMP.GameObject.Transform.LocalScale.X > 0f && !_isWatchingAds)
        {
            currentCashAmountTMP.SetText(box?.GetSafeBoxUI() ?? string.Empty);
        }

        var hasCash = _incomeAmount > 0 && !_moneyCollected;
        if (collectButton != null)
        {
            collectButton.Interactable = hasCash;
        }

        adsButton?.GameObject.SetActive(hasCash);
        adsAmountTMP?.SetText(VideoReward(_incomeAmount, _watchAdsMultiplier).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Pays the plain amount at once. The flag goes up before the payout, so a second press or a
    /// late video grant finds the cash already taken. LeaveMenu comes after CollectInto because it
    /// checks the box's remaining cash for the badge.
    /// </summary>
    public void OnPressCollectButton()
    {
        if (_moneyCollected || _safeBoxInstance == null)
        {
            return;
        }

        SoundManager.instance?.PlayTapSfx();
        _moneyCollected = true;
        var amount = _incomeAmount;
        _incomeAmount = 0;
        _safeBoxInstance.CollectInto(GameManager.instance?.playerHumanInstance, amount, 0f);
        UpdateCashAmountAndButtons();
        LeaveMenu();
    }

    /// <summary>
    /// Pays nothing itself: it only starts the offer, and the money comes through GrantVideoReward.
    /// </summary>
    public void OnPressWatchAdsButton()
    {
        if (_moneyCollected || _incomeAmount <= 0)
        {
            return;
        }

        _isWatchingAds = Offer.Tap();
    }

    /// <summary>
    /// Having exactly the price is enough: at a price of 500, 500 in cash buys and 499 only shakes
    /// the counter and leaves the menu open. The stored price is not refreshed after buying, since
    /// the menu closes and UpdateSafeBox reads the new one at the next opening.
    /// </summary>
    public void OnPressUpgradeButton()
    {
        SoundManager.instance?.PlayTapSfx();
        var box = _safeBoxInstance;
        var player = GameManager.instance?.playerHumanInstance;
        if (box == null || player == null || _upgradePrice >= SafeBoxController.NoFurtherLevelPrice)
        {
            return;
        }

        if (player.cashAmount < _upgradePrice)
        {
            player.counterInstance?.ShakeCashOnce();
            return;
        }

        player.GiveExtraCashNoAnim(-_upgradePrice);
        box.UpgradeSafe();
        HideMenu();
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        LeaveMenu();
    }

    /// <summary>The video was watched: the wallet gets the payout and the box is emptied now, in one saved
    /// step; the amount then counts up on screen and the menu closes.</summary>
    private void GrantVideoReward()
    {
        _isWatchingAds = false;
        _hasReceivedRewards = true;
        var box = _safeBoxInstance;
        if (box == null || _moneyCollected)
        {
            return;
        }

        // Must be read before UpdateCashAmountAndButtons, which overwrites _incomeAmount with what
        // the box holds after the payout. With 101 in the box, before is 101 and the reward is
        // 151.5 rounded up to 152.
        var before = _incomeAmount;
        var reward = VideoReward(before, _watchAdsMultiplier);
        _moneyCollected = true;
        // The last argument is the length of the on-screen count with its delay, 0.25 + 1 = 1.25
        // seconds; the collect button passes 0.
        box.CollectInto(GameManager.instance?.playerHumanInstance, reward, CountDelaySeconds + CountSeconds);
        UpdateCashAmountAndButtons();
        _incomeAmount = 0;
        CountAmount(before, reward);
    }

    /// <summary>
    /// Without a text to count on, the menu closes at once; the payout has already been made.
    /// </summary>
    private void CountAmount(int from, int to)
    {
        var text = currentCashAmountTMP;
        if (text == null)
        {
            LeaveMenu();
            return;
        }

        finishVideoCount ??= FinishVideoCount;
        countUp.Run(World.Tweens, text, from, to, CountSeconds, CountDelaySeconds, this, finishVideoCount);
    }

    private void FinishVideoCount()
    {
        var text = currentCashAmountTMP;
        if (text == null)
        {
            LeaveMenu();
            return;
        }

        var transform = text.GameObject.Transform;
        transform.DoKill();
        // The text changes to "0" while it is shrunk out of sight, then grows back. It has to
        // regain its size, because UpdateCashAmountAndButtons does not write to a text of zero
        // scale.
        transform.DoScale(Vector3.Zero, AmountShrinkSeconds).SetDelay(AfterCountShrinkDelaySeconds).SetUpdate(true).OnComplete(() =>
        {
            text.SetText("0");
            transform.DoScale(Vector3.One, AmountGrowSeconds).SetUpdate(true);
            LeaveMenu();
        });
    }

    /// <summary>
    /// Availability only decides whether the button can be pressed; whether it is seen depends on
    /// the cash, in UpdateCashAmountAndButtons.
    /// </summary>
    private void ShowVideoAvailability(bool available)
    {
        if (adsButton != null)
        {
            adsButton.Interactable = available;
        }
    }

    /// <summary>Back to play: the camera returns to the player and the box's badge goes off once it is empty.</summary>
    private void LeaveMenu()
    {
        var manager = GameManager.instance;
        // Closing with cash still inside leaves the badge as it was.
        if (_safeBoxInstance != null && _safeBoxInstance.GetCurrentCashAmount() == 0)
        {
            manager?.canvasManagerInstance?.TurnOffSafeBoxNotifButton();
        }

        HideMenu();
    }

    /// <summary>
    /// Undoes what CanvasManager.ShowSafeBoxMenu set up: menu sound mode, the camera on the box and
    /// the hidden main buttons. A new way out of the menu must end here, or the HUD stays without
    /// its buttons.
    /// </summary>
    private void HideMenu()
    {
        SoundManager.instance?.GameIsInGameplayMode();
        var manager = GameManager.instance;
        manager?.cameraInstance?.FocusBackOnPlayer();
        manager?.canvasManagerInstance?.ShowMasterButtonsHolder();
        GameObject.SetActive(false);
    }
}
