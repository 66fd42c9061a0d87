using System.Globalization;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Monetisation;

/// <summary>
/// The shop: a free gift of cash once a day, then cash for videos up to a daily limit. Both renew when the
/// local day of the year changes. A clock set a little back is not a new day: the counters stay with the
/// newest day seen, so turning the clock back and forth never pays a day twice.
/// </summary>
public sealed class ShopMenuController : MenuController, ISaveRecord
{
    public const string SaveKey = "ShopMenu";
    public const string PlacementId = "ShopMenuExtraCash";
    public const string SavedDayOfTheYearKey = "SavedDayOfTheYear";
    public const string HasClaimedDailyFreeGiftKey = "HasClaimedDailyFreeGift";
    public const string HasSeenShopMenuKey = "HasSeenShopMenu";
    public const int DefaultAdsLimit = 5;
    public const int GiftCash = 100;
    public const int VideoCash = 100;

    /// <summary>A day this many days or fewer before the stored one is a clock set back, not a new day; further
    /// back it is taken as the same season of a later year.</summary>
    public const int SetBackToleranceDays = 30;

    public int adsLimit = DefaultAdsLimit;

    // A full day's videos until the record says otherwise, so a first opening never shows a dead button.
    public int currentAdsLimit = DefaultAdsLimit;
    public int savedDaysOfTheYear;
    public bool hasClaimedFreeGift;
    public string placementID = PlacementId;
    public bool isAdsAvailable;

    public UiButton? adsButton;
    public UiText? adsLimitText;
    public GameObject? claimDailyButtonObj;
    public GameObject? claimedDailyObj;
    public GameObject? freeGiftHolderObj;
    public GameObject? freeCashHolderObj;

    private RewardedOffer? offer;
    private Action<bool>? availabilityListener;
    private Action? writeRecord;

    public string RecordTypeName => "ShopMenuController";

    public bool hasReceivedRewards => Offer.hasReceivedRewards;

    private RewardedOffer Offer => offer ??= new RewardedOffer(PlacementId, RewardGrantMoment.OnRewarded, checksAvailability: false, pausesGame: false, GrantVideoCash);

    private static int Today => GameApp.Current.Services.Clock.LocalNow.DayOfYear;

    /// <summary>Whether <paramref name="today"/> starts new counters after <paramref name="savedDay"/>: any other
    /// day does, except one at most <see cref="SetBackToleranceDays"/> before it.</summary>
    public static bool IsNewDay(int savedDay, int today)
    {
        if (savedDay == today)
        {
            return false;
        }

        if (savedDay <= 0)
        {
            return true;
        }

        var daysBack = savedDay - today;
        if (daysBack < 0)
        {
            daysBack += 365;
        }

        return daysBack > SetBackToleranceDays;
    }

    public override void OnExtraAwakeMethod()
    {
        if (GameApp.IsBooted && GameApp.Current.SaveFile.KeyExists(SaveKey))
        {
            GameApp.Current.SaveFile.ReadRecord(SaveKey, this);
        }
    }

    protected override void OnEnable()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetBool(HasSeenShopMenuKey, true);
        }

        Offer.ButtonInteractableChanged -= availabilityListener ??= OnAvailabilityChanged;
        Offer.ButtonInteractableChanged += availabilityListener;
        Offer.Enable();
        isAdsAvailable = Offer.ButtonInteractable;
    }

    protected override void OnDisable()
    {
        Offer.Disable();
        if (availabilityListener != null)
        {
            Offer.ButtonInteractableChanged -= availabilityListener;
        }
    }

    protected override void Start()
    {
        placementID = PlacementId;
        if (savedDaysOfTheYear == 0 && GameApp.IsBooted)
        {
            StoreDay(Today);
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

    public override void ShowMenu() => GameObject.SetActive(true);

    /// <summary>A new day renews the videos and the gift; then the count and the button show what is left.</summary>
    public void UpdateLimitAds()
    {
        if (GameApp.IsBooted)
        {
            var today = Today;
            if (IsNewDay(savedDaysOfTheYear, today))
            {
                StoreDay(today);
                currentAdsLimit = adsLimit;
                hasClaimedFreeGift = false;
                GameApp.Current.Preferences.SetBool(HasClaimedDailyFreeGiftKey, false);
            }
        }

        adsLimitText?.SetText(currentAdsLimit.ToString(CultureInfo.InvariantCulture));
        if (adsButton != null)
        {
            adsButton.Interactable = currentAdsLimit > 0;
        }
    }

    /// <summary>The gift first; once it is claimed, the videos take its place.</summary>
    public void UpdateFreeGiftButton()
    {
        var claimed = hasClaimedFreeGift;
        freeCashHolderObj?.SetActive(claimed);
        claimedDailyObj?.SetActive(claimed);
        claimDailyButtonObj?.SetActive(!claimed);
        freeGiftHolderObj?.SetActive(!claimed);
    }

    public void OnPressFreeGiftButton()
    {
        SoundManager.instance?.PlayTapSfx();

        // A second press of the same day (a double tap) pays nothing.
        UpdateLimitAds();
        if (hasClaimedFreeGift)
        {
            return;
        }

        hasClaimedFreeGift = true;
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetBool(HasClaimedDailyFreeGiftKey, true);
        }

        GameManager.instance?.playerHumanInstance?.GiveExtraCash(GiftCash, 0f);
        UpdateFreeGiftButton();
        SaveGame();
    }

    public void OnPressWatchAdsButton()
    {
        UpdateLimitAds();
        if (currentAdsLimit <= 0)
        {
            return;
        }

        StartWatchingAds();
    }

    /// <summary>The video starts at once: no availability check and no pause.</summary>
    public void StartWatchingAds() => Offer.Tap();

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameManager.instance?.canvasManagerInstance?.UpdateShopMenuNotifButton();
        HideMenuWithDelay(0f);
    }

    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(writeRecord ??= WriteRecord);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(savedDaysOfTheYear), savedDaysOfTheYear);
        writer.Bool(nameof(hasClaimedFreeGift), hasClaimedFreeGift);
        writer.Int(nameof(currentAdsLimit), currentAdsLimit);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(savedDaysOfTheYear), ref savedDaysOfTheYear);
        reader.Bool(nameof(hasClaimedFreeGift), ref hasClaimedFreeGift);
        reader.Count(nameof(currentAdsLimit), ref currentAdsLimit);
    }

    private void WriteRecord() => GameApp.Current.SaveFile.WriteRecord(SaveKey, this);

    private void StoreDay(int day)
    {
        savedDaysOfTheYear = day;
        GameApp.Current.Preferences.SetInt(SavedDayOfTheYearKey, day);
    }

    private void GrantVideoCash()
    {
        GameManager.instance?.playerHumanInstance?.GiveExtraCash(VideoCash, 0f);
        currentAdsLimit = Math.Max(0, currentAdsLimit - 1);
        UpdateLimitAds();
        SaveGame();
    }

    /// <summary>Availability is heard but changes nothing on the button: only the day's count does.</summary>
    private void OnAvailabilityChanged(bool available)
    {
        isAdsAvailable = available;
        UpdateLimitAds();
    }
}
