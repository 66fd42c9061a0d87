using System.Globalization;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Idle;

/// <summary>
/// One store's row of the manage menu. An opened regular mart pays its idle amount (its completion share of
/// its ceiling) once every three hours, or one and a half times that for a video; every payout reaches the
/// wallet and the disk before the row's stamp moves on, so a quit at any moment loses no cash. The row also
/// carries the travel button to its store.
/// </summary>
public sealed class ManageMenuHolder : Component
{
    public const string PlacementId = "ManageMenuIncome";
    public const string TitleFormat = "{0} - {1}% completed";
    public const float AmountShrinkSeconds = 0.2f;
    public const float AmountGrowSeconds = 0.25f;
    public const float CountDelaySeconds = 0.25f;
    public const float CountSeconds = 1f;
    public const float AfterCountShrinkDelaySeconds = 1f;

    /// <summary>Completion totals and ceilings of Marts 1 to 4 for a store this build has no block for.</summary>
    private static readonly int[] DefaultTotals = [74, 82, 62, 79];
    private static readonly int[] DefaultMaxIdleIncomes = [300, 600, 900, 1200];

    public float watchAdsMultiplier = 1.5f;
    public string placementID = PlacementId;
    public float requiredTimeForCollection = ManageMenuController.CollectionWaitSeconds;
    public float timeRemainingForCollectingIdleIncome = -1f;

    public MySceneType SceneType;
    public string martTitle = string.Empty;
    public string idleTimeStampString = string.Empty;
    public int incomeAmount;
    public int maxIdleIncome;
    public float _sceneCompletionRate;
    public bool moneyCollected;
    public bool isHere;
    public bool isUnlocked;

    public UiText? titleText;
    public UiText? lockText;
    public UiImage? completionBar;
    public UiText? earningText;
    public UiButton? collectButton;
    public UiText? countdownText;
    public GameObject? adsHolderObj;
    public UiButton? adsButton;
    public UiButton? martButton;
    public GameObject? martNotif;
    public GameObject? hereObj;
    public GameObject? lockedObj;

    private RewardedOffer? offer;
    private Action<bool>? showVideoAvailability;
    private Action? finishVideoCount;
    private readonly CashCountUp countUp = new();
    private int lastShownSeconds = -1;

    public bool hasReceivedRewards => Offer.hasReceivedRewards;

    public bool hasCompletedWatchingAds => Offer.hasCompletedWatchingAds;

    public bool _isWatchingAds => Offer._isWatchingAds;

    /// <summary>Ready to collect: the wait is over.</summary>
    public bool IsReady => (isHere || isUnlocked) && IsRegular && timeRemainingForCollectingIdleIncome <= 0f && collectButton is { Interactable: true };

    private bool IsRegular => MartNumber(SceneType) > 0;

    private RewardedOffer Offer => offer ??= new RewardedOffer(placementID, RewardGrantMoment.OnClose, checksAvailability: true, pausesGame: true, GrantVideoReward);

    /// <summary>Marts 1 to 4 by scene; 0 for an event store.</summary>
    public static int MartNumber(MySceneType sceneType) => sceneType switch
    {
        MySceneType.StoreScene1 => 1,
        MySceneType.StoreScene2 => 2,
        MySceneType.StoreScene3 => 3,
        MySceneType.StoreScene4 => 4,
        _ => 0,
    };

    /// <summary>A mart's completion share, from 0 to 1: upgrades count toward completion too, so the count may
    /// pass the total and must not pay above the ceiling.</summary>
    public static float CompletionRate(int completion, int total) => total <= 0 ? 0f : Math.Clamp((float)completion / total, 0f, 1f);

    public static int IdleIncome(float rate, int ceiling) => (int)Math.Ceiling((double)Math.Clamp(rate, 0f, 1f) * ceiling);

    protected override void OnEnable() => Offer.EnableFor(showVideoAvailability ??= ShowVideoAvailability);

    protected override void OnDisable()
    {
        if (showVideoAvailability != null)
        {
            Offer.DisableFor(showVideoAvailability);
        }
    }

    /// <summary>The wait counts down on real time, so a paused game (a video) does not stretch it.</summary>
    protected override void Update()
    {
        if (timeRemainingForCollectingIdleIncome <= 0f)
        {
            return;
        }

        timeRemainingForCollectingIdleIncome -= World.Time.UnscaledDeltaTime;
        if (timeRemainingForCollectingIdleIncome <= 0f)
        {
            UpdateCollectButton();
            return;
        }

        ShowCountdown();
    }

    /// <summary>Fills the row for <paramref name="inputSceneType"/>; <paramref name="notifCheckMessage"/> is the
    /// first-visit key whose absence lights the badge (empty: never).</summary>
    public void UpdateMart(MySceneType inputSceneType, bool here, bool unlocked, string notifCheckMessage, int inputAmount, string inputIdleTimeName)
    {
        SceneType = inputSceneType;
        isHere = here;
        isUnlocked = unlocked;
        var mart = MartNumber(inputSceneType);
        if (mart > 0)
        {
            martTitle = string.Format(CultureInfo.InvariantCulture, "Mart {0}", mart);
            if (mart > 1)
            {
                lockText?.SetText(string.Format(CultureInfo.InvariantCulture, "Complete Mart {0}", mart - 1));
            }

            idleTimeStampString = inputIdleTimeName;
            incomeAmount = inputAmount;
            earningText?.SetText("0");
            var player = GameManager.instance?.playerHumanInstance;
            var (total, ceiling) = FactsOf(mart);
            _sceneCompletionRate = CompletionRate(CompletionOf(player, mart), total);
            maxIdleIncome = IdleIncome(_sceneCompletionRate, ceiling);
            if (completionBar != null)
            {
                completionBar.FillAmount = _sceneCompletionRate;
            }

            var percent = (int)Math.Ceiling(_sceneCompletionRate * 100.0);
            titleText?.SetText(string.Format(CultureInfo.InvariantCulture, TitleFormat, martTitle, percent));
        }

        var reachable = here || unlocked;
        var visited = notifCheckMessage.Length == 0 || !GameApp.IsBooted || GameApp.Current.Preferences.GetBool(notifCheckMessage, false);
        martNotif?.SetActive(reachable && !visited);
        martButton?.GameObject.SetActive(reachable && !here);
        lockedObj?.SetActive(!reachable);
        hereObj?.SetActive(here);
        if (!reachable)
        {
            timeRemainingForCollectingIdleIncome = -1f;
            return;
        }

        if (mart > 0)
        {
            UpdateCollectButton();
        }
    }

    /// <summary>A mart seen for the first time starts its first wait now.</summary>
    public void UpdateCollectButton()
    {
        if (!IdleTimeStamp.TryElapsedSeconds(idleTimeStampString, out var elapsed))
        {
            IdleTimeStamp.Write(idleTimeStampString);
            elapsed = 0;
        }

        incomeAmount = maxIdleIncome;
        earningText?.SetText(incomeAmount.ToString(CultureInfo.InvariantCulture));
        var remaining = requiredTimeForCollection - (double)elapsed;
        var ready = remaining <= 0;
        timeRemainingForCollectingIdleIncome = ready ? -1f : (float)remaining;
        adsHolderObj?.SetActive(ready);
        if (collectButton != null)
        {
            collectButton.Interactable = ready;
            collectButton.GameObject.SetActive(ready);
        }

        countdownText?.GameObject.SetActive(!ready);
        lastShownSeconds = -1;
        if (!ready)
        {
            ShowCountdown();
        }
    }

    /// <summary>Now is the row's new stamp: a new wait begins.</summary>
    public void UpdateTimeStamp()
    {
        IdleTimeStamp.Write(idleTimeStampString);
        moneyCollected = false;
        UpdateCollectButton();
    }

    public void OnPressCollectButton()
    {
        if (moneyCollected || !IsReady)
        {
            return;
        }

        SoundManager.instance?.PlayTapSfx();
        moneyCollected = true;
        Pay(incomeAmount, 0f);
        incomeAmount = 0;
        UpdateTimeStamp();
        PopEarningText(0f);
    }

    public void OnPressWatchAds()
    {
        if (moneyCollected || !IsReady)
        {
            return;
        }

        Offer.Tap();
    }

    public void OnPressWatchAdsButton() => OnPressWatchAds();

    public void OnPressTravelButton()
    {
        SoundManager.instance?.PlayTapSfx();
        GameManager.instance?.canvasManagerInstance?.ChangeScene((int)SceneType, LoadingScreenTemplate.DefaultBackground);
    }

    private static int CompletionOf(PlayerHumanController? player, int mart) => player == null
        ? 0
        : mart switch
        {
            1 => player.mart1Completion,
            2 => player.mart2Completion,
            3 => player.mart3Completion,
            _ => player.mart4Completion,
        };

    /// <summary>The store's own block when this build has the store; the design's figures otherwise.</summary>
    private static (int Total, int Ceiling) FactsOf(int mart)
    {
        var store = GameApp.IsBooted ? GameApp.Current.Stores.At(MySceneTypeOf(mart)) : StoreDefinition.None;
        return store.Kind == StoreKind.None
            ? (DefaultTotals[mart - 1], DefaultMaxIdleIncomes[mart - 1])
            : (store.CompletionTotal, store.MaxIdleIncome);
    }

    private static MySceneType MySceneTypeOf(int mart) => mart switch
    {
        1 => MySceneType.StoreScene1,
        2 => MySceneType.StoreScene2,
        3 => MySceneType.StoreScene3,
        _ => MySceneType.StoreScene4,
    };

    /// <summary>Into the wallet and onto the disk at once, before the stamp that ends the wait is written.</summary>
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

    /// <summary>The video was watched: the payout is credited and the new wait begins now; the earning text
    /// then counts up from the plain amount to the payout as a show.</summary>
    private void GrantVideoReward()
    {
        if (moneyCollected)
        {
            return;
        }

        moneyCollected = true;
        var before = incomeAmount;
        var reward = (int)Math.Min(int.MaxValue, Math.Ceiling(watchAdsMultiplier * (double)before));
        Pay(reward, CountDelaySeconds + CountSeconds);
        UpdateTimeStamp();
        CountUp(before, reward);
    }

    private void CountUp(int from, int to)
    {
        var text = earningText;
        if (text == null)
        {
            return;
        }

        finishVideoCount ??= () => PopEarningText(AfterCountShrinkDelaySeconds);
        countUp.Run(World.Tweens, text, from, to, CountSeconds, CountDelaySeconds, this, finishVideoCount);
    }

    /// <summary>The earning text shrinks away and comes back with what the next wait will pay.</summary>
    private void PopEarningText(float delay)
    {
        var text = earningText;
        if (text == null)
        {
            return;
        }

        var transform = text.GameObject.Transform;
        transform.DoKill();
        transform.DoScale(Vector3.Zero, AmountShrinkSeconds).SetDelay(delay).SetUpdate(true).OnComplete(() =>
        {
            text.SetText(incomeAmount.ToString(CultureInfo.InvariantCulture));
            transform.DoScale(Vector3.One, AmountGrowSeconds).SetUpdate(true);
        });
    }

    private void ShowCountdown()
    {
        var seconds = (int)Math.Ceiling(timeRemainingForCollectingIdleIncome);
        if (countdownText == null || seconds == lastShownSeconds)
        {
            return;
        }

        lastShownSeconds = seconds;
        countdownText.SetText(CountdownText.Format(timeRemainingForCollectingIdleIncome));
    }

    private void ShowVideoAvailability(bool available)
    {
        if (adsButton != null)
        {
            adsButton.Interactable = available;
        }
    }
}
