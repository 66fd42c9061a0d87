using System.Globalization;
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Idle;

/// <summary>
/// The welcome-back screen: cash for the time away, one per minute up to a cap, taken as it is ("No thanks")
/// or one and a half times for a video. The video's payout reaches the wallet, and the disk, at the grant;
/// the counting up on screen comes after and is only a show, so a quit during it loses nothing.
/// </summary>
public sealed class WelcomeBackController : MenuController
{
    public const string PlacementId = "WelcomeBack";
    public const string MultiplierFormat = "获取 {0}% 奖金";
    public const int DefaultMinTimeAway = 300;
    public const float CountDelaySeconds = 0.25f;
    public const float CountSecondsPerCap = 1.35f;
    public const float PayDelaySeconds = 1f;

    public float watchAdsMultiplier = 1.5f;
    public int maxIncome = 240;
    public int incomePerMinAway = 1;
    public int currentIdleIncome;
    public bool moneyCollected;
    public bool hasReceivedRewards;
    public string placementID = PlacementId;

    public UiText? cashText;
    public UiText? multiplierText;
    public UiButton? AdsButton;
    public GameObject? noThanksObj;
    public GameObject? loadingAdsObj;

    private RewardedOffer? offer;
    private Action<bool>? showVideoAvailability;
    private Action? finishCount;
    private readonly CashCountUp countUp = new();

    private RewardedOffer Offer => offer ??= new RewardedOffer(placementID, RewardGrantMoment.OnRewarded, checksAvailability: true, pausesGame: true, GrantVideoReward);

    /// <summary>One cash a minute away, each started minute counted, up to <paramref name="cap"/>; nothing for
    /// a clock set back.</summary>
    public static int IncomeFor(long secondsAway, int perMinute, int cap) =>
        secondsAway <= 0 ? 0 : (int)Math.Min(cap, Math.Ceiling(perMinute / 60.0 * secondsAway));

    /// <summary>How long the video's count-up runs: a full cap takes 1.35 s.</summary>
    public static float CountSecondsFor(double videoAmount, int cap) => cap <= 0 ? 0f : (float)(videoAmount / cap * CountSecondsPerCap);

    public override void OnExtraAwakeMethod()
    {
        multiplierText?.SetText(string.Format(CultureInfo.InvariantCulture, MultiplierFormat, MathF.Round(watchAdsMultiplier * 100f)));
        cashText?.SetText("0");
        SetButtonsScale(0f);
    }

    protected override void OnEnable() => Offer.EnableFor(showVideoAvailability ??= ShowVideoAvailability);

    protected override void OnDisable()
    {
        if (showVideoAvailability != null)
        {
            Offer.DisableFor(showVideoAvailability);
        }
    }

    /// <summary>The keyboard's way out takes the plain amount.</summary>
    protected override void Update()
    {
        if (!Offer._isWatchingAds && TakeBackPress())
        {
            OnPressNoThanks();
        }
    }

    public void ActivateWith(long secondsAway)
    {
        currentIdleIncome = IncomeFor(secondsAway, incomePerMinAway, maxIncome);
        cashText?.SetText(currentIdleIncome.ToString(CultureInfo.InvariantCulture));
        SetButtonsScale(1f);
        moneyCollected = false;
        hasReceivedRewards = false;
    }

    public void OnPressNoThanks()
    {
        SoundManager.instance?.PlayTapSfx();
        if (!moneyCollected)
        {
            moneyCollected = true;
            Pay(currentIdleIncome, PayDelaySeconds);
        }

        Hide();
    }

    public void OnPressWatchAds()
    {
        if (!moneyCollected)
        {
            Offer.Tap();
        }
    }

    private void GrantVideoReward()
    {
        hasReceivedRewards = true;
        if (moneyCollected)
        {
            return;
        }

        moneyCollected = true;
        var before = currentIdleIncome;
        var videoAmount = watchAdsMultiplier * (double)before;
        currentIdleIncome = (int)Math.Min(int.MaxValue, Math.Ceiling(videoAmount));
        var countSeconds = CountSecondsFor(videoAmount, maxIncome);
        Pay(currentIdleIncome, CountDelaySeconds + countSeconds + PayDelaySeconds);
        SetButtonsScale(0f);
        CountUp(before, currentIdleIncome, countSeconds);
    }

    /// <summary>Into the wallet and onto the disk at once; the wallet's figure counts it in after <paramref name="displayDelay"/>.</summary>
    private static void Pay(int amount, float displayDelay)
    {
        var player = GameManager.instance?.playerHumanInstance;
        if (player == null || amount <= 0)
        {
            return;
        }

        player.GiveExtraCash(amount, displayDelay);
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(player.SaveData);
        }
    }

    private void CountUp(int from, int to, float seconds)
    {
        var text = cashText;
        if (text == null)
        {
            Hide();
            return;
        }

        finishCount ??= Hide;
        countUp.Run(World.Tweens, text, from, to, seconds, CountDelaySeconds, this, finishCount);
    }

    private void Hide()
    {
        SoundManager.instance?.GameIsInGameplayMode();
        GameObject.SetActive(false);
    }

    private void SetButtonsScale(float scale)
    {
        var size = new Vector3(scale);
        if (AdsButton != null)
        {
            AdsButton.Transform.LocalScale = size;
        }

        if (noThanksObj != null)
        {
            noThanksObj.Transform.LocalScale = size;
        }
    }

    /// <summary>The loading marker spins wherever the video cannot be asked for yet.</summary>
    private void ShowVideoAvailability(bool available)
    {
        if (AdsButton != null)
        {
            AdsButton.Interactable = available;
        }

        loadingAdsObj?.SetActive(!available);
    }
}
